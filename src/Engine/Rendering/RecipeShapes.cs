using System.Numerics;

namespace Engine;

// The shapes a sprite recipe is drawn from. Coordinates are the sprite's pixels, origin top left, y down,
// as in an image file.

public abstract record RecipeShape;

public enum GradientDirection
{
    Vertical,
    Horizontal,
}

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>A filled rectangle; a corner radius above 0 rounds it.</summary>
public sealed record RectShape(Rect Area, Color Color, float CornerRadius = 0) : RecipeShape;

/// <summary>A rectangle filled from <paramref name="From"/> (top or left) to <paramref name="To"/>.</summary>
public sealed record GradientShape(Rect Area, Color From, Color To, GradientDirection Direction) : RecipeShape;

public sealed record CircleShape(Vector2 Center, float Radius, Color Color) : RecipeShape;

/// <summary>The band between two radii, optionally only an arc (degrees, clockwise from the right).</summary>
public sealed record RingShape(Vector2 Center, float InnerRadius, float OuterRadius, Color Color, float StartAngle = 0, float EndAngle = 360) : RecipeShape;

/// <summary>A filled convex polygon, points in order.</summary>
public sealed record PolygonShape(IReadOnlyList<Vector2> Points, Color Color) : RecipeShape;

public sealed record LineShape(Vector2 From, Vector2 To, float Thickness, Color Color) : RecipeShape;

/// <summary>Text whose alignment anchor is <paramref name="Position"/>: its top edge and left, centre or right.</summary>
public sealed record TextShape(string Text, Vector2 Position, float FontSize, Color Color, TextAlignment Alignment = TextAlignment.Left) : RecipeShape;
