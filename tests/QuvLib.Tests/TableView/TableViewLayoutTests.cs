/*
 * Checks which rows a table view lays out, where it puts them and how long its content becomes, at
 * rest, after a scroll and after a reload without rows. Each test builds its own TableScene, fills
 * it through Show, may move it with ScrollTo, and compares measured positions with sums of row
 * size, spacing and padding. The xUnit collection keeps these tests from running in parallel with
 * other tests of the same collection.
 */
using Engine.UI;

namespace QuvLib.Tests.Lists;

[Collection("StaticState")]
public sealed class TableViewLayoutTests
{
    /// <summary>100 rows of 50 with a spacing of 10 in a view of 200: rows after the first take 60.</summary>
    private static TableScene HundredRows(float startPadding = 0, float endPadding = 0)
    {
        // This vertical list takes its start and end padding from the last two values, while the
        // horizontal scene below passes its start padding as the first.
        var scene = new TableScene(view: 200, rowSize: 50, spacing: 10, padding: new RectOffset(0, 0, startPadding, endPadding));
        scene.Show(TableScene.Items(100));
        return scene;
    }

    [Fact]
    public void AReloadSizesTheContentAndLaysOutOnlyTheRowsInView()
    {
        using var scene = HundredRows();

        // 100 rows of 50 and 99 spacings of 10 make 5990, since no spacing follows the last row.
        Assert.Equal(5990, scene.SizeOf(scene.Content), 3);
        Assert.Equal([0, 1, 2, 3], scene.VisibleIndexes());
        Assert.False(scene.Padding("TopPadding").gameObject.ActiveSelf);
        var bottom = scene.Padding("Bottom");
        Assert.True(bottom.gameObject.ActiveSelf);
        // Row 3 ends at 230 and one more spacing comes before the padding object, so 5990 - 240 =
        // 5750 is left for the 96 rows below.
        Assert.Equal(5750, bottom.GetComponent<LayoutElement>()!.preferredHeight, 3);
        Assert.Equal("{0:1/1:1/2:1/3:1/}", scene.Table.PrintVisibleRows());
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 61)]
    [InlineData(0, 0, 600)]
    [InlineData(0, 0, 5790)]
    [InlineData(20, 0, 0)]
    [InlineData(20, 0, 35)]
    [InlineData(20, 0, 61)]
    [InlineData(20, 0, 2999)]
    [InlineData(20, 0, 5810)]
    [InlineData(20, 30, 1234)]
    [InlineData(20, 30, 5840)]
    public void AfterAScrollEveryVisibleRowLiesWhereALayoutOfAllRowsPutsIt(float startPadding, float endPadding, float distance)
    {
        using var scene = HundredRows(startPadding, endPadding);

        scene.ScrollTo(distance);

        // The furthest distances listed are this length less the view of 200, such as 20 + 5990 +
        // 30 - 200 = 5840.
        var content = 5990 + startPadding + endPadding;
        Assert.Equal(content, scene.SizeOf(scene.Content), 3);
        Assert.Equal(distance, scene.ContentOffset, 2);
        var rows = scene.VisibleRows();
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            var rect = row.gameObject.RectTransform!;
            Assert.Equal(startPadding + row.RowIndex * 60, scene.StartOf(rect), 2);
            Assert.Equal(50, scene.SizeOf(rect), 2);
        }
        // The rows cover the view up to the paddings, and what is laid out is as long as the content.
        Assert.True(scene.StartOf(rows[0].gameObject.RectTransform!) <= Math.Max(distance, startPadding));
        var last = rows[^1].gameObject.RectTransform!;
        // With a start padding of 20 and a distance of 0, row 2 ends at 190 and row 3 starts at
        // 200, right on the view's end, so row 3 must be laid out too.
        Assert.True(scene.StartOf(last) + 50 >= Math.Min(distance + 200, content - endPadding));
        var bottom = scene.Padding("Bottom");
        // When row 99 is laid out there is nothing below it to fill, so the padding object may be
        // off and the last row marks the end.
        var end = bottom.gameObject.ActiveSelf ? scene.StartOf(bottom) + scene.SizeOf(bottom) : scene.StartOf(last) + 50;
        Assert.Equal(content, end + endPadding, 2);
    }

    [Fact]
    public void AReloadWithNoRowsDropsTheRowsButKeepsTheContentSize()
    {
        using var scene = new TableScene(view: 200, rowSize: 50);
        var items = TableScene.Items(10);
        scene.Show(items);
        var reloads = 0;
        // Subscribed after Show, so the counter could only see the reload of the emptied list, and
        // that one must not report.
        scene.Table.SubscribeReloadData(() => reloads++);

        items.Clear();
        scene.Table.ReloadData();
        scene.Host.RunFrames(1);
        scene.Table.scrollDistance = 100;

        Assert.Empty(scene.VisibleRows());
        Assert.True(scene.Table.isEmpty);
        // The length is still that of the ten removed rows, yet the distance of 100 set above
        // reads back as 0.
        Assert.Equal(500, scene.SizeOf(scene.Content), 3);
        Assert.Equal(0, scene.Table.scrollDistance);
        Assert.Equal(0, reloads);
        Assert.Equal("{}", scene.Table.PrintVisibleRows());
    }

    [Fact]
    public void TwoRowsOfThreeCellsPrintTheirCellCounts()
    {
        using var scene = new TableScene(view: 150, rowSize: 100, cellsPerRow: 3);

        scene.Show(TableScene.Items(6));

        Assert.Equal("{0:3/1:3/}", scene.Table.PrintVisibleRows());
    }

    [Fact]
    public void AHorizontalTableLaysOutItsRowsFromTheLeft()
    {
        using var scene = new TableScene(vertical: false, view: 600, rowSize: 200, spacing: 10, padding: new RectOffset(15, 0, 0, 0));
        scene.Show(TableScene.Items(10));

        scene.ScrollTo(500);

        Assert.Equal(15 + 2000 + 9 * 10, scene.SizeOf(scene.Content), 3);
        // The view spans 500 to 1100. Row 1 ends at 425 and row 2 at 635, while row 5 starts at
        // 1065 and row 6 at 1275.
        Assert.Equal([2, 3, 4, 5], scene.VisibleIndexes());
        foreach (var row in scene.VisibleRows()) Assert.Equal(15 + row.RowIndex * 210, scene.StartOf(row.gameObject.RectTransform!), 2);
    }
}
