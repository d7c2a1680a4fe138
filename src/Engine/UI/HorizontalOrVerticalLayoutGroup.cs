namespace Engine.UI;

/// <summary>
/// Children in a row or a column, in sibling order, <see cref="spacing"/> apart inside the padding. Along the
/// group's axis a child gets its preferred size when the group controls that size (else it keeps its own), plus a
/// share of any spare room by its flexible size (at least 1 each when forced to expand); what is left over places
/// the run by <see cref="LayoutGroup.childAlignment"/>. Across the axis a controlled child fills the inner room when
/// forced to expand or flexible, and otherwise takes its preferred size up to that room.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [DoNotCopy] private float[] sizes = [];
    [DoNotCopy] private float[] flexible = [];

    public float spacing
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty(this);
        }
    }

    public bool childControlWidth
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty(this);
        }
    } = true;

    public bool childControlHeight
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty(this);
        }
    } = true;

    public bool childForceExpandWidth
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty(this);
        }
    }

    public bool childForceExpandHeight
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty(this);
        }
    }

    /// <summary>Places the children from the last sibling to the first.</summary>
    public bool reverseArrangement
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty(this);
        }
    }

    protected abstract bool isVertical { get; }

    private int MainAxis => isVertical ? 1 : 0;

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private float Padding(int axis) => axis == 0 ? padding.horizontal : padding.vertical;

    private float PaddingStart(int axis) => axis == 0 ? padding.left : padding.top;

    private float Alignment(int axis) => axis == 0 ? childAlignment.Horizontal() : childAlignment.FromTop();

    private float ChildSize(RectTransform child, int axis) =>
        Controls(axis) ? LayoutUtility.GetPreferredSize(child, axis) : Along(child.Size, axis);

    protected override float CalculatePreferredSize(int axis)
    {
        var children = PlacedChildren();
        var total = 0f;
        foreach (var child in children)
        {
            var size = ChildSize(child, axis);
            total = axis == MainAxis ? total + size : Math.Max(total, size);
        }
        if (axis == MainAxis && children.Count > 1) total += spacing * (children.Count - 1);
        return total + Padding(axis);
    }

    public override void SetLayout(int axis)
    {
        var children = PlacedChildren();
        if (children.Count == 0) return;
        if (reverseArrangement) children.Reverse();
        var inner = Along(rectTransform.Size, axis) - Padding(axis);
        if (axis == MainAxis) LayOutAlongAxis(children, axis, inner);
        else LayOutAcrossAxis(children, axis, inner);
    }

    private void LayOutAlongAxis(List<RectTransform> children, int axis, float inner)
    {
        if (sizes.Length < children.Count)
        {
            sizes = new float[children.Count];
            flexible = new float[children.Count];
        }
        var total = spacing * (children.Count - 1);
        var flexibleTotal = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Controls(axis))
            {
                sizes[i] = Along(children[i].Size, axis);
                flexible[i] = 0;
            }
            else
            {
                var child = LayoutUtility.GetSizes(children[i], axis);
                sizes[i] = child.Preferred;
                flexible[i] = Math.Max(child.Flexible, Expands(axis) ? 1 : 0);
            }
            total += sizes[i];
            flexibleTotal += flexible[i];
        }
        var spare = inner - total;
        if (spare > 0 && flexibleTotal > 0)
        {
            for (var i = 0; i < children.Count; i++) sizes[i] += spare * flexible[i] / flexibleTotal;
            spare = 0;
        }
        var position = PaddingStart(axis) + Math.Max(0, spare) * Alignment(axis);
        for (var i = 0; i < children.Count; i++)
        {
            SetChildAlongAxis(children[i], axis, position, sizes[i]);
            position += sizes[i] + spacing;
        }
    }

    private void LayOutAcrossAxis(List<RectTransform> children, int axis, float inner)
    {
        foreach (var child in children)
        {
            float size;
            if (Controls(axis))
            {
                var wants = LayoutUtility.GetSizes(child, axis);
                var fill = Expands(axis) || wants.Flexible > 0;
                size = fill ? Math.Max(inner, wants.Min) : Math.Max(wants.Min, Math.Min(inner, wants.Preferred));
            }
            else
            {
                size = Along(child.Size, axis);
            }
            SetChildAlongAxis(child, axis, PaddingStart(axis) + (inner - size) * Alignment(axis), size);
        }
    }
}
