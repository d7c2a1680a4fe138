using Engine;
using Engine.UI;

namespace QuvUtil.TableView;

// Reloading, the visible range, and rows coming into view and parking.
public partial class TableView
{
    protected float[] m_rowSizes = [];
    protected float[] m_cumulativeRowSizes = [];
    protected int m_cleanCumulativeIndex = -1;

    /// <summary>Reads every row's size from the source, sizes the content and lays out the rows in view.</summary>
    public void ReloadData()
    {
        var src = source;
        src.ReloadData();
        var n = src.GetRowCount();
        m_rowSizes = new float[n];
        isEmpty = n == 0;
        if (n == 0)
        {
            clearAllRows();
            return;
        }
        m_cumulativeRowSizes = new float[n];
        m_cleanCumulativeIndex = -1;
        var spacing = layoutSpacing;
        for (var i = 0; i < n; i++) m_rowSizes[i] = src.GetHeightForRowInTableView(i) + (i > 0 ? spacing : 0);
        setContentSize(cumulativeRowSize(n - 1) + paddingStart + paddingEnd);
        clearAllRows();
        layoutInitialRows();
        m_requiresReload = false;
        onReloadData?.Invoke();
    }

    /// <summary>Drops every row object and lays out the rows in view again.</summary>
    public void RecalculateVisibleRowsFromScratch()
    {
        clearAllRows();
        layoutInitialRows();
    }

    /// <summary>A row object for that reuse id: the oldest parked one, else a new copy of its template.</summary>
    public TableRow CreateTableRow(string reuseId)
    {
        if (m_reusableRows.TryGetValue(reuseId, out var pool) && pool.Count > 0) return pool.Dequeue();
        var template = findTemplate(reuseId);
        var row = GameObject.Instantiate(template, content);
        row.BindOnClickedEvent(onClickedCellActions);
        row.gameObject.Name = "RowInstance";
        row.gameObject.SetActive(true);
        return row;
    }

    /// <summary>The first row whose end lies at or past <paramref name="y"/>: the last row beyond the end, the first before the start.</summary>
    public int FindIndexOfRowAtY(float y) => FindIndexOfRowAtY(y, 0, m_rowSizes.Length - 1);

