/*
 * Checks the table view as a whole, from scrolling and row reuse to resizing, clicks, error texts
 * and the destroy callback. A test builds a TableScene, shows a list, acts on the table and
 * usually runs a frame, because rows are laid out and destroyed objects go away in the frame. The
 * scroll distance can be read back right after it is written. Expected distances follow from row
 * size, spacing and view size, and the RecordingCell journals show which records reached which
 * cell.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvUtil.TableView;

namespace QuvLib.Tests.Lists;

[Collection("StaticState")]
public sealed class TableViewBehaviourTests
{
    /// <summary>
    /// At 60 the view covers 60 to 260, so rows 1 to 5 of 50 each are in sight. Row 0 has left and
    /// its object returns as row 4, which needs the old record released before the new one is
    /// bound.
    /// </summary>
    [Fact]
    public void AParkedRowIsReusedForTheNextOrdinaryRowAndItsOldRecordsReachNoCell()
    {
        using var scene = new TableScene(view: 200, rowSize: 50);
        var items = TableScene.Items(20);
        scene.Show(items);
        var first = scene.Table.GetRow(0)!;

        scene.ScrollTo(60);

        Assert.Equal([1, 2, 3, 4, 5], scene.VisibleIndexes());
        Assert.Same(first, scene.Table.GetRow(4));
        var view = first.Cells[0].GetComponent<RecordingCell>()!;
        Assert.Equal(["bind r0", "unbind r0", "bind r4"], view.Calls);
        // The total includes parked rows, so a stale listener on any of them would change it.
        var calls = AllCalls(scene);

        items[0].NotifyChanged("gold");

        Assert.Equal(calls, AllCalls(scene));
        items[4].NotifyChanged("gold");
        Assert.Equal("bind r4 gold", view.Calls[^1]);
    }

    private static int AllCalls(TableScene scene) =>
        scene.AllRowObjects().Sum(r => r.Cells.Sum(c => c.GetComponent<RecordingCell>()!.Calls.Count));

    /// <summary>
    /// With both the template's id and the table's default id blank, a row that leaves has no id to
    /// be parked under. The container for parked rows still exists but stays empty.
    /// </summary>
    [Fact]
    public void ARowWithoutAReuseIdIsDestroyedInsteadOfParked()
    {
        using var scene = new TableScene(view: 200, rowSize: 50, configure: s =>
        {
            s.Template.ReuseIdentifier = "";
            s.Table.defaultReusableRowId = "";
        });
        scene.Show(TableScene.Items(20));
        var first = scene.Table.GetRow(0)!;

        scene.ScrollTo(60);

        Assert.True(first.IsDestroyed);
        Assert.Equal([1, 2, 3, 4, 5], scene.VisibleIndexes());
        Assert.Equal(0, scene.Table.transform.Find("ReusableRows")!.ChildCount);
    }

    /// <summary>
    /// Twenty rows of 100 make 2000. Clamped movement stops at 1900, where the last row starts, and
    /// elastic movement lifts -50 to 0. Unrestricted movement keeps 2500 although it lies beyond
    /// the content.
    /// </summary>
    [Theory]
    [InlineData(MovementType.Clamped, 1e6f, 1900f)]
    [InlineData(MovementType.Elastic, -50f, 0f)]
    [InlineData(MovementType.Unrestricted, 2500f, 2500f)]
    public void WritingTheScrollDistanceKeepsItWithinTheRowsUnlessMovementIsFree(MovementType movement, float written, float expected)
    {
        using var scene = new TableScene(view: 200, rowSize: 100);
        scene.Scroll.movementType = movement;
        scene.Show(TableScene.Items(20));

        scene.Table.scrollDistance = written;

        Assert.Equal(expected, scene.Table.scrollDistance);
    }

    /// <summary>
    /// Row 5 starts at 500, and 500 - 300 = 200. With false the result is 300, as if the offset
    /// were held to the view's 200. For row 1 the sum is 100 - 300, below the start, so it becomes
    /// 0.
    /// </summary>
    [Fact]
    public void ScrollToRowPutsTheRowsStartAtTheOffsetFromTheViewsStart()
    {
        using var scene = new TableScene(view: 200, rowSize: 100);
        scene.Show(TableScene.Items(20));

        scene.Table.ScrollToRow(5, 300, true);
        Assert.Equal(200, scene.Table.scrollDistance);

        scene.Table.ScrollToRow(5, 300, false);
        Assert.Equal(300, scene.Table.scrollDistance);

        scene.Table.ScrollToRow(1, 300, true);
        Assert.Equal(0, scene.Table.scrollDistance);
        Assert.Equal(800, scene.Table.GetScrollYForCell(8, false));
    }

    /// <summary>
    /// Row 0 does not exist in an empty table, so both calls must return without an error. The
    /// frame would bring out any work they had put off.
    /// </summary>
    [Fact]
    public void ScrollingToARowOfATableWithoutRowsDoesNothing()
    {
        using var scene = new TableScene(view: 200, rowSize: 100);
        scene.Show(TableScene.Items(0));

        scene.Table.ScrollToRow(0, 300, true);
        scene.Table.ScrollToRowCenter(0);
        scene.Host.RunFrames(1);

        Assert.Equal(0, scene.Table.scrollDistance);
    }

    /// <summary>
    /// The middle of row 3 is at 700, and half the view is 300, which gives 400. For row 0 the sum
    /// is 100 - 300, so it stops at 0 and the row cannot be centred; the position check therefore
    /// skips it.
    /// </summary>
    [Theory]
    [InlineData(3, 400)]
    [InlineData(0, 0)]
    public void ScrollToRowCenterCentresTheRow(int row, float expected)
    {
        using var scene = new TableScene(view: 600, rowSize: 200);
        scene.Show(TableScene.Items(10));

        scene.Table.ScrollToRowCenter(row);
        scene.Host.RunFrames(1);

        Assert.Equal(expected, scene.Table.scrollDistance, 2);
        var rect = scene.Table.GetRow(row)!.gameObject.RectTransform!;
        if (row > 0) Assert.Equal(0, rect.Position.Y, 2);
    }

    [Fact]
    public void ARowThatChangesSizeMovesTheRowsAfterItAndGrowsTheContent()
    {
        using var scene = new TableScene(view: 200, rowSize: 50, spacing: 10);
        var sizes = new Dictionary<int, float>();
        scene.Table.SetDBSource(TableScene.Items(10), (_, _, r) => sizes.GetValueOrDefault(r, 50));
        scene.Table.ReloadData();
        scene.Host.RunFrames(1);

        // The callback reads the dictionary live, but the table keeps its old layout until it is
        // told that the row changed.
        sizes[1] = 80;
        scene.Table.NotifyRowDimensionsChanged(1);
        scene.Host.RunFrames(1);

        // Ten rows of 50 with nine gaps of 10 make 590, and row 1 grows by 30. Row 2 then starts
        // at 50 + 10 + 80 + 10 = 150.
        Assert.Equal(590 + 30, scene.SizeOf(scene.Content), 2);
        Assert.Equal(80, scene.SizeOf(scene.Table.GetRow(1)!.gameObject.RectTransform!), 2);
        Assert.Equal(60 + 90, scene.StartOf(scene.Table.GetRow(2)!.gameObject.RectTransform!), 2);
        // A row's slot begins with the spacing before it.
        Assert.Equal(50 + 90, scene.Table.GetScrollYForRow(2, true), 2);
    }

    /// <summary>
    /// The action is added after the rows exist and must still reach them. The tap goes through the
    /// real button, so it proves that a copied button calls its own cell and not the template's.
    /// </summary>
    [Fact]
    public void ButtonsWiredInTheTemplateRunTheTablesActionWithTheirOwnRowsRecord()
    {
        using var scene = new TableScene(view: 200, rowSize: 50);
        var items = TableScene.Items(20);
        scene.Show(items);
        var bought = new List<IRecordContainer?>();
        scene.Table.AddClickCellEvent("Buy", bought.Add);

        var button = scene.Table.GetRow(2)!.GetComponentInChildren<Button>()!;
        var at = new Vector2(button.transform.Position.X, button.transform.Position.Y);
        scene.Host.Tap(TableScene.Screen(at));
        scene.Host.RunFrames(2);
        scene.Table.GetRow(1)!.Cells[0].OnClicked("Sell");

        Assert.Equal([items[2]], bought);
    }

    [Fact]
    public void TheBadInputsRaiseTheirTexts()
    {
        using var scene = new TableScene(view: 200, rowSize: 50);
        scene.Show(TableScene.Items(3));

        var unknown = Assert.Throws<InvalidOperationException>(() => scene.Table.CreateTableRow("nope"));
        Assert.Equal("[TableView] NotFound TableRow nope", unknown.Message);
        // A range of no rows has no last row to return, so asking for one throws.
        var empty = Assert.Throws<InvalidOperationException>(() => new RowRange(4, 0).to());
        Assert.Equal("Empty range has no to()", empty.Message);

        var bare = GameObject.CreateUI("bare");
        // Kept inactive so that the table does not wake; its content has no layout group, which
        // SetDBSource then reports.
        bare.SetActive(false);
        bare.AddComponent<EventControlledScrollRect>().content = GameObject.CreateUI("content", bare.Transform).RectTransform;
        var table = bare.AddComponent<TableView>();
        var noGroup = Assert.Throws<InvalidOperationException>(() => table.SetDBSource(TableScene.Items(1)));
        Assert.Equal("m_verticalLayoutGroup is null", noGroup.Message);
    }

    [Fact]
    public void TheDestroyCallbackRunsWhenTheTableGoes()
    {
        using var scene = new TableScene(view: 200, rowSize: 50);
        scene.Show(TableScene.Items(3));
        var calls = 0;
        // Held in a variable because unsubscribing needs the same delegate. A total of 10 shows
        // that only the other callback ran, and once.
        Action count = () => calls++;
        scene.Table.SubscribeDestory(count);
        scene.Table.SubscribeDestory(() => calls += 10);
        scene.Table.UnsubscribeDestory(count);

        GameObject.Destroy(scene.Table.gameObject);
        scene.Host.RunFrames(1);

        Assert.Equal(10, calls);
    }
}
