/*
 * Tests InfinityNumber, which stands for Quantity times 1,000 to the power of Unit. After a change
 * the number is normalised: the quantity stays within 999,999 either way, and above unit 0 it is
 * at least 1,000 in size, which leaves four to six digits. Digits below that are cut off, so sums
 * and differences are approximate, and the expected values pin just where the loss occurs. The
 * last test uses a counting subclass to check that each kind of change normalises once.
 */
using System.Reflection;
using QuvUtil;

namespace QuvLib.Tests.BigNumbers;

public class InfinityNumberArithmeticTests
{
    /// <summary>
    /// The constructor normalises, so a test row may be written in a short form: (1, 2) becomes
    /// (1,000, 1) before it is used.
    /// </summary>
    private static InfinityNumber number(int quantity, int unit) => new(quantity, unit);

    private static void assertNumber(int quantity, int unit, InfinityNumber actual) =>
        Assert.Equal((quantity, unit), (actual.Quantity, actual.Unit));

    /// <summary>
    /// Too large a quantity is divided by 1,000 until it fits: 1,234,567,890 becomes 1,234,567 at
    /// unit 1, then 1,234 at unit 2. A small one above unit 0 is multiplied instead, so (5, 2)
    /// becomes (5,000, 1). Negative units are raised to 0, which turns (12, -1) into 0.
    /// int.MinValue is listed because its positive counterpart does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(1_000_000, 0, 1_000, 1)]
    [InlineData(999_999, 0, 999_999, 0)]
    [InlineData(-999_999, 0, -999_999, 0)]
    [InlineData(5, 2, 5_000, 1)]
    [InlineData(12, -1, 0, 0)]
    [InlineData(12_345, -1, 12, 0)]
    [InlineData(-1_000_000, 0, -1_000, 1)]
    [InlineData(1_234_567_890, 0, 1_234, 2)]
    [InlineData(int.MinValue, 0, -2_147, 2)]
    [InlineData(-999, 1, -999_000, 0)]
    [InlineData(999, 3, 999_000, 2)]
    [InlineData(0, 5, 0, 0)]
    [InlineData(1_000, 1, 1_000, 1)]
    public void ConstructorNormalises(int quantity, int unit, int expectedQuantity, int expectedUnit) =>
        assertNumber(expectedQuantity, expectedUnit, number(quantity, unit));

    /// <summary>
    /// The operand with the smaller unit is brought up to the larger by whole division, then the
    /// quantities are added and the sum is normalised. For (999,999, 0) and (1, 0) the sum
    /// 1,000,000 no longer fits and becomes (1,000, 1).
    /// </summary>
    [Theory]
    [InlineData(1_000, 1, 1, 0, 1_000, 1)]            // the single unit is lost
    [InlineData(5_000, 1, 2_000, 1, 7_000, 1)]
    [InlineData(5_000, 1, 1_999, 0, 5_001, 1)]        // other unit smaller: truncated first
    [InlineData(1_999, 0, 5_000, 1, 5_001, 1)]        // other unit larger: own quantity truncated
    [InlineData(999_999, 0, 1, 0, 1_000, 1)]
    [InlineData(1_000, 2, 999_999, 0, 1_000, 2)]
    [InlineData(1_000, 0, -3_000, 0, -2_000, 0)]
    [InlineData(1_500, 1, -1_500, 1, 0, 0)]
    [InlineData(-5_000, 1, -1_999, 0, -5_001, 1)]
    [InlineData(999_999, 1, 1, 1, 1_000, 2)]
    [InlineData(999_999, 1, 1_000, 2, 1_999, 2)]     // other unit larger, both positive: 999 M + 1 B
    [InlineData(1_000, 2, 999_999, 1, 1_999, 2)]     // other unit smaller, both positive
    [InlineData(999_999, 1, 1_000, 3, 1_000, 3)]     // two units apart: the own quantity is truncated twice
    [InlineData(5_000, 3, 999_999, 1, 5_000, 3)]
    [InlineData(-999_999, 1, -1_000, 2, -1_999, 2)]
    public void AddGivesTheNormalisedSum(int q1, int u1, int q2, int u2, int expectedQuantity, int expectedUnit)
    {
        var a = number(q1, u1);
        a.Add(number(q2, u2));
        assertNumber(expectedQuantity, expectedUnit, a);

        // Add changes the number it is called on, so each form starts from a fresh one. The method
        // with a number, the method with a raw pair and the operator must agree.
        var b = number(q1, u1);
        b.Add(q2, u2);
        assertNumber(expectedQuantity, expectedUnit, b);

        assertNumber(expectedQuantity, expectedUnit, number(q1, u1) + number(q2, u2));
    }

