using System.Numerics;

namespace Engine.UI;

/// <summary>Anchors and pivot of a node in one value: points of the parent's rectangle (0..1) and of the node's own.</summary>
public readonly record struct UiAnchor(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    /// <summary>Anchored between two points of the parent, the pivot at the centre.</summary>
    public UiAnchor(Vector2 min, Vector2 max) : this(min, max, new Vector2(0.5f, 0.5f))
    {
    }

    /// <summary>Anchored at one point of the parent, pivot there too: the node keeps its size and hugs that point.</summary>
    public static UiAnchor At(float x, float y) => new(new Vector2(x, y), new Vector2(x, y), new Vector2(x, y));

    /// <summary>Spanning the parent between two points, pivot at the centre, no offsets unless given.</summary>
    public static UiAnchor Span(Vector2 min, Vector2 max) => new(min, max);

    public static UiAnchor Center => At(0.5f, 0.5f);

    public static UiAnchor Top => At(0.5f, 1);

    public static UiAnchor Bottom => At(0.5f, 0);

    public static UiAnchor Left => At(0, 0.5f);

    public static UiAnchor Right => At(1, 0.5f);

    public static UiAnchor TopLeft => At(0, 1);

    public static UiAnchor TopRight => At(1, 1);

    public static UiAnchor BottomLeft => At(0, 0);

    public static UiAnchor BottomRight => At(1, 0);

    /// <summary>The parent's whole rectangle.</summary>
    public static UiAnchor Fill => new(Vector2.Zero, Vector2.One);

    /// <summary>Across the parent's top edge, pivot at the top: give the height in <see cref="UiNode.Size"/> (0, h).</summary>
    public static UiAnchor TopStretch => new(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1));

    public static UiAnchor BottomStretch => new(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));

    /// <summary>
    /// Down the parent's middle, pivot at the top: a column that keeps its width and follows the parent's height.
    /// Give the width and the height lost to the margins in <see cref="UiNode.Size"/> (w, −(top + bottom)) and the
    /// top margin in <see cref="UiNode.At"/> (0, −top).
    /// </summary>
    public static UiAnchor MiddleStretch => new(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 1));

    /// <summary>Down the parent's left edge, pivot at the left: give the width in <see cref="UiNode.Size"/> (w, 0).</summary>
    public static UiAnchor LeftStretch => new(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f));

    public static UiAnchor RightStretch => new(new Vector2(1, 0), Vector2.One, new Vector2(1, 0.5f));
}
