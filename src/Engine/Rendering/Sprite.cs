using System.Numerics;

namespace Engine;

/// <summary>
/// A picture to draw: a region of a texture. The texture comes from an image file, from a drawn
/// <see cref="SpriteRecipe"/>, or ready-made; file and recipe textures are made by the backend on first draw,
/// while the size is known at once (PNG header or recipe size), so headless layout matches the screen.
/// <see cref="Rect"/> is in texture pixels (origin top left); <see cref="Pivot"/> is 0..1 from the bottom left;
/// <see cref="PixelsPerUnit"/> 1 means one pixel is one UI unit. <see cref="Border"/> (left, bottom, right, top
/// in pixels) is for sliced drawing.
/// </summary>
[SharedAsset]
public sealed class Sprite
{
    private Texture2D? texture;
    private IRenderBackend? textureOwner;
    private Sprite? atlas;

    private Sprite(string name, int width, int height)
    {
        Name = name;
        Rect = new Rect(0, 0, width, height);
    }

    public string Name { get; set; }

    public Rect Rect { get; private set; }

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; set; } = 1f;

    public Vector4 Border { get; set; }

    public SpriteRecipe? Recipe { get; }

    public string? FilePath { get; }

    /// <summary>Size in pixels.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => Rect.Size / PixelsPerUnit;

    public static Sprite FromRecipe(SpriteRecipe recipe, string name = "sprite")
    {
        return new Sprite(recipe, name);
    }

    /// <summary>A sprite of a PNG file; null (and a warning) when the file is missing or not a PNG.</summary>
    public static Sprite? FromFile(string path)
    {
        if (!PngInfo.TryReadSize(path, out var w, out var h))
        {
            Log.Warning($"[Sprite] not a readable PNG: {path}");
            return null;
        }
        return new Sprite(path, w, h, Path.GetFileNameWithoutExtension(path));
    }

    public static Sprite FromTexture(Texture2D texture, Rect? region = null, string name = "sprite")
    {
        var s = new Sprite(name, texture.Width, texture.Height) { texture = texture };
        if (region is { } r) s.Rect = r;
        return s;
    }

    /// <summary>Another sprite on a region of this one's texture (an atlas cell), pixels relative to this sprite.</summary>
    public Sprite Slice(Rect region, string name)
    {
        var s = (Sprite)MemberwiseClone();
        // Cells share the one texture of the sprite they were cut from, made when any of them is first drawn.
        s.atlas = atlas ?? this;
        s.Name = name;
        s.Rect = new Rect(Rect.X + region.X, Rect.Y + region.Y, region.Width, region.Height);
        return s;
    }

    private Sprite(SpriteRecipe recipe, string name) : this(name, recipe.Width, recipe.Height) => Recipe = recipe;

    private Sprite(string path, int width, int height, string name) : this(name, width, height) => FilePath = path;

    /// <summary>Whether this sprite's texture is made for the backend (or there is nothing to make).</summary>
    public bool HasTexture(IRenderBackend backend)
    {
        if (atlas != null) return atlas.HasTexture(backend);
        if (texture != null && (textureOwner == null || textureOwner == backend)) return true;
        return Recipe == null && FilePath == null;
    }

    /// <summary>The texture for this backend, made on first use. Null when the backend cannot make it.</summary>
    public Texture2D? GetTexture(IRenderBackend backend)
    {
        if (atlas != null) return atlas.GetTexture(backend);
        if (texture != null && (textureOwner == null || textureOwner == backend)) return texture;
        if (Recipe != null) texture = backend.CreateTexture(Recipe);
        else if (FilePath != null) texture = backend.LoadTexture(FilePath);
        else return texture;
        textureOwner = backend;
        return texture;
    }
}
