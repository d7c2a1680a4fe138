using System.Text;

namespace Tarvik.Setting;

/// <summary>
/// What a nickname may hold: the ranking server refuses one over 24 UTF-16 units, with control or direction-control
/// characters or a lone surrogate, and then every league join and play upload of that player fails.
/// </summary>
public static class NicknameRules
{
    public const int MaxLength = 24;

    /// <summary>The text trimmed, without the refused characters, cut at <see cref="MaxLength"/> units without splitting a pair.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var kept = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                kept.Append(c).Append(text[++i]);
                continue;
            }
            if (char.IsSurrogate(c) || char.IsControl(c) || isDirectionControl(c)) continue;
            kept.Append(c);
        }
        var clean = kept.ToString().Trim();
        if (clean.Length <= MaxLength) return clean;
        var cut = char.IsHighSurrogate(clean[MaxLength - 1]) ? MaxLength - 1 : MaxLength;
        return clean[..cut].TrimEnd();
    }

    private static bool isDirectionControl(char c) =>
        c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069' or '\u200E' or '\u200F' or '\u061C';
}
