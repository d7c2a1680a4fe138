using Engine;
using Engine.UI;

namespace QuvUtil.SkinSystem;

/// <summary>A graphic recoloured by a part of its own.</summary>
[SceneData]
public sealed class SkinUIGraphicInfo
{
    public Graphic? Graphic;
    public string PartName = "";
}
