namespace Engine.UI;

/// <summary>
/// What a layout group reads of a child in place of its content's own sizes: any value of 0 or more overrides
/// (the minimum also bounds the preferred size). <see cref="ignoreLayout"/> takes the child out of its group.
/// </summary>
public class LayoutElement : UIBehaviour
{
    public bool ignoreLayout
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty(this);
        }
    }

    public float minWidth
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty(this);
        }
    } = -1;

    public float minHeight
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty(this);
        }
    } = -1;

    public float preferredWidth
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty(this);
        }
    } = -1;

    public float preferredHeight
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty(this);
        }
    } = -1;

    /// <summary>Share of a group's spare room this child takes, against its siblings' shares.</summary>
    public float flexibleWidth
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty(this);
        }
    } = -1;

    public float flexibleHeight
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty(this);
        }
    } = -1;
}
