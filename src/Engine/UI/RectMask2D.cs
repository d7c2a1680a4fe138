namespace Engine.UI;

/// <summary>
/// Clips the drawing of its object's descendants to its rectangle (the box around it when turned) and keeps
/// pointer events outside it from reaching them. Scroll views put one on their viewport.
/// </summary>
public sealed class RectMask2D : UIBehaviour
{
    public RectMask2D() => UiRole = UiRole.Mask;

    public Rect canvasRect => rectTransform.WorldRect;
}
