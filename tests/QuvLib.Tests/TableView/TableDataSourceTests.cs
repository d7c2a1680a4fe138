/*
 * Checks how the automatic data source divides a list of records into table rows: row counts,
 * first record of a row, cell counts, heights and searches. Most tests show a list through
 * TableScene and then question the source directly, some also looking at the rows the table made
 * from it. Head and foot rows, an arrangement builder and a size callback are passed to
 * SetDBSource, and a ReloadData must follow before the table shows them.
 */
using Engine;
using QuvUtil.TableView;

namespace QuvLib.Tests.Lists;

[Collection("StaticState")]
public sealed class TableDataSourceTests
{
    /// <summary>A table of three cells a row, with a head template of 80 and a foot template of 30 beside the default.</summary>
    private static TableScene ThreeCellTable() => new(view: 1000, rowSize: 100, cellsPerRow: 3, configure: s =>
    {
        // This runs while the scene still defers Awake, so the table wakes with the extra
        // templates already in its list. Their reuse id equals their name, which lets a test tell
        // from a row which template it came from.
        foreach (var (name, size) in new[] { ("head", 80f), ("foot", 30f) })
        {
            var node = s.Row(name, size, 1, reuseId: name);
            s.Table.tableRows.Add(node.Build(s.Table.transform));
        }
    });

    /// <summary>
    /// Seven records at three a row need 7 / 3 rounded up, so three rows, starting at records 0, 3
    /// and 6. Index 7 lies past the last record and yields null, and the two cells left over in the
    /// last row are switched off.
    /// </summary>
    [Fact]
    public void SevenRecordsOfThreeCellsARowMakeThreeRowsTheLastShowingOne()
    {
        using var scene = ThreeCellTable();
        var items = TableScene.Items(7);

        var source = scene.Show(items);

        Assert.Equal(3, source.GetRowCount());
        Assert.Equal(7, source.GetNumberOfCellsForTableView());
        Assert.Equal(6, source.GetStartDataIndex(2));
        Assert.Null(source.GetCellData(7, 2, 1));
        var cells = scene.Table.GetRow(2)!.Cells;
        Assert.Equal([true, false, false], cells.Select(c => c.gameObject.ActiveSelf));
        Assert.Same(items[6], cells[0].Model);
    }

    /// <summary>
    /// The two extra rows count as one cell each, so 7 records give 9 cells and 3 + 2 = 5 rows.
    /// They have start index -1 and no cells, and the record rows between them keep counting from
    /// 0.
    /// </summary>
    [Fact]
    public void AHeadAndAFootRowComeFromTheirTemplatesWithoutRecords()
    {
        using var scene = ThreeCellTable();
        var items = TableScene.Items(7);

        var source = scene.Table.SetDBSource(items, "head", "foot");
        scene.Table.ReloadData();
        scene.Host.RunFrames(1);

        Assert.Equal(5, source.GetRowCount());
        Assert.Equal(9, source.GetNumberOfCellsForTableView());
        Assert.Equal([80f, 100f, 100f, 100f, 30f], Enumerable.Range(0, 5).Select(source.GetHeightForRowInTableView));
        Assert.Equal([-1, 0, 3, 6, -1], Enumerable.Range(0, 5).Select(source.GetStartDataIndex));
        Assert.Equal([0, 3, 3, 3, 0], Enumerable.Range(0, 5).Select(source.GetCellCountInRow));
        // Index 0 is a valid record, but row 0 is the head, so the row decides and the result is
        // null.
        Assert.Null(source.GetCellData(0, 0, 0));
        Assert.Same(items[3], source.GetCellData(3, 2, 0));

        var head = scene.Table.GetRow(0)!;
        Assert.Equal("head", head.ReuseIdentifier);
        Assert.All(head.Cells, c => Assert.False(c.gameObject.ActiveSelf));
        Assert.Equal("foot", scene.Table.GetRow(4)!.ReuseIdentifier);
        Assert.Same(head, scene.Table.GetHeadRow());
        Assert.Equal(80, scene.SizeOf(head.gameObject.RectTransform!), 2);
    }

