/*
 * Pins how an InfinityNumber becomes text and is read back. The value is Quantity times 1000 to
 * the power of Unit; ToString writes it short with a suffix, and ToStringFullWithComma writes out
 * its digits. In the other direction, StringToInfinityNumberData returns the pair as the text
 * spells it, and the string constructor also normalises that pair. The last test joins both
 * directions over random numbers, while culture-dependent tests run inside withCulture.
 */
using System.Globalization;
using CsCheck;
using QuvUtil;

namespace QuvLib.Tests.BigNumbers;

public class InfinityNumberTextTests
{
    /// <summary>
    /// Restores the previous culture even when an assertion inside the action throws, so a failing
    /// test can't change the culture of those that run after it.
    /// </summary>
    private static void withCulture(string name, Action action)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(name);
            action();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The quantity is split at 1000 and takes the suffix one step above its unit: 12_005 at unit 0
    /// splits into 12 and 005, giving "12.005 K". The remainder keeps its leading zeros and is left
    /// out when zero. Below 1000 at unit 0 there is no suffix.
    /// </summary>
    [Theory]
    [InlineData(12_345, 0, "12.345 K")]
    [InlineData(12_000, 0, "12 K")]
    [InlineData(12_005, 0, "12.005 K")]
    [InlineData(500, 0, "500")]
    [InlineData(0, 0, "0")]
    [InlineData(999, 0, "999")]
    [InlineData(-999, 0, "-999")]
    [InlineData(1_000, 0, "1 K")]
    [InlineData(1_001, 0, "1.001 K")]
    [InlineData(999_999, 0, "999.999 K")]
    [InlineData(-1_500, 1, "-1.500 M")]
    [InlineData(-1_050, 0, "-1.050 K")]
    [InlineData(999_999, 1, "999.999 M")]
    [InlineData(1_000, 1, "1 M")]
    [InlineData(1_000, 2, "1 B")]
    [InlineData(1_000, 3, "1 aa")]
    [InlineData(250_500, 26, "250.500 zz")]
    [InlineData(1_000, 27, "1 AA")]
    [InlineData(999_999, 52, "999.999 ZZ")]
    public void ShortTextShowsThousandsWithTheNextSuffix(int quantity, int unit, string expected) =>
        Assert.Equal(expected, new InfinityNumber(quantity, unit).ToString());

    [Theory]
    [InlineData("de-DE")]
    [InlineData("sv-SE")]
    [InlineData("fa-IR")]
    public void ShortTextIsTheSameInEveryCulture(string culture) => withCulture(culture, () =>
    {
        Assert.Equal("-1.500 M", new InfinityNumber(-1_500, 1).ToString());
        Assert.Equal("-42", new InfinityNumber(-42, 0).ToString());
    });

    [Fact]
    public void ShortTextUsesTheGivenSeparator() =>
        Assert.Equal("12.345_K", new InfinityNumber(12_345, 0).GetNumberString('_'));

