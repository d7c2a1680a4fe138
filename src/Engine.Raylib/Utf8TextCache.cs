using System.Text;

namespace Engine.Raylib;

/// <summary>
/// The zero-ended UTF-8 lines of the texts drawn or measured, made once per text and kept while frames use it, so
/// a steady frame neither splits its texts nor encodes them again for Raylib. A text no frame used for
/// <see cref="KeepFrames"/> frames is dropped at the next sweep.
/// </summary>
internal sealed class Utf8TextCache
{
    public const int KeepFrames = 120;
    private const int SweepEvery = 60;

    /// <summary>One text: its bytes with a zero in place of each line feed and at the end, and where each line starts.</summary>
    public sealed class Entry
    {
        public Entry(byte[] bytes, int[] lineStarts, int longestLine)
        {
            Bytes = bytes;
            LineStarts = lineStarts;
            LongestLine = longestLine;
        }

        public byte[] Bytes { get; }

        public int[] LineStarts { get; }

        /// <summary>The longest line's length in characters.</summary>
        public int LongestLine { get; }

        public int LineCount => LineStarts.Length;

        /// <summary>Whether line <paramref name="index"/> has no characters.</summary>
        public bool IsEmpty(int index) => Bytes[LineStarts[index]] == 0;

        internal int LastUsed { get; set; }
    }

    private readonly Dictionary<string, Entry> entries = new();
    private readonly List<string> stale = new();
    private int frame;

    public int Count => entries.Count;

    public Entry Get(string text)
    {
        if (!entries.TryGetValue(text, out var entry))
        {
            entry = Encode(text);
            entries.Add(text, entry);
        }
        entry.LastUsed = frame;
        return entry;
    }

    /// <summary>A new frame begins; every <see cref="SweepEvery"/> frames the texts left unused are dropped.</summary>
    public void NextFrame()
    {
        frame++;
        if (frame % SweepEvery != 0) return;
        foreach (var (text, entry) in entries)
        {
            if (frame - entry.LastUsed > KeepFrames) stale.Add(text);
        }
        foreach (var text in stale) entries.Remove(text);
        stale.Clear();
    }

    // A line feed is one byte in UTF-8 and never part of another character's bytes, so the lines are cut in the bytes.
    private static Entry Encode(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n') lines++;
        }
        var starts = new int[lines];
        var line = 1;
        for (var i = 0; i < bytes.Length - 1; i++)
        {
            if (bytes[i] != (byte)'\n') continue;
            bytes[i] = 0;
            starts[line++] = i + 1;
        }
        var longest = 0;
        var length = 0;
        foreach (var c in text)
        {
            length = c == '\n' ? 0 : length + 1;
            longest = Math.Max(longest, length);
        }
        return new Entry(bytes, starts, longest);
    }
}
