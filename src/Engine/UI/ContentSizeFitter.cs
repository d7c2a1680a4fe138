namespace Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>
/// Sizes its own rectangle to what its content asks for (see <see cref="LayoutUtility"/>), per axis, in the
/// layout pass before its object's group places the children: a scroll view's content grows with its list.
/// </summary>
public class ContentSizeFitter : UIBehaviour, ILayoutController
{
    public FitMode horizontalFit
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty(this);
        }
    }

    public FitMode verticalFit
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            LayoutRebuilder.MarkDirty(this);
        }
    }

    public void SetLayout(int axis)
    {
        var fit = axis == 0 ? horizontalFit : verticalFit;
        if (fit == FitMode.Unconstrained) return;
        var rt = rectTransform;
        var size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical, size);
    }

    protected override void OnEnable() => UISystem.AddLayoutController(this);

    protected override void OnDisable() => UISystem.RemoveLayoutController(this);
}
