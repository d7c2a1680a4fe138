using System.Numerics;

namespace Engine;

/// <summary>Draws a sprite at its object's position, rotation and scale, tinted by <see cref="Color"/>.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The world-space box of the drawn sprite, ignoring rotation.</summary>
    public Rect Bounds
    {
        get
        {
            if (Sprite == null) return default;
            var scale = transform.LossyScale;
            var size = Sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var p = transform.Position;
            return new Rect(p.X - Sprite.Pivot.X * size.X, p.Y - Sprite.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    protected internal override void Draw(DrawContext context)
    {
        if (Sprite == null) return;
        var scale = transform.LossyScale;
        var p = transform.Position;
        context.DrawSprite(Sprite, new Vector2(p.X, p.Y), Sprite.WorldSize * new Vector2(scale.X, scale.Y), transform.RotationZ, Color, FlipX, FlipY);
    }
}
