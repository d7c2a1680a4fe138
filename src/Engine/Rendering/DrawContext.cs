using System.Numerics;

namespace Engine;

/// <summary>
/// Drawing in world units (y up, rotations counter-clockwise) for renderers, turned into backend pixels through
/// the frame's camera view. Clip rectangles nest: each one drawn inside another is cut to it.
/// </summary>
public sealed class DrawContext
{
    private readonly Stack<Rect> clips = new();

    public DrawContext(IRenderBackend backend, CameraView view)
    {
        Backend = backend;
        View = view;
        VisibleArea = view.WorldRect;
    }

    public IRenderBackend Backend { get; private set; }

    public CameraView View { get; private set; }

    /// <summary>Starts a new frame on the same context, so drawing a frame makes no new one.</summary>
    internal void Reset(IRenderBackend backend, CameraView view)
    {
        clips.Clear();
        Backend = backend;
        View = view;
        VisibleArea = view.WorldRect;
    }

    /// <summary>What can be seen, in world units: the clip in force, else the view.</summary>
    public Rect VisibleArea { get; private set; }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => View.PixelsPerUnit;

    /// <summary>
    /// Draws the sprite with its pivot at <paramref name="position"/>, <paramref name="worldSize"/> units large,
    /// turned around the pivot.
    /// </summary>
    public void DrawSprite(Sprite sprite, Vector2 position, Vector2 worldSize, float rotation, Color tint, bool flipX = false, bool flipY = false)
    {
        var texture = sprite.GetTexture(Backend);
        if (texture == null || tint.A <= 0) return;
        var ppu = PixelsPerUnit;
        var size = new Vector2(MathF.Abs(worldSize.X), MathF.Abs(worldSize.Y)) * ppu;
        var p = View.WorldToBackend(position);
        var source = sprite.Rect;
        if (flipX ^ worldSize.X < 0) source = source with { Width = -source.Width };
        if (flipY ^ worldSize.Y < 0) source = source with { Height = -source.Height };
        var origin = new Vector2(sprite.Pivot.X * size.X, (1 - sprite.Pivot.Y) * size.Y);
        Backend.DrawTexture(texture, source, new Rect(p.X, p.Y, size.X, size.Y), origin, -rotation, tint);
    }

    /// <summary>
    /// Draws a part of a sprite (pixels relative to the sprite's rectangle, origin top left) into an axis-aligned
    /// world rectangle; for sliced and filled images.
    /// </summary>
    public void DrawSpriteRegion(Sprite sprite, Rect region, Rect worldRect, Color tint)
    {
        var texture = sprite.GetTexture(Backend);
        if (texture == null || tint.A <= 0 || worldRect.Width <= 0 || worldRect.Height <= 0) return;
        var source = new Rect(sprite.Rect.X + region.X, sprite.Rect.Y + region.Y, region.Width, region.Height);
        Backend.DrawTexture(texture, source, ToBackend(worldRect), Vector2.Zero, 0, tint);
    }

    /// <summary>
    /// Draws a part of a sprite (pixels relative to the sprite's rectangle, origin top left) into a world
    /// rectangle of <paramref name="worldSize"/> centred on <paramref name="center"/> and turned; a negative size
    /// mirrors. For UI images, whose pieces follow their rectangle's rotation.
    /// </summary>
    public void DrawSpriteQuad(Sprite sprite, Rect region, Vector2 center, Vector2 worldSize, float rotation, Color tint)
    {
        var texture = sprite.GetTexture(Backend);
        if (texture == null || tint.A <= 0 || worldSize.X == 0 || worldSize.Y == 0) return;
        var size = new Vector2(MathF.Abs(worldSize.X), MathF.Abs(worldSize.Y)) * PixelsPerUnit;
        var source = new Rect(sprite.Rect.X + region.X, sprite.Rect.Y + region.Y, region.Width, region.Height);
        if (worldSize.X < 0) source = source with { Width = -source.Width };
        if (worldSize.Y < 0) source = source with { Height = -source.Height };
        var p = View.WorldToBackend(center);
        Backend.DrawTexture(texture, source, new Rect(p.X, p.Y, size.X, size.Y), size / 2, -rotation, tint);
    }

