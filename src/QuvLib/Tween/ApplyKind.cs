namespace QuvUtil.Tween;

/// <summary>
/// Which standard apply function a tween holds, so the step calls it directly; Custom goes through the delegate,
/// Unselected (no function) is chosen by the tween's kind at its next step.
/// </summary>
internal enum ApplyKind : byte
{
    Unselected,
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
