using System.Globalization;
using RankingServer.Country;

namespace RankingServer.Protocol;

/// <summary>What the server accepts in the texts and numbers players send; everything else is refused before any write.</summary>
public static class InputRules
{
    public const int NicknameMaxLength = 24;
    // The client cuts comments to 20 UTF-16 units before storing them.
    public const int CommentMaxLength = 20;
    public const int UserIdMaxLength = 64;

    /// <summary>Nothing that shows: white space, format characters (zero-width ones, marks) and fillers only.</summary>
    public static bool IsBlank(string text)
    {
        foreach (char c in text)
            if (!IsInvisible(c)) return false;
        return true;
    }

    private static bool IsInvisible(char c) =>
        char.IsWhiteSpace(c) || c is '\u115F' or '\u1160' or '\u3164' or '\uFFA0' or '\u034F' or '\u2800'
        || char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.SpaceSeparator
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    public static string Nickname(string text) => DisplayText(text, NicknameMaxLength, "nickname");

    /// <summary>A nickname that is stored as it is (a play's, a new league member's): it must show something.</summary>
    public static string ShownNickname(string text)
    {
        if (IsBlank(text)) throw new RequestRefusedException(ResultCode.BadText, "nickname is blank");
        return Nickname(text);
    }

    public static string Comment(string text) => DisplayText(text, CommentMaxLength, "comment");

    /// <summary>Blank, or a country code of the game's flag table (stored lower-case, as the table spells them).</summary>
    public static string Country(string text)
    {
        if (IsBlank(text)) return "";
        if (text.Length != 2 || !char.IsAsciiLetter(text[0]) || !char.IsAsciiLetter(text[1]))
            throw new RequestRefusedException(ResultCode.BadText, $"country code '{Printable(text)}' is not two letters");
        string code = text.ToLowerInvariant();
        if (!KnownCountries.Contains(code))
            throw new RequestRefusedException(ResultCode.BadText, $"country code '{code}' is not in the game's flag table");
        return code;
    }

    public static string UserId(string text)
    {
        if (text.Length == 0 || text.Length > UserIdMaxLength)
            throw new RequestRefusedException(ResultCode.BadField, $"userId has length {text.Length}");
        foreach (char c in text)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
                throw new RequestRefusedException(ResultCode.BadField, $"userId '{Printable(text)}' has a character outside [A-Za-z0-9_-]");
        // Computer players' ids are made per room and week; a player holding one could act for it or block its room.
        if (text.StartsWith(League.LeagueBots.IdPrefix, StringComparison.Ordinal))
            throw new RequestRefusedException(ResultCode.BadField, $"userId '{Printable(text)}' is a computer player's");
        return text;
    }

    public static int Int(string text, string name, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
            throw new RequestRefusedException(ResultCode.BadField, $"{name} '{Printable(text)}' is not an integer in [{min}, {max}]");
        return value;
    }

    public static long Long(string text, string name, long min = long.MinValue, long max = long.MaxValue)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) || value < min || value > max)
            throw new RequestRefusedException(ResultCode.BadField, $"{name} '{Printable(text)}' is not an integer in [{min}, {max}]");
        return value;
    }

    private static string DisplayText(string text, int maxLength, string name)
    {
        if (text.Length > maxLength)
            throw new RequestRefusedException(ResultCode.BadText, $"{name} is {text.Length} characters long, over {maxLength}");
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsControl(c) || IsBidiControl(c) || IsLineBreak(c))
                throw new RequestRefusedException(ResultCode.BadText, $"{name} holds the control character U+{(int)c:X4}");
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c))
                throw new RequestRefusedException(ResultCode.BadText, $"{name} holds a lone surrogate");
        }
        return text;
    }

    // Direction overrides and marks would let one name reorder the texts shown around it in everyone's list.
    private static bool IsBidiControl(char c) => c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069' or '\u200E' or '\u200F' or '\u061C';

    // Line and paragraph separators break a row as a line feed does.
    private static bool IsLineBreak(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    /// <summary>A short form of a sent text for a refusal's reason (which the log escapes whole).</summary>
    public static string Printable(string text) => text.Length > 40 ? text[..40] + "..." : text;

    /// <summary>
    /// A text as a log line may hold it: controls (CR, LF, ESC), format and separator characters and lone surrogates
    /// written as \uXXXX and the backslash doubled, so no outside text can start a line, move the cursor or pass
    /// for an escape; cut after <paramref name="maxLength"/> characters.
    /// </summary>
    public static string Escaped(string text, int maxLength = 300)
    {
        bool cut = text.Length > maxLength;
        var shown = cut ? text.AsSpan(0, maxLength) : text.AsSpan();
        var builder = new System.Text.StringBuilder(shown.Length + 8);
        for (int i = 0; i < shown.Length; i++)
        {
            char c = shown[i];
            if (char.IsHighSurrogate(c) && i + 1 < shown.Length && char.IsLowSurrogate(shown[i + 1]))
            {
                builder.Append(c).Append(shown[++i]);
                continue;
            }
            if (c == '\\') builder.Append(@"\\");
            else if (NeedsEscape(c)) builder.Append(@"\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else builder.Append(c);
        }
        if (cut) builder.Append("...");
        return builder.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || char.IsSurrogate(c) || char.GetUnicodeCategory(c)
        is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
