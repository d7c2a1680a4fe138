using Engine;
using Engine.UI;

namespace QuvUtil.SpriteText;

/// <summary>One character child of a <see cref="SpriteText"/>: its image and its layout element. A copied text points at its own children.</summary>
[SceneData]
public sealed class CharacterObject
{
    public Image? Image;
    public LayoutElement? LayoutElement;

    public CharacterObject()
    {
    }

    public CharacterObject(Image image, LayoutElement layoutElement)
    {
        Image = image;
        LayoutElement = layoutElement;
    }
}
