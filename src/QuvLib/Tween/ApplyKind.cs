namespace QuvUtil.Tween;

/// <summary>Which standard apply function a tween holds, so the step calls it directly; Custom goes through the delegate.</summary>
internal enum ApplyKind : byte
{
    Custom,
    None,
    MoveLocal,
    MoveWorld,
    Scale,
    Rotate,
    Follow,
    Active,
    Bezier,
    BezierWorld,
    AlphaUIGraphic,
    AlphaSprite,
    Size,
    Shake,
}
