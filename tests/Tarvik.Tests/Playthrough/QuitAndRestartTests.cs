using Engine;
using QuvUtil;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Lobby;
using Tarvik.Testing;
using Tarvik.Tests.Startup;

namespace Tarvik.Tests.Playthrough;

using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>
/// Finals with their result (the doubled reward taken, then Close), each from the same saved data, cut short by
/// closing the app at frames spread over the match, its result and the way back to the lobby, each followed by a
/// new launch on the data the quit left: the tables load, and the gold is what it was plus what the result paid, once.
/// </summary>
[Collection("StaticState")]
public sealed class QuitAndRestartTests : IAsyncLifetime
{
    private const int Runs = 20;
    private const int AfterTheEnd = 120;
    private readonly string saved = Path.Combine(Path.GetTempPath(), "tarvik-quit-saved-" + Guid.NewGuid().ToString("N"));
    private StartWorld world = null!;
    private TestRankingServer server = null!;

    public Task InitializeAsync() => Task.CompletedTask;

    // The world and its server, both on the clock that starts at the instant.
    private async Task startAsync(DateTimeOffset start)
    {
        world = new StartWorld(start);
        server = await TestRankingServer.StartAsync(start: start);
        // The first two fields' opponents (the saved gold leads to one of them) are players who score 2 an arrow,
        // so every final wins and each kind of quit has a payout and a doubled reward to lose or repeat.
        for (int field = 1; field <= 2; field++)
        {
            for (int i = 0; i < 7; i++)
                await server.AddAsync(field, "Low" + i, 2, 2, 2, 2, 2, 2);
        }
    }

    public async Task DisposeAsync()
    {
        world?.Dispose();
        if (Directory.Exists(saved)) Directory.Delete(saved, true);
        if (server != null) await server.DisposeAsync();
    }

    /// <summary>The stretches of a run that the quits are spread over, each from the event that opens it.</summary>
    private enum Stretch { Match, PaidUntilDoubled, DoubledUntilLobby }

    /// <summary>
    /// Closes the app at the end of a frame, as closing the window would: <see cref="After"/> frames into its
    /// <see cref="From"/> stretch (never without one). Notes by then what the match paid and whether the result's
    /// reward had been granted (the panel shows what it then paid).
    /// </summary>
    private sealed class QuitAt : Behaviour
    {
        public Stretch? From;
        public int After;
        public readonly int[] Opened = [Engine.Host.Current!.FramesRun, -1, -1];
        public bool MatchEnded;
        public bool Doubled;
        public InfinityNumber Prize = new(0, 0);
        public string GoldAtQuit = "";

        public int Now => Engine.Host.Current!.FramesRun;

        protected override void LateUpdate()
        {
            var manager = UIFlow.Instance.GetUI<GameManager>();
            if (!MatchEnded && manager.playEntity is { } play && play.State.AsEnum == GameState.FinishGame)
            {
                MatchEnded = true;
                Opened[(int)Stretch.PaidUntilDoubled] = Now;
                Prize = new InfinityNumber(play.MyRecord.Prize.Quantity, play.MyRecord.Prize.Unit);
            }
            // A win shows the doubled prize, a loss (given back) shows 0.
            if (!Doubled && MatchEnded && manager.gameResult is { IsAllFinish: true } result && Prize.Quantity != 0
                && result.prizeText!.text == (Prize.Quantity > 0 ? doubled(Prize) : new InfinityNumber(0, 0)).ToStringFullWithComma())
            {
                Doubled = true;
                Opened[(int)Stretch.DoubledUntilLobby] = Now;
            }
            if (From is not { } from || Opened[(int)from] < 0 || Now < Opened[(int)from] + After) return;
            GoldAtQuit = gold().ToString();
            Application.Quit();
        }
    }

    [Theory]
    [MemberData(nameof(TestInstants.Names), MemberType = typeof(TestInstants))]
    public async Task QuittingAnywhereInAMatchOrItsResultNeitherPaysTwiceNorLosesOrMakesGold(string instant)
    {
        var start = TestInstants.Named(instant);
        await startAsync(start);
        ReplayableFailure.Around(start, HeadlessHost.DefaultSeed, quitEverywhere);
    }

