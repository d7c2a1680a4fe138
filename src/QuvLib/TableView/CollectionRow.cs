/*
 * Spreads a table row's cells over side-by-side columns, with sizes counted in thirds of one
 * shared width. InitializeCells must run before SetData: it clones cells up to the required count,
 * lists them and makes sure the width has been measured. SetData then sizes the columns from the
 * source's arrangement and moves the cells into them in order. A screen size change measures the
 * width again until the row is destroyed.
 */
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvUtil.CameraScaler;

namespace QuvUtil.TableView;

/// <summary>
/// A row whose cells are spread over columns of a grid three units wide, as its source's
/// <see cref="CollectionRowData"/> says. One grid unit is <see cref="WIDTH"/> / 3, shared by every collection row.
/// </summary>
public class CollectionRow : TableRow
{
    /// <summary>The grid's width, measured by the first row to set up; -1 until then.</summary>
    public static float WIDTH = -1;

    /// <summary>The columns (scene data).</summary>
    public VerticalLayoutGroup[] verticals = [];

    /// <summary>The rectangle whose width is the grid's width (scene data).</summary>
    public RectTransform? tableContentRectTransform;

    private CameraScaler.CameraScaler? subscribedScaler;
    /// <summary>
    /// Kept so that the same delegate can be unsubscribed later; non-null also stops a repeated
    /// InitializeCells from subscribing twice.
    /// </summary>
    private Action? widthUpdate;

    static CollectionRow() => StaticState.Register(ResetForTests);

    internal static void ResetForTests() => WIDTH = -1;

    public override void InitializeCells()
    {
        subscribedScaler = CameraScaler.CameraScaler.Instance;
        if (subscribedScaler != null && widthUpdate == null)
        {
            widthUpdate = updateWidth;
            subscribedScaler.SubscribeChangedScreenSize(widthUpdate);
        }

        // A positive count rebuilds the list from the hierarchy, while zero keeps cells that are
        // already listed.
        if (cellCount > 0)
        {
            var prototype = GetComponentInChildren<TableCell>(true);
            if (prototype != null)
            {
                var parent = verticals.Length > 0 ? verticals[0].transform : transform;
                while (GetComponentsInChildren<TableCell>(true).Length < cellCount)
                {
                    var copy = GameObject.Instantiate(prototype.gameObject, parent);
                    // A sibling index only has meaning under the same parent, so a copy made into
                    // another parent keeps the place it was given.
                    if (copy.Transform.Parent == prototype.transform.Parent)
                        copy.Transform.SetSiblingIndex(prototype.transform.GetSiblingIndex());
                }
            }
            Cells.Clear();
        }
        // Searches all depths because cells sit under the columns, not directly under the row.
        if (Cells.Count == 0) Cells.AddRange(GetComponentsInChildren<TableCell>(true));
        cellCount = Cells.Count;

        if (WIDTH < 0) measureWidth();
        gameObject.RectTransform?.SetSizeWithCurrentAnchors(RectAxis.Vertical, WIDTH / 3);
    }

    public override void SetData(int startCellIndex, Func<int, int, int, IRecordContainer?> cellDataFunc, ITableViewDataSource dataSource)
    {
        var arrange = dataSource.GetArrangeInfoInRow(RowIndex);
        var k = dataSource.GetCellCountInRow(RowIndex);
        for (var i = 0; i < verticals.Length; i++)
        {
            var active = i < arrange.VerticalCount;
            verticals[i].gameObject.SetActive(active);
            // The column's first entry sets its width: with WIDTH 900 and X 2 it becomes 600.
            if (active && arrange.Data.Count > i && arrange.Data[i].Count > 0)
                verticals[i].rectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, WIDTH / 3 * arrange.Data[i][0].X);
        }

        // Both counters carry over from cell to cell: columns of 1 and 2 entries put cell 0 in the
        // first and cells 1 and 2 in the second.
        var column = 0;
        var takenInColumn = 0;
        for (var i = 0; i < Cells.Count; i++)
        {
            var cell = Cells[i];
            var record = i < k ? cellDataFunc(startCellIndex + i, RowIndex, i) : null;
            cell.gameObject.SetActive(record != null);
            // A cell without a record takes no place in a column.
            if (record == null) continue;
            cell.Model = record;
            // A loop rather than a single step, so columns with no entries are passed over.
            while (column < arrange.VerticalCount && column < arrange.Data.Count && takenInColumn >= arrange.Data[column].Count)
            {
                column++;
                takenInColumn = 0;
            }
            if (column < verticals.Length && column < arrange.VerticalCount)
            {
                cell.transform.SetParent(verticals[column].transform, false);
                takenInColumn++;
            }
        }
        OnCreateFunction.Invoke(this);
    }

    protected override void OnDestroy()
    {
        if (subscribedScaler != null && widthUpdate != null) subscribedScaler.UnsubscribeChangedScreenSize(widthUpdate);
        widthUpdate = null;
        base.OnDestroy();
    }

    /// <summary>
    /// Changes only the shared number; columns pick it up at their next SetData.
    /// </summary>
    private void updateWidth() => measureWidth();

    private void measureWidth()
    {
        if (tableContentRectTransform != null) WIDTH = tableContentRectTransform.Size.X;
    }
}