    public int FindIndexOfRowAtY(float y, int startIndex, int endIndex)
    {
        int lo = startIndex, hi = endIndex;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (y <= cumulativeRowSize(mid)) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    /// <summary>Prefix sums of the row sizes, filled up to the row asked for.</summary>
    private float cumulativeRowSize(int row)
    {
        while (m_cleanCumulativeIndex < row)
        {
            var k = ++m_cleanCumulativeIndex;
            m_cumulativeRowSizes[k] = m_rowSizes[k] + (k > 0 ? m_cumulativeRowSizes[k - 1] : 0);
        }
        return m_cumulativeRowSizes[row];
    }

    private RowRange currentVisibleRowRange()
    {
        var start = m_scrollDistance - paddingStart;
        var end = m_scrollDistance + viewSize + paddingEnd;
        var first = FindIndexOfRowAtY(start);
        var last = FindIndexOfRowAtY(end);
        return new RowRange(first, last - first + 1);
    }

    private void layoutInitialRows()
    {
        var range = currentVisibleRowRange();
        for (var r = range.from; r < range.from + range.count; r++) addRow(r, true);
        m_visibleRowRange = range;
        updatePaddingElements();
    }

    private void refreshVisibleRows()
    {
        m_requiresRefresh = false;
        if (isEmpty) return;
        // A clamped view rests at its end when asked past it, and reports no move back there: draw where it rests.
        if (m_scrollRect is { movementType: MovementType.Clamped })
            m_scrollDistance = Math.Clamp(m_scrollDistance, 0, scrollableDistance);
        var next = currentVisibleRowRange();
        var old = m_visibleRowRange;
        if (old.count <= 0 || old.to() < next.from || next.to() < old.from)
        {
            clearAllRows();
            layoutInitialRows();
            return;
        }
        for (var k = next.from - old.from; k > 0; k--) hideRow(false);
        for (var k = old.to() - next.to(); k > 0; k--) hideRow(true);
        for (var r = m_visibleRowRange.from - 1; r >= next.from; r--) addRow(r, false);
        for (var r = old.to() + 1; r <= next.to(); r++) addRow(r, true);
        m_visibleRowRange = next;
        updatePaddingElements();
    }

    private void addRow(int r, bool atEnd)
    {
        var src = source;
        var row = src.GetCellForRowInTableView(r);
        row.SetData(src.GetStartDataIndex(r), cellDataFunc!, src);
        var parent = content!;
        row.transform.SetParent(parent, false);
        setPreferred(row.LayoutElement, m_rowSizes[r] - (r > 0 ? layoutSpacing : 0));
        m_visibleRows[r] = row;
        row.transform.SetSiblingIndex(atEnd ? parent.ChildCount - 2 : 1);
        onRowVisibilityChanged.Invoke(r, true);
    }

    private void hideRow(bool last)
    {
        var r = last ? m_visibleRowRange.to() : m_visibleRowRange.from;
        var row = m_visibleRows[r];
        row.OnRemove();
        park(row);
        m_visibleRows.Remove(r);
        m_visibleRowRange.count--;
        if (!last) m_visibleRowRange.from++;
        onRowVisibilityChanged.Invoke(r, false);
    }

    private void clearAllRows()
    {
        while (m_visibleRowRange.count > 0) hideRow(false);
        m_visibleRowRange = new RowRange(0, 0);
    }

    private void park(TableRow row)
    {
        if (string.IsNullOrEmpty(row.ReuseIdentifier))
        {
            // Out of the layout now; the object itself goes at the end of the frame.
            row.gameObject.SetActive(false);
            GameObject.Destroy(row.gameObject);
            return;
        }
        if (!m_reusableRows.TryGetValue(row.ReuseIdentifier, out var pool)) m_reusableRows[row.ReuseIdentifier] = pool = new Queue<TableRow>();
        pool.Enqueue(row);
        row.transform.SetParent(m_reusableRowContainer, false);
    }

    /// <summary>
    /// "TopPadding" stands for the rows before the first visible one and "Bottom" for those after the last. The
    /// layout group puts its own start padding before "TopPadding", so that one is not taken off here.
    /// </summary>
    private void updatePaddingElements()
    {
        var before = m_visibleRowRange.from > 0 ? cumulativeRowSize(m_visibleRowRange.from - 1) : 0;
        setPadding(m_topPadding, before);
        var through = m_visibleRowRange.count > 0 ? cumulativeRowSize(m_visibleRowRange.to()) : before;
        setPadding(m_bottomPadding, along(content!.Size) - through - layoutSpacing - paddingStart - paddingEnd);
    }

    private void setPadding(LayoutElement? padding, float size)
    {
        if (padding == null) return;
        setPreferred(padding, size);
        padding.gameObject.SetActive(size > 0);
    }

    private void setPreferred(LayoutElement? element, float size)
    {
        if (element == null) return;
        if (m_isVertical) element.preferredHeight = size;
        else element.preferredWidth = size;
    }

    private void setContentSize(float size) => content!.SetSizeWithCurrentAnchors(m_isVertical ? RectAxis.Vertical : RectAxis.Horizontal, size);

    private float layoutSpacing => m_LayoutGroup?.spacing ?? 0;

    private float paddingStart => m_LayoutGroup == null ? 0 : m_isVertical ? m_LayoutGroup.padding.top : m_LayoutGroup.padding.left;

    private float paddingEnd => m_LayoutGroup == null ? 0 : m_isVertical ? m_LayoutGroup.padding.bottom : m_LayoutGroup.padding.right;

    /// <summary>The table's own size along the scroll axis.</summary>
    private float viewSize => along(((RectTransform)transform).Size);
}
