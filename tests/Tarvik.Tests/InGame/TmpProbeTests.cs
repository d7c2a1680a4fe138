/*
 * Boots the game scene headlessly in a temporary folder, pushes a practice match through aiming
 * and shooting, and checks that closing the shot detail leaves the result panel active. Both table
 * loads must succeed before the services are set up and the scene is built, and the frame runs
 * between steps let the scene advance.
 */
using Engine;
using Platform;
using QuvDB.Core;
using QuvUtil.UIFlow;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Scenes.Game;

namespace Tarvik.Tests.InGame;

[Collection("StaticState")]
public sealed class TmpProbeTests : StaticStateFixture
{
    [Fact]
    public void Probe()
    {
        // The GUID gives each run its own folder, so data saved by one run cannot reach the next.
        string folder = Path.Combine(Path.GetTempPath(), "probe-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(dataPath: folder);
        Settings.UseFile(Path.Combine(folder, "no-settings", Settings.FILE_NAME));
        PlatformData.UseFolder(Path.Combine(folder, "platform"));
        Assert.True(TableService.LoadAsync().GetAwaiter().GetResult().IsSuccess);
        Assert.True(GameService.LoadTablesAsync().GetAwaiter().GetResult().IsSuccess);
        BusinessService.Setup();
        EquipmentService.Setup();
        GameScene.Build();
        host.RunFrames(2);
        GameManager.StartPracticeGame(GameService.Instance.FieldValueTable[3], null, true);
        host.RunFrames(270);
        var manager = UIFlow.Instance.GetUI<GameManager>();
        var play = manager.playEntity!;
        play.State.AsEnum = GameState.Controlling;
        play.LeftArrow.AsInt = 1;
        host.RunFrames(5);
        play.State.AsEnum = GameState.Shoot;
        host.RunUntil(() => manager.shotDetail!.nextButton!.gameObject.ActiveInHierarchy, 600);
        manager.shotDetail!.Close();
        host.RunFrames(5);
        Assert.True(manager.gameResult!.gameObject.ActiveInHierarchy);
    }
}