    /// <summary>
    /// Units are matched as in Add. (2,000, 1) less (500,000, 0) is 2,000 - 500 = 1,500 at unit 1.
    /// When little is left the unit drops again: 1,000 - 999 = 1 at unit 2 becomes (1,000, 1).
    /// </summary>
    [Theory]
    [InlineData(1_000, 1, 1, 0, 1_000, 1)]
    [InlineData(2_000, 1, 500_000, 0, 1_500, 1)]
    [InlineData(1_000, 1, 1_000, 1, 0, 0)]
    [InlineData(1_000, 0, 3_000, 0, -2_000, 0)]
    [InlineData(1_000, 2, 1, 2, 999_000, 1)]
    [InlineData(1_000, 2, 999_999, 1, 1_000, 1)]      // 1 B - 999.999 M: 1 B truncated to 1.000 M
    [InlineData(999_999, 1, 1_000, 2, -1_000, 1)]
    [InlineData(2_500, 2, 500_000, 1, 2_000, 2)]
    [InlineData(500_000, 1, 2_500, 2, -2_000, 2)]
    public void SubGivesTheNormalisedDifference(int q1, int u1, int q2, int u2, int expectedQuantity, int expectedUnit)
    {
        var a = number(q1, u1);
        a.Sub(number(q2, u2));
        assertNumber(expectedQuantity, expectedUnit, a);

        var b = number(q1, u1);
        b.Sub(q2, u2);
        assertNumber(expectedQuantity, expectedUnit, b);

        assertNumber(expectedQuantity, expectedUnit, number(q1, u1) - number(q2, u2));
    }

    /// <summary>
    /// A product may exceed the int range before it is normalised: 1,000 times 1e9 must give
    /// (1,000, 3). A rate of 0 also resets the unit to 0. In the last row the float nearest to
    /// 999,999,000 is 999,998,976, which is cut to 999,998 at unit 1.
    /// </summary>
    [Theory]
    [InlineData(3_000, 1, 0.5f, 1_500, 1)]
    [InlineData(3_000, 1, 2_500f, 7_500, 2)]
    [InlineData(3_000, 1, 0f, 0, 0)]
    [InlineData(3_000, 3, 0f, 0, 0)]
    [InlineData(500, 0, 0.5f, 250, 0)]
    [InlineData(3_000, 1, -2f, -6_000, 1)]
    [InlineData(-3_000, 1, 0.5f, -1_500, 1)]
    [InlineData(1_000, 0, 0.001f, 1, 0)]
    [InlineData(1_000, 0, 1e9f, 1_000, 3)]
    [InlineData(999_999, 0, 1_000f, 999_998, 1)]     // the single-precision product loses the last digit
    public void MultiplyScalesByTheRate(int quantity, int unit, float rate, int expectedQuantity, int expectedUnit)
    {
        var a = number(quantity, unit);
        var product = a * rate;
        assertNumber(expectedQuantity, expectedUnit, product);
        assertNumber(quantity, unit, a); // the operator leaves its operand alone

        a.Multiply(rate);
        assertNumber(expectedQuantity, expectedUnit, a);
    }

    [Theory]
    [InlineData(3_000, 1, 1_500, 0, 2_000f)]
    [InlineData(1_500, 0, 3_000, 1, 0.0005f)]
    [InlineData(6, 0, 4, 0, 1.5f)]
    [InlineData(-9_000, 2, 3_000, 1, -3_000f)]
    public void DivisionGivesTheRatio(int q1, int u1, int q2, int u2, float expected) =>
        Assert.Equal(expected, number(q1, u1) / number(q2, u2), MathF.Abs(expected) * 1e-6f);

