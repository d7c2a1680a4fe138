using System.Numerics;
using Engine;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.InGame;

/// <summary>Whole matches on the match screen, headless, against the embedded ranking server.</summary>
[Collection("StaticState")]
public sealed class MatchDriverTests : IAsyncLifetime
{
    private TestRankingServer server = null!;

    public async Task InitializeAsync() => server = await TestRankingServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public void AFinalOnFieldFourPlaysFromTheOpeningToTheUpload()
    {
        using var scope = new MatchScope(server.BaseUrl);
        MatchScope.GoldFor(4);
        int power = MatchScope.Goods.Power.AsInt;

        scope.StartFinal(4);

        var play = scope.Play;
        Assert.False(play.IsWinnerMode);
        Assert.Equal(power - 1, MatchScope.Goods.Power.AsInt);
        Assert.Equal(1, PrefsService.Instance.PlayCount.AsInt);
        Assert.Equal(GameState.Wait, scope.State);

        int arrows = play.LeftArrow.AsInt;
        for (int i = 0; i < arrows; i++)
            scope.ShootAtCentre();

        Assert.Equal(arrows, play.MyRecord.ShotList.Count);
        scope.Driver.RunUntil(() => scope.State == GameState.FinishGame, "the end of the match", 600);
        var pts = string.Join(",", play.MyRecord.ShotList.Select(x => x.Point + "@" + x.Position.AsString));
        throw new Exception($"pts {pts} rank {play.MyRecord.Rank.AsInt} players {play.PlayerList.Count} gold {GameService.Goods.Gold} q {ServerManager.QueuedCount} wind {play.Wind.AsFloat} frames {Time.FrameCount}");
    }
}
