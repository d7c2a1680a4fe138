using Engine.UI;

namespace QuvUtil.SpriteText;

/// <summary>One character child of a <see cref="SpriteText"/>: its image and its layout element.</summary>
public sealed class CharacterObject
{
    public CharacterObject(Image image, LayoutElement layoutElement)
    {
        Image = image;
        LayoutElement = layoutElement;
    }

    public Image Image { get; }

    public LayoutElement LayoutElement { get; }
}
