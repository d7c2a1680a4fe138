using Engine;
using Engine.UI;

namespace QuvUtil.UI;

/// <summary>
/// Sizes itself to fill what its siblings leave of its parent's layout group, along the group's direction.
/// It runs while its transform reports a change and never clears that flag, so once changed it runs every frame.
/// </summary>
public class LayoutElementAutoFill : Behaviour
{
    public RectTransform? parentRectTrasnform;
    public RectTransform? rectTransform;
    public bool isSetup;
    public bool isVertical = true;

    protected override void Update()
    {
        if (!transform.HasChanged) return;
        var parent = transform.Parent;
        if (!isSetup)
        {
            if (parent?.gameObject.GetComponent<VerticalLayoutGroup>() != null) isVertical = true;
            else if (parent?.gameObject.GetComponent<HorizontalLayoutGroup>() != null) isVertical = false;
            else
            {
                Log.Warning("Not Found layoutgroup");
                return;
            }
            isSetup = true;
        }
        parentRectTrasnform ??= parent as RectTransform;
        rectTransform ??= gameObject.RectTransform;
        if (parentRectTrasnform == null || rectTransform == null) return;

        var others = 0f;
        // By index: a foreach over the children list would allocate an enumerator every frame.
        for (var i = 0; i < parentRectTrasnform.ChildCount; i++)
        {
            if (parentRectTrasnform.GetChild(i) is not RectTransform sibling || sibling == rectTransform) continue;
            var size = sibling.CalculateSize();
            others += isVertical ? size.Y : size.X;
        }
        var parentSize = parentRectTrasnform.Size;
        if (isVertical) rectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, Math.Max(parentSize.Y - others, 0));
        else rectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, Math.Max(parentSize.X - others, 0));
    }
}