    /// <summary>
    /// Units count, not just quantities: (1,000, 1) is above (999,999, 0), though its quantity is
    /// smaller. For equal numbers &lt;= and &gt;= hold while &lt; and &gt; do not.
    /// </summary>
    [Theory]
    [InlineData(1_000, 1, 999_999, 0, 1)]
    [InlineData(999_999, 0, 1_000, 1, -1)]
    [InlineData(1_000, 1, 1_000, 1, 0)]
    [InlineData(1_000, 1, 1, 0, 1)]
    [InlineData(-1_000, 0, 5, 0, -1)]
    [InlineData(5_000, 2, 5_000, 1, 1)]
    public void ComparisonFollowsTheDifference(int q1, int u1, int q2, int u2, int expectedSign)
    {
        var a = number(q1, u1);
        var b = number(q2, u2);
        Assert.Equal(expectedSign > 0, a > b);
        Assert.Equal(expectedSign < 0, a < b);
        Assert.Equal(expectedSign <= 0, a <= b);
        Assert.Equal(expectedSign >= 0, a >= b);
    }

    /// <summary>
    /// The largest row, 999,999 times 1,000 to the power of 4, is just under 1e18 and still fits in
    /// a long.
    /// </summary>
    [Theory]
    [InlineData(1_234, 2, 1_234_000_000L)]
    [InlineData(-1_500, 1, -1_500_000L)]
    [InlineData(999_999, 4, 999_999_000_000_000_000L)]
    [InlineData(42, 0, 42L)]
    public void AsLongGivesAllDigits(int quantity, int unit, long expected) =>
        Assert.Equal(expected, number(quantity, unit).AsLong);

    /// <summary>
    /// Values assigned through the setters stay out of range until something normalises them; use
    /// Set to get a normalised number.
    /// </summary>
    [Fact]
    public void QuantityAndUnitSettersDoNotNormalise()
    {
        var a = number(0, 0);
        a.Quantity = 5_000_000;
        a.Unit = -2;
        assertNumber(5_000_000, -2, a);
    }

    [Fact]
    public void UnitIsNotKeptPlainInMemory()
    {
        // The private field is found by its name and unboxed as an int, so renaming it or changing
        // its type breaks this test.
        var field = typeof(InfinityNumber).GetField("unit", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var numbers = Enumerable.Range(0, 20).Select(_ => number(5_000, 3)).ToList();

        Assert.All(numbers, n => Assert.Equal(3, n.Unit));
        // A stored value may happen to equal 3, so twenty numbers are made and one that differs is
        // enough.
        Assert.Contains(numbers, n => (int)field.GetValue(n)! != 3);
    }

    private sealed class CountingNumber(int quantity, int unit) : InfinityNumber(quantity, unit)
    {
        public int Adjustments { get; set; }

        /// <summary>
        /// Counts the calls and then lets the base do the work, so the number still behaves
        /// normally. The base constructor already calls this override.
        /// </summary>
        protected override void adjustmentUnit()
        {
            Adjustments++;
            base.adjustmentUnit();
        }
    }

    public static TheoryData<string, Action<InfinityNumber>> Changes() => new()
    {
        { "Set", n => n.Set(1, 1) },
        { "Add(number)", n => n.Add(new InfinityNumber(5, 0)) },
        { "Add(quantity, unit)", n => n.Add(5, 2) },
        { "Sub(number)", n => n.Sub(new InfinityNumber(5, 0)) },
        { "Sub(quantity, unit)", n => n.Sub(5, 2) },
        { "Multiply", n => n.Multiply(3.5f) },
        { "Multiply by 0", n => n.Multiply(0f) },
        { "SetByString", n => n.SetByString("1.5 M", ' ') },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeNormalisesExactlyOnce(string change, Action<InfinityNumber> apply)
    {
        var n = new CountingNumber(2_000, 1);
        Assert.Equal(1, n.Adjustments);
        // Clears the call made by the constructor. Operands built inside the changes are plain
        // InfinityNumbers, so their own normalising is not counted either.
        n.Adjustments = 0;

        apply(n);

        Assert.True(n.Adjustments == 1, $"{change} normalised {n.Adjustments} times");
    }
}
