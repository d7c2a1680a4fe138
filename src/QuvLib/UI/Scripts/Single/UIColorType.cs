namespace QuvUtil.UI;

/// <summary>The colour roles a widget may take from a colour theme.</summary>
public enum UIColorType
{
    Background = 0,
    Point = 1,
    TextOnBackground = 2,
    TextOnPoint = 3,
}
