using Engine.UI;

namespace QuvUtil.Translate;

/// <summary>A scene text set from a translation id when the manager wakes.</summary>
public sealed class TextTranslateInfo
{
    public string Id = string.Empty;

    public Text? Target;
}
