/*
 * Pairs two ints with componentwise arithmetic and an implicit conversion to the float Vector2.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>A 2D vector of ints: grid cells, pixel sizes, packed positions.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static Vector2Int Zero => new(0, 0);
    public static Vector2Int One => new(1, 1);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);

    /// <summary>
    /// Floats hold ints exactly only up to 16,777,216 in size; 16,777,217 converts to 16,777,216.
    /// </summary>
    public static implicit operator Vector2(Vector2Int v) => new(v.X, v.Y);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X}, {Y})");
}