    private void quitEverywhere()
    {
        var walk = new PlayerWalk(world, server.BaseUrl);
        walk.Launch();
        walk.FirstRunSetup("Canada", "Quitter");
        // The guided first final, then the data as it stands is where every later run starts: the same field, the
        // same gold, so one measured run's length is what the quits are spread over.
        walk.OpenFinalLobby();
        walk.StartFirstField();
        walk.PlayMatch();
        walk.CloseResult(takeDouble: false);
        walk.Quit();
        copy(world.DataFolder, saved);

        var random = new Random(33);
        var lengths = new int[3];
        var kinds = new HashSet<string>();
        for (int run = 0; run <= Runs; run++)
        {
            copy(saved, world.DataFolder);
            walk.Launch();
            Assert.True(world.RunUntil(() => world.InGame && walk.Top is QualifyingLobbyController or FinalLobbyController), $"run {run}: no lobby");
            walk.OpenFinalLobby();
            walk.ClosePopups();
            var before = gold();
            var quitter = new GameObject("QuitAt").AddComponent<QuitAt>();
            // Run 0 goes back to the lobby and a little beyond, and measures the three stretches; each later run
            // quits at a random frame of one of them, in turn, so the match, the time from its payout to the doubled
            // reward and the way back each get their quits whatever a final's length.
            if (run > 0)
            {
                quitter.From = (Stretch)(run % 3);
                quitter.After = random.Next(lengths[run % 3]);
            }
            walk.StartFirstField();
            if (!world.Host.HasQuit)
            {
                // Aimed just off the centre: nines earn fewer bonus arrows than tens, so the finals stay short.
                walk.PlayMatch(aimOff: new System.Numerics.Vector2(0, -0.12f));
                walk.CloseResult(takeDouble: true);
            }
            if (run == 0)
            {
                Assert.True(quitter.Doubled, "the doubled reward was not granted");
                walk.Driver.RunFrames(AfterTheEnd);
                int[] at = [.. quitter.Opened, quitter.Now];
                for (int i = 0; i < 3; i++) lengths[i] = at[i + 1] - at[i];
                quitter.From = Stretch.Match;
            }
            world.Host.RunFrames(lengths.Sum() * 2);
            Assert.True(world.Host.HasQuit, $"run {run} did not quit");
            kinds.Add(!quitter.MatchEnded ? "before the payout" : quitter.Doubled ? "after the doubled reward" : "after the payout");

            var expected = !quitter.MatchEnded ? before : paid(before, quitter.Prize, quitter.Doubled);
            string when = $"run {run} (quit {quitter.After} frames into {quitter.From} of {string.Join("/", lengths)}, "
                + $"match ended: {quitter.MatchEnded}, doubled: {quitter.Doubled}, gold at the quit {quitter.GoldAtQuit})";

            walk.Launch();
            Assert.True(world.RunUntil(() => world.InGame && walk.Top is QualifyingLobbyController or FinalLobbyController), $"{when}: no lobby after the restart");
            walk.Driver.RunSeconds(0.5f);
            Assert.True(GameService.Instance.FieldValueTable.Count > 0);
            Assert.False(world.Logs.Has(LogType.Error, "Load"), $"{when}: a table did not load");
            Assert.True(expected.ToString() == gold().ToString(), $"{when}: gold {before} before, {expected} expected, {gold()} after the restart");
            walk.Driver.RunSeconds(1f);
            Assert.Equal(expected.ToString(), gold().ToString());
            walk.Quit();
        }
        Assert.Equal(["after the doubled reward", "after the payout", "before the payout"], kinds.Order());
    }

    // The data folder as a closed app left it, file for file.
    private static void copy(string from, string to)
    {
        if (Directory.Exists(to)) Directory.Delete(to, true);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    private static InfinityNumber gold() => new(GameService.Goods.Gold.Quantity, GameService.Goods.Gold.Unit);

    private static InfinityNumber doubled(InfinityNumber prize) => prize * GameService.Constant.DobuleRewardRate.AsFloat;

    // The payout never takes the gold below 0; the reward turns a win into the doubled prize and gives a loss back.
    private static InfinityNumber paid(InfinityNumber before, InfinityNumber prize, bool wasDoubled)
    {
        var after = before + prize;
        if (after.Quantity < 0) after = new InfinityNumber(0, 0);
        if (!wasDoubled) return after;
        return prize.Quantity > 0 ? after - prize + doubled(prize) : after - prize;
    }
}
