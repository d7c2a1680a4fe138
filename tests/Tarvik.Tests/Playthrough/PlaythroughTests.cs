using System.Globalization;
using Engine;
using Engine.UI;
using QuvUtil.UIFlow;
using QuvUtil;
using Tarvik.Business;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Lobby;
using Tarvik.Setting;
using Tarvik.Testing;
using Tarvik.Tests.Startup;

namespace Tarvik.Tests.Playthrough;

using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>
/// A new player's way through the game from its own start-up, on a fresh data folder and the embedded ranking
/// server, driven only by touches on what the screen shows, the back key and typed text.
/// </summary>
[Collection("StaticState")]
public sealed class PlaythroughTests : IAsyncLifetime
{
    private static readonly string[] opponents = ["Ana", "Ben", "Cleo", "Dev", "Eli", "Fay", "Gus"];
    private StartWorld world = null!;
    private TestRankingServer server = null!;

    // The world and its server, both on the clock that starts at the instant.
    private async Task startAsync(DateTimeOffset start)
    {
        world = new StartWorld(start);
        server = await TestRankingServer.StartAsync(start: start);
        // The first two fields' opponents are these players, who play steadily but below a perfect round, so the
        // player's well-aimed first final wins a medal (the computer's plays, drawn at random, can outscore it) and a
        // final aimed low comes last.
        for (int i = 0; i < opponents.Length; i++)
        {
            if (i < 5) await server.AddAsync(1, opponents[i], 7, 8, 7, 8, 7, 7 + i % 2);
            await server.AddAsync(2, opponents[i], 7, 8, 7, 8, 7, 8, 7, 7 + i % 2);
        }
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        world?.Dispose();
        if (server != null) await server.DisposeAsync();
    }

    // Mid-week, just after a league week turned (the old one not settled yet), and the turn of ISO week 53 of 2026.
    [Theory]
    [MemberData(nameof(TestInstants.Names), MemberType = typeof(TestInstants))]
    public async Task ANewPlayerSetsUpPlaysTheFirstFinalAndFindsItAllAgainAfterARestart(string instant)
    {
        var start = TestInstants.Named(instant);
        await startAsync(start);
        ReplayableFailure.Around(start, HeadlessHost.DefaultSeed, walkThrough);
    }

