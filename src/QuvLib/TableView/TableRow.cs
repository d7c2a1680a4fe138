using Engine;
using Engine.UI;
using QuvDB.Container;

namespace QuvUtil.TableView;

/// <summary>
/// The root of a row template and of every row object made from it: a fixed set of cells. The table sets up its
/// templates with <see cref="InitializeCells"/>, fills a row with <see cref="SetData"/> when it comes into view and
/// calls <see cref="OnRemove"/> when it parks it.
/// </summary>
public class TableRow : Behaviour
{
    /// <summary>How many cells the row must have.</summary>
    public int cellCount { get; set; } = 1;

    public List<TableCell> Cells { get; set; } = new();

    public string ReuseIdentifier { get; set; } = "tableRow";

    public int RowIndex { get; set; } = -1;

    public LayoutElement? LayoutElement { get; set; }

    /// <summary>Raised with the row after it received its data.</summary>
    public SceneEvent<TableRow> OnCreateFunction { get; set; } = new();

    /// <summary>Raised with the row before it is parked.</summary>
    public SceneEvent<TableRow> OnRemoveFunction { get; set; } = new();

    /// <summary>
    /// Copies the first cell until the row has <see cref="cellCount"/> (copies go before it, in the order made),
    /// then lists the cells whose parent is the row. Runs on an inactive template, so inactive cells count.
    /// </summary>
    public virtual void InitializeCells()
    {
        if (cellCount > 0)
        {
            var prototype = GetComponentInChildren<TableCell>(true);
            if (prototype != null)
            {
                while (GetComponentsInChildren<TableCell>(true).Length < cellCount)
                {
                    var copy = GameObject.Instantiate(prototype.gameObject, transform);
                    copy.Transform.SetSiblingIndex(prototype.transform.GetSiblingIndex());
                }
            }
            Cells.Clear();
        }
        if (Cells.Count == 0)
        {
            foreach (var child in transform.Children)
            {
                if (child.gameObject.GetComponent<TableCell>() is { } cell) Cells.Add(cell);
            }
        }
        cellCount = Cells.Count;
    }

    /// <summary>
    /// Gives cell i the record <paramref name="cellDataFunc"/>(start + i, row, i) while i is below the source's
    /// cell count for the row; cells past it, and cells without a record, are hidden.
    /// </summary>
    public virtual void SetData(int startCellIndex, Func<int, int, int, IRecordContainer?> cellDataFunc, ITableViewDataSource dataSource)
    {
        var k = dataSource.GetCellCountInRow(RowIndex);
        for (var i = 0; i < Cells.Count; i++)
        {
            var cell = Cells[i];
            var record = i < k ? cellDataFunc(startCellIndex + i, RowIndex, i) : null;
            cell.gameObject.SetActive(record != null);
            if (record != null) cell.Model = record;
        }
        OnCreateFunction.Invoke(this);
    }

    public void OnRemove()
    {
        OnRemoveFunction.Invoke(this);
        foreach (var cell in Cells) cell.OnRemove();
    }

    /// <summary>Gives every cell the table's shared action map.</summary>
    public void BindOnClickedEvent(Dictionary<string, Action<IRecordContainer?>> map)
    {
        foreach (var cell in Cells) cell.OnClickedActions = map;
    }

    /// <summary>Sets every cell's record again, which redraws it.</summary>
    public void ReloadCells()
    {
        foreach (var cell in Cells) cell.Model = cell.Model;
    }
}
