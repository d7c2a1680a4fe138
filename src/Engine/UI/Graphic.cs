using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A drawn UI element: its rectangle filled by a subclass (<see cref="Image"/>, <see cref="Text"/>) in
/// <see cref="color"/>. Graphics are drawn by their <see cref="Canvas"/> in hierarchy order (a later sibling over
/// an earlier one, children over their parent) and, when <see cref="raycastTarget"/> is set, take the pointer
/// events of the points they cover.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private protected Graphic() => UiRole = UiRole.Graphic;

    public Color color { get; set; } = Color.White;

    /// <summary>The colour's alpha.</summary>
    public float alpha
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }

    public bool raycastTarget { get; set; } = true;

    /// <summary>
    /// The width of an outline drawn around the element's shape (a text's glyphs, a sprite's opaque part), under
    /// it, so a colour reads on any background; 0 draws none.
    /// </summary>
    public float outlineWidth { get; set; }

    /// <summary>The outline's colour; when clear, black or white, whichever stands out more from the colour outlined.</summary>
    public Color outlineColor { get; set; } = Color.Clear;

    // Eight directions around the shape, on the unit circle.
    private protected static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>The outline's colour around a piece drawn in <paramref name="fill"/>.</summary>
    private protected Color OutlineFor(Color fill) =>
        (outlineColor.A > 0 ? outlineColor : fill.Contrasting()).WithAlpha((outlineColor.A > 0 ? outlineColor.A : 1f) * fill.A);

    /// <summary>The nearest canvas above (or on) this element, or null when it is not under one and so not drawn.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>A multiplier applied on top of <see cref="color"/>, set by a selectable's colour transition.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>Set by a control that shows the element only in some states (a toggle's check mark).</summary>
    internal bool HiddenByControl { get; set; }

    /// <summary>What is drawn: the colour with the transition's tint.</summary>
    public Color drawColor => color * Tint;

    /// <summary>Whether a world point is on this element: inside its rectangle.</summary>
    public bool Raycast(Vector2 worldPoint) => rectTransform.ContainsWorldPoint(worldPoint);

    /// <summary>Sizes the rectangle to the content's own size, where the element has one.</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>Draws the element; called by its canvas with the element's mapping already worked out.</summary>
    internal void DrawInto(DrawContext context, in UIGeometry geometry)
    {
        if (HiddenByControl) return;
        OnDraw(context, geometry, rectTransform.Rect);
    }

    /// <summary>Whether a world box lies wholly outside what can be seen (the view, or the masks in force), so what is in it need not be drawn.</summary>
    private protected static bool OutOfSight(DrawContext context, Rect worldBox) =>
        !context.VisibleArea.Overlaps(worldBox);

    /// <summary>Draws into <paramref name="local"/>, the rectangle in the element's own space, unless it is out of sight.</summary>
    private protected abstract void OnDraw(DrawContext context, in UIGeometry geometry, Rect local);
}
