using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Platform;
using QuvDB.Core;
using QuvUtil;
using QuvUtil.UIFlow;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Scenes.Game;

namespace Tarvik.Bench;

/// <summary>
/// One headless frame of a final on field 4 with 10 players (the local player and 9 recorded opponents), the whole
/// game scene built with every view of the match bound (head-up bar, ranking table, feed, shot popup, result panel),
/// the player holding the lever right of the centre mark in <see cref="GameState.Controlling"/>.
/// The clock and the power are put back now and then, so the arrow never goes.
/// Run: dotnet run -c Release --project bench/Tarvik.Bench -- --filter '*MatchFrameBenchmark*'
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MatchFrameBenchmark
{
    private HeadlessHost? host;
    private string folder = "";
    private PlayEntity play = null!;
    private Vector2 hold;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tarvik-bench-match-" + Guid.NewGuid().ToString("N"));
        host = BenchGameScene.Build(folder);
        host.RunFrames(2);
        // Without a ranking server the lobby's league panel says so in the confirm popup; the player closes it.
        host.RunFrames(30);
        Tarvik.Shared.ConfirmPopupController.Instance?.Close();

        var manager = UIFlow.Instance.GetUI<GameManager>();
        if (manager.headUI == null || manager.rankingTable == null || manager.message == null || manager.shotDetail == null || manager.gameResult == null)
            throw new InvalidOperationException("a view of the match is not in the scene");
        play = GameManager.CreateFinal(GameService.Instance.FieldValueTable[3]);
        var random = new Random(7);
        for (int i = 0; i < 9; i++)
        {
            var opponent = new PlayerRecord();
            opponent.Nickname.AsString = "Rival" + i;
            opponent.CountryCode.AsString = "jp";
            for (int shot = 0; shot < 10; shot++)
                opponent.ShotList.Add(new ShotInfo(new Vector2Int(random.Next(-900, 900), random.Next(-900, 900)), random.Next(1, 14)));
            play.PlayerList.Add(opponent);
        }
        play.AddMyRecord();
        manager.Bind(play);
        UIFlow.Instance.Enter(manager, OpenMode.Change);
        var touch = manager.joystick!.touchNotifier!;
        if (!host.RunUntil(() => play.State.AsEnum == GameState.Ready && touch.OnTouchDown.ListenerCount > 0, 1200))
            throw new InvalidOperationException("the bow did not rise");

        // Pull the lever down to the centre mark, then hold it there, 40 units to the right.
        var lever = flat(manager.joystick.lever!.transform.Position);
        var centre = flat(manager.joystick.directionImage!.transform.Position);
        host.TouchDown(0, HeadlessHost.WorldToScreen(lever));
        for (int i = 1; i <= 6; i++)
            host.TouchMove(0, HeadlessHost.WorldToScreen(Vector2.Lerp(lever, centre, i / 6f)));
        host.RunFrames(7);
        if (play.State.AsEnum != GameState.Controlling)
            throw new InvalidOperationException("the pull did not start controlling: " + play.State.AsEnum + ", top " + UIFlow.Instance.CurrentUI?.gameObject.Name
                + ", dim " + Tarvik.Shared.DimmedController.Instance?.gameObject.ActiveInHierarchy + ", confirm " + Tarvik.Shared.ConfirmPopupController.Instance?.gameObject.ActiveInHierarchy
                + " " + Tarvik.Shared.ConfirmPopupController.Instance?.messageText?.text + ", lesson " + manager.tutorialControl?.ActiveInHierarchy + "/" + manager.tutorialwind?.ActiveInHierarchy);
        hold = HeadlessHost.WorldToScreen(centre + new Vector2(40, 0));
        host.TouchMove(0, hold);
        host.RunFrames(30);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    [Benchmark]
    public bool FrameWhileControlling()
    {
        if (play.Time.AsFloat < 2f)
        {
            play.Time.AsFloat = play.FieldValue.ShotTime.AsFloat;
            play.Power.AsFloat = 100f;
            play.PowerArrow.AsFloat = 100f;
        }
        host!.TouchMove(0, hold);
        return host.Step();
    }

    private static Vector2 flat(Vector3 p) => new(p.X, p.Y);
}
