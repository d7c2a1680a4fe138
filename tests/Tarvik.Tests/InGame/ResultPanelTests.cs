/*
 * Plays out the end of a match without a window and checks the result panel: ranking, reward,
 * league report and the ways out of it. Most tests get a finished final from ended, which binds
 * opponents and the local player with chosen totals and opens the panel; the practice and
 * stopped-server tests start their match through the game's own entry. WatchAds, ShotOf and
 * Scoring build ads, shots and totals, and other tests in this namespace use some of them too. The
 * tests change static services such as GameService and PrefsService.
 */
using Engine;
using QuvUtil;
using QuvUtil.Ads;
using QuvUtil.UIFlow;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Shared;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.InGame;

/// <summary>The result panel at a match's end, headless: its ranking with the average row, the reward, Close and Next.</summary>
[Collection("StaticState")]
public sealed class ResultPanelTests : StaticStateFixture
{
    /// <summary>Installs an ad platform whose rewarded ads all finish, with every rewarded placement's interval passed.</summary>
    internal static void WatchAds()
    {
        // The ads run on a fake clock, so an interval can pass without real waiting.
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider();
        var ads = GameService.AdsManager;
        ads.Clock = clock;
        foreach (var placement in new[] { AdsPlacement.MoreArrow, AdsPlacement.Double })
            ads.SetAdsSetting(placement, 0);
        ads.AddAdsPlatform(new InstantAds { InterstitialReady = false });
        // The intervals are set to 0 above; moving the clock two seconds on puts the present past
        // them.
        clock.Advance(TimeSpan.FromSeconds(2));
    }

    /// <summary>A shot worth <paramref name="points"/>, in the middle of its ring (so a small drift keeps the points).</summary>
    internal static ShotInfo ShotOf(int points)
    {
        // Finds the ring by trial: it scores each x from 0 to 1000 on the horizontal axis and
        // remembers the first and last that give the wanted points. A ring from 300 to 399 would
        // yield x = 349. Points that no x reaches throw instead of returning a wrong shot.
        int first = -1, last = -1;
        for (int x = 0; x <= 1000; x++)
        {
            if (new ShotInfo(new Vector2Int(x, 0), 3).Point != points)
                continue;
            if (first < 0)
                first = x;
            last = x;
        }
        if (first < 0)
            throw new ArgumentOutOfRangeException(nameof(points));
        return new ShotInfo(new Vector2Int((first + last) / 2, 0), 3);
    }

    /// <summary>Shots adding up to <paramref name="score"/>: tens, then the rest.</summary>
    internal static PlayerRecord Scoring(PlayerRecord player, int score)
    {
        // A score of 25 becomes 10, 10 and 5; 20 becomes two tens with no rest; 0 adds no shot.
        for (; score >= 10; score -= 10)
            player.ShotList.Add(ShotOf(10));
        if (score > 0)
            player.ShotList.Add(ShotOf(score));
        return player;
    }

    // A final on field 4 whose opponents and local player have played with these totals (the local player last),
    // ended as the driver ends it.
    private static (MatchScope Scope, PlayEntity Play) ended(int[] opponents, int mine, Action? beforeTheEnd = null)
    {
        // The caller gets the scope open and has to dispose it.
        var scope = new MatchScope();
        var play = GameManager.CreateFinal(MatchScope.Field(4));
        var records = opponents.Select((s, i) => Scoring(MatchScope.Opponent("P" + i, 3), s)).ToArray();
        scope.BindLocal(play, records);
        Scoring(play.MyRecord, mine);
        // Runs after the scores are in but before the panel opens, so what the callback sets is
        // already there when the opening code reads it.
        beforeTheEnd?.Invoke();
        scope.Manager.openGameResult();
        scope.Host.RunFrames(2);
        return (scope, play);
    }

