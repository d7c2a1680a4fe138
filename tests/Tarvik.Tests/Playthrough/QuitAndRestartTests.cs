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
/// Finals cut short by closing the app at frames spread over the match and the time after it, each followed by a
/// new launch on the same data: the tables load, and the gold is what it was plus at most the one payout.
/// </summary>
[Collection("StaticState")]
public sealed class QuitAndRestartTests : IAsyncLifetime
{
    private const int Runs = 20;
    private const int AfterTheEnd = 120;
    private readonly StartWorld world = new();
    private TestRankingServer server = null!;

    public async Task InitializeAsync() => server = await TestRankingServer.StartAsync();

    public async Task DisposeAsync()
    {
        world.Dispose();
        await server.DisposeAsync();
    }

    /// <summary>Closes the app at the end of the frame it waits for, as closing the window would.</summary>
    private sealed class QuitAt : Behaviour
    {
        public int Frame;
        public bool MatchEnded;

        protected override void Update()
        {
            if (Engine.Host.Current!.FramesRun < Frame) return;
            var manager = UIFlow.Instance.GetUI<GameManager>();
            MatchEnded = manager.playEntity?.State.AsEnum == GameState.FinishGame;
            Application.Quit();
        }
    }

    [Fact]
    public void QuittingAnywhereInAMatchNeitherPaysTwiceNorLosesOrMakesGold()
    {
        var walk = new PlayerWalk(world, server.BaseUrl);
        walk.Launch();
        walk.FirstRunSetup("Canada", "Quitter");
        var random = new Random(33);
        int matchFrames = 0;
        var frames = new List<int>();

        for (int run = 0; run < Runs; run++)
        {
            // Losses add up over the runs: the first field's entry is kept affordable, stored as a gift would be.
            var field = GameService.Instance.FieldValueTable[0];
            if (!field.IsPossibleEnter(gold()))
            {
                GameService.Goods.Gold.Set(field.EnterLimitGoldMin.Quantity, field.EnterLimitGoldMin.Unit);
                GameService.Goods.ReservationSaving();
                GameService.Goods.SaveIfHasReservation();
            }
            walk.OpenFinalLobby();
            walk.ClosePopups();
            var before = gold();
            int start = world.Host.FramesRun;
            var quitter = new GameObject("QuitAt").AddComponent<QuitAt>();
            // The first run plays to the end and a little beyond, and gives the length the others are spread over.
            int at = run == 0 ? int.MaxValue : random.Next(1, matchFrames + AfterTheEnd);
            quitter.Frame = run == 0 ? int.MaxValue : start + at;
            walk.StartFirstField();
            PlayEntity? play = null;
            if (!world.Host.HasQuit)
            {
                play = UIFlow.Instance.GetUI<GameManager>().playEntity;
                walk.PlayMatch();
            }
            if (run == 0)
            {
                matchFrames = world.Host.FramesRun - start;
                walk.Driver.RunFrames(AfterTheEnd);
                quitter.Frame = world.Host.FramesRun;
                walk.Driver.RunFrames(2);
            }
            else
            {
                world.Host.RunFrames(matchFrames + AfterTheEnd);
            }
            Assert.True(world.Host.HasQuit);
            frames.Add(at == int.MaxValue ? world.Host.FramesRun - start : at);

            var expected = before;
            if (quitter.MatchEnded && play != null)
                expected = paid(before, play);

            walk.Launch();
            Assert.True(world.RunUntil(() => world.InGame && walk.Top is QualifyingLobbyController or FinalLobbyController),
                $"run {run} (quit at frame {frames[^1]}): no lobby after the restart");
            walk.Driver.RunSeconds(0.5f);
            Assert.True(GameService.Instance.FieldValueTable.Count > 0);
            Assert.False(world.Logs.Has(LogType.Error, "Load"), $"run {run}: a table did not load");
            Assert.True(expected.ToString() == gold().ToString(),
                $"run {run} (quit at frame {frames[^1]}, match ended: {quitter.MatchEnded}): gold {before} before, {expected} expected, {gold()} after the restart");
            walk.Driver.RunSeconds(1f);
            Assert.Equal(expected.ToString(), gold().ToString());
        }
        Assert.Contains(frames, f => f < matchFrames);
        Assert.Contains(frames, f => f >= matchFrames);
    }

    private static InfinityNumber gold() => new(GameService.Goods.Gold.Quantity, GameService.Goods.Gold.Unit);

    private static InfinityNumber paid(InfinityNumber before, PlayEntity play)
    {
        var after = before + play.FieldValue.AdmissionFee * (play.MyRecord.TotalScore.AsInt - play.AverageScoreTotal);
        return after.Quantity < 0 ? new InfinityNumber(0, 0) : after;
    }
}
