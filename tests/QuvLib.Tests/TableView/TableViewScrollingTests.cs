/*
 * Scrolls a list of 100 rows by wheel, by jump and by finger, and checks which rows appear and
 * disappear and whether row objects are reused. The constructor shows the list and then records
 * visibility changes in one list, which a test clears when it wants only the changes of its next
 * step. xUnit makes a new instance for each test, so the scene and the record start fresh.
 */
using System.Numerics;
using Engine;
using QuvUtil.TableView;

namespace QuvLib.Tests.Lists;

[Collection("StaticState")]
public sealed class TableViewScrollingTests : IDisposable
{
    // 100 rows of 50 with a spacing of 10 in a view of 200, the wheel moving 50 a notch.
    private readonly TableScene scene = new(view: 200, rowSize: 50, spacing: 10);
    /// <summary>
    /// Holds the changes in the order they were raised. Listening starts after Show, so the first
    /// layout of rows 0 to 3 is not in it.
    /// </summary>
    private readonly List<(int Row, bool Visible)> changes = new();

    public TableViewScrollingTests()
    {
        scene.Show(TableScene.Items(100));
        scene.Table.onRowVisibilityChanged.AddListener((row, visible) => changes.Add((row, visible)));
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Negative notches move the list forward. The frame run afterwards lets the table handle the
    /// wheel before anything is checked.
    /// </summary>
    private void Wheel(float notches)
    {
        scene.Host.Scroll(TableScene.Screen(Vector2.Zero), notches);
        scene.Host.RunFrames(1);
    }

    [Fact]
    public void TheWheelScrollsTheListAndOnlyTheEdgeRowsComeAndGo()
    {
        scene.ScrollTo(605);
        Assert.Equal([10, 11, 12, 13], scene.VisibleIndexes());
        changes.Clear();

        Wheel(-1);
        Wheel(-1);

        Assert.Equal(705, scene.Table.scrollDistance, 2);
        // At 655 row 10, which ends at 650, has left and row 14, starting at 840, has come in. At
        // 705 row 15 enters at 900, while row 11 still shows its last 5 units.
        Assert.Equal([(10, false), (14, true), (15, true)], changes);
        Assert.Equal([11, 12, 13, 14, 15], scene.VisibleIndexes());

        changes.Clear();
        Wheel(2);
        Assert.Equal(605, scene.Table.scrollDistance, 2);
        Assert.Equal([10, 11, 12, 13], scene.VisibleIndexes());
    }

    [Fact]
    public void AJumpParksEveryRowAndLaysOutTheNewOnesFromThePool()
    {
        var before = scene.AllRowObjects();

        scene.ScrollTo(3000);

        // Old rows are reported hidden before new ones are reported visible, both in index order.
        Assert.Equal([(0, false), (1, false), (2, false), (3, false), (50, true), (51, true), (52, true), (53, true)], changes);
        Assert.Equal([50, 51, 52, 53], scene.VisibleIndexes());
        // The same row objects before and after mean that the jump created none.
        Assert.Equal(before, scene.AllRowObjects());
        Assert.Equal(3000, scene.Table.scrollDistance, 2);
    }

    [Fact]
    public void DuringALongDragTheRowsCoverTheViewInEveryFrameAndThePoolsStopGrowing()
    {
        // Collects the distinct row objects seen over both drags, so a row made anew on the way
        // back would raise the count.
        var made = new HashSet<TableRow>();
        DragAndCheck(new Vector2(0, -90), new Vector2(0, 35), 160, made);
        var afterFirst = made.Count;

        DragAndCheck(new Vector2(0, 90), new Vector2(0, -35), 160, made);

        Assert.True(scene.Table.scrollDistance < 100);
        Assert.Equal(afterFirst, made.Count);
        // A view of 200 can touch at most five rows that lie 60 apart, which leaves room for one
        // spare.
        Assert.InRange(afterFirst, 4, 6);
    }

    /// <summary>Drags the list <paramref name="frames"/> frames by <paramref name="step"/> a frame, checking each drawn frame.</summary>
    private void DragAndCheck(Vector2 from, Vector2 step, int frames, HashSet<TableRow> made)
    {
        scene.Host.TouchDown(0, TableScene.Screen(from));
        scene.Host.Step();
        for (var i = 1; i <= frames; i++)
        {
            // Positions are counted from the start of the drag, so after 160 frames of 35 the
            // finger is 5600 units away, far outside the view.
            scene.Host.TouchMove(0, TableScene.Screen(from + step * i));
            scene.Host.Step();
            var offset = scene.ContentOffset;
            var rows = scene.VisibleRows();
            Assert.NotEmpty(rows);
            foreach (var row in rows)
            {
                Assert.Equal(row.RowIndex * 60, scene.StartOf(row.gameObject.RectTransform!), 2);
                made.Add(row);
            }
            // No row that should show is missing: the one before the first ends above the view, the one after the last starts below it.
            var first = rows[0].RowIndex;
            var last = rows[^1].RowIndex;
            // At an offset of 605, for example, the first row is 10 and row 9 ends at 590, so it
            // may be absent. Rows that only touch an edge may be absent too.
            Assert.True(first == 0 || (first - 1) * 60 + 50 <= offset, $"row {first - 1} missing at offset {offset}");
            Assert.True(last == 99 || (last + 1) * 60 >= offset + 200, $"row {last + 1} missing at offset {offset}");
        }
        scene.Host.TouchUp(0);
        scene.Host.RunFrames(2);
    }
}
