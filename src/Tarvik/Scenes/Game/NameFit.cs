using Engine.UI;
using QuvUtil.UI;

namespace Tarvik.Scenes.Game;

/// <summary>Names on one line inside their boxes: smaller when long, then cut with an ellipsis.</summary>
public static class NameFit
{
    public static Text On(Text text, bool ellipsis = true)
    {
        var fit = text.gameObject.AddComponent<OneLineText>();
        fit.target = text;
        fit.allowEllipsis = ellipsis;
        return text;
    }
}
