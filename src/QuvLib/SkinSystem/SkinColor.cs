using Engine;

namespace QuvUtil.SkinSystem;

/// <summary>One named colour of a skin's colour table.</summary>
[SceneData]
public sealed class SkinColor
{
    public string Name = "";
    public Color Color = Color.White;

    public SkinColor()
    {
    }

    public SkinColor(string name, Color color)
    {
        Name = name;
        Color = color;
    }
}
