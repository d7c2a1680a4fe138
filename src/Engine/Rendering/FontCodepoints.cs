namespace Engine;

/// <summary>
/// The codepoints the game's font is loaded with, each one DejaVu Sans draws: Latin, Greek, Cyrillic, the general
/// punctuation and currency signs, arrows and the few symbols the screens use. The window's font holds these, and
/// the headless font says it draws these unless a test tells it otherwise, so both lay texts out alike.
/// </summary>
public static class FontCodepoints
{
    private static readonly int[] all = Build();
    private static readonly HashSet<int> set = new(all);

    /// <summary>The codepoints in ascending order.</summary>
    public static IReadOnlyList<int> All => all;

    public static bool Contains(int codepoint) => set.Contains(codepoint);

    private static int[] Build()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++) list.Add(c);
        }
        Range(0x20, 0x7E);
        // No-break space is left out: the font has no drawn glyph for it, so it is laid out as a space.
        Range(0xA1, 0x17F);
        // Greek without the unassigned places.
        Range(0x370, 0x377);
        Range(0x37A, 0x37F);
        Range(0x384, 0x38A);
        list.Add(0x38C);
        Range(0x38E, 0x3A1);
        Range(0x3A3, 0x3FF);
        Range(0x400, 0x45F);
        // Punctuation without the separators, direction controls and narrow no-break space (0x2028 to 0x202F).
        Range(0x2010, 0x2027);
        Range(0x2030, 0x2044);
        Range(0x20A0, 0x20B5);
        Range(0x20B8, 0x20BA);
        list.Add(0x20BD);
        Range(0x2190, 0x2199);
        list.AddRange([0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF]);
        Range(0x2600, 0x2606);
        list.Add(0x2665);
        Range(0x2713, 0x2716);
        return list.ToArray();
    }
}
