using System.Globalization;
using System.Numerics;
using System.Text;

namespace QuvUtil;

/// <summary>
/// The economy's number: <see cref="Quantity"/> × 1000^<see cref="Unit"/>, kept normalised after every change
/// (unit 0 with |quantity| ≤ 999,999, or a positive unit with 1,000 ≤ |quantity| ≤ 999,999), so it keeps at most
/// six significant digits. The unit is masked in memory so memory scanners do not find it plain.
/// </summary>
public class InfinityNumber
{
    private const int MAX_QUANTITY = 999_999;
    private const int MIN_UNIT_QUANTITY = 1_000;

    private static readonly string[] unitStrings =
    [
        "", "K", "M", "B",
        "aa", "bb", "cc", "dd", "ee", "ff", "hh", "ii", "jj", "kk", "ll", "nn",
        "oo", "pp", "qq", "rr", "ss", "tt", "uu", "vv", "ww", "xx", "yy", "zz",
        "AA", "BB", "CC", "DD", "EE", "FF", "GG", "HH", "II", "JJ", "KK", "LL", "MM",
        "NN", "OO", "PP", "QQ", "RR", "SS", "TT", "UU", "VV", "WW", "XX", "YY", "ZZ",
    ];

    /// <summary>Unit suffixes indexed by unit: "", "K", "M", "B", "aa" … "zz" (no "gg", "mm"), "AA" … "ZZ".</summary>
    public static IReadOnlyList<string> UnitStrings => unitStrings;

    // Drawn once per instance from the one shared generator that also masks the encrypted int variables.
    private readonly int seed = Random.Shared.Next(int.MaxValue);
    private int unit;

    public int Quantity { get; set; }

    /// <summary>The plain unit; the setter does not normalise.</summary>
    public int Unit
    {
        get => unit ^ seed;
        set => unit = value ^ seed;
    }

    public InfinityNumber(int quantity, int unit) => Set(quantity, unit);

    public InfinityNumber(string numberString) => SetByString(numberString, ' ');

    public void Set(int quantity, int unit)
    {
        Quantity = quantity;
        Unit = unit;
        adjustmentUnit();
    }

    public void Add(InfinityNumber other) => Add(other.Quantity, other.Unit);

    public void Add(int quantity, int unit)
    {
        int ownUnit = Unit;
        if (unit == ownUnit)
        {
            Quantity += quantity;
        }
        else if (unit < ownUnit)
        {
            Quantity += dropUnits(quantity, ownUnit - unit);
        }
        else
        {
            int own = dropUnits(Quantity, unit - ownUnit);
            Unit = unit;
            Quantity = quantity + own;
        }
        adjustmentUnit();
    }

    public void Sub(InfinityNumber other) => Add(-other.Quantity, other.Unit);

    public void Sub(int quantity, int unit) => Add(-quantity, unit);

    public void Multiply(float rate)
    {
        if (rate == 0f)
        {
            Quantity = 0;
            adjustmentUnit();
            return;
        }
        float r = MathF.Abs(rate);
        int k = 0;
        while (r > 1000f)
        {
            r /= 1000f;
            k++;
        }
        while (r < 1f)
        {
            r *= 1000f;
            k--;
        }
        Unit += k;
        Quantity = (int)((rate < 0f ? -1f : 1f) * (r * Quantity));
        adjustmentUnit();
    }

    public static InfinityNumber operator +(InfinityNumber a, InfinityNumber b)
    {
        var sum = new InfinityNumber(a.Quantity, a.Unit);
        sum.Add(b);
        return sum;
    }

    public static InfinityNumber operator -(InfinityNumber a, InfinityNumber b)
    {
        var difference = new InfinityNumber(a.Quantity, a.Unit);
        difference.Sub(b);
        return difference;
    }

    public static InfinityNumber operator *(InfinityNumber a, float rate)
    {
        var product = new InfinityNumber(a.Quantity, a.Unit);
        product.Multiply(rate);
        return product;
    }

    public static float operator /(InfinityNumber a, InfinityNumber b)
    {
        float result = (float)a.Quantity / b.Quantity;
        for (int d = a.Unit - b.Unit; d > 0; d--) result *= 1000f;
        for (int d = a.Unit - b.Unit; d < 0; d++) result /= 1000f;
        return result;
    }

    // Comparisons go through the normalised difference, so differences below a thousandth of the
    // larger operand's unit compare as equal.
    public static bool operator >(InfinityNumber a, InfinityNumber b) => (a - b).Quantity > 0;

    public static bool operator <(InfinityNumber a, InfinityNumber b) => (b - a).Quantity > 0;

    public static bool operator <=(InfinityNumber a, InfinityNumber b) => (b - a).Quantity >= 0;

    public static bool operator >=(InfinityNumber a, InfinityNumber b) => (a - b).Quantity >= 0;

    /// <summary>Quantity × 1000^Unit; not guarded against 64-bit overflow.</summary>
    public long AsLong
    {
        get
        {
            long value = Quantity;
            for (int u = Unit; u > 0; u--) value *= 1000;
            return value;
        }
    }

    public override string ToString() => GetNumberString(' ');

