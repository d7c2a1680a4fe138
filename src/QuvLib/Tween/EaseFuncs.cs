/*
 * Computes how far a tween has come for a given rate, by a curve picked from an enumeration. There
 * are two ways in: GetFunc hands out a function that reads an IEaseData, and TryEase works
 * directly on a TweenState and stores the result there. Both end in the same helpers, so a curve's
 * formula exists once, but the choice of curve is written in both switches and they must agree.
 * Most helpers return a bare factor that is then applied to origin and difference; the bounce
 * curves build the whole vector themselves. Nothing is kept between calls.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace QuvUtil.Tween;

/// <summary>
/// Penner's easing curves plus our own <see cref="Spring"/>. Every curve eases all four components
/// with the same factor: origin + difference * f(rate). Single precision throughout, as the tweens
/// were tuned against these exact values.
/// </summary>
public static class EaseFuncs
{
    private const float PI = 3.1415927f;
    private const float HALF_PI = 1.5707964f;
    private const float TWO_PI = 6.2831855f;

    /// <summary>
    /// Sets how far the back curves swing past their ends. Each PLUS_ONE constant must stay exactly
    /// one above its partner, because the factor at the end is their difference: 2.70158 - 1.70158
    /// = 1.
    /// </summary>
    private const float BACK = 1.70158f;
    private const float BACK_PLUS_ONE = 2.70158f;
    private const float BACK_IN_OUT = 2.5949094f;
    private const float BACK_IN_OUT_PLUS_ONE = 3.5949094f;

    /// <summary>
    /// Length of one swing, measured in the elastic helpers' own time; the in-out curve runs that
    /// time at double speed, so there a swing takes 0.15 of the rate.
    /// </summary>
    private const float ELASTIC_PERIOD = 0.3f;
    /// <summary>
    /// At exactly 1 the helpers' extra scaling of the swing stays off, since they test for more
    /// than 1.
    /// </summary>
    private const float ELASTIC_OVERSHOOT = 1f;

    /// <summary>
    /// Equals 2.75 squared, so the first arc of the bounce reaches 1 at t = 1 / 2.75, where the
    /// second begins.
    /// </summary>
    private const float BOUNCE = 7.5625f;

    /// <summary>A new function for the curve, or null for a value outside the enumeration.</summary>
    public static Func<IEaseData, Vector4>? GetFunc(EaseType easeType) => easeType switch
    {
        EaseType.Linear => Linear,
        EaseType.InQuad => InQuad,
        EaseType.OutQuad => OutQuad,
        EaseType.InOutQuad => InOutQuad,
        EaseType.InBounce => InBounce,
        EaseType.OutBounce => OutBounce,
        EaseType.InOutBounce => InOutBounce,
        EaseType.InBack => InBack,
        EaseType.OutBack => OutBack,
        EaseType.InOutBack => InOutBack,
        EaseType.InElastic => InElastic,
        EaseType.OutElastic => OutElastic,
        EaseType.InOutElastic => InOutElastic,
        EaseType.InCubic => InCubic,
        EaseType.OutCubic => OutCubic,
        EaseType.InOutCubic => InOutCubic,
        EaseType.InQuart => InQuart,
        EaseType.OutQuart => OutQuart,
        EaseType.InOutQuart => InOutQuart,
        EaseType.InQuint => InQuint,
        EaseType.OutQuint => OutQuint,
        EaseType.InOutQuint => InOutQuint,
        EaseType.InSine => InSine,
        EaseType.OutSine => OutSine,
        EaseType.InOutSine => InOutSine,
        EaseType.InExpo => InExpo,
        EaseType.OutExpo => OutExpo,
        EaseType.InOutExpo => InOutExpo,
        EaseType.InCirc => InCirc,
        EaseType.OutCirc => OutCirc,
        EaseType.InOutCirc => InOutCirc,
        EaseType.Spring => Spring,
        _ => null,
    };

    /// <summary>
    /// The factor is not clamped: origin 10 and difference 20 give 20 at factor 0.5, and 32 at
    /// factor 1.1, which is how the back and elastic curves pass their target.
    /// </summary>
    private static Vector4 apply(IEaseData data, float factor) => data.OriginValue + data.DiffValue * factor;

    public static Vector4 Linear(IEaseData data) => apply(data, data.Rate);

    public static Vector4 InQuad(IEaseData data) => apply(data, inQuad(data.Rate));

    public static Vector4 OutQuad(IEaseData data) => apply(data, outQuad(data.Rate));

    public static Vector4 InOutQuad(IEaseData data) => apply(data, inOutQuad(data.Rate));

    public static Vector4 InBounce(IEaseData data) => inBounce(data.OriginValue, data.DiffValue, data.Rate);

    public static Vector4 OutBounce(IEaseData data) => outBounce(data.OriginValue, data.DiffValue, data.Rate);

    public static Vector4 InOutBounce(IEaseData data) => inOutBounce(data.OriginValue, data.DiffValue, data.Rate);

    public static Vector4 InBack(IEaseData data) => apply(data, inBack(data.Rate));

    public static Vector4 OutBack(IEaseData data) => apply(data, outBack(data.Rate));

    public static Vector4 InOutBack(IEaseData data) => apply(data, inOutBack(data.Rate));

    /// <summary>
    /// Start 0 and difference 1 make the float helper return the bare factor, which is then applied
    /// to all four components. The sine, expo, circ and spring wrappers do the same.
    /// </summary>
    public static Vector4 InElastic(IEaseData data) =>
        apply(data, inElastic(0f, 1f, data.Rate, ELASTIC_OVERSHOOT, ELASTIC_PERIOD));

    public static Vector4 OutElastic(IEaseData data) =>
        apply(data, outElastic(0f, 1f, data.Rate, ELASTIC_OVERSHOOT, ELASTIC_PERIOD));

    public static Vector4 InOutElastic(IEaseData data) =>
        apply(data, inOutElastic(0f, 1f, data.Rate, ELASTIC_OVERSHOOT, ELASTIC_PERIOD));

    public static Vector4 InCubic(IEaseData data) => apply(data, inCubic(data.Rate));

    public static Vector4 OutCubic(IEaseData data) => apply(data, outCubic(data.Rate));

    public static Vector4 InOutCubic(IEaseData data) => apply(data, inOutCubic(data.Rate));

    public static Vector4 InQuart(IEaseData data) => apply(data, inQuart(data.Rate));

    public static Vector4 OutQuart(IEaseData data) => apply(data, outQuart(data.Rate));

    public static Vector4 InOutQuart(IEaseData data) => apply(data, inOutQuart(data.Rate));

    public static Vector4 InQuint(IEaseData data) => apply(data, inQuint(data.Rate));

    public static Vector4 OutQuint(IEaseData data) => apply(data, outQuint(data.Rate));

    public static Vector4 InOutQuint(IEaseData data) => apply(data, inOutQuint(data.Rate));

    public static Vector4 InSine(IEaseData data) => apply(data, inSine(0f, 1f, data.Rate));

    public static Vector4 OutSine(IEaseData data) => apply(data, outSine(0f, 1f, data.Rate));

    public static Vector4 InOutSine(IEaseData data) => apply(data, inOutSine(0f, 1f, data.Rate));

    public static Vector4 InExpo(IEaseData data) => apply(data, inExpo(0f, 1f, data.Rate));

    public static Vector4 OutExpo(IEaseData data) => apply(data, outExpo(0f, 1f, data.Rate));

    public static Vector4 InOutExpo(IEaseData data) => apply(data, inOutExpo(0f, 1f, data.Rate));

    public static Vector4 InCirc(IEaseData data) => apply(data, inCirc(0f, 1f, data.Rate));

    public static Vector4 OutCirc(IEaseData data) => apply(data, outCirc(0f, 1f, data.Rate));

    public static Vector4 InOutCirc(IEaseData data) => apply(data, inOutCirc(0f, 1f, data.Rate));

    public static Vector4 Spring(IEaseData data) => apply(data, spring(0f, 1f, data.Rate));

    /// <summary>
    /// Eases a tween's state into its current value, as the curve's function computes it on the tween (the same
    /// operations in the same order); false for a value outside the enumeration.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool TryEase(ref TweenState s)
    {
        // The rate must be set before the call; only Current is written.
        float rate = s.Rate;
        float f;
        switch (s.Ease)
        {
            case EaseType.Linear: f = rate; break;
            case EaseType.InQuad: f = inQuad(rate); break;
            case EaseType.OutQuad: f = outQuad(rate); break;
            case EaseType.InOutQuad: f = inOutQuad(rate); break;
            // The bounce cases return early because their helpers add and subtract whole vectors
            // in their own order. Passing through a factor and the shared last line could round
            // differently from the functions of GetFunc.
            case EaseType.InBounce:
                s.Current = inBounce(s.Origin, s.Diff, rate);
                return true;
            case EaseType.OutBounce:
                s.Current = outBounce(s.Origin, s.Diff, rate);
                return true;
            case EaseType.InOutBounce:
                s.Current = inOutBounce(s.Origin, s.Diff, rate);
                return true;
            case EaseType.InBack: f = inBack(rate); break;
            case EaseType.OutBack: f = outBack(rate); break;
            case EaseType.InOutBack: f = inOutBack(rate); break;
            case EaseType.InElastic: f = inElastic(0f, 1f, rate, ELASTIC_OVERSHOOT, ELASTIC_PERIOD); break;
            case EaseType.OutElastic: f = outElastic(0f, 1f, rate, ELASTIC_OVERSHOOT, ELASTIC_PERIOD); break;
            case EaseType.InOutElastic: f = inOutElastic(0f, 1f, rate, ELASTIC_OVERSHOOT, ELASTIC_PERIOD); break;
            case EaseType.InCubic: f = inCubic(rate); break;
            case EaseType.OutCubic: f = outCubic(rate); break;
            case EaseType.InOutCubic: f = inOutCubic(rate); break;
            case EaseType.InQuart: f = inQuart(rate); break;
            case EaseType.OutQuart: f = outQuart(rate); break;
            case EaseType.InOutQuart: f = inOutQuart(rate); break;
            case EaseType.InQuint: f = inQuint(rate); break;
            case EaseType.OutQuint: f = outQuint(rate); break;
            case EaseType.InOutQuint: f = inOutQuint(rate); break;
            case EaseType.InSine: f = inSine(0f, 1f, rate); break;
            case EaseType.OutSine: f = outSine(0f, 1f, rate); break;
            case EaseType.InOutSine: f = inOutSine(0f, 1f, rate); break;
            case EaseType.InExpo: f = inExpo(0f, 1f, rate); break;
            case EaseType.OutExpo: f = outExpo(0f, 1f, rate); break;
            case EaseType.InOutExpo: f = inOutExpo(0f, 1f, rate); break;
            case EaseType.InCirc: f = inCirc(0f, 1f, rate); break;
            case EaseType.OutCirc: f = outCirc(0f, 1f, rate); break;
            case EaseType.InOutCirc: f = inOutCirc(0f, 1f, rate); break;
            case EaseType.Spring: f = spring(0f, 1f, rate); break;
            default:
                // Current keeps its earlier value here, so the caller has to look at the result.
                return false;
        }
        s.Current = s.Origin + s.Diff * f;
        return true;
    }

    // The polynomial and back curves' factors of the rate.

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float inQuad(float t) => t * t;

    /// <summary>
    /// The falling parabola 2t - t * t: rate 0.5 gives 0.75.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float outQuad(float t) => -t * (t - 2f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float inOutQuad(float t)
    {
        // Doubling the rate gives each half its own run of 0 to 1. Rate 0.25 gives 0.125 and rate
        // 0.75 gives 0.875; both formulas meet at 0.5.
        float u = t * 2f;
        if (u < 1f) return 0.5f * u * u;
        return -0.5f * ((u - 1f) * (u - 3f) - 1f);
    }

    /// <summary>
    /// Below zero until t reaches 1.70158 / 2.70158, about 0.63, so the value first backs away from
    /// the target: rate 0.5 gives about -0.088.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float inBack(float t) => t * t * (BACK_PLUS_ONE * t - BACK);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float outBack(float t)
    {
        // Time counted from the end, -1 to 0, which turns the in curve around: rate 0.5 gives
        // about 1.088, beyond the target before settling on it.
        float v = t - 1f;
        return v * v * (BACK_PLUS_ONE * v + BACK) + 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float inOutBack(float t)
    {
        float u = t * 2f;
        if (u < 1f) return 0.5f * (u * u * (BACK_IN_OUT_PLUS_ONE * u - BACK_IN_OUT));
        // The second half counts from its end, so v runs from -1 to 0. The last term 2, halved,
        // brings the curve to 1 when v is 0.
        float v = u - 2f;
        return 0.5f * (v * v * (BACK_IN_OUT_PLUS_ONE * v + BACK_IN_OUT) + 2f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float inCubic(float t) => t * t * t;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float outCubic(float t)
    {
        // An odd power keeps the minus sign of v, so adding 1 is enough: rate 0.5 gives -0.125 + 1
        // = 0.875.
        float v = t - 1f;
        return v * v * v + 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float inOutCubic(float t)
    {
        float u = t * 2f;
        if (u < 1f) return 0.5f * u * u * u;
        // Rate 0.75 gives v = -0.5 and a factor of 0.5 * (-0.125 + 2) = 0.9375.
        float v = u - 2f;
        return 0.5f * (v * v * v + 2f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float inQuart(float t) => t * t * t * t;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float outQuart(float t)
    {
        float v = t - 1f;
        // An even power loses the sign of v, so unlike the cubic and quintic the result is
        // negated: rate 0.5 gives 1 - 0.0625 = 0.9375.
        return -(v * v * v * v - 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float inOutQuart(float t)
    {
        float u = t * 2f;
        if (u < 1f) return 0.5f * u * u * u * u;
        float v = u - 2f;
        // Negated for the same even power: rate 0.75 gives -0.5 * (0.0625 - 2) = 0.96875.
        return -0.5f * (v * v * v * v - 2f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float inQuint(float t) => t * t * t * t * t;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float outQuint(float t)
    {
        float v = t - 1f;
        // Rate 0.5 gives -0.03125 + 1 = 0.96875.
        return v * v * v * v * v + 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float inOutQuint(float t)
    {
        float u = t * 2f;
        if (u < 1f) return 0.5f * u * u * u * u * u;
        float v = u - 2f;
        return 0.5f * (v * v * v * v * v + 2f);
    }

    /// <summary>
    /// Each half runs a full bounce from zero at half height, and the origin is added only at the
    /// end so that it is not halved too. At rate 0.5 the second half starts from diff * 0.5 +
    /// origin, where the first half arrives.
    /// </summary>
    private static Vector4 inOutBounce(Vector4 origin, Vector4 diff, float t)
    {
        if (t < 0.5f) return inBounce(Vector4.Zero, diff, t * 2f) * 0.5f + origin;
        return outBounce(Vector4.Zero, diff, t * 2f - 1f) * 0.5f + diff * 0.5f + origin;
    }

    // Component helpers: origin + difference * f(rate) on plain floats.

    public static float inSine(float start, float diff, float rate) => start + diff * (1f - MathF.Cos(rate * HALF_PI));

    /// <summary>
    /// A quarter of a sine wave, steepest at the start: rate 0.5 gives about 0.707, against about
    /// 0.293 for the in curve.
    /// </summary>
    public static float outSine(float start, float diff, float rate) => start + diff * MathF.Sin(rate * HALF_PI);

    /// <summary>
    /// Half a cosine wave turned upside down and halved: rates 0, 0.5 and 1 give 0, 0.5 and 1.
    /// </summary>
    public static float inOutSine(float start, float diff, float rate) => start + diff * (-0.5f * (MathF.Cos(PI * rate) - 1f));

    // The expo curves keep no special case at the ends: InExpo starts 1/1024 in, OutExpo stops 1/1024 short.
    public static float inExpo(float start, float diff, float rate) => start + diff * MathF.Pow(2f, 10f * (rate - 1f));

    public static float outExpo(float start, float diff, float rate) => start + diff * (1f - MathF.Pow(2f, -10f * rate));

    /// <summary>
    /// Each half is an expo curve at half height, so the gaps at the ends are halved as well: it
    /// starts 1/2048 in and stops 1/2048 short, passing 0.5 in the middle.
    /// </summary>
    public static float inOutExpo(float start, float diff, float rate)
    {
        float u = rate * 2f;
        if (u < 1f) return start + diff * (0.5f * MathF.Pow(2f, 10f * (u - 1f)));
        return start + diff * (0.5f * (2f - MathF.Pow(2f, -10f * (u - 1f))));
    }

    /// <summary>
    /// A quarter circle: rate 0.6 gives 1 - 0.8 = 0.2. The rate must stay within -1 and 1, or the
    /// square root yields NaN.
    /// </summary>
    public static float inCirc(float start, float diff, float rate) => start + diff * -(MathF.Sqrt(1f - rate * rate) - 1f);

    public static float outCirc(float start, float diff, float rate)
    {
        // Rate 0.4 gives v = -0.6 and a factor of 0.8. Here the root is defined for rates 0 to 2.
        float v = rate - 1f;
        return start + diff * MathF.Sqrt(1f - v * v);
    }

    public static float inOutCirc(float start, float diff, float rate)
    {
        float u = rate * 2f;
        // Rate 0.3 gives u = 0.6 and a factor of 0.1; its mirror, rate 0.7, gives v = -0.6 and
        // 0.9.
        if (u < 1f) return start + diff * (-0.5f * (MathF.Sqrt(1f - u * u) - 1f));
        float v = u - 2f;
        return start + diff * (0.5f * (MathF.Sqrt(1f - v * v) + 1f));
    }

    public static float spring(float start, float diff, float rate)
    {
        // The only curve that clamps its rate. A rate above 1 would make rest negative, and a
        // negative number to the power 2.2 is NaN.
        float c = Math.Clamp(rate, 0f, 1f);
        float rest = 1f - c;
        // The sine speeds up as c grows while the power of rest fades it out. Rate 0.5 gives about
        // 1.05, already past the target; at rate 1 rest is 0, which leaves exactly 1.
        float f = (c + MathF.Sin(c * PI * (0.2f + 2.5f * c * c * c)) * MathF.Pow(rest, 2.2f)) * (1f + 1.2f * rest);
        return start + diff * f;
    }

    /// <summary>
    /// The out bounce mirrored in time and height: the factor is 1 - bounce(1 - rate), so rate 0.5
    /// gives 1 - 0.765625 = 0.234375.
    /// </summary>
    public static Vector4 inBounce(Vector4 origin, Vector4 diff, float rate) =>
        diff - outBounce(Vector4.Zero, diff, 1f - rate) + origin;

    public static Vector4 outBounce(Vector4 origin, Vector4 diff, float rate) => origin + diff * bounce(rate);

    /// <summary>
    /// Four pieces of one parabola. They meet at height 1 at 4/11, 8/11 and 10/11, up to rounding,
    /// and the dips between get shallower. The subtracted numbers are the middles of the later
    /// pieces, so each border and its middle belong together.
    /// </summary>
    private static float bounce(float t)
    {
        if (t < 0.36363637f) return BOUNCE * t * t;
        if (t < 0.72727275f)
        {
            // Centred on 6/11, where the dip is lowest at 0.75: t = 0.5 gives about 0.765625.
            t -= 0.54545456f;
            return BOUNCE * t * t + 0.75f;
        }
        // This one step is compared in double precision.
        if (t < 2.5 / 2.75)
        {
            // Centred on 9/11, with its lowest point at 0.9375.
            t -= 0.8181818f;
            return BOUNCE * t * t + 0.9375f;
        }
        // Centred on 10.5/11 with its lowest point at 0.984375; at t = 1 the square term adds the
        // missing 0.015625.
        t -= 0.95454544f;
        return BOUNCE * t * t + 0.984375f;
    }

    // Elastic helpers: the amplitude is the difference itself (phase shift period / 4). An overshoot
    // above 1 scales the swing by a factor that falls linearly to 1 towards the settled end.

    public static float inElastic(float start, float diff, float rate, float overshoot, float period)
    {
        // The formula itself would give about -0.0005 here, so the start is returned exactly. The
        // period is a divisor below and must not be 0.
        if (rate == 0f) return start;
        if (rate == 1f) return start + diff;
        float s = period / 4f;
        float v = rate - 1f;
        // v runs from -1 to 0, so the power grows the swing from 1/1024 to full size. The shift s
        // puts the sine at -1 when v is 0, and the minus in front turns that into 1.
        float swing = -(MathF.Pow(2f, 10f * v) * MathF.Sin((v - s) * TWO_PI / period));
        // With overshoot 1.5 the factor is close to 1.5 just past rate 0.6, 1.25 at 0.8 and 1 at
        // the end.
        if (overshoot > 1f && rate > 0.6f) swing *= 1f + (1f - rate) / 0.4f * (overshoot - 1f);
        return start + diff * swing;
    }

    public static float outElastic(float start, float diff, float rate, float overshoot, float period)
    {
        if (rate == 0f) return start;
        // Without this the end would lie about 0.0005 beyond the target, as the swing has shrunk
        // but not vanished.
        if (rate == 1f) return start + diff;
        float s = period / 4f;
        float swing = MathF.Pow(2f, -10f * rate) * MathF.Sin((rate - s) * TWO_PI / period);
        // With overshoot 1.5 the factor is 1 at rate 0 and 1.25 at 0.2; from 0.4 on the swing is
        // left as it is.
        if (overshoot > 1f && rate < 0.4f) swing *= 1f + rate / 0.4f * (overshoot - 1f);
        return start + diff * (1f + swing);
    }

    public static float inOutElastic(float start, float diff, float rate, float overshoot, float period)
    {
        if (rate == 0f) return start;
        float u = rate * 2f;
        // Rate 1, compared after doubling; like the test for 0 it replaces a value that would miss
        // the end slightly.
        if (u == 2f) return start + diff;
        float s = period / 4f;
        float v = u - 1f;
        float factor = 1f;
        if (overshoot > 1f)
        {
            if (u < 0.2f) factor = 1f + u / 0.2f * (overshoot - 1f);
            else if (u > 0.8f) factor = 1f + (1f - u) / 0.2f * (overshoot - 1f);
        }
        // The growing swing up to the middle, then the fading one below. At v = 0 the sine is -1,
        // so both formulas give 0.5 when factor is 1 and the halves join.
        if (u < 1f)
            return start + diff * (-0.5f * MathF.Pow(2f, 10f * v) * MathF.Sin((v - s) * TWO_PI / period) * factor);
        return start + diff * (1f + 0.5f * MathF.Pow(2f, -10f * v) * MathF.Sin((v - s) * TWO_PI / period) * factor);
    }
}
