namespace Engine.UI;

/// <summary>A component that sizes or places rectangles in the layout pass: layout groups and size fitters.</summary>
public interface ILayoutController
{
    /// <summary>Sets sizes and places along one axis (0 horizontal, then 1 vertical).</summary>
    void SetLayout(int axis);
}
