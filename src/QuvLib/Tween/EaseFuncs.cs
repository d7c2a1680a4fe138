using System.Numerics;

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

    private const float BACK = 1.70158f;
    private const float BACK_PLUS_ONE = 2.70158f;
    private const float BACK_IN_OUT = 2.5949094f;
    private const float BACK_IN_OUT_PLUS_ONE = 3.5949094f;

    private const float ELASTIC_PERIOD = 0.3f;
    private const float ELASTIC_OVERSHOOT = 1f;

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

    private static Vector4 apply(IEaseData data, float factor) => data.OriginValue + data.DiffValue * factor;

    public static Vector4 Linear(IEaseData data) => apply(data, data.Rate);

    public static Vector4 InQuad(IEaseData data)
    {
        float t = data.Rate;
        return apply(data, t * t);
    }

    public static Vector4 OutQuad(IEaseData data)
    {
        float t = data.Rate;
        return apply(data, -t * (t - 2f));
    }

    public static Vector4 InOutQuad(IEaseData data)
    {
        float u = data.Rate * 2f;
        if (u < 1f) return apply(data, 0.5f * u * u);
        return apply(data, -0.5f * ((u - 1f) * (u - 3f) - 1f));
    }

    public static Vector4 InBounce(IEaseData data) => inBounce(data.OriginValue, data.DiffValue, data.Rate);

    public static Vector4 OutBounce(IEaseData data) => outBounce(data.OriginValue, data.DiffValue, data.Rate);

    public static Vector4 InOutBounce(IEaseData data)
    {
        float t = data.Rate;
        Vector4 diff = data.DiffValue;
        if (t < 0.5f) return inBounce(Vector4.Zero, diff, t * 2f) * 0.5f + data.OriginValue;
        return outBounce(Vector4.Zero, diff, t * 2f - 1f) * 0.5f + diff * 0.5f + data.OriginValue;
    }

    public static Vector4 InBack(IEaseData data)
    {
        float t = data.Rate;
        return apply(data, t * t * (BACK_PLUS_ONE * t - BACK));
    }

    public static Vector4 OutBack(IEaseData data)
    {
        float v = data.Rate - 1f;
        return apply(data, v * v * (BACK_PLUS_ONE * v + BACK) + 1f);
    }

    public static Vector4 InOutBack(IEaseData data)
    {
        float u = data.Rate * 2f;
        if (u < 1f) return apply(data, 0.5f * (u * u * (BACK_IN_OUT_PLUS_ONE * u - BACK_IN_OUT)));
        float v = u - 2f;
        return apply(data, 0.5f * (v * v * (BACK_IN_OUT_PLUS_ONE * v + BACK_IN_OUT) + 2f));
    }

    public static Vector4 InElastic(IEaseData data) =>
        apply(data, inElastic(0f, 1f, data.Rate, ELASTIC_OVERSHOOT, ELASTIC_PERIOD));

    public static Vector4 OutElastic(IEaseData data) =>
        apply(data, outElastic(0f, 1f, data.Rate, ELASTIC_OVERSHOOT, ELASTIC_PERIOD));

    public static Vector4 InOutElastic(IEaseData data) =>
        apply(data, inOutElastic(0f, 1f, data.Rate, ELASTIC_OVERSHOOT, ELASTIC_PERIOD));

    public static Vector4 InCubic(IEaseData data)
    {
        float t = data.Rate;
        return apply(data, t * t * t);
    }

    public static Vector4 OutCubic(IEaseData data)
    {
        float v = data.Rate - 1f;
        return apply(data, v * v * v + 1f);
    }

    public static Vector4 InOutCubic(IEaseData data)
    {
        float u = data.Rate * 2f;
        if (u < 1f) return apply(data, 0.5f * u * u * u);
        float v = u - 2f;
        return apply(data, 0.5f * (v * v * v + 2f));
    }

    public static Vector4 InQuart(IEaseData data)
    {
        float t = data.Rate;
        return apply(data, t * t * t * t);
    }

    public static Vector4 OutQuart(IEaseData data)
    {
        float v = data.Rate - 1f;
        return apply(data, -(v * v * v * v - 1f));
    }

    public static Vector4 InOutQuart(IEaseData data)
    {
        float u = data.Rate * 2f;
        if (u < 1f) return apply(data, 0.5f * u * u * u * u);
        float v = u - 2f;
        return apply(data, -0.5f * (v * v * v * v - 2f));
    }

    public static Vector4 InQuint(IEaseData data)
    {
        float t = data.Rate;
        return apply(data, t * t * t * t * t);
    }

    public static Vector4 OutQuint(IEaseData data)
    {
        float v = data.Rate - 1f;
        return apply(data, v * v * v * v * v + 1f);
    }

    public static Vector4 InOutQuint(IEaseData data)
    {
        float u = data.Rate * 2f;
        if (u < 1f) return apply(data, 0.5f * u * u * u * u * u);
        float v = u - 2f;
        return apply(data, 0.5f * (v * v * v * v * v + 2f));
    }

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

    // Component helpers: origin + difference * f(rate) on plain floats.

    public static float inSine(float start, float diff, float rate) => start + diff * (1f - MathF.Cos(rate * HALF_PI));

    public static float outSine(float start, float diff, float rate) => start + diff * MathF.Sin(rate * HALF_PI);

    public static float inOutSine(float start, float diff, float rate) => start + diff * (-0.5f * (MathF.Cos(PI * rate) - 1f));

    // The expo curves keep no special case at the ends: InExpo starts 1/1024 in, OutExpo stops 1/1024 short.
    public static float inExpo(float start, float diff, float rate) => start + diff * MathF.Pow(2f, 10f * (rate - 1f));

    public static float outExpo(float start, float diff, float rate) => start + diff * (1f - MathF.Pow(2f, -10f * rate));

    public static float inOutExpo(float start, float diff, float rate)
    {
        float u = rate * 2f;
        if (u < 1f) return start + diff * (0.5f * MathF.Pow(2f, 10f * (u - 1f)));
        return start + diff * (0.5f * (2f - MathF.Pow(2f, -10f * (u - 1f))));
    }

    public static float inCirc(float start, float diff, float rate) => start + diff * -(MathF.Sqrt(1f - rate * rate) - 1f);

    public static float outCirc(float start, float diff, float rate)
    {
        float v = rate - 1f;
        return start + diff * MathF.Sqrt(1f - v * v);
    }

    public static float inOutCirc(float start, float diff, float rate)
    {
        float u = rate * 2f;
        if (u < 1f) return start + diff * (-0.5f * (MathF.Sqrt(1f - u * u) - 1f));
        float v = u - 2f;
        return start + diff * (0.5f * (MathF.Sqrt(1f - v * v) + 1f));
    }

    public static float spring(float start, float diff, float rate)
    {
        float c = Math.Clamp(rate, 0f, 1f);
        float rest = 1f - c;
        float f = (c + MathF.Sin(c * PI * (0.2f + 2.5f * c * c * c)) * MathF.Pow(rest, 2.2f)) * (1f + 1.2f * rest);
        return start + diff * f;
    }

    public static Vector4 inBounce(Vector4 origin, Vector4 diff, float rate) =>
        diff - outBounce(Vector4.Zero, diff, 1f - rate) + origin;

    public static Vector4 outBounce(Vector4 origin, Vector4 diff, float rate) => origin + diff * bounce(rate);

    private static float bounce(float t)
    {
        if (t < 0.36363637f) return BOUNCE * t * t;
        if (t < 0.72727275f)
        {
            t -= 0.54545456f;
            return BOUNCE * t * t + 0.75f;
        }
        // This one step is compared in double precision.
        if (t < 2.5 / 2.75)
        {
            t -= 0.8181818f;
            return BOUNCE * t * t + 0.9375f;
        }
        t -= 0.95454544f;
        return BOUNCE * t * t + 0.984375f;
    }

    // Elastic helpers: the amplitude is the difference itself (phase shift period / 4). An overshoot
    // above 1 scales the swing by a factor that falls linearly to 1 towards the settled end.

    public static float inElastic(float start, float diff, float rate, float overshoot, float period)
    {
        if (rate == 0f) return start;
        if (rate == 1f) return start + diff;
        float s = period / 4f;
        float v = rate - 1f;
        float swing = -(MathF.Pow(2f, 10f * v) * MathF.Sin((v - s) * TWO_PI / period));
        if (overshoot > 1f && rate > 0.6f) swing *= 1f + (1f - rate) / 0.4f * (overshoot - 1f);
        return start + diff * swing;
    }

    public static float outElastic(float start, float diff, float rate, float overshoot, float period)
    {
        if (rate == 0f) return start;
        if (rate == 1f) return start + diff;
        float s = period / 4f;
        float swing = MathF.Pow(2f, -10f * rate) * MathF.Sin((rate - s) * TWO_PI / period);
        if (overshoot > 1f && rate < 0.4f) swing *= 1f + rate / 0.4f * (overshoot - 1f);
        return start + diff * (1f + swing);
    }

    public static float inOutElastic(float start, float diff, float rate, float overshoot, float period)
    {
        if (rate == 0f) return start;
        float u = rate * 2f;
        if (u == 2f) return start + diff;
        float s = period / 4f;
        float v = u - 1f;
        float factor = 1f;
        if (overshoot > 1f)
        {
            if (u < 0.2f) factor = 1f + u / 0.2f * (overshoot - 1f);
            else if (u > 0.8f) factor = 1f + (1f - u) / 0.2f * (overshoot - 1f);
        }
        if (u < 1f)
            return start + diff * (-0.5f * MathF.Pow(2f, 10f * v) * MathF.Sin((v - s) * TWO_PI / period) * factor);
        return start + diff * (1f + 0.5f * MathF.Pow(2f, -10f * v) * MathF.Sin((v - s) * TWO_PI / period) * factor);
    }
}
