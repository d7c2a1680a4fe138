/*
 * Checks table rows and cells without a table around them: how a row makes or collects its cells,
 * how SetData fills them, and how a cell follows its record. Row and Cell build the pieces, and a
 * RecordingCell beside the cell writes down the binds and unbinds that reach it. A row is built
 * inactive, so a test calls InitializeCells first and activates the row before binding records.
 * FixedSource stands in for the table's data source where SetData needs one.
 */
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvUtil.TableView;
using Tarvik.Testing;

namespace QuvLib.Tests.Lists;

[Collection("StaticState")]
public sealed class TableRowAndCellTests : IDisposable
{
    private readonly UiScene ui = new();
    private readonly LogCapture log = new();

    public void Dispose() => ui.Dispose();

    /// <summary>A row of <paramref name="cellCount"/> with the given cells, inactive as a template is when the table sets it up.</summary>
    private TableRow Row(int cellCount, params UiNode[] cells)
    {
        var node = new UiTableRow("row") { CellCount = cellCount, Active = false };
        node.Children.Add(cells);
        return node.Build(ui.Root);
    }

    private static UiTableCell<RecordingCell> Cell(string name) => new(name);

    /// <summary>
    /// The view sits on the same object as the cell, so its journal tells what that one cell passed
    /// on.
    /// </summary>
    private static RecordingCell ViewOf(TableCell cell) => cell.GetComponent<RecordingCell>()!;

    /// <summary>
    /// The copies go in front, so the cell from the template ends up last, at index 2. The list
    /// must follow the order of the children, since SetData fills cells by their place in it.
    /// </summary>
    [Fact]
    public void ATemplateOfThreeWithOneCellGetsTwoCopiesBeforeIt()
    {
        var row = Row(3, Cell("cell"));
        var prototype = row.GetComponentInChildren<TableCell>(true)!;

        row.InitializeCells();

        Assert.Equal(3, row.cellCount);
        Assert.Equal(3, row.Cells.Count);
        Assert.Same(prototype, row.Cells[2]);
        Assert.Equal(3, row.Cells.Distinct().Count());
        Assert.Equal(row.Cells, row.transform.Children.Select(c => c.gameObject.GetComponent<TableCell>()));
    }

    /// <summary>
    /// A count of 0 means the row takes its count from its cells. A list set beforehand wins, even
    /// with another cell among the children, so the count becomes 1. Without a list, direct
    /// children are collected and the cell inside the group is passed over, which gives 2.
    /// </summary>
    [Fact]
    public void ATemplateOfNoCountKeepsItsCellsOrCollectsItsDirectChildCells()
    {
        var kept = Row(0, Cell("a"), Cell("b"));
        var b = kept.transform.Find("b")!.gameObject.GetComponent<TableCell>()!;
        kept.Cells = [b];
        kept.InitializeCells();
        Assert.Equal([b], kept.Cells);
        Assert.Equal(1, kept.cellCount);

        var nested = new UiPanel("group") { Children = { Cell("deep") } };
        var collected = Row(0, Cell("a"), nested, Cell("b"));
        collected.InitializeCells();
        Assert.Equal(["a", "b"], collected.Cells.Select(c => c.gameObject.Name));
        Assert.Equal(2, collected.cellCount);
    }

    /// <summary>
    /// Two separate reasons hide a cell. In the first call the source allows two cells, so the
    /// third is off. In the second it allows three, but the row starts at record 1 of two, so
    /// indexes 2 and 3 return null and only the first cell stays on.
    /// </summary>
    [Fact]
    public void SetDataHidesCellsPastTheRowsCountAndCellsWithoutARecord()
    {
        var row = Row(3, Cell("cell"));
        row.InitializeCells();
        row.gameObject.SetActive(true);
        var items = TableScene.Items(2);
        var created = new List<TableRow>();
        row.OnCreateFunction.AddListener(created.Add);

        row.SetData(0, (index, _, _) => index < items.Count ? items[index] : null, new FixedSource(cellsInRow: 2));
        Assert.Equal([true, true, false], row.Cells.Select(c => c.gameObject.ActiveSelf));
        Assert.Equal([row], created);

        row.SetData(1, (index, _, _) => index < items.Count ? items[index] : null, new FixedSource(cellsInRow: 3));
        Assert.Equal([true, false, false], row.Cells.Select(c => c.gameObject.ActiveSelf));
        Assert.Same(items[1], row.Cells[0].Model);
    }

    /// <summary>
    /// Giving the record to the second cell also redraws the first, which already listens to it,
    /// hence its second "bind a". The change itself then reaches either cell once.
    /// </summary>
    [Fact]
    public void OneChangeOfARecordRedrawsEveryCellBoundToIt()
    {
        var row = Row(2, Cell("cell"));
        row.InitializeCells();
        row.gameObject.SetActive(true);
        var item = new Item("a");

        row.Cells[0].Model = item;
        row.Cells[1].Model = item;
        item.NotifyChanged("gold");

        Assert.Equal(["bind a", "bind a", "bind a gold"], ViewOf(row.Cells[0]).Calls);
        Assert.Equal(["bind a", "bind a gold"], ViewOf(row.Cells[1]).Calls);
    }

