namespace QuvUtil.Tween;

/// <summary>What an authored initial state sets on its target.</summary>
public enum InitialType
{
    Position = 0,
    LocalPosition = 1,
    Size = 2,
    Rotate = 3,
    Scale = 4,
    Enable = 5,
    UIColor = 6,
    UIAlpha = 7,
    UIText = 8,
}