    /// <summary>
    /// Fills world-space triangles (three points each) with the sprite, <paramref name="spritePoints"/> giving each
    /// point's pixel relative to the sprite's rectangle (origin top left).
    /// </summary>
    public void DrawSpriteTriangles(Sprite sprite, ReadOnlySpan<Vector2> worldPoints, ReadOnlySpan<Vector2> spritePoints, Color tint)
    {
        var texture = sprite.GetTexture(Backend);
        if (texture == null || tint.A <= 0 || worldPoints.Length < 3) return;
        Span<Vector2> points = worldPoints.Length <= 64 ? stackalloc Vector2[worldPoints.Length] : new Vector2[worldPoints.Length];
        Span<Vector2> uv = spritePoints.Length <= 64 ? stackalloc Vector2[spritePoints.Length] : new Vector2[spritePoints.Length];
        for (var i = 0; i < worldPoints.Length; i++) points[i] = View.WorldToBackend(worldPoints[i]);
        for (var i = 0; i < spritePoints.Length; i++) uv[i] = spritePoints[i] + sprite.Rect.Min;
        Backend.DrawTriangles(texture, points, uv, tint);
    }

    /// <summary>The clip in force (world units), or null when drawing is not limited.</summary>
    public Rect? CurrentClip => clips.Count > 0 ? clips.Peek() : null;

    public void FillRect(Rect worldRect, Color color)
    {
        if (color.A <= 0) return;
        Backend.FillRect(ToBackend(worldRect), Vector2.Zero, 0, color);
    }

    /// <summary>A filled rectangle of <paramref name="worldSize"/> centred on <paramref name="center"/> and turned.</summary>
    public void FillRect(Vector2 center, Vector2 worldSize, float rotation, Color color)
    {
        if (color.A <= 0) return;
        var size = worldSize * PixelsPerUnit;
        var p = View.WorldToBackend(center);
        Backend.FillRect(new Rect(p.X, p.Y, size.X, size.Y), size / 2, -rotation, color);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (color.A <= 0) return;
        Backend.FillCircle(View.WorldToBackend(center), radius * PixelsPerUnit, color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color)
    {
        if (color.A <= 0) return;
        Backend.DrawLine(View.WorldToBackend(from), View.WorldToBackend(to), MathF.Max(1, width * PixelsPerUnit), color);
    }

    /// <summary>Draws text with its top-left corner at <paramref name="topLeft"/>, <paramref name="fontSize"/> units high.</summary>
    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0) return;
        Backend.DrawText(text, View.WorldToBackend(topLeft), fontSize * PixelsPerUnit, color);
    }

    /// <summary>The text's size in world units at that font size.</summary>
    public Vector2 MeasureText(string text, float fontSize) => Backend.MeasureText(text, fontSize);

    public void PushClip(Rect worldRect)
    {
        var area = clips.Count > 0 ? clips.Peek().Intersect(worldRect) : worldRect;
        clips.Push(area);
        VisibleArea = area;
        Backend.SetClip(ToBackend(area));
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        VisibleArea = clips.Count > 0 ? clips.Peek() : View.WorldRect;
        Backend.SetClip(clips.Count > 0 ? ToBackend(clips.Peek()) : null);
    }

    /// <summary>A world rectangle in backend pixels.</summary>
    public Rect ToBackend(Rect worldRect)
    {
        var topLeft = View.WorldToBackend(new Vector2(worldRect.XMin, worldRect.YMax));
        return new Rect(topLeft.X, topLeft.Y, worldRect.Width * PixelsPerUnit, worldRect.Height * PixelsPerUnit);
    }

    internal void ClearClips()
    {
        if (clips.Count == 0) return;
        clips.Clear();
        VisibleArea = View.WorldRect;
        Backend.SetClip(null);
    }
}
