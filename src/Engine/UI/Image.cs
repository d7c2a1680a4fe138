using System.Numerics;

namespace Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine pieces: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only the <see cref="Image.fillAmount"/> share of the sprite, by <see cref="Image.fillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A pie: the filled share of a full turn around the centre.</summary>
    Radial360,
}

/// <summary>Where a fill starts. Horizontal: Left, Right; vertical: Bottom, Top; radial: Bottom, Right, Top, Left.</summary>
public enum FillOrigin
{
    Bottom = 0,
    Left = 0,
    Right = 1,
    Top = 2,
}

/// <summary>
/// A sprite, or without one a plain rectangle of <see cref="Graphic.color"/>, drawn into the element's rectangle,
/// tinted by the colour. <see cref="preserveAspect"/> fits the sprite inside the rectangle at its own aspect.
/// <see cref="ImageType.Filled"/> draws a share of it, as gauges do. Its preferred layout size is the sprite's size.
/// </summary>
public class Image : Graphic
{
    private float fill = 1f;

    public Sprite? sprite
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty(this);
        }
    }

    public ImageType type { get; set; } = ImageType.Simple;

    public bool preserveAspect { get; set; }

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The share drawn by a filled image, 0 to 1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>The <see cref="FillOrigin"/> as a number, as the fill methods read it.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise from their origin when set, counter-clockwise otherwise.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>The sprite's size in UI units (zero without a sprite).</summary>
    public Vector2 nativeSize => sprite?.WorldSize ?? Vector2.Zero;

    public float preferredWidth => nativeSize.X;

    public float preferredHeight => nativeSize.Y;

    /// <summary>Sizes the rectangle to the sprite's size, keeping the anchors.</summary>
    public override void SetNativeSize()
    {
        if (sprite == null) return;
        var size = nativeSize;
        rectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        rectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }

    private protected override void OnDraw(DrawContext context, in UIGeometry geometry, Rect local)
    {
        var tint = drawColor;
        if (tint.A <= 0 || local.Width <= 0 || local.Height <= 0 || OutOfSight(context, geometry.WorldBounds(local))) return;
        if (sprite == null)
        {
            if (type == ImageType.Filled) DrawFilled(context, geometry, local, null, tint);
            else Quad(context, geometry, null, default, local, tint);
            return;
        }
        if (preserveAspect && type != ImageType.Sliced) local = FitAspect(local, sprite.Size);
        switch (type)
        {
            case ImageType.Sliced when sprite.Border != Vector4.Zero:
                DrawSliced(context, geometry, local, sprite, tint);
                break;
            case ImageType.Filled:
                DrawFilled(context, geometry, local, sprite, tint);
                break;
            default:
                var region = new Rect(0, 0, sprite.Size.X, sprite.Size.Y);
                if (outlineWidth > 0)
                {
                    var o = OutlineFor(tint);
                    foreach (var d in OutlineDirections)
                        Quad(context, geometry, sprite, region, new Rect(local.X + d.X * outlineWidth, local.Y + d.Y * outlineWidth, local.Width, local.Height), o);
                }
                Quad(context, geometry, sprite, region, local, tint);
                break;
        }
    }

    /// <summary>The largest rectangle of the sprite's aspect inside <paramref name="r"/>, centred on the pivot's side.</summary>
    private Rect FitAspect(Rect r, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0) return r;
        var aspect = spriteSize.X / spriteSize.Y;
        var pivot = rectTransform.Pivot;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }

    private void DrawSliced(DrawContext context, in UIGeometry geometry, Rect local, Sprite s, Color tint)
    {
        // Border is left, bottom, right, top in sprite pixels; drawn at one UI unit per sprite pixel / ppu,
        // shrunk together when the rectangle is smaller than the two borders.
        var b = s.Border / s.PixelsPerUnit;
        var scaleX = b.X + b.Z > local.Width ? local.Width / (b.X + b.Z) : 1f;
        var scaleY = b.Y + b.W > local.Height ? local.Height / (b.Y + b.W) : 1f;
        // On the stack: arrays here would be garbage every frame until the JIT learns to drop them.
        ReadOnlySpan<float> xs = stackalloc float[] { local.XMin, local.XMin + b.X * scaleX, local.XMax - b.Z * scaleX, local.XMax };
        ReadOnlySpan<float> ys = stackalloc float[] { local.YMin, local.YMin + b.Y * scaleY, local.YMax - b.W * scaleY, local.YMax };
        var size = s.Size;
        ReadOnlySpan<float> us = stackalloc float[] { 0, s.Border.X, size.X - s.Border.Z, size.X };
        // Sprite pixels run from the top; local y from the bottom.
        ReadOnlySpan<float> vs = stackalloc float[] { size.Y, size.Y - s.Border.Y, s.Border.W, 0 };
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var piece = Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                var region = Rect.MinMax(us[i], vs[j + 1], us[i + 1], vs[j]);
                if (piece.Width > 0 && piece.Height > 0 && region.Width > 0 && region.Height > 0) Quad(context, geometry, s, region, piece, tint);
            }
        }
    }

    private void DrawFilled(DrawContext context, in UIGeometry geometry, Rect local, Sprite? s, Color tint)
    {
        if (fill <= 0) return;
        var size = s?.Size ?? Vector2.One;
        if (fillMethod == FillMethod.Radial360)
        {
            DrawRadial(context, geometry, local, s, tint);
            return;
        }
        var horizontal = fillMethod == FillMethod.Horizontal;
        var fromFar = horizontal ? fillOrigin == (int)FillOrigin.Right : fillOrigin == (int)FillOrigin.Top;
        Rect piece;
        Rect region;
        if (horizontal)
        {
            var w = local.Width * fill;
            var u = size.X * fill;
            piece = fromFar ? new Rect(local.XMax - w, local.Y, w, local.Height) : local with { Width = w };
            region = fromFar ? new Rect(size.X - u, 0, u, size.Y) : new Rect(0, 0, u, size.Y);
        }
        else
        {
            var h = local.Height * fill;
            var v = size.Y * fill;
            piece = fromFar ? new Rect(local.X, local.YMax - h, local.Width, h) : local with { Height = h };
            region = fromFar ? new Rect(0, 0, size.X, v) : new Rect(0, size.Y - v, size.X, v);
        }
        Quad(context, geometry, s, region, piece, tint);
    }

    /// <summary>A pie from the centre: the edge point at the origin, swept by fillAmount of a turn.</summary>
    private void DrawRadial(DrawContext context, in UIGeometry geometry, Rect local, Sprite? s, Color tint)
    {
        var startAngle = fillOrigin switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => 270f,
        };
        var sweep = 360f * fill * (fillClockwise ? -1 : 1);
        var center = local.Center;
        // At most the start, four corners and the end: five triangles, made on the stack every frame.
        Span<float> angles = stackalloc float[6];
        var count = SweepAngles(local, startAngle, sweep, angles);
        var pointCount = (count - 1) * 3;
        Span<Vector2> world = stackalloc Vector2[15];
        Span<Vector2> uv = stackalloc Vector2[15];
        var size = s?.Size ?? Vector2.One;
        for (var i = 0; i < pointCount; i++)
        {
            var k = i / 3 + 1;
            var p = (i % 3) switch
            {
                0 => center,
                1 => EdgePoint(local, angles[k - 1]),
                _ => EdgePoint(local, angles[k]),
            };
            world[i] = geometry.ToWorld(p);
            var t = (p - local.Min) / local.Size;
            uv[i] = new Vector2(t.X * size.X, (1 - t.Y) * size.Y);
        }
        context.DrawSpriteTriangles(s ?? WhiteSprite, world[..pointCount], uv[..pointCount], tint);
    }

    /// <summary>The start, every corner passed on the way (where the edge bends) and the end of a sweep; how many.</summary>
    private static int SweepAngles(Rect r, float start, float sweep, Span<float> into)
    {
        var corner = MathF.Atan2(r.Height, r.Width) * 180f / MathF.PI;
        ReadOnlySpan<float> corners = [corner, 180 - corner, 180 + corner, 360 - corner];
        var direction = MathF.Sign(sweep);
        Span<float> found = stackalloc float[4];
        var n = 0;
        foreach (var c in corners)
        {
            // How far along the sweep's direction this corner lies from the start, in (0, 360).
            var along = ((c - start) * direction % 360 + 360) % 360;
            if (along > 0 && along < MathF.Abs(sweep)) found[n++] = along;
        }
        found[..n].Sort();
        into[0] = start;
        for (var i = 0; i < n; i++) into[i + 1] = start + found[i] * direction;
        into[n + 1] = start + sweep;
        return n + 2;
    }

    /// <summary>Where a ray from the centre at that angle (degrees, counter-clockwise from the right) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Rect r, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var half = r.Size / 2;
        var tx = MathF.Abs(cos) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(cos);
        var ty = MathF.Abs(sin) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(sin);
        var t = MathF.Min(tx, ty);
        return r.Center + new Vector2(cos, sin) * t;
    }

    private static Sprite WhiteSprite => whiteSprite ??= Sprite.FromRecipe(new SpriteRecipe(4, 4).Fill(Color.White), "white");

    private static Sprite? whiteSprite;

    /// <summary>Draws <paramref name="region"/> of the sprite (or a plain colour) into a local rectangle.</summary>
    private static void Quad(DrawContext context, in UIGeometry geometry, Sprite? s, Rect region, Rect piece, Color tint)
    {
        var center = geometry.ToWorld(piece.Center);
        var size = geometry.WorldSize(piece.Size);
        if (s == null)
        {
            context.FillRect(center, new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)), geometry.Rotation, tint);
            return;
        }
        context.DrawSpriteQuad(s, region, center, size, geometry.Rotation, tint);
    }
}
