namespace Engine.UI;

/// <summary>An image: a sprite, or a plain rectangle of its colour. Filled images draw a share of the sprite (gauges).</summary>
public sealed class UiImage(string name = "Image") : UiBackedNode<Image>(name)
{
    public float? FillAmount { get; init; }

    public FillMethod FillMethod { get; init; } = FillMethod.Horizontal;

    public int FillOrigin { get; init; }

    /// <summary>Sizes the rectangle to the sprite.</summary>
    public bool NativeSize { get; init; }

    protected override Image Make(GameObject go)
    {
        var image = AddImage(go, true)!;
        image.fillMethod = FillMethod;
        image.fillOrigin = FillOrigin;
        if (FillAmount is { } amount) image.fillAmount = amount;
        if (NativeSize) image.SetNativeSize();
        return image;
    }
}
