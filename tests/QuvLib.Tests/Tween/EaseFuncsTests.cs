/*
 * Checks the easing curves by value: each one maps a rate to origin + difference * factor. The
 * helper ease fetches a curve by its kind and runs it on an EaseData, factor reduces that to the
 * bare factor, and assertEased compares four components at once. The theories cover the ends,
 * known points in between, the extremes of the back curves, and the float and bounce helpers,
 * which must agree with the curves fetched by kind. No state changes between tests.
 */
using System.Numerics;
using QuvUtil.Tween;

namespace QuvLib.Tests.Tweening;

public class EaseFuncsTests
{
    /// <summary>
    /// Smallest input a curve can take; the record's positional properties implement the interface,
    /// so no tween or frame is needed.
    /// </summary>
    private sealed record EaseData(Vector4 OriginValue, Vector4 DiffValue, float Rate) : IEaseData;

    /// <summary>
    /// The components differ in sign and size, so a curve that mixed them up or applied the
    /// difference to the wrong one would miss its expected value.
    /// </summary>
    private static readonly Vector4 Origin = new(1f, -2f, 3f, 0f);
    private static readonly Vector4 Diff = new(10f, -20f, 0.5f, 100f);

    private static Vector4 ease(EaseType type, float rate, Vector4 origin, Vector4 diff)
    {
        var func = EaseFuncs.GetFunc(type);
        // GetFunc returns null for a value it doesn't know, so this fails with a clear assertion
        // in place of a null reference.
        Assert.NotNull(func);
        return func(new EaseData(origin, diff, rate));
    }

    /// <summary>The curve's factor f(rate), read through a unit difference.</summary>
    private static float factor(EaseType type, float rate) => ease(type, rate, Vector4.Zero, Vector4.One).X;

    /// <summary>
    /// Takes the expected factor per component and turns it into a value with Origin and Diff, so
    /// the actual vector must come from those same two.
    /// </summary>
    private static void assertEased(Vector4 expectedFactor, Vector4 actual, float tolerance = 1e-5f)
    {
        for (int i = 0; i < 4; i++)
        {
            float expected = Origin[i] + Diff[i] * expectedFactor[i];
            // The tolerance grows with the expected value but not below its base: an expected -22
            // allows 2.2e-4, an expected 0 allows 1e-5.
            Assert.True(MathF.Abs(actual[i] - expected) <= tolerance * MathF.Max(1f, MathF.Abs(expected)),
                $"component {i}: expected {expected}, got {actual[i]}");
        }
    }

    /// <summary>
    /// Built from the enumeration, so a newly added kind is tested at both ends without a change
    /// here. The three expo curves are left out because they miss their ends slightly.
    /// </summary>
    public static TheoryData<EaseType> CurvesWithExactEnds()
    {
        var data = new TheoryData<EaseType>();
        foreach (var type in Enum.GetValues<EaseType>())
            if (type is not (EaseType.InExpo or EaseType.OutExpo or EaseType.InOutExpo))
                data.Add(type);
        return data;
    }

    [Theory]
    [MemberData(nameof(CurvesWithExactEnds))]
    public void CurveStartsAtOrigin(EaseType type) =>
        assertEased(Vector4.Zero, ease(type, 0f, Origin, Diff));

    [Theory]
    [MemberData(nameof(CurvesWithExactEnds))]
    public void CurveEndsAtOriginPlusDifference(EaseType type) =>
        assertEased(Vector4.One, ease(type, 1f, Origin, Diff));

    /// <summary>
    /// An expo curve is a power of two that doesn't reach zero: InExpo at rate 0 gives 2^-10 =
    /// 1/1024, and the in-out form halves that to 1/2048. On the last component, with difference
    /// 100, 1/1024 is an offset of about 0.098.
    /// </summary>
    [Theory]
    [InlineData(EaseType.InExpo, 0f, 1f / 1024f)]
    [InlineData(EaseType.InExpo, 1f, 1f)]
    [InlineData(EaseType.OutExpo, 0f, 0f)]
    [InlineData(EaseType.OutExpo, 1f, 1023f / 1024f)]
    [InlineData(EaseType.InOutExpo, 0f, 1f / 2048f)]
    [InlineData(EaseType.InOutExpo, 1f, 2047f / 2048f)]
    public void ExpoCurveKeepsItsEndOffset(EaseType type, float rate, float expected) =>
        assertEased(new Vector4(expected), ease(type, rate, Origin, Diff), 1e-6f);