    /// <summary>The short text: "12.345 K" for 12,345; the form stored in tables and sent to the server.</summary>
    public string GetNumberString(char separator)
    {
        int quantity = Quantity;
        int ownUnit = Unit;
        var text = new StringBuilder();
        if (Math.Abs((long)quantity) >= 1000)
        {
            text.Append((quantity / 1000).ToString(CultureInfo.InvariantCulture));
            int remainder = quantity % 1000;
            if (remainder != 0) text.Append('.').Append(Math.Abs(remainder).ToString("D3", CultureInfo.InvariantCulture));
            text.Append(separator).Append(GetUnitString(ownUnit + 1));
        }
        else
        {
            text.Append(quantity.ToString(CultureInfo.InvariantCulture));
            if (ownUnit != 0) text.Append(separator).Append(GetUnitString(ownUnit));
        }
        return text.ToString();
    }

    /// <summary>All digits in groups of three parted by commas, on every device: 1,234,000,000 for 1,234 at unit 2.</summary>
    public string ToStringFullWithComma()
    {
        int ownUnit = Unit;
        var value = ownUnit > 0 ? new BigInteger(Quantity) * BigInteger.Pow(1000, ownUnit) : new BigInteger(Quantity);
        return value.ToString("#,##0", CultureInfo.InvariantCulture);
    }

    public void SetByString(string numberString, char separator)
    {
        var data = StringToInfinityNumberData(numberString, separator);
        Set(data.Quantity, data.Unit);
    }

    /// <summary>The suffix of a unit; a unit past the table has none and throws.</summary>
    public static string GetUnitString(int unit)
    {
        if (unit < 0 || unit >= unitStrings.Length)
            throw new ArgumentOutOfRangeException(nameof(unit), unit, "[InfinityNumber] No unit suffix for this unit");
        return unitStrings[unit];
    }

    /// <summary>
    /// Reads a short text: an integer, optionally "." and up to three digits of the next unit down
    /// ("12.5 K" is 12,500), then the separator and a suffix. A suffix not in the table counts as no unit.
    /// Throws <see cref="FormatException"/> or <see cref="OverflowException"/> for a text that is no such number.
    /// </summary>
    public static InfinityNumberData StringToInfinityNumberData(string numberString, char separator)
    {
        string numberPart = numberString;
        int unitIndex = 0;
        int separatorAt = numberString.IndexOf(separator);
        if (separatorAt >= 0)
        {
            numberPart = numberString[..separatorAt];
            unitIndex = Math.Max(0, Array.IndexOf(unitStrings, numberString[(separatorAt + 1)..]));
        }

        int pointAt = numberPart.IndexOf('.');
        if (pointAt < 0) return new InfinityNumberData(parseInteger(numberPart), unitIndex);

        string wholeText = numberPart[..pointAt];
        int whole = parseInteger(wholeText);
        int thousandths = parseThousandths(numberPart[(pointAt + 1)..]);
        // The sign belongs to the whole text: "-0.500 K" is negative although its integer part is 0.
        bool negative = whole < 0 || (whole == 0 && startsWithNegativeSign(wholeText));
        int quantity = checked(whole * 1000 + (negative ? -thousandths : thousandths));
        return new InfinityNumberData(quantity, unitIndex - 1);
    }

    /// <summary>Normalises; every change ends here exactly once.</summary>
    protected virtual void adjustmentUnit()
    {
        int quantity = Quantity;
        int ownUnit = Unit;
        while (true)
        {
            if (Math.Abs((long)quantity) > MAX_QUANTITY)
            {
                quantity /= 1000;
                ownUnit++;
            }
            else if (Math.Abs(quantity) < MIN_UNIT_QUANTITY && ownUnit > 0)
            {
                quantity *= 1000;
                ownUnit--;
            }
            else if (ownUnit < 0)
            {
                quantity /= 1000;
                ownUnit++;
            }
            else
            {
                break;
            }
        }
        Quantity = quantity;
        Unit = ownUnit;
    }

    private static int dropUnits(int quantity, int units)
    {
        for (; units > 0 && quantity != 0; units--) quantity /= 1000;
        return quantity;
    }

    // The short text is written with the invariant culture; the device culture reads it first, as
    // before, and the invariant one reads what a culture with another minus sign cannot.
    private static int parseInteger(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out int value)) return value;
        return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    private static bool startsWithNegativeSign(string text)
    {
        var trimmed = text.AsSpan().TrimStart();
        return trimmed.StartsWith(NumberFormatInfo.CurrentInfo.NegativeSign, StringComparison.Ordinal)
               || trimmed.StartsWith("-", StringComparison.Ordinal);
    }

    // Digits after the point are thousandths of the unit: padded on the right to three digits,
    // digits past the third dropped as normalisation would drop them.
    private static int parseThousandths(string digits)
    {
        if (digits.Length == 0 || !digits.All(char.IsAsciiDigit))
            throw new FormatException($"[InfinityNumber] Not a number fraction: \"{digits}\"");
        string three = digits.Length >= 3 ? digits[..3] : digits.PadRight(3, '0');
        return int.Parse(three, NumberStyles.None, CultureInfo.InvariantCulture);
    }
}