    private void walkThrough()
    {
        var walk = new PlayerWalk(world, server.BaseUrl);
        walk.Launch();

        // First run: the picker, a country, a typed nickname, start.
        walk.FirstRunSetup("Argentina", "Robin Hood");
        Assert.Equal("ar", PrefsService.Instance.Country.AsString);
        Assert.Equal("Robin Hood", PrefsService.Instance.Nickname.AsString);
        Assert.IsType<QualifyingLobbyController>(walk.Top);

        // The qualifying lobby's league panel answers from the server.
        walk.Driver.Press("WeeklyRankButton");
        var lobby = UIFlow.Instance.GetUI<QualifyingLobbyController>();
        Assert.True(world.RunUntil(() => lobby.weeklyRank!.LastResult != null), "the league did not answer");
        Assert.True(lobby.weeklyRank!.LastResult!.IsSuccess, lobby.weeklyRank.LastResult.ToString());
        walk.WaitForRanking();
        walk.Driver.RunSeconds(0.5f);
        var own = walk.Driver.Host.RunUntil(() => ownRow() != null, 120) ? ownRow()! : null;
        Assert.True(own != null, "the weekly league shows no row of the player");
        Assert.Equal("Robin Hood", own.nickname!.text);

        // The final lobby, its first field, start.
        walk.OpenFinalLobby();
        var goldBefore = wallet();
        walk.StartFirstField();
        var manager = UIFlow.Instance.GetUI<GameManager>();
        var play = manager.playEntity!;
        Assert.Equal(1, play.FieldValue.No.AsInt);
        Assert.Equal(opponents.Take(5), play.PlayerList.Where(p => !p.IsMe).Select(p => p.Nickname.AsString).Order());

        // Every arrow aimed with the lever and scored, its popup closed with Next; the bonus round follows the six.
        int arrows = play.FieldValue.ArrowCount.AsInt;
        walk.PlayMatch();
        int shot = play.MyRecord.ShotList.Count;
        Assert.Equal(0, play.LeftArrow.AsInt);
        Assert.True(play.MyRecord.TotalScore.AsInt > 0, "no arrow scored");
        Assert.True(shot > arrows, $"no bonus round: {string.Join(", ", walk.Popups)}");
        Assert.Equal(shot, walk.Popups.Count);
        Assert.Equal(Enumerable.Range(1, arrows).Select(r => "Round " + r), walk.Popups.Take(arrows).Select(p => p[..p.IndexOf(':')]));
        Assert.StartsWith("Bonus Round 1: ", walk.Popups[arrows]);
        Assert.All(walk.Popups, p => Assert.EndsWith(" Point", p));
        var medals = play.FieldValue.GetEntity().AllMedalCount;
        var board = string.Join(", ", play.PlayerList.Select(p => $"{(p.IsMe ? "me" : p.Nickname.AsString)} {p.TotalScore.AsInt} [{string.Join(" ", p.ShotList.Select(s => s.Point))}]"));
        Assert.True(medals > 0, $"no medal: {board}");

        // The result: the player's row first, the win doubled by a watched ad, Close back to the final lobby.
        var prize = play.MyRecord.Prize;
        Assert.True(prize.Quantity > 0, $"the first final did not win: {board}");
        var result = walk.CloseResult(takeDouble: true, toast: true)!;
        Assert.Equal("1", result.Rank);
        Assert.Equal(play.MyRecord.TotalScore.AsInt.ToString(CultureInfo.InvariantCulture), result.Points);
        var doubled = prize * GameService.Constant.DobuleRewardRate.AsFloat;
        Assert.Equal(doubled.ToStringFullWithComma(), result.Prize);
        Assert.Equal($"Weekly league: {prize.AsLong:#,##0} points sent", result.Toast);
        Assert.Equal((goldBefore + doubled).ToString(), wallet().ToString());
        Assert.IsType<FinalLobbyController>(walk.Top);
        var gold = GameService.Goods.Gold.ToString();
        walk.Driver.RunFrames(30);

        // Quit, then a second launch on the same folder: what was left is there and the setup does not open again.
        var nickname = PrefsService.Instance.Nickname.AsString;
        walk.Quit();
        walk.Launch();
        Assert.True(world.RunUntil(() => world.InGame && walk.Top is QualifyingLobbyController or FinalLobbyController), "no lobby after the restart");
        Assert.IsNotType<FlagSelectorController>(walk.Top);
        Assert.IsNotType<SettingController>(walk.Top);
        Assert.Equal(nickname, PrefsService.Instance.Nickname.AsString);
        Assert.Equal("ar", PrefsService.Instance.Country.AsString);
        Assert.Equal(gold, GameService.Goods.Gold.ToString());
        Assert.Equal(medals, GameService.Instance.FieldValueTable[0].GetEntity().AllMedalCount);
        Assert.Equal(1, PrefsService.Instance.PlayCount.AsInt);

        // A side job bought with the match's medal and its gold taken; the shop's free gold for a watched ad.
        var goldBeforeJob = wallet();
        walk.BuyTopSideJob();
        Assert.True(BusinessController.FindEntity(1) != null, $"not bought: gold {wallet()}, medals {GameService.Instance.FieldEntityTable[0].AllMedalCount}, "
            + $"gem offer {walk.Driver.TryFind<Engine.UI.Button>("GemBuyButton") != null}, message {Tarvik.Shared.ConfirmPopupController.Instance?.messageText?.text}, shown {string.Join(",", walk.Driver.Shown<Engine.UI.Button>())}");
        var job = BusinessController.FindEntity(1)!;
        Assert.Equal(1, job.Level.AsInt);
        var goldAfterJob = wallet();
        Assert.True(goldBeforeJob > goldAfterJob, $"the side job cost nothing: {goldBeforeJob} before, {goldAfterJob} after");
        walk.TakeSideJobGold(TimeSpan.FromMinutes(10));
        Assert.True(wallet() > goldAfterJob, $"no side-job gold was taken: {goldAfterJob} before, {wallet()} after");
        var goldBeforeShop = wallet();
        walk.TakeFreeGoldInTheShop();
        Assert.True(world.RunUntil(() => wallet() > goldBeforeShop), "the free gold was not paid");

        // The settings screen shows the stored name; the back key opens the exit popup, its cancel closes it.
        walk.Driver.RunSeconds(0.5f);
        walk.OpenSettings();
        Assert.Equal(nickname, walk.Driver.Find<InputField>("NicknameInput").text);
        walk.OpenFinalLobby();
        walk.OpenAndCancelExitPopup();
        Assert.IsType<FinalLobbyController>(walk.Top);
        Assert.False(world.Host.HasQuit);

        // A second final on the first field the lobby offers (no longer the guided one), aimed low: last place, so the
        // play is uploaded, and the server's database holds it with the score the result showed.
        walk.StartFirstField();
        var second = UIFlow.Instance.GetUI<GameManager>().playEntity!;
        int fieldNo = second.FieldValue.No.AsInt;
        Assert.False(second.IsWinnerMode);
        walk.PlayMatch(aimOff: new System.Numerics.Vector2(0, -0.45f));
        var last = walk.CloseResult(takeDouble: false)!;
        Assert.Equal(second.PlayerList.Count.ToString(CultureInfo.InvariantCulture), last.Rank);
        var userId = QuvDB.Core.TableService.UserId;
        Assert.True(world.RunUntil(() => server.Uploaded(fieldNo).Any(p => p.UserId == userId)), "the play was not uploaded");
        var uploaded = server.Uploaded(fieldNo).Single(p => p.UserId == userId);
        Assert.Equal(last.Points, uploaded.Score.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(walk.ShownScore, uploaded.Score);
        Assert.Equal(("Robin Hood", "ar", second.PlayerList.Count), (uploaded.Nickname, uploaded.Country, uploaded.Rank));
        Assert.Equal(wallet().AsLong, uploaded.Gold);

        // Quit again: the second restart finds wallet, records, medals, side jobs, check-in and league ids as left.
        walk.Driver.RunSeconds(1f);
        var left = SavedState.Read();
        walk.Quit();
        walk.Launch();
        Assert.True(world.RunUntil(() => world.InGame && walk.Top is QualifyingLobbyController or FinalLobbyController), "no lobby after the second restart");
        Assert.Equal(left, SavedState.Read());
    }

    // The weekly league's row marked as the player's own, among the rows on screen.
    private static Tarvik.Ranking.WeeklyRankCellController? ownRow()
    {
        foreach (var root in SceneManager.AllRoots())
        {
            if (!root.ActiveInHierarchy) continue;
            foreach (var row in root.GetComponentsInChildren<Tarvik.Ranking.WeeklyRankCellController>())
            {
                if (row.gameObject.ActiveInHierarchy && row.isMe is { } mark && mark.gameObject.ActiveInHierarchy) return row;
            }
        }
        return null;
    }

    private static InfinityNumber wallet() => new(GameService.Goods.Gold.Quantity, GameService.Goods.Gold.Unit);
}
