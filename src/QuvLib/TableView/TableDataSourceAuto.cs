using QuvDB.Container;

namespace QuvUtil.TableView;

/// <summary>
/// The data source over a list of records: as many records per row as the table's default template has cells,
/// optionally after a head row and before a foot row (each made from the template of that reuse id), with an
/// optional row-size callback and an optional arrangement of multi-column rows. The list is read live, not copied.
/// </summary>
public class TableDataSourceAuto<T> : ITableViewDataSource where T : class, IRecordContainer
{
    private readonly TableView tableView;
    private readonly IList<T> table;
    private readonly Func<TableView, IList<T>, int, float>? getRowHeightFunc;
    private string headRowName;
    private string footRowName;
    private CollectionRowData[]? arrangeInfo;

    public TableDataSourceAuto(TableView tableView, IList<T> table, Func<TableView, IList<T>, int, float>? getRowHeightFunc = null,
        string headRowName = "", string footRowName = "", Func<CollectionRowData[]>? arrangeInfoBuilder = null)
    {
        this.tableView = tableView;
        this.table = table;
        this.getRowHeightFunc = getRowHeightFunc;
        this.headRowName = headRowName ?? "";
        this.footRowName = footRowName ?? "";
        ArrangeInfoBuilder = arrangeInfoBuilder;
    }

    public virtual Func<CollectionRowData[]>? ArrangeInfoBuilder { get; set; }

    public virtual bool HasHeadRow => headRowName.Length > 0;

    public virtual bool HasFootRow => footRowName.Length > 0;

    public virtual string HeadRowName => headRowName;

    private int cellsPerRow => tableView.CellCountInRowDefault;

    private int head => HasHeadRow ? 1 : 0;

    private int foot => HasFootRow ? 1 : 0;

    public void SetHeadRow(string name) => headRowName = name ?? "";

    public void SetFootRow(string name) => footRowName = name ?? "";

    public virtual int GetNumberOfCellsForTableView() => table.Count + head + foot;

    public virtual float GetHeightForRowInTableView(int row)
    {
        if (getRowHeightFunc != null) return getRowHeightFunc(tableView, table, row);
        if (isHeadRow(row)) return tableView.GetRowHeight(headRowName);
        if (isFootRow(row)) return tableView.GetRowHeight(footRowName);
        return tableView.GetDefaultRowHeight() * GetHeightUnit(row);
    }

    public virtual TableRow GetCellForRowInTableView(int row)
    {
        var id = isHeadRow(row) ? headRowName : isFootRow(row) ? footRowName : tableView.defaultReusableRowId;
        var tableRow = tableView.CreateTableRow(id);
        tableRow.RowIndex = row;
        return tableRow;
    }

    /// <summary>The record at <paramref name="index"/>; none for head and foot rows and outside the list.</summary>
    public virtual IRecordContainer? GetCellData(int index, int rowIndex, int cellOrder)
    {
        if (isHeadRow(rowIndex) || isFootRow(rowIndex)) return null;
        return index >= 0 && index < table.Count ? table[index] : null;
    }

    public virtual int GetCellCountInRow(int rowIndex)
    {
        if (isHeadRow(rowIndex) || isFootRow(rowIndex)) return 0;
        return arrangeInfo != null ? arrangeInfo[rowIndex - head].CellCount : cellsPerRow;
    }

    public virtual int GetRowCount()
    {
        var c = cellsPerRow;
        var rows = arrangeInfo?.Length ?? (table.Count + c - 1) / c;
        return head + foot + rows;
    }

    public virtual int GetStartDataIndex(int rowIndex)
    {
        if (isHeadRow(rowIndex) || isFootRow(rowIndex)) return -1;
        var d = rowIndex - head;
        if (ArrangeInfoBuilder == null || arrangeInfo == null) return d * cellsPerRow;
        var start = 0;
        for (var i = 0; i < d; i++) start += arrangeInfo[i].CellCount;
        return start;
    }

    public virtual void ReloadData()
    {
        if (ArrangeInfoBuilder != null) UpdateArrangeInfo();
    }

    public virtual void UpdateArrangeInfo() => arrangeInfo = ArrangeInfoBuilder?.Invoke();

    /// <summary>The row's height in grid units: its tallest column, at least 1.</summary>
    public virtual int GetHeightUnit(int rowIndex)
    {
        var info = GetArrangeInfoInRow(rowIndex);
        var tallest = 1;
        for (var column = 0; column < info.VerticalCount && column < info.Data.Count; column++)
        {
            var height = 0;
            foreach (var cell in info.Data[column]) height += cell.Y;
            tallest = Math.Max(tallest, height);
        }
        return tallest;
    }

    public virtual CollectionRowData GetArrangeInfoInRow(int rowIndex) =>
        arrangeInfo != null ? arrangeInfo[rowIndex - head] : new CollectionRowData(cellsPerRow);

    /// <summary>The row that holds the cell of that index; the row count when the index is past the end.</summary>
    public virtual int GetRowIndex(int cellIndex)
    {
        var rows = GetRowCount();
        var total = 0;
        for (var r = 0; r < rows; r++)
        {
            total += GetCellCountInRow(r);
            if (cellIndex < total) return r;
        }
        return rows;
    }

    /// <summary>The row of the first item for which <paramref name="predicate"/> holds; -1 when none does.</summary>
    public virtual int GetRowIndex<TItem>(Func<TItem?, bool> predicate) where TItem : class
    {
        for (var i = 0; i < table.Count; i++)
        {
            if (predicate(table[i] as TItem)) return GetRowIndex(i);
        }
        return -1;
    }

    private bool isHeadRow(int row) => HasHeadRow && row == 0;

    private bool isFootRow(int row) => HasFootRow && row == GetRowCount() - 1;
}
