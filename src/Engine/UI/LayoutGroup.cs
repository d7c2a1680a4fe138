using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places its object's children in the layout pass at the end of every frame (and when a rebuild is forced).
/// Children that are inactive or whose <see cref="LayoutElement.ignoreLayout"/> is set are left alone. A placed
/// child is anchored at the group's top left, so its position and size are the group's to set.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutController
{
    private readonly float[] cachedPreferred = new float[2];
    private readonly int[] cachedPass = [-1, -1];

    public RectOffset padding
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty(this);
        }
    } = new();

    public TextAnchor childAlignment
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty(this);
        }
    } = TextAnchor.UpperLeft;

    [DoNotCopy] private readonly List<RectTransform> childBuffer = new();

    /// <summary>The children it places, in sibling order.</summary>
    public List<RectTransform> rectChildren => new(PlacedChildren());

    /// <summary>The children it places, in a list of its own that the next call refills.</summary>
    private protected List<RectTransform> PlacedChildren()
    {
        childBuffer.Clear();
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform r && !LayoutUtility.IsIgnored(r)) childBuffer.Add(r);
        }
        return childBuffer;
    }

    /// <summary>The size the group asks for along an axis: its padding and its children as it would place them.</summary>
    public float GetPreferredSize(int axis)
    {
        if (cachedPass[axis] == LayoutRebuilder.Pass) return cachedPreferred[axis];
        cachedPass[axis] = LayoutRebuilder.Pass;
        return cachedPreferred[axis] = CalculatePreferredSize(axis);
    }

    public float preferredWidth => GetPreferredSize(0);

    public float preferredHeight => GetPreferredSize(1);

    public abstract void SetLayout(int axis);

    protected abstract float CalculatePreferredSize(int axis);

    protected override void OnEnable() => UISystem.AddLayoutController(this);

    protected override void OnDisable() => UISystem.RemoveLayoutController(this);

    /// <summary>Puts a child at <paramref name="position"/> from the group's left (axis 0) or top (axis 1) with that size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        var min = child.AnchorMin;
        var max = child.AnchorMax;
        var delta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        var pivot = child.Pivot;
        if (axis == 0)
        {
            min.X = max.X = 0;
            delta.X = size;
            anchored.X = position + pivot.X * size;
        }
        else
        {
            min.Y = max.Y = 1;
            delta.Y = size;
            anchored.Y = -(position + (1 - pivot.Y) * size);
        }
        child.AnchorMin = min;
        child.AnchorMax = max;
        child.SizeDelta = delta;
        child.AnchoredPosition = anchored;
    }

    protected static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
