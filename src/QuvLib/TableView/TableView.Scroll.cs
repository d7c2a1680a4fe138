using System.Numerics;
using Engine;
using Engine.UI;

namespace QuvUtil.TableView;

// The scroll distance, scrolling to rows, and rows changing size.
public partial class TableView
{
    protected float m_scrollDistance;

    /// <summary>
    /// How far the view's start is from the content's start. Writing moves the scroll view there, kept between 0
    /// and the start of the last row unless the scroll view moves freely; an empty table does not move.
    /// </summary>
    public float scrollDistance
    {
        get => m_scrollDistance;
        set
        {
            if (isEmpty || m_scrollRect == null) return;
            if (m_scrollRect.movementType != MovementType.Unrestricted) value = Math.Clamp(value, 0, MathF.Max(0, GetScrollYForRow(m_rowSizes.Length - 1, true)));
            if (value == m_scrollDistance) return;
            m_scrollDistance = value;
            m_requiresRefresh = true;
            var scrollable = scrollableDistance;
            if (scrollable == 0) return;
            var normalized = value / scrollable;
            if (m_isVertical) m_scrollRect.verticalNormalizedPosition = 1 - normalized;
            else m_scrollRect.horizontalNormalizedPosition = normalized;
        }
    }

    /// <summary>How far the content can move: its size beyond the table's own, along the axis.</summary>
    public float scrollableDistance => content == null ? 0 : MathF.Max(0, along(content.Size) - viewSize);

    /// <summary>The start edge of the row's slot when <paramref name="above"/>, else its end edge.</summary>
    public float GetScrollYForRow(int rowIndex, bool above) =>
        cumulativeRowSize(rowIndex) - (above ? m_rowSizes[rowIndex] : 0);

    /// <summary>Scrolls the row's start (or end) to <paramref name="offset"/> from the view's start.</summary>
    // A table without rows has no row to scroll to: nothing happens, as with any write of the distance.
    public void ScrollToRow(int rowIndex, float offset, bool above)
    {
        if (isEmpty) return;
        scrollDistance = MathF.Max(0, GetScrollYForRow(rowIndex, above) - offset);
    }

    public void ScrollToRowCenter(int rowIndex)
    {
        if (isEmpty) return;
        scrollDistance = GetScrollYForRow(rowIndex, true) - (viewSize - source.GetHeightForRowInTableView(rowIndex)) / 2;
    }

    /// <summary>Scrolls to the row of the first item that matches; <paramref name="rowIndex"/> is -1 and nothing moves when none does.</summary>
    public void ScrollTo<TItem>(Func<TItem?, bool> predicate, out int rowIndex, float offset = 0) where TItem : class
    {
        rowIndex = source.GetRowIndex(predicate);
        if (rowIndex >= 0) ScrollToRow(rowIndex, offset, true);
    }

    /// <summary>The scroll position of the first row by which <paramref name="cellCount"/> cells have passed.</summary>
    public float GetScrollYForCell(int cellCount, bool above)
    {
        var src = source;
        var total = 0;
        var last = m_rowSizes.Length - 1;
        for (var k = 0; k < last; k++)
        {
            total += src.GetCellCountInRow(k);
            if (total >= cellCount) return GetScrollYForRow(k, above);
        }
        return GetScrollYForRow(last, above);
    }

    public void StopScrollMovement() => m_scrollRect?.StopMovement();

    public void EnableScroll(bool enable)
    {
        if (m_scrollRect != null) m_scrollRect.Enabled = enable;
    }

    /// <summary>Reads the row's size from the source again and grows the content by the change.</summary>
    public void NotifyRowDimensionsChanged(int rowIndex)
    {
        var spacing = rowIndex > 0 ? layoutSpacing : 0;
        var old = m_rowSizes[rowIndex];
        m_rowSizes[rowIndex] = source.GetHeightForRowInTableView(rowIndex) + spacing;
        m_cleanCumulativeIndex = Math.Min(m_cleanCumulativeIndex, rowIndex - 1);
        if (m_visibleRows.TryGetValue(rowIndex, out var row)) setPreferred(row.LayoutElement, m_rowSizes[rowIndex] - spacing);
        setContentSize(along(content!.Size) + m_rowSizes[rowIndex] - old);
        m_requiresRefresh = true;
    }

    /// <summary>Sets a visible row's stored and laid-out size to <paramref name="size"/> and sizes the content again.</summary>
    public void ChangeRowSize(int rowIndex, float size)
    {
        m_rowSizes[rowIndex] = size;
        if (!m_visibleRows.TryGetValue(rowIndex, out var row)) return;
        setPreferred(row.LayoutElement, size);
        updatePaddingElements();
        m_cleanCumulativeIndex = -1;
        setContentSize(cumulativeRowSize(m_rowSizes.Length - 1) + paddingStart + paddingEnd);
    }

    private void onScrollValueChanged(Vector2 position)
    {
        m_scrollDistance = (m_isVertical ? 1 - position.Y : position.X) * scrollableDistance;
        m_requiresRefresh = true;
    }
}