    /// <summary>
    /// The average includes the local player: 155 / 5 = 31 in the first row, 150 / 5 = 30 in the
    /// second and 60 / 3 = 20 in the third. In the last two a player has exactly the average and
    /// must stand below its row.
    /// </summary>
    [Theory]
    [InlineData(new[] { 40, 35, 30, 30 }, 20, "40,35,A31,30,30,20")]
    [InlineData(new[] { 40, 35, 30, 25 }, 20, "40,35,A30,30,25,20")]
    [InlineData(new[] { 20, 10 }, 30, "30,A20,20,10")]
    public void TheAverageRowStandsAfterThePlayersStrictlyAboveTheAverage(int[] opponents, int mine, string expected)
    {
        var (scope, play) = ended(opponents, mine);
        using var _ = scope;
        var panel = scope.Manager.gameResult!;
        var source = (ResultRankDataSource)panel.table!.DataSource!;

        // The average row is written with an "A" and its points, a player's row with the score, so
        // one string checks both order and position.
        var rows = source.table.Select((r, i) => i == source.AverageCellIndex ? "A" + r.CurrentPoint.AsInt : r.CurrentScore.ToString());
        Assert.Equal(expected, string.Join(",", rows));
        Assert.True(panel.gameObject.ActiveInHierarchy);
        Assert.Equal("RESULT - " + play.FieldValue.Grade.AsString.ToUpperInvariant(), panel.Title!.text);
        Assert.Equal(play.FieldValue.Location.ToUpperInvariant(), panel.fieldName!.text);
        // One flag per player, the others hidden.
        Assert.Equal(opponents.Length + 1, panel.flags.Count(f => f.gameObject.ActiveSelf));
        // The shown flags stand side by side, centred on the panel, whatever the player count.
        var shown = panel.flags.Where(f => f.gameObject.ActiveSelf).Select(f => f.rectTransform.WorldRect).ToArray();
        float middle = panel.gameObject.RectTransform!.WorldRect.Center.X;
        Assert.Equal(middle, (shown.Min(f => f.XMin) + shown.Max(f => f.XMax)) / 2, 1);
        // Also demands that the flags run from left to right in list order.
        for (int i = 1; i < shown.Length; i++)
            Assert.True(shown[i].XMin >= shown[i - 1].XMax, $"flag {i} overlaps the one before it");
    }

    /// <summary>
    /// Gold starts at 1000. A loss of 300 is returned, giving 1300 and a shown prize of 0. A win of
    /// 500 is shown as 1,500, but the ad adds only the extra 1000 to the gold, giving 2000.
    /// </summary>
    [Theory]
    [InlineData(-300, "0", 300)]
    [InlineData(500, "1,500", 1000)]
    public void AWatchedAdGivesALossBackOrMultipliesAWin(int prize, string shown, int goldGained)
    {
        var (scope, play) = ended([20, 10], 15);
        using var _ = scope;
        WatchAds();
        var panel = scope.Manager.gameResult!;
        // Set after the panel has opened, so the reward must work from the record's prize at the
        // moment of the press.
        play.MyRecord.Prize.Set(prize, 0);
        var gold = GameService.Goods.Gold;
        gold.Set(1000, 0);
        int notified = 0;
        gold.Subscribe(_ => notified++, false);

        Assert.True(panel.rewardButton!.ActiveSelf);
        panel.ShowAdsWithReward();

        Assert.Equal(shown, panel.prizeText!.text);
        Assert.Equal(new InfinityNumber(1000 + goldGained, 0).ToString(), gold.ToString());
        // The amount has changed but subscribers haven't been told yet; the reservation checked
        // next is still open.
        Assert.Equal(0, notified);
        Assert.True(GameService.Goods.HasReservation);
        Assert.False(panel.rewardButton.ActiveSelf);
        // A loss given back leaves nothing to fly; a doubled win still flies the prize itself.
        Assert.Equal(prize < 0 ? 0 : prize, play.MyRecord.Prize.Quantity);
    }

    [Fact]
    public void APracticeResultHasNoRewardAPrizeOfZeroAndNextGoesBackToTheFinalLobby()
    {
        using var scope = new MatchScope();
        Assert.Equal(StartGameErrorType.NoError, GameManager.StartPracticeGame(MatchScope.Field(4), null, true));
        var play = scope.Play;
        Scoring(play.MyRecord, 25);
        scope.Manager.openGameResult();
        scope.Host.RunFrames(2);
        var panel = scope.Manager.gameResult!;
        // Taken before Next, so the later check counts just the opening that Next causes.
        int opened = scope.Lobby.Opened;

        Assert.False(panel.rewardButton!.ActiveSelf);
        Assert.Equal("0", panel.prizeText!.text);
        Assert.Equal("Practice Game", panel.prizeDiscription!.text);
        panel.NextGame();
        scope.Host.RunFrames(3);

        Assert.Same(scope.Lobby, UIFlow.Instance.CurrentUI);
        Assert.Equal(opened + 1, scope.Lobby.Opened);
        Assert.False(panel.gameObject.ActiveSelf);
    }

    // Next after a final refused by the entry's rules: back to the final lobby, only too much gold says why.
    [Theory]
    [InlineData(0, 300, false)]
    [InlineData(5, 100, false)]
    [InlineData(5, 2000, true)]
    public void ARefusedNextGoesBackToTheFinalLobby(int power, int goldK, bool levelUp)
    {
        var (scope, _) = ended([20, 10], 15);
        using var __ = scope;
        var goods = GameService.Goods;
        goods.Power.AsInt = power;
        goods.Gold.Set(goldK, 1);
        var panel = scope.Manager.gameResult!;

        panel.NextGame();
        // The lobby must be back after 0.05 seconds with no dialog yet; the dialog may only follow
        // within the next 0.2 seconds.
        scope.Driver.RunSeconds(0.05f);
        Assert.Same(scope.Lobby, UIFlow.Instance.CurrentUI);
        Assert.False(scope.Confirm.gameObject.ActiveSelf);
        scope.Driver.RunSeconds(0.2f);

        Assert.Equal(levelUp, scope.Confirm.gameObject.ActiveSelf);
        if (levelUp)
            Assert.Equal("LEVEL UP!", scope.Confirm.messageText!.text);
        // A refused entry must not cost power.
        Assert.Equal(power, goods.Power.AsInt);
    }

