using QuvDB.Container;

namespace QuvUtil.TableView;

/// <summary>What a <see cref="TableView"/> shows: its rows, their sizes and row objects, and each cell's record.</summary>
public interface ITableViewDataSource
{
    /// <summary>Data items, head and foot rows included.</summary>
    int GetNumberOfCellsForTableView();

    /// <summary>The row's size along the scroll axis, without the layout spacing.</summary>
    float GetHeightForRowInTableView(int row);

    /// <summary>The row object for that row, its <see cref="TableRow.RowIndex"/> set (normally through <see cref="TableView.CreateTableRow"/>).</summary>
    TableRow GetCellForRowInTableView(int row);

    /// <summary>The record of the cell at <paramref name="cellOrder"/> of the row; <paramref name="index"/> is the row's start index plus that order.</summary>
    IRecordContainer? GetCellData(int index, int rowIndex, int cellOrder);

    /// <summary>How many cells of the row carry data.</summary>
    int GetCellCountInRow(int rowIndex);

    int GetRowCount();

    /// <summary>The data index of the row's first cell.</summary>
    int GetStartDataIndex(int rowIndex);

    /// <summary>Refreshes what the source derives from its data.</summary>
    void ReloadData();

    /// <summary>The row of the first item that matches; an item of another class is passed as null.</summary>
    int GetRowIndex<TItem>(Func<TItem?, bool> predicate) where TItem : class;

    CollectionRowData GetArrangeInfoInRow(int rowIndex);

    string HeadRowName { get; }
}
