namespace QuvUtil.Tween;

/// <summary>Where a tween's per-frame time step comes from (see <see cref="TimeFuncs"/>).</summary>
public enum TimeType
{
    Scaled = 0,
    Unscaled = 1,
    Fixed = 2,
    Real = 3,
}
