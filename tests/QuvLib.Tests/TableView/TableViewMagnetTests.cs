using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil.Tween;

namespace QuvLib.Tests.Lists;

[Collection("StaticState")]
public sealed class TableViewMagnetTests : IDisposable
{
    // A horizontal view of 600 over rows of 200: at a distance of 130 the centre falls in row 2, 70 short of its centre.
    private readonly TableScene scene = new(vertical: false, view: 600, rowSize: 200, configure: s =>
    {
        s.Table.centerPositionMagnet = true;
        s.Table.magnetSpeed = 100;
    });

    private readonly List<int> snapped = new();

    public TableViewMagnetTests()
    {
        scene.Table.OnMargnetControl.AddListener(snapped.Add);
        scene.Table.SetDBSource(TableScene.Items(10));
        scene.Table.ReloadData();
        scene.Table.scrollDistance = 130;
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void WhenFirstShownTheRowNearestTheCentreGlidesIntoItAtTheMagnetSpeed()
    {
        // 70 units at 100 a second: 0.7 s, 42 frames after the one that starts it.
        scene.Host.RunFrames(40);
        Assert.Empty(snapped);
        Assert.InRange(scene.Table.scrollDistance, 160, 215);

        scene.Host.RunFrames(4);

        Assert.Equal([2], snapped);
        Assert.Equal(200, scene.Table.scrollDistance, 1);
        Assert.Equal(0, scene.Table.GetRow(2)!.transform.Position.X, 1);
        scene.Host.RunFrames(60);
        Assert.Equal([2], snapped);
    }

    // A free carousel (rows centred at distances 200 r - 200): a wheel turn ends with the snap that centres and
    // reports the nearest row, and however far it turns it stops at the first or the last row.
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(-40, 9)]
    [InlineData(40, 0)]
    public void AWheelTurnEndsWithTheSnapAndStopsAtTheEnds(float notches, int row)
    {
        scene.Scroll.movementType = MovementType.Unrestricted;
        scene.Scroll.scrollSensitivity = 150;
        scene.Host.RunFrames(60);
        snapped.Clear();

        for (int i = 0; i < Math.Abs(notches); i++)
        {
            scene.Host.ScrollWorld(Vector2.Zero, Math.Sign(notches));
            scene.Host.RunFrames(2);
        }
        scene.Host.RunFrames(600);

        Assert.Equal(row, snapped.Last());
        Assert.Equal(200 * row - 200, scene.Table.scrollDistance, 1);
        Assert.Equal(0, scene.Table.GetRow(row)!.transform.Position.X, 1);
    }

    [Fact]
    public void ADragCancelsTheSnapWithoutTheEventAndTheNextSnapFollowsTheRelease()
    {
        scene.Host.RunFrames(10);
        var grab = TableScene.Screen(new Vector2(0, 0));

        scene.Host.TouchDown(0, grab);
        scene.Host.TouchMove(0, grab + new Vector2(-20, 0));
        scene.Host.TouchMove(0, grab + new Vector2(-40, 0));
        scene.Host.RunFrames(60);

        Assert.Empty(snapped);
        Assert.True(scene.Table.scrollTracker.IsComplete);

        scene.Host.TouchUp(0);
        scene.Host.RunFrames(200);
        var row = Assert.Single(snapped);
        Assert.Equal(0, scene.Table.GetRow(row)!.transform.Position.X, 1);
    }

    [Fact]
    public void AVerticalTableRefusesTheMagnet()
    {
        using var vertical = new TableScene(view: 200, rowSize: 50, configure: s => s.Table.centerPositionMagnet = true);

        vertical.Show(TableScene.Items(5));
        vertical.Host.RunFrames(3);

        Assert.Single(vertical.Log.Lines, l => l.Type == LogType.Exception && l.Message.Contains("not support magnet control for vertical table"));
    }

    [Fact]
    public void AMagnetThatFindsNoRowAtTheCentreAndNoObjectForTheLastRowWarns()
    {
        // Scaled up four times, the rows lie 800 apart on screen while a row's half width stays 100: the centre is in none.
        using var scaled = new TableScene(vertical: false, view: 600, rowSize: 200, configure: s =>
        {
            s.Table.centerPositionMagnet = true;
            s.Table.transform.LocalScale = new Vector3(4, 4, 1);
        });
        var heard = new List<int>();
        scaled.Table.OnMargnetControl.AddListener(heard.Add);
        scaled.Table.SetDBSource(TableScene.Items(10));
        scaled.Table.ReloadData();
        scaled.Table.scrollDistance = 130;

        scaled.Host.RunFrames(30);

        Assert.Single(scaled.Log.Lines, l => l.Type == LogType.Warning && l.Message == "[TableView] MagnetControl error");
        Assert.Empty(heard);
        Assert.Equal(130, scaled.Table.scrollDistance, 1);
    }
}