    /// <summary>
    /// The row is the index divided by three, rounded down: 4 gives 1. Index 8 has no record but
    /// still falls in the third row; from 9 on the answer stays at the row count, 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(4, 1)]
    [InlineData(6, 2)]
    [InlineData(8, 2)]
    [InlineData(9, 3)]
    [InlineData(50, 3)]
    public void TheRowOfACellIndexCountsFullRowsAndIsTheRowCountPastTheEnd(int cellIndex, int row)
    {
        using var scene = ThreeCellTable();
        var source = scene.Show(TableScene.Items(7));

        Assert.Equal(row, source.GetRowIndex(cellIndex));
    }

    [Fact]
    public void TheTypedRowSearchFindsTheFirstMatchAndScrollsToIt()
    {
        using var scene = new TableScene(view: 200, rowSize: 100, cellsPerRow: 2);
        var items = TableScene.Items(20);
        var source = scene.Show(items);

        // With two cells a row, r9 sits in row 4, which starts at 400; the offset of 50 leaves a
        // distance of 350.
        scene.Table.ScrollTo<Item>(i => i?.Name == "r9", out var row, 50);
        Assert.Equal(4, row);
        Assert.Equal(350, scene.Table.scrollDistance);

        // A search without a match reports -1 and must leave the distance where it was.
        scene.Table.ScrollTo<Item>(i => i?.Name == "nobody", out var none);
        Assert.Equal(-1, none);
        Assert.Equal(350, scene.Table.scrollDistance);
        // An item of another class reaches the predicate as nothing.
        Assert.Equal(0, source.GetRowIndex<Behaviour>(b => b == null));
    }

    [Fact]
    public void TheListIsReadLiveAtEachReload()
    {
        using var scene = new TableScene(view: 200, rowSize: 50);
        var items = TableScene.Items(2);
        var source = scene.Show(items);

        items.Add(new Item("late"));
        // The source counts the caller's own list, so the added record shows at once; the table's
        // rows follow only after the reload and a frame.
        Assert.Equal(3, source.GetRowCount());
        scene.Table.ReloadData();
        scene.Host.RunFrames(1);

        Assert.Equal([0, 1, 2], scene.VisibleIndexes());
        Assert.Same(items[2], scene.Table.GetRow(2)!.Cells[0].Model);
    }

    /// <summary>
    /// Start indexes add up the cell counts of the rows before: 0, then 3, then 3 + 2 = 5, with the
    /// head at -1. The empty foot name adds no row. Only the arrangement that holds a cell departs
    /// from the template's height of 100. The builder runs once for the reload, and the queries
    /// after it reuse that result.
    /// </summary>
    [Fact]
    public void AnArrangementBuilderLaysOutRowsOfItsOwnCellCountsAndHeights()
    {
        using var scene = ThreeCellTable();
        var tall = new CollectionRowData(2) { CellCount = 2, VerticalCount = 2 };
        tall.Data[1].Add(new Vector2Int(1, 2));
        var arrangement = new[] { new CollectionRowData(3) { CellCount = 3, VerticalCount = 3 }, tall, new CollectionRowData(1) { CellCount = 1, VerticalCount = 1 } };
        var builds = 0;

        var source = scene.Table.SetDBSource(TableScene.Items(6), () => { builds++; return arrangement; }, "head", "");
        scene.Table.ReloadData();

        Assert.Equal(1, builds);
        Assert.Equal(4, source.GetRowCount());
        Assert.Equal([-1, 0, 3, 5], Enumerable.Range(0, 4).Select(source.GetStartDataIndex));
        Assert.Equal([0, 3, 2, 1], Enumerable.Range(0, 4).Select(source.GetCellCountInRow));
        Assert.Equal([80f, 100f, 300f, 100f], Enumerable.Range(0, 4).Select(source.GetHeightForRowInTableView));
    }

    /// <summary>
    /// The four sizes 10, 20, 30 and 40 add up to 100. A callback given another table or list would
    /// return -1 and spoil that sum.
    /// </summary>
    [Fact]
    public void ASizeCallbackGivesEveryRowItsSize()
    {
        using var scene = new TableScene(view: 200, rowSize: 50);
        var items = TableScene.Items(4);

        scene.Table.SetDBSource(items, (table, list, row) => table == scene.Table && list == items ? 10 * (row + 1) : -1);
        scene.Table.ReloadData();

        Assert.Equal(100, scene.SizeOf(scene.Content), 2);
    }
}
