using Engine.UI;

namespace QuvUtil.Translate;

/// <summary>A scene image whose sprite is named by a translation, set when the manager wakes.</summary>
public sealed class ImageTraslateInfo
{
    public string Id = string.Empty;

    public Image? Target;
}
