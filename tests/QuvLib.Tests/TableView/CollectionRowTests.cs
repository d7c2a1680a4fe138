/*
 * Checks how a collection row spreads its cells over columns, how the static row width is measured
 * and renewed, and how a cell turns pointer events into drags or clicks. The row tests build a row
 * with BuildRow, run InitializeCells, then feed it through SetData and read the outcome with
 * Shown. The pointer tests go through Views, whose journal keeps the callbacks in the order they
 * ran. CollectionRow.WIDTH is static state that the rows share, so these tests must not overlap
 * others that touch it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil.TableView;
using Scaler = QuvUtil.CameraScaler.CameraScaler;

namespace QuvLib.Tests.Lists;

[Collection("StaticState")]
public sealed class CollectionRowTests : IDisposable
{
    private readonly TableScene scene = new(cellsPerRow: 3);

    public void Dispose() => scene.Dispose();

    /// <summary>A collection row of two columns over a grid 300 wide, with one cell to copy.</summary>
    private CollectionRow BuildRow(float gridWidth = 300)
    {
        var grid = GameObject.CreateUI("grid").RectTransform!;
        grid.SetParent(scene.Ui.Root, false);
        grid.SetSizeWithCurrentAnchors(RectAxis.Horizontal, gridWidth);
        var rowObject = GameObject.CreateUI("collection");
        rowObject.RectTransform!.SetParent(grid, false);
        var columns = new VerticalLayoutGroup[2];
        for (var i = 0; i < columns.Length; i++)
        {
            var column = GameObject.CreateUI("column" + i);
            column.RectTransform!.SetParent(rowObject.RectTransform, false);
            columns[i] = column.AddComponent<VerticalLayoutGroup>();
        }
        // InitializeCells makes up the missing two of the three counted cells from this one.
        var cell = GameObject.CreateUI("cell");
        cell.RectTransform!.SetParent(columns[0].transform, false);
        cell.AddComponent<TableCell>();
        var row = rowObject.AddComponent<CollectionRow>();
        // These must be set before the caller runs InitializeCells, which measures the grid into
        // WIDTH.
        row.verticals = columns;
        row.tableContentRectTransform = grid;
        row.cellCount = 3;
        return row;
    }

    /// <summary>
    /// Each array is a column and each vector a cell, with X its width in units: at 100 a unit, (2,
    /// 2) gives a column of 200. The cell count is passed by hand and must equal the number of
    /// vectors, because the next row's first record is counted from it.
    /// </summary>
    private static CollectionRowData Arrange(int cells, params Vector2Int[][] columns) => new()
    {
        Data = columns.Select(c => c.ToList()).ToList(),
        CellCount = cells,
        VerticalCount = columns.Length,
    };

    /// <summary>
    /// Row 0 takes r0 to r2: one cell two units wide, then a column of two cells one unit wide,
    /// hence 200 and 100. Row 1 starts at record 3 and holds one cell three units wide, so the same
    /// row object must hide its second column and widen the first to 300.
    /// </summary>
    [Fact]
    public void ARowOverATwoRowArrangementSpreadsItsCellsOverTheActiveColumns()
    {
        var items = TableScene.Items(4);
        CollectionRowData[] arrangement =
        [
            Arrange(3, [new Vector2Int(2, 2)], [new Vector2Int(1, 1), new Vector2Int(1, 1)]),
            Arrange(1, [new Vector2Int(3, 1)]),
        ];
        var source = new TableDataSourceAuto<Item>(scene.Table, items, arrangeInfoBuilder: () => arrangement);
        source.ReloadData();
        var row = BuildRow();

        // A width of -1 means not yet measured; being static, it would also show a value left
        // behind by an earlier test.
        Assert.Equal(-1, CollectionRow.WIDTH);
        row.InitializeCells();
        Assert.Equal(300, CollectionRow.WIDTH);
        // The grid's 300 over three cells gives 100, which is the row's height as well.
        Assert.Equal(100, row.gameObject.RectTransform!.Size.Y);
        Assert.Equal(3, row.Cells.Count);

        var created = 0;
        row.OnCreateFunction.AddListener(_ => created++);
        row.RowIndex = 0;
        row.SetData(source.GetStartDataIndex(0), source.GetCellData, source);
        Assert.True(row.verticals[0].gameObject.ActiveSelf && row.verticals[1].gameObject.ActiveSelf);
        Assert.Equal(200, row.verticals[0].rectTransform.Size.X);
        Assert.Equal(100, row.verticals[1].rectTransform.Size.X);
        Assert.Equal(["r0"], Shown(row.verticals[0]));
        Assert.Equal(["r1", "r2"], Shown(row.verticals[1]));

        row.RowIndex = 1;
        row.SetData(source.GetStartDataIndex(1), source.GetCellData, source);
        Assert.True(row.verticals[0].gameObject.ActiveSelf);
        Assert.False(row.verticals[1].gameObject.ActiveSelf);
        Assert.Equal(300, row.verticals[0].rectTransform.Size.X);
        Assert.Equal(["r3"], Shown(row.verticals[0]));
        Assert.Equal(2, created);
    }

    /// <summary>
    /// Reads the children in layout order and drops inactive cells. An active cell without a record
    /// would throw here, which also fails the test.
    /// </summary>
    private static List<string> Shown(VerticalLayoutGroup column) =>
        column.transform.Children.Select(c => c.gameObject.GetComponent<TableCell>())
            .Where(c => c != null && c.gameObject.ActiveSelf).Select(c => c!.Model!.ToString()!).ToList();

    /// <summary>
    /// The second row finds a width already measured, so it keeps 300 and gets a height of 300 / 3
    /// = 100 although its own grid is 600 wide.
    /// </summary>
    [Fact]
    public void TheWidthIsMeasuredOnceThenAgainAtEachScreenSizeChangeUntilTheRowIsDestroyed()
    {
        var scaler = new GameObject("scaler").AddComponent<Scaler>();
        var first = BuildRow(300);
        first.InitializeCells();
        var second = BuildRow(600);
        second.InitializeCells();
        Assert.Equal(300, CollectionRow.WIDTH);
        Assert.Equal(100, second.gameObject.RectTransform!.Size.Y);

        // Both rows are alive and their grids differ; the value left afterwards is that of the
        // second.
        scaler.NotifyChangedScreenSize();
        Assert.Equal(600, CollectionRow.WIDTH);

        GameObject.Destroy(second.gameObject);
        scene.Host.RunFrames(1);
        first.tableContentRectTransform!.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 450);
        scaler.NotifyChangedScreenSize();
        Assert.Equal(450, CollectionRow.WIDTH);
        // Only the row was destroyed, not the grid above it, so a row that still listened would
        // bring the width to 90.
        second.tableContentRectTransform!.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 90);
        scaler.NotifyChangedScreenSize();
        Assert.Equal(450, CollectionRow.WIDTH);
    }

    private sealed class Views
    {
        public readonly List<string> Journal = new();
        public readonly TableCellCrossScrollSupporter Supporter;
        public readonly EventTrigger Trigger;

        public Views()
        {
            var cell = GameObject.CreateUI("crossCell");
            Trigger = cell.AddComponent<EventTrigger>();
            var horizontal = GameObject.CreateUI("inner").AddComponent<EventControlledScrollRect>();
            var vertical = GameObject.CreateUI("outer").AddComponent<EventControlledScrollRect>();
            horizontal.OnBeginDragActions.AddListener(() => Journal.Add("horizontal begin"));
            horizontal.OnEndDragActions.AddListener(() => Journal.Add("horizontal end"));
            vertical.OnBeginDragActions.AddListener(() => Journal.Add("vertical begin"));
            vertical.OnEndDragActions.AddListener(() => Journal.Add("vertical end"));
            // The supporter's Awake waits for the end of this block, so it wakes with its trigger
            // and both views assigned.
            using (GameObject.DeferAwake())
            {
                Supporter = cell.AddComponent<TableCellCrossScrollSupporter>();
                Supporter.eventTrigger = Trigger;
                Supporter.horizontalScrollView = horizontal;
                Supporter.verticalScrollView = vertical;
            }
            Supporter.onClickedCellAction.AddListener(() => Journal.Add("click"));
        }

        public PointerEventData At(float x, float y) => new(EventSystem.current) { position = new Vector2(x, y) };
    }

    /// <summary>
    /// The larger of the two distances picks the view, and a tie such as 20 and 20 goes to the
    /// horizontal one. The second drag adds 200 upwards, yet in the (30, 10) case the horizontal
    /// view keeps the drag. The releases lie over 28 pixels from the down, so no click is
    /// journalled.
    /// </summary>
    [Theory]
    [InlineData(10, 30, 10, 5, "vertical")]
    [InlineData(30, 10, 30, -20, "horizontal")]
    [InlineData(20, 20, 0, 0, "horizontal")]
    [InlineData(-20, -20, 0, 0, "horizontal")]
    public void TheFirstDragPicksTheViewAndItHoldsUntilRelease(float dx, float dy, float laterDx, float laterDy, string view)
    {
        var views = new Views();
        views.Trigger.OnPointerDown(views.At(100, 100));
        views.Trigger.OnDrag(views.At(100 + dx, 100 + dy));
        views.Trigger.OnDrag(views.At(100 + laterDx, 100 + laterDy + 200));
        views.Trigger.OnPointerUp(views.At(100 + dx, 100 + dy));

        Assert.Equal([view + " begin", view + " end"], views.Journal);
    }

    /// <summary>
    /// The limit itself is excluded: 14.9 clicks, 15 does not. Without a drag, neither view begins
    /// or ends.
    /// </summary>
    [Theory]
    [InlineData(14.9f, true)]
    [InlineData(15f, false)]
    public void AReleaseWithinFifteenPixelsOfTheDownIsAClick(float distance, bool clicked)
    {
        var views = new Views();
        views.Trigger.OnPointerDown(views.At(100, 100));
        views.Trigger.OnPointerUp(views.At(100, 100 + distance));

        Assert.Equal(clicked ? ["click"] : [], views.Journal);
    }

    /// <summary>
    /// The release is 5 right and 10 up from the down, about 11.2 pixels, so it counts as a click
    /// even after a drag. The click comes before the end of the drag.
    /// </summary>
    [Fact]
    public void ADragTenRightAndThirtyUpMovesTheVerticalTableAndAReleaseNearTheStartClicks()
    {
        var views = new Views();
        views.Trigger.OnPointerDown(views.At(100, 100));
        views.Trigger.OnDrag(views.At(110, 130));
        views.Trigger.OnPointerUp(views.At(105, 110));

        Assert.Equal(["vertical begin", "click", "vertical end"], views.Journal);
        Assert.False(views.Supporter.isCellScroll);
    }
}
