/*
 * Feeds the result ranking's table view by turning row and cell numbers into records of one player
 * list. Row count, start index and cell lookup share the view's cells-per-row setting, so a change
 * to one of them must be matched in the others. The list is held by reference and read on every
 * call, so players added or removed later show up in the counts.
 */
using QuvDB.Container;
using QuvUtil.TableView;
using Tarvik.Data;

namespace Tarvik.InGame;

/// <summary>The result ranking's rows: the sorted players, the average row from the "averageRow" template at its index.</summary>
public class ResultRankDataSource : ITableViewDataSource
{
    public const string AVERAGE_ROW = "averageRow";

    public readonly IList<PlayerRecord> table;
    public readonly TableView tableView;
    public readonly Func<TableView, IList<PlayerRecord>, int, float>? getRowHeightFunc;
    /// <summary>
    /// Compared with a row number in GetCellForRowInTableView. Rows count from 0, so -1 matches
    /// none and the ranking has no average row.
    /// </summary>
    public int AverageCellIndex = -1;

    public ResultRankDataSource(TableView tableView, IList<PlayerRecord> table, Func<TableView, IList<PlayerRecord>, int, float>? getRowHeightFunc)
    {
        this.tableView = tableView;
        this.table = table;
        this.getRowHeightFunc = getRowHeightFunc;
    }

    public int GetNumberOfCellsForTableView() => table.Count;

    public float GetHeightForRowInTableView(int row) => getRowHeightFunc?.Invoke(tableView, table, row) ?? tableView.GetDefaultRowHeight();

    public TableRow GetCellForRowInTableView(int row)
    {
        var tableRow = tableView.CreateTableRow(row == AverageCellIndex ? AVERAGE_ROW : tableView.defaultReusableRowId);
        tableRow.RowIndex = row;
        return tableRow;
    }

    /// <summary>
    /// An index past the end gives null: with 10 players at 3 per row, the last row starts at 9 and
    /// its cells 10 and 11 are empty.
    /// </summary>
    public IRecordContainer? GetCellData(int index, int rowIndex, int cellOrder) => index >= 0 && index < table.Count ? table[index] : null;

    public int GetCellCountInRow(int rowIndex) => tableView.CellCountInRowDefault;

    public int GetRowCount()
    {
        // The lower bound of 1 keeps the division below from dividing by zero. The division rounds
        // up: 10 players at 3 per row give (10 + 2) / 3 = 4 rows.
        int perRow = Math.Max(1, tableView.CellCountInRowDefault);
        return (table.Count + perRow - 1) / perRow;
    }

    public int GetStartDataIndex(int rowIndex) => rowIndex * tableView.CellCountInRowDefault;

    /// <summary>
    /// Nothing is cached here, so there is no state to rebuild.
    /// </summary>
    public void ReloadData()
    {
    }

    public int GetRowIndex<TItem>(Func<TItem?, bool> predicate) where TItem : class => throw new NotImplementedException();

    public CollectionRowData GetArrangeInfoInRow(int rowIndex) => throw new NotImplementedException();

    public string HeadRowName => throw new NotImplementedException();
}
