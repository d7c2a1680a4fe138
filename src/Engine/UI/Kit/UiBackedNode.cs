namespace Engine.UI;

/// <summary>A node drawn with an <see cref="Image"/> behind it: a sprite, or a plain rectangle of <see cref="Color"/>.</summary>
public abstract class UiBackedNode<T> : UiNode<T> where T : Component
{
    protected UiBackedNode(string name) : base(name)
    {
    }

    public Sprite? Sprite { get; init; }

    public Color? Color { get; init; }

    public ImageType Type { get; init; } = ImageType.Simple;

    public bool PreserveAspect { get; init; }

    /// <summary>Whether the image takes pointer events; it must for buttons and lists to be pressed or dragged.</summary>
    public bool RaycastTarget { get; init; } = true;

    /// <summary>Adds the image, when the node asks for one or <paramref name="always"/>.</summary>
    protected Image? AddImage(GameObject go, bool always)
    {
        if (!always && Sprite == null && Color == null) return null;
        var image = go.AddComponent<Image>();
        image.sprite = Sprite;
        if (Color is { } color) image.color = color;
        image.type = Type;
        image.preserveAspect = PreserveAspect;
        image.raycastTarget = RaycastTarget;
        return image;
    }
}