    /// <summary>
    /// The short text needs suffix unit + 1, and the table ends at index 53, so unit 52 is the last
    /// that can be written.
    /// </summary>
    [Fact]
    public void ShortTextPastTheLastSuffixThrows() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new InfinityNumber(1_000, 53).ToString());

    /// <summary>
    /// After the blank, K, M and B come 24 lowercase pairs (4 to 27, without "gg" and "mm") and 26
    /// uppercase pairs (28 to 53), which makes 54 entries.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "K")]
    [InlineData(2, "M")]
    [InlineData(3, "B")]
    [InlineData(4, "aa")]
    [InlineData(9, "ff")]
    [InlineData(10, "hh")]   // no "gg"
    [InlineData(14, "ll")]
    [InlineData(15, "nn")]   // no "mm"
    [InlineData(27, "zz")]
    [InlineData(28, "AA")]
    [InlineData(34, "GG")]
    [InlineData(40, "MM")]
    [InlineData(53, "ZZ")]
    public void UnitStringsRunFromBlankToZZ(int unit, string expected)
    {
        Assert.Equal(54, InfinityNumber.UnitStrings.Count);
        Assert.Equal(expected, InfinityNumber.GetUnitString(unit));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(54)]
    public void UnitStringOutsideTheTableThrows(int unit) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => InfinityNumber.GetUnitString(unit));

    /// <summary>
    /// 1_234 at unit 2 is 1234 followed by two groups of zeros. The cultures would otherwise show
    /// through: de-DE groups with dots, and hi-IN groups by twos above the first thousand.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1_234, 2, "1,234,000,000")]
    [InlineData("en-US", -1_500, 1, "-1,500,000")]
    [InlineData("en-US", 999, 0, "999")]
    [InlineData("en-US", 0, 0, "0")]
    [InlineData("de-DE", 1_234, 2, "1,234,000,000")]
    [InlineData("de-CH", 12_345, 1, "12,345,000")]
    [InlineData("hi-IN", 1_234, 2, "1,234,000,000")]
    public void FullTextGroupsDigitsByThreesWithCommasInEveryCulture(string culture, int quantity, int unit, string expected) =>
        withCulture(culture, () => Assert.Equal(expected, new InfinityNumber(quantity, unit).ToStringFullWithComma()));

    /// <summary>
    /// A fraction moves the result one unit down: "12.05 K" pads 05 to 050, giving 12 * 1000 + 50
    /// at unit 1 - 1 = 0. Without a fraction the number and its suffix index stay as read, so "7 K"
    /// is (7, 1) and "1.5" ends at unit -1. In "-0.5 K" the sign has to survive a whole part of
    /// zero.
    /// </summary>
    [Theory]
    [InlineData("12.005 K", 12_005, 0)]
    [InlineData("12.345 K", 12_345, 0)]
    [InlineData("12.5 K", 12_500, 0)]
    [InlineData("12.05 K", 12_050, 0)]
    [InlineData("0.5 K", 500, 0)]
    [InlineData("-0.5 K", -500, 0)]
    [InlineData("-0.005 K", -5, 0)]
    [InlineData("-1.500 M", -1_500, 1)]
    [InlineData("-1.5 M", -1_500, 1)]
    [InlineData("12.3456 K", 12_345, 0)]   // digits past the third are dropped
    [InlineData("7 K", 7, 1)]
    [InlineData("500", 500, 0)]
    [InlineData("-12", -12, 0)]
    [InlineData("1.5", 1_500, -1)]
    [InlineData("12 X", 12, 0)]            // a suffix not in the table counts as no unit
    [InlineData("12.5 X", 12_500, -1)]
    [InlineData("999.999 ZZ", 999_999, 52)]
    [InlineData("3 ", 3, 0)]
    public void ParsingReadsQuantityAndUnit(string text, int quantity, int unit) =>
        Assert.Equal(new InfinityNumberData(quantity, unit), InfinityNumber.StringToInfinityNumberData(text, ' '));

    /// <summary>
    /// Normalising moves the unit until the quantity fits: (7, 1) becomes (7_000, 0), and
    /// (1_500_000, 1) becomes (1_500, 2). "1.5" is read as (1_500, -1) and rises to unit 0, where
    /// the half is lost.
    /// </summary>
    [Theory]
    [InlineData("12.5 K", 12_500, 0)]
    [InlineData("7 K", 7_000, 0)]
    [InlineData("1.5", 1, 0)]
    [InlineData("1500000 K", 1_500, 2)]
    public void ParsedTextIsNormalised(string text, int quantity, int unit)
    {
        var parsed = new InfinityNumber(text);
        Assert.Equal((quantity, unit), (parsed.Quantity, parsed.Unit));
    }

    [Fact]
    public void ParsingUsesTheGivenSeparator() =>
        Assert.Equal(new InfinityNumberData(12_500, 0), InfinityNumber.StringToInfinityNumberData("12.5_K", '_'));

    /// <summary>
    /// A dot needs digits on both sides, and the fraction may hold digits only, with no sign of its
    /// own. Digits past the third are dropped but still checked, which is why "12.5000x K" fails.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("K")]
    [InlineData(" K")]
    [InlineData("12. K")]
    [InlineData(".5 K")]
    [InlineData("12.x K")]
    [InlineData("12.-5 K")]
    [InlineData("12.+5 K")]
    [InlineData("1.2.3 K")]
    [InlineData("1,500 K")]
    [InlineData("12.500x K")]
    [InlineData("12.5000x K")]
    [InlineData("12.50x K")]
    public void TextThatIsNoNumberThrows(string text) =>
        Assert.Throws<FormatException>(() => InfinityNumber.StringToInfinityNumberData(text, ' '));

    /// <summary>
    /// The second text fits until it is scaled: 3_000_000 * 1000 + 500 is above int.MaxValue, so
    /// the multiplication has to be checked as well as the parse.
    /// </summary>
    [Theory]
    [InlineData("99999999999")]
    [InlineData("3000000.5 K")]
    public void TextTooLargeForAQuantityThrows(string text) =>
        Assert.Throws<OverflowException>(() => InfinityNumber.StringToInfinityNumberData(text, ' '));

    [Theory]
    [InlineData("en-US")]
    [InlineData("sv-SE")]
    [InlineData("fa-IR")]
    public void NegativeTextsBelowOneOfTheirUnitParseInEveryCulture(string culture) => withCulture(culture, () =>
    {
        // Both the plain hyphen and the culture's own negative sign must be accepted; the two can
        // differ, as in Swedish.
        string sign = CultureInfo.CurrentCulture.NumberFormat.NegativeSign;
        Assert.Equal(new InfinityNumberData(-500, 0), InfinityNumber.StringToInfinityNumberData("-0.5 K", ' '));
        Assert.Equal(new InfinityNumberData(-500, 0), InfinityNumber.StringToInfinityNumberData(sign + "0.5 K", ' '));
        Assert.Equal(new InfinityNumberData(-5, 1), InfinityNumber.StringToInfinityNumberData("-0.005 M", ' '));
        Assert.Equal(new InfinityNumberData(500, 0), InfinityNumber.StringToInfinityNumberData("0.5 K", ' '));
        var parsed = new InfinityNumber("-0.5 K");
        Assert.Equal((-500, 0), (parsed.Quantity, parsed.Unit));
    });

    /// <summary>Every normalised number whose unit has a suffix for its short text.</summary>
    private static readonly Gen<(int Quantity, int Unit)> normalised =
        Gen.Int[0, InfinityNumber.UnitStrings.Count - 2].SelectMany(unit => unit == 0
            ? Gen.Int[-999_999, 999_999].Select(quantity => (quantity, unit))
            : Gen.Int[1_000, 999_999].SelectMany(quantity =>
                Gen.Bool.Select(negative => (negative ? -quantity : quantity, unit))));

    /// <summary>
    /// Units stop at 52, the last with a suffix. Above unit 0 the generator keeps quantities at
    /// 1_000 or more in magnitude, since a smaller one would be moved to a lower unit and not
    /// compare equal.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("sv-SE")]
    [InlineData("fa-IR")]
    public void ShortTextParsesBackToTheSameNumber(string culture) => withCulture(culture, () =>
        normalised.Sample(value =>
        {
            string text = new InfinityNumber(value.Quantity, value.Unit).ToString();
            var parsed = new InfinityNumber(text);
            // One thread keeps the sampling from spreading to workers that may not have the
            // culture set by withCulture.
            Assert.True((parsed.Quantity, parsed.Unit) == value,
                $"\"{text}\" parsed as ({parsed.Quantity}, {parsed.Unit})");
        }, iter: 10_000, threads: 1));
}
