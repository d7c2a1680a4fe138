namespace QuvUtil.Tween;

/// <summary>A tween's kind: picks its update routine and its apply function. Stored and compared as ints.</summary>
public enum TweenType
{
    None = 0,
    Sequance = 1,
    Spawn = 2,
    MoveLocal = 3,
    Follow = 4,
    Active = 5,
    Scale = 6,
    Rotate = 7,
    Delay = 8,
    Value = 9,
    Bezier = 10,
    Virtual = 11,
    Alpha = 12,
    Size = 13,
    Shake = 14,
    TypeWriting = 15,
    Counter = 16,
    MoveWorld = 17,
    AlphaSprite = 18,
    AlphaUIGraphic = 19,
    BezierWorld = 20,
}