    /// <summary>
    /// Removal has to release the record as well as clear the cell: the record's action list ends
    /// up null, so the later change finds no listener. The callback still receives the record the
    /// cell held, with an empty message.
    /// </summary>
    [Fact]
    public void AfterOnRemoveTheRecordReachesNoCellAndTheViewUnboundOnce()
    {
        var row = Row(1, Cell("cell"));
        row.InitializeCells();
        row.gameObject.SetActive(true);
        var item = new Item("a");
        var cell = row.Cells[0];
        cell.Model = item;
        var removed = new List<(IRecordContainer?, string)>();
        cell.OnRemoveFunction.AddListener((r, m) => removed.Add((r, m)));

        row.OnRemove();
        item.NotifyChanged("gold");

        Assert.Equal(["bind a", "unbind a"], ViewOf(cell).Calls);
        Assert.Equal([(item, "")], removed);
        Assert.Null(cell.Model);
        Assert.Null(item.OnChangedValueActions);
    }

    [Fact]
    public void ACopiedCellListensForItselfAndACellWiredInTheSceneKeepsItsListeners()
    {
        // The template woke and listens for itself; its copy must not call the template's view.
        var template = new UiTableCell<RecordingCell>("cell").Build(ui.Root);
        var copy = GameObject.Instantiate(template.gameObject, ui.Root).GetComponent<TableCell>()!;
        var item = new Item("a");

        copy.Model = item;
        Assert.Equal(["bind a"], ViewOf(copy).Calls);
        Assert.Empty(ViewOf(template).Calls);

        // The cell stays inactive until its listener is attached, because it decides on waking
        // whether to hook up its own view. Finding a persistent listener, it leaves the view alone
        // and only the drawer is called.
        var wired = new UiTableCell<RecordingCell>("wired") { Active = false }.Build(ui.Root);
        var drawer = new UiObject<RecordingCell>("drawer").Build(ui.Root);
        wired.SetDataFunction.AddPersistentListener((Action<IRecordContainer?, string>)drawer.Bind);
        wired.gameObject.SetActive(true);
        wired.Model = item;
        Assert.Empty(ViewOf(wired).Calls);
        Assert.Equal(["bind a"], drawer.Calls);
    }

    /// <summary>
    /// The action is looked up by name and handed the cell's record. "Sell" has no entry, so that
    /// click does nothing and raises no error.
    /// </summary>
    [Fact]
    public void AClickRunsTheTablesActionOfThatNameWithTheCellsRecord()
    {
        var cell = new UiTableCell<RecordingCell>("cell").Build(ui.Root);
        var item = new Item("a");
        cell.Model = item;
        var bought = new List<IRecordContainer?>();
        cell.OnClickedActions = new() { ["Buy"] = bought.Add };

        cell.OnClicked("Buy");
        cell.OnClicked("Sell");

        Assert.Equal([item], bought);
        Assert.Equal("TableCell", cell.reuseIdentifier);
    }

    [Fact]
    public void ACellWithoutItsRectangleLogsAndStillWorks()
    {
        var go = GameObject.CreateUI("bare", ui.Root);
        // Switched off while the components are added, so the cell does not wake before its view
        // is there.
        go.SetActive(false);
        var cell = go.AddComponent<TableCell>();
        var view = go.AddComponent<RecordingCell>();
        go.SetActive(true);

        cell.Model = new Item("a");

        // The missing rectangle is reported as an error in the log, not thrown, and binding goes
        // on.
        Assert.True(log.Has(LogType.Error, "[TableView] Set Recttrasform in TableCell"));
        Assert.Equal(["bind a"], view.Calls);
    }

    /// <summary>A source that reports a fixed number of cells for every row.</summary>
    private sealed class FixedSource(int cellsInRow) : ITableViewDataSource
    {
        public int GetNumberOfCellsForTableView() => 0;
        public float GetHeightForRowInTableView(int row) => 0;
        /// <summary>
        /// SetData has no need of a row from its source, so a call here would show up as a failure.
        /// </summary>
        public TableRow GetCellForRowInTableView(int row) => throw new NotSupportedException();
        /// <summary>
        /// The rows get their records from the function passed to SetData, so this answer does not
        /// matter to them.
        /// </summary>
        public IRecordContainer? GetCellData(int index, int rowIndex, int cellOrder) => null;
        public int GetCellCountInRow(int rowIndex) => cellsInRow;
        public int GetRowCount() => 0;
        public int GetStartDataIndex(int rowIndex) => 0;
        public void ReloadData() { }
        public int GetRowIndex<TItem>(Func<TItem?, bool> predicate) where TItem : class => -1;
        public CollectionRowData GetArrangeInfoInRow(int rowIndex) => new(0);
        public string HeadRowName => "";
    }
}
