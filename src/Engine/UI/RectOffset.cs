/*
 * Stores four edge distances and marks the whole UI for layout when one changes, since it holds no
 * reference to the groups that use it. Editing a side in place therefore needs no reassignment of
 * a group's padding.
 */
namespace Engine.UI;

/// <summary>Padding inside a layout group's rectangle, in UI units.</summary>
[SceneData]
public sealed class RectOffset
{
    public RectOffset()
    {
    }

    /// <summary>The same padding on every side.</summary>
    public RectOffset(float all) : this(all, all, all, all)
    {
    }

    public RectOffset(float left, float right, float top, float bottom)
    {
        // These go through the setters, so a non-zero side already calls MarkDirty during
        // construction, while a zero side returns early.
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public float left
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            // LayoutRebuilder ignores this call while a layout pass is running.
            LayoutRebuilder.MarkDirty();
        }
    }

    public float right
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty();
        }
    }

    public float top
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty();
        }
    }

    public float bottom
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty();
        }
    }

    public float horizontal => left + right;

    public float vertical => top + bottom;

    public override string ToString() => $"(left {left}, right {right}, top {top}, bottom {bottom})";
}
