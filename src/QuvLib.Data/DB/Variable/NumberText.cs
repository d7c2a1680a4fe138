using System.Globalization;
using System.Text;

namespace QuvDB.Variable;

/// <summary>Text-to-number rules shared by the int-like and float variables.</summary>
internal static class NumberText
{
    private const NumberStyles FloatStyles = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>
    /// Whole text as an integer in the device culture; failing that, what is left after dropping
    /// everything but digits, '.', '+' and '-', read as an invariant float and truncated.
    /// So "1,234" gives 1234 and "12.7 pts" gives 12.
    /// </summary>
    public static int ParseInt(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out int value))
            return value;
        return (int)float.Parse(keepNumberChars(text), FloatStyles, CultureInfo.InvariantCulture);
    }

    /// <summary>The whole-text step of <see cref="ParseInt"/> on a token, without allocating.</summary>
    public static bool TryParseIntExact(ReadOnlySpan<char> token, out int value)
    {
        // Plain digits read alike in every culture (only '0' to '9' are digits to the parser); nine cannot overflow.
        if (token.Length is > 0 and <= 9)
        {
            int digits = 0;
            foreach (char c in token)
            {
                uint digit = (uint)(c - '0');
                if (digit > 9)
                    return int.TryParse(token, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);
                digits = digits * 10 + (int)digit;
            }
            value = digits;
            return true;
        }
        return int.TryParse(token, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);
    }

    /// <summary>Trimmed invariant float; failing that, the untrimmed text stripped to number characters.</summary>
    public static float ParseFloat(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (TryParseFloatExact(text, out float value))
            return value;
        return float.Parse(keepNumberChars(text), FloatStyles, CultureInfo.InvariantCulture);
    }

    public static bool TryParseFloatExact(ReadOnlySpan<char> token, out float value) =>
        float.TryParse(token.Trim(), FloatStyles, CultureInfo.InvariantCulture, out value);

    private static string keepNumberChars(string text)
    {
        var kept = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (char.IsDigit(c) || c == '.' || c == '+' || c == '-')
                kept.Append(c);
        }
        return kept.ToString();
    }
}
