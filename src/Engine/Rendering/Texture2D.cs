namespace Engine;

/// <summary>A texture made by a render backend. <see cref="Native"/> is the backend's own handle (null headless).</summary>
[SharedAsset]
public sealed class Texture2D
{
    public Texture2D(int width, int height, object? native = null, bool flippedVertically = false)
    {
        Width = width;
        Height = height;
        Native = native;
        FlippedVertically = flippedVertically;
    }

    public int Width { get; }

    public int Height { get; }

    public object? Native { get; }

    /// <summary>True for textures stored bottom row first (render targets); the backend flips them when drawing.</summary>
    public bool FlippedVertically { get; }
}
