namespace Engine.UI;

/// <summary>A node's layout group: its children in a row or a column, in sibling order (see <see cref="HorizontalOrVerticalLayoutGroup"/>).</summary>
public sealed record UiLayout
{
    public bool Vertical { get; init; }

    public float Spacing { get; init; }

    public RectOffset? Padding { get; init; }

    public TextAnchor Align { get; init; } = TextAnchor.UpperLeft;

    public bool ControlWidth { get; init; } = true;

    public bool ControlHeight { get; init; } = true;

    public bool ExpandWidth { get; init; }

    public bool ExpandHeight { get; init; }

    public bool Reverse { get; init; }

    /// <summary>Left to right. Children get their preferred sizes; expand shares the spare room out.</summary>
    public static UiLayout Row(float spacing = 0, RectOffset? padding = null, TextAnchor align = TextAnchor.UpperLeft,
        bool expandWidth = false, bool expandHeight = false) =>
        new() { Spacing = spacing, Padding = padding, Align = align, ExpandWidth = expandWidth, ExpandHeight = expandHeight };

    /// <summary>Top to bottom. Children get their preferred sizes; expand shares the spare room out.</summary>
    public static UiLayout Column(float spacing = 0, RectOffset? padding = null, TextAnchor align = TextAnchor.UpperLeft,
        bool expandWidth = false, bool expandHeight = false) =>
        new() { Vertical = true, Spacing = spacing, Padding = padding, Align = align, ExpandWidth = expandWidth, ExpandHeight = expandHeight };

    /// <summary>The same layout placing its children at their own sizes (a row of equal buttons, say).</summary>
    public UiLayout KeepingSizes() => this with { ControlWidth = false, ControlHeight = false };

    internal HorizontalOrVerticalLayoutGroup AddTo(GameObject go)
    {
        HorizontalOrVerticalLayoutGroup group = Vertical ? go.AddComponent<VerticalLayoutGroup>() : go.AddComponent<HorizontalLayoutGroup>();
        group.spacing = Spacing;
        // Each group gets its own padding, so changing one later leaves the others alone.
        if (Padding != null) group.padding = new RectOffset(Padding.left, Padding.right, Padding.top, Padding.bottom);
        group.childAlignment = Align;
        group.childControlWidth = ControlWidth;
        group.childControlHeight = ControlHeight;
        group.childForceExpandWidth = ExpandWidth;
        group.childForceExpandHeight = ExpandHeight;
        group.reverseArrangement = Reverse;
        return group;
    }
}