    /// <summary>
    /// Expected factors follow from the curve formulas. InOutQuad at 0.25 is 2 * 0.25² = 0.125.
    /// InBounce at 0.5 is 1 - 0.765625, the mirror of OutBounce, and InOutBounce at 0.25 is half of
    /// that, 0.1171875. Back and elastic curves may leave the range 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.3f, 0.3f)]
    [InlineData(EaseType.InQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.OutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.InOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.InOutQuad, 0.75f, 0.875f)]
    [InlineData(EaseType.InCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.OutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseType.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(EaseType.InQuart, 0.5f, 0.0625f)]
    [InlineData(EaseType.OutQuart, 0.5f, 0.9375f)]
    [InlineData(EaseType.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(EaseType.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(EaseType.InQuint, 0.5f, 0.03125f)]
    [InlineData(EaseType.OutQuint, 0.5f, 0.96875f)]
    [InlineData(EaseType.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(EaseType.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(EaseType.InSine, 0.5f, 0.29289322f)]
    [InlineData(EaseType.OutSine, 0.5f, 0.70710678f)]
    [InlineData(EaseType.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(EaseType.InOutSine, 0.5f, 0.5f)]
    [InlineData(EaseType.InExpo, 0.5f, 0.03125f)]
    [InlineData(EaseType.OutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseType.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(EaseType.InOutExpo, 0.75f, 0.984375f)]
    [InlineData(EaseType.InCirc, 0.5f, 0.13397460f)]
    [InlineData(EaseType.OutCirc, 0.5f, 0.86602540f)]
    [InlineData(EaseType.InOutCirc, 0.25f, 0.06698730f)]
    [InlineData(EaseType.InOutCirc, 0.75f, 0.93301270f)]
    [InlineData(EaseType.OutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.OutBounce, 0.2f, 0.3025f)]
    [InlineData(EaseType.OutBounce, 0.8f, 0.94f)]
    [InlineData(EaseType.OutBounce, 0.95f, 0.98453125f)]
    [InlineData(EaseType.InBounce, 0.5f, 0.234375f)]
    [InlineData(EaseType.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(EaseType.InOutBounce, 0.5f, 0.5f)]
    [InlineData(EaseType.InOutBounce, 0.75f, 0.8828125f)]
    [InlineData(EaseType.InBack, 0.5f, -0.0876975f)]
    [InlineData(EaseType.OutBack, 0.5f, 1.0876975f)]
    [InlineData(EaseType.InOutBack, 0.25f, -0.09968184f)]
    [InlineData(EaseType.InOutBack, 0.5f, 0.5f)]
    [InlineData(EaseType.InOutBack, 0.75f, 1.09968184f)]
    [InlineData(EaseType.InElastic, 0.85f, -0.35355339f)]
    [InlineData(EaseType.OutElastic, 0.075f, 1f)]
    [InlineData(EaseType.OutElastic, 0.15f, 1.35355339f)]
    [InlineData(EaseType.InOutElastic, 0.25f, -0.0078125f)]
    [InlineData(EaseType.InOutElastic, 0.5f, 0.5f)]
    [InlineData(EaseType.Spring, 0.5f, 1.0510158f)]
    public void CurveGivesItsValue(EaseType type, float rate, float expected) =>
        Assert.Equal(expected, factor(type, rate), 1e-5f);

    /// <summary>
    /// The bounce is made of parabolas that meet at 1. As 2.75² = 7.5625, the first gives 7.5625 *
    /// (1 / 2.75)² = 1 at its end, and the second gives 0.25 + 0.75 = 1 at 2 / 2.75. A wrong
    /// boundary would show as a jump here.
    /// </summary>
    [Theory]
    [InlineData(1f / 2.75f)]
    [InlineData(2f / 2.75f)]
    [InlineData(2.5f / 2.75f)]
    [InlineData(1f)]
    public void OutBounceTouchesOneAtEachStep(float rate) =>
        Assert.Equal(1f, factor(EaseType.OutBounce, rate), 1e-5f);

    [Fact]
    public void OutBackOvershootsToOnePointOneNearFiftyEightPercent()
    {
        var (rate, value) = extreme(EaseType.OutBack, max: true);
        Assert.Equal(1.1f, value, 5e-4f);
        Assert.Equal(0.58f, rate, 0.005f);
    }

    /// <summary>
    /// Mirror of the OutBack case: the dip lies at 1 - 0.58 = 0.42 and is as deep as the overshoot
    /// is high.
    /// </summary>
    [Fact]
    public void InBackDipsToMinusPointOneNearFortyTwoPercent()
    {
        var (rate, value) = extreme(EaseType.InBack, max: false);
        Assert.Equal(-0.1f, value, 5e-4f);
        Assert.Equal(0.42f, rate, 0.005f);
    }

    /// <summary>
    /// Scans 1001 evenly spaced rates from 0 to 1 and keeps the first of equal extremes. The step
    /// of 0.001 is finer than the 0.005 the callers allow for the rate.
    /// </summary>
    private static (float Rate, float Value) extreme(EaseType type, bool max)
    {
        var best = (Rate: 0f, Value: factor(type, 0f));
        for (int i = 1; i <= 1000; i++)
        {
            float rate = i / 1000f;
            float value = factor(type, rate);
            if (max ? value > best.Value : value < best.Value) best = (rate, value);
        }
        return best;
    }

    [Fact]
    public void SpringOvershootsAtHalfway() => Assert.True(factor(EaseType.Spring, 0.5f) > 1f);

    /// <summary>
    /// A cast from int to an enum isn't range checked, so such values can reach GetFunc. It must
    /// return null for negative and for large ones instead of indexing out of bounds.
    /// </summary>
    [Theory]
    [InlineData(32)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void GetFuncOutsideTheEnumerationGivesNothing(int value) =>
        Assert.Null(EaseFuncs.GetFunc((EaseType)value));

    [Fact]
    public void ComponentsEaseIndependentlyWithOneFactor()
    {
        // OutQuad at 0.3 is 1 - 0.7² = 0.51, so the first component should be 1 + 10 * 0.51 = 6.1
        // and the second -2 - 20 * 0.51 = -12.2.
        float f = factor(EaseType.OutQuad, 0.3f);
        assertEased(new Vector4(f), ease(EaseType.OutQuad, 0.3f, Origin, Diff));
    }

    /// <summary>
    /// Pairs each kind with the float helper that takes start, difference and rate. The elastic
    /// helpers need two more arguments, fixed here at 1 and 0.3, the values with which they match
    /// the curves fetched by kind.
    /// </summary>
    public static TheoryData<EaseType, Func<float, float, float, float>> FloatHelpers() => new()
    {
        { EaseType.InSine, EaseFuncs.inSine },
        { EaseType.OutSine, EaseFuncs.outSine },
        { EaseType.InOutSine, EaseFuncs.inOutSine },
        { EaseType.InExpo, EaseFuncs.inExpo },
        { EaseType.OutExpo, EaseFuncs.outExpo },
        { EaseType.InOutExpo, EaseFuncs.inOutExpo },
        { EaseType.InCirc, EaseFuncs.inCirc },
        { EaseType.OutCirc, EaseFuncs.outCirc },
        { EaseType.InOutCirc, EaseFuncs.inOutCirc },
        { EaseType.Spring, EaseFuncs.spring },
        { EaseType.InElastic, (s, d, t) => EaseFuncs.inElastic(s, d, t, 1f, 0.3f) },
        { EaseType.OutElastic, (s, d, t) => EaseFuncs.outElastic(s, d, t, 1f, 0.3f) },
        { EaseType.InOutElastic, (s, d, t) => EaseFuncs.inOutElastic(s, d, t, 1f, 0.3f) },
    };

    [Theory]
    [MemberData(nameof(FloatHelpers))]
    public void FloatHelperMatchesItsCurve(EaseType type, Func<float, float, float, float> helper)
    {
        // A start of 2 and a difference of 3 keep the two arguments apart, so swapping them would
        // be noticed.
        foreach (float rate in new[] { 0.1f, 0.3f, 0.55f, 0.8f })
            Assert.Equal(ease(type, rate, new Vector4(2f), new Vector4(3f)).X, helper(2f, 3f, rate), 1e-5f);
    }

    [Theory]
    [InlineData(EaseType.OutBounce)]
    [InlineData(EaseType.InBounce)]
    public void BounceHelperMatchesItsCurve(EaseType type)
    {
        Func<Vector4, Vector4, float, Vector4> helper =
            type == EaseType.OutBounce ? EaseFuncs.outBounce : EaseFuncs.inBounce;
        // Compared without a tolerance: helper and curve must give equal floats, so a change to
        // the arithmetic of one has to be made in the other too.
        foreach (float rate in new[] { 0.1f, 0.5f, 0.8f, 0.95f })
            Assert.Equal(ease(type, rate, Origin, Diff), helper(Origin, Diff, rate));
    }

    /// <summary>
    /// With an overshoot of 2 the swing is enlarged near the resting end: for "in" at 0.85,
    /// -0.35355 * 1.375 = -0.48614. Further away the result is the same as with 1.
    /// </summary>
    [Theory]
    [InlineData("in", 0.85f, -0.48613591f)]   // factor 1 + 0.15 / 0.4
    [InlineData("in", 0.5f, -0.015625f)]      // below 0.6: no extra swing
    [InlineData("out", 0.15f, 1.48613591f)]   // factor 1 + 0.15 / 0.4
    [InlineData("out", 0.5f, 1.015625f)]      // above 0.4: no extra swing
    [InlineData("inOut", 0.05f, 0.00146484f)]  // u = 0.1: factor 1.5
    public void ElasticOvershootScalesTheSwingNearTheStart(string curve, float rate, float expected)
    {
        float value = curve switch
        {
            "in" => EaseFuncs.inElastic(0f, 1f, rate, 2f, 0.3f),
            "out" => EaseFuncs.outElastic(0f, 1f, rate, 2f, 0.3f),
            _ => EaseFuncs.inOutElastic(0f, 1f, rate, 2f, 0.3f),
        };
        Assert.Equal(expected, value, 1e-5f);
    }
}
