namespace QuvUtil.Tween;

public static class TimeFuncs
{
    /// <summary>The per-frame time step of that source, or null for a value outside the enumeration.</summary>
    public static Func<float>? GetFunc(TimeType timeType) => timeType switch
    {
        TimeType.Scaled => static () => Engine.Time.DeltaTime,
        TimeType.Unscaled => static () => Engine.Time.UnscaledDeltaTime,
        TimeType.Fixed => static () => Engine.Time.FixedDeltaTime,
        TimeType.Real => static () => QuvTween.realDeltaTime,
        _ => null,
    };
}