    [Fact]
    public void CloseDropsTheMatchAndGoesBackToTheFinalLobby()
    {
        var (scope, play) = ended([20, 10], 15);
        using var _ = scope;
        scope.Manager.gameResult!.Close();
        scope.Host.RunFrames(3);

        Assert.Same(scope.Lobby, UIFlow.Instance.CurrentUI);
        // Both panels have to let go of the match, or they would stay bound to one that is over.
        Assert.Null(scope.Manager.shotDetail!.PlayEntityBinder.Data);
        Assert.Null(scope.Manager.gameResult.PlayEntityBinder.Data);
    }

    [Fact]
    public void TheToastAtItsTallestCoversNothingOfTheResultPanel()
    {
        var (scope, _) = ended([40, 35, 30, 25], 20);
        using var _s = scope;
        Tarvik.Util.ToastController toast = Tarvik.Scenes.Game.ToastBuilder.Build(scope.Canvas.transform);
        scope.Host.RunFrames(1);
        // Its grow ease overshoots the full height a little.
        toast.rectTransform!.SetSizeWithCurrentAnchors(RectAxis.Vertical, Tarvik.Util.ToastController.HEIGHT * 1.15f);
        var strip = toast.rectTransform.WorldRect;
        var panel = scope.Manager.gameResult!;

        foreach (var part in new[] { panel.closeButton!, panel.nextButton!, panel.rewardButton!, panel.prizeBack!.gameObject, panel.prizeDiscription!.gameObject })
            Assert.False(strip.Overlaps(part.RectTransform!.WorldRect), part.Name + " lies under the toast");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWeeklyLeagueGetsOneReportPerOpeningOnlyWhenJoined(bool joined)
    {
        Tarvik.Testing.LogCapture logs = null!;
        var (scope, play) = ended([20, 10], 15, () =>
        {
            // The capture starts in the callback, so log lines from setting up the match aren't
            // counted. The callback runs inside ended, so logs is assigned before it is read
            // below.
            logs = new Tarvik.Testing.LogCapture();
            if (joined)
            {
                PrefsService.Instance.CurrentWeek.AsString = "2026-52";
                PrefsService.Instance.CurrentRankId.AsString = "room1";
            }
        });
        using var _ = scope;
        // Gives a second report time to show up, since exactly one is expected.
        scope.Host.RunFrames(30);

        Assert.Equal(joined ? 1 : 0, logs.Lines.Count(l => l.Message.Contains("weekly setvalue1 4")));
        Assert.Equal(joined ? 1 : 0, logs.Lines.Count(l => l.Message.Contains("weekly setvalue2" + play.MyRecord.Prize.AsString)));
        // The toast may not exist at all here, which counts as no message.
        if (!joined)
            Assert.Equal(0, scope.Manager.gameResult!.toast?.transform.ChildCount ?? 0);
    }

    [Fact]
    public async Task NextWithTheServerStoppedGoesBackToTheFinalLobbyAndSaysTheServerIsNotResponding()
    {
        await using var server = await TestRankingServer.StartAsync();
        using var scope = new MatchScope(server.BaseUrl);
        MatchScope.GoldFor(4);
        scope.StartFinal(4);
        scope.Host.RunFrames(2);
        scope.Manager.openGameResult();
        scope.Host.RunFrames(2);
        // The gold is set again after the first match, so that Next gets as far as the server and
        // isn't refused by the gold rule.
        MatchScope.GoldFor(4);
        int power = GameService.Goods.Power.AsInt;
        // The server goes away: nothing listens at its address any more.
        Platform.Settings.Set(Platform.SettingKeys.RankingServerBaseUrl, "http://127.0.0.1:9");

        scope.Manager.gameResult!.NextGame();
        // Waits for the dialog rather than a fixed time, because the failed request takes as long
        // as it takes.
        scope.Data.RunUntil(() => scope.Confirm.gameObject.ActiveSelf);

        Assert.Equal(GameManager.SERVER_ERROR_MESSAGE, scope.Confirm.messageText!.text);
        Assert.Same(scope.Lobby, UIFlow.Instance.CurrentUI);
        Assert.False(scope.Manager.gameResult.gameObject.ActiveSelf);
        Assert.Null(scope.Manager.PlayEntityBinder.Data);
        Assert.Equal(power, GameService.Goods.Power.AsInt);
    }
}
