/*
 * Draws each pair of neighbouring positions as its own single-coloured line, so fewer than two
 * positions draw nothing. Z is dropped after any local-to-world transform.
 */
using System.Numerics;

namespace Engine;

/// <summary>A polyline through <see cref="Positions"/> (world units, or local ones when not <see cref="UseWorldSpace"/>), coloured from start to end.</summary>
public class LineRenderer : Renderer
{
    public List<Vector3> Positions { get; set; } = new();

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public float Width { get; set; } = 2f;

    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount => Positions.Count;

    /// <summary>
    /// An index past the end first grows the list with zero points: index 3 on an empty list leaves
    /// four.
    /// </summary>
    public void SetPosition(int index, Vector3 position)
    {
        while (Positions.Count <= index) Positions.Add(Vector3.Zero);
        Positions[index] = position;
    }

    protected internal override void Draw(DrawContext context)
    {
        var n = Positions.Count;
        for (var i = 0; i + 1 < n; i++)
        {
            var a = UseWorldSpace ? Positions[i] : transform.TransformPoint(Positions[i]);
            var b = UseWorldSpace ? Positions[i + 1] : transform.TransformPoint(Positions[i + 1]);
            // Each segment takes the blend at its midpoint: five points give 0.125, 0.375, 0.625
            // and 0.875.
            var color = Color.Lerp(StartColor, EndColor, n <= 2 ? 0.5f : (i + 0.5f) / (n - 1));
            context.DrawLine(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), Width, color);
        }
    }
}
