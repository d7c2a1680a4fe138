/*
 * Runs the league client against a real ranking server started inside the test, through joining,
 * reporting, changing rooms, the end of the week and a quit during settlement. InitializeAsync
 * starts a server for each case, then game() loads the tables, points the client at it and fills
 * in the player. Small helpers turn the callback methods into plain calls by running the scope
 * until the answer has come. The server's clock is separate from the scope's, so a test decides
 * which side sees Monday.
 */
using Microsoft.Extensions.Time.Testing;
using Platform;
using QuvDB;
using QuvDB.Container;
using QuvDB.Core;
using QuvDB.Storage;
using QuvUtil.Crypto;
using RankingServer.Hosting;
using Tarvik.Data;
using Tarvik.Ranking;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Ranking;

/// <summary>The league client against the embedded ranking server on a manual clock, 2025-03-12 12:00 UTC.</summary>
[Collection("StaticState")]
public sealed class WeeklyRankServerTests : IAsyncLifetime
{
    /// <summary>
    /// One second into Monday 17 March: week 11 is over and week 12 has begun.
    /// </summary>
    private static readonly DateTimeOffset nextMonday = new(2025, 3, 17, 0, 0, 1, TimeSpan.Zero);

    /// <summary>
    /// It stands still until a test sets it, so the week cannot turn by itself.
    /// </summary>
    private readonly FakeTimeProvider serverClock = new(GameDataScope.Start);
    private TestRankingServer server = null!;

    /// <summary>
    /// xUnit calls this after the constructor and before the test body, so the server field is set
    /// by the time a test uses it.
    /// </summary>
    public async Task InitializeAsync() =>
        server = await TestRankingServer.StartAsync(path => new RankingServerOptions { DatabasePath = path, Clock = serverClock });

    public async Task DisposeAsync() => await server.DisposeAsync();

    private static PrefsService prefs => PrefsService.Instance;

    /// <summary>
    /// The caller owns the scope and must dispose it. Nickname and country are set here because the
    /// tests join right afterwards.
    /// </summary>
    private GameDataScope game()
    {
        var scope = new GameDataScope();
        Assert.True(scope.LoadTables().IsSuccess);
        useServer(scope);
        prefs.Nickname.AsString = "Leaguer";
        prefs.Country.AsString = "kr";
        return scope;
    }

    private void useServer(GameDataScope _) => Settings.Set(SettingKeys.RankingServerBaseUrl, server.BaseUrl);

    private static (Result Result, TableContainer<WeeklyRankRecord> Rows) join(GameDataScope scope)
    {
        (Result, TableContainer<WeeklyRankRecord>)? answer = null;
        WeeklyRankService.Join((result, rows) => answer = (result, rows));
        scope.RunUntil(() => answer != null);
        return answer!.Value;
    }

    private static Result load(GameDataScope scope)
    {
        Result? answer = null;
        WeeklyRankService.Load((result, _) => answer = result);
        scope.RunUntil(() => answer != null);
        return answer!;
    }

    private static (Result Result, long Best) setValue(GameDataScope scope, long value)
    {
        (Result, long)? answer = null;
        WeeklyRankService.SetValue(value, (result, best) => answer = (result, best));
        scope.RunUntil(() => answer != null);
        return answer!.Value;
    }

    private static Result change(GameDataScope scope, string target) => scope.Report(done => WeeklyRankService.ChangeLeague(target, done));

    // Another player's join, straight through the web storage; gives the league it was put in.
    private string otherJoin(GameDataScope scope, string userId)
    {
        // A table of its own keeps the other player's rows out of WeeklyRankService.List.
        var table = new TableContainer<WeeklyRankRecord>("other");
        table.SetStorage(WebStorage.Instance);
        var parameter = new WebStorageParameter
        {
            Url = server.BaseUrl + "/" + WeeklyRankService.JOIN,
            ShouldEncrypt = true,
            Param = new() { ["userId"] = userId, ["nickname"] = userId, ["flag"] = "jp", ["comment"] = "", ["value"] = "0", ["level"] = "1" },
        };
        Assert.True(scope.Report(done => table.Load(done, parameter)).IsSuccess);
        // The league comes back beside the rows, as a property of the loaded table.
        return table.Property["rankId"]!.AsVariable!.AsString;
    }

    [Fact]
    public void JoinStoresTheLeagueAndRanksItsRows()
    {
        using var scope = game();
        // A best left from before the join, which must go back to 0 with the new league.
        prefs.WeeklyMaxWinnings.AsString = "777";

        var (result, rows) = join(scope);

        Assert.True(result.IsSuccess, result.ToString());
        Assert.Equal(("2025-W11", "Level1_1", "1", "0"),
            (prefs.CurrentWeek.AsString, prefs.CurrentRankId.AsString, prefs.CurrentWeeklyLevel.AsString, prefs.WeeklyMaxWinnings.AsString));
        Assert.True(WeeklyRankService.IsJoinWeeklyRank());
        // Only this player has joined the new server, so the other rows are ones the server
        // supplies.
        Assert.InRange(rows.Count, 17, 20);
        Assert.NotNull(WeeklyRankService.OwnRow());
        Assert.All(rows, row => Assert.InRange(row.Rank, 1, rows.Count));
        Assert.Contains(rows, row => row.Rank == 1);
        Assert.False(string.IsNullOrEmpty(WeeklyRankService.LeftTime));

        // Reading the league again after a restart proves that the join was written to disk and
        // not just held in memory.
        scope.Restart();
        Assert.True(scope.LoadTables().IsSuccess);
        Assert.Equal("Level1_1", prefs.CurrentRankId.AsString);
    }

    [Fact]
    public void ReportedBestIsSentOnceAndShowsInTheNextLoad()
    {
        using var scope = game();
        Assert.True(join(scope).Result.IsSuccess);

        var (first, best) = setValue(scope, 123_456);
        Assert.True(first.IsSuccess, first.ToString());
        Assert.Equal(123_456L, best);
        Assert.True(prefs.IsSendedWeeklyMaxWinnings.AsBool);
        Assert.True(prefs.IsOpenWeeklyRankFirst.AsBool);

        // Two calls, one read for its code and one for its best: 100 is below the 123456 already
        // accepted, so both are turned down and the best reported is 0.
        Assert.Equal((WeeklyRankService.CODE_ALREADY_SENT, 0L), (setValue(scope, 100).Result.Code, setValue(scope, 100).Best));

        Assert.True(load(scope).IsSuccess);
        var own = WeeklyRankService.OwnRow()!;
        Assert.Equal("123456", own.Value.AsString);
        Assert.Equal(1, own.Rank);
        Assert.False(WeeklyRankService.IsFinished);
    }

    [Fact]
    public void ChangeMovesIntoAnotherPlayersRoomAndAnUnknownRoomKeepsTheLeague()
    {
        using var scope = game();
        Assert.True(join(scope).Result.IsSuccess);
        string opened = "";
        // The first room has at least 17 rows once the player is in, so four more joins are enough
        // for the last of them to land in a second room.
        for (int i = 0; i < 4; i++)
            opened = otherJoin(scope, "other-" + i);
        Assert.Equal("Level1_2", opened);

        // The server refuses a room that does not exist with code 18, and the stored league must
        // stay as it was.
        var refused = change(scope, "Level1_99");
        Assert.Equal(18, refused.Code);
        Assert.Equal("Level1_1", prefs.CurrentRankId.AsString);

        // The target goes through a share code and back, the way one player would pass a room to
        // another.
        Assert.True(change(scope, WeeklyRankService.ShareIdToRankId(WeeklyRankService.RankIdForShare(opened))).IsSuccess);
        Assert.Equal(("Level1_2", "2025-W11"), (prefs.CurrentRankId.AsString, prefs.CurrentWeek.AsString));
        Assert.True(load(scope).IsSuccess);
        Assert.NotNull(WeeklyRankService.OwnRow());
    }

    [Fact]
    public void SetValueWithoutJoinOrWithTheBestSentNeedsNoServer()
    {
        using var scope = game();
        // Without a league the report ends with code 1, and the stored best stays 0.
        Assert.Equal((1, 0L), (setValue(scope, 50).Result.Code, setValue(scope, 50).Best));
        Assert.Equal("0", prefs.WeeklyMaxWinnings.AsString);

        Assert.True(join(scope).Result.IsSuccess);
        Assert.True(setValue(scope, 500).Result.IsSuccess);
        // From here a request would fail with another code, so getting 9 shows that the client
        // decided alone.
        Settings.Set(SettingKeys.RankingServerBaseUrl, LoopbackHttpServer.UnusedUrl());

        // Both a lower value and one equal to the best are tried; neither is worth sending.
        Assert.Equal((9, 0L), (setValue(scope, 400).Result.Code, setValue(scope, 500).Best));
    }

    [Fact]
    public void FailedSendKeepsTheBestUnsentAndTheNextReportSendsIt()
    {
        using var scope = game();
        Assert.True(join(scope).Result.IsSuccess);
        Settings.Set(SettingKeys.RankingServerBaseUrl, LoopbackHttpServer.UnusedUrl());

        // With no server at the address the send fails, but 900 is already stored as the best and
        // marked unsent.
        Assert.Equal(WebStorage.CODE_CRYPTO_ERROR, setValue(scope, 900).Result.Code);
        Assert.False(prefs.IsSendedWeeklyMaxWinnings.AsBool);
        Assert.Equal("900", prefs.WeeklyMaxWinnings.AsString);

        useServer(scope);
        // A loss cannot raise the best, yet the report makes the client send the waiting 900, and
        // that is the best it gives back.
        var (result, best) = setValue(scope, -300);
        Assert.True(result.IsSuccess, result.ToString());
        Assert.Equal(900L, best);
        Assert.Equal("900", prefs.WeeklyMaxWinnings.AsString);
        Assert.True(load(scope).IsSuccess);
        Assert.Equal("900", WeeklyRankService.OwnRow()!.Value.AsString);
    }

    [Fact]
    public void LoadPastMondaySettlesTheWeek()
    {
        using var scope = game();
        Assert.True(join(scope).Result.IsSuccess);
        // High enough to take first place, which at level 1 means a move up and a reward of 2000.
        Assert.True(setValue(scope, 50_000_000).Result.IsSuccess);
        // Just the server's clock moves; the device still believes it is Wednesday, so the
        // finished flag must come from the answer.
        serverClock.SetUtcNow(nextMonday);

        Assert.True(load(scope).IsSuccess);
        Assert.True(WeeklyRankService.IsFinished);
        var settlement = WeeklyRankService.Settle();

        Assert.Equal(("2025-W11", RankLevelState.Up, 2000, false), (settlement.Week, settlement.LevelState, settlement.Reward, settlement.IsPaid));
        Assert.StartsWith("1/", settlement.RankingText);
        // Settling clears the ids and raises the level from 1 to 2, and the next join asks with
        // that level and gets Level2_1.
        Assert.Equal(("", "", "2"), (prefs.CurrentWeek.AsString, prefs.CurrentRankId.AsString, prefs.CurrentWeeklyLevel.AsString));
        Assert.Equal(2000, WeeklyRankService.TakeSettlementReward());
        // The reward was taken by the call before, so a second one gives 0.
        Assert.Equal(0, WeeklyRankService.TakeSettlementReward());

        Assert.True(join(scope).Result.IsSuccess);
        Assert.Equal(("2025-W12", "Level2_1"), (prefs.CurrentWeek.AsString, prefs.CurrentRankId.AsString));
    }

    // Before Monday the best may have been accepted already; a prize not above it still belongs to the new week.
    [Theory]
    [InlineData(0L, 70_000L)]
    [InlineData(5_000L, 3_000L)]
    public void PrizeWonAfterMondayIsReportedToTheNextWeek(long acceptedBest, long prize)
    {
        using var scope = game();
        Assert.True(join(scope).Result.IsSuccess);
        if (acceptedBest > 0)
            Assert.True(setValue(scope, acceptedBest).Result.IsSuccess);
        var lateInMonday = nextMonday.AddMinutes(30);
        serverClock.SetUtcNow(lateInMonday);
        // The device's clock is moved by the difference, so both sides now stand at the same
        // minute of the new week.
        scope.Clock.Advance(lateInMonday - scope.Clock.GetUtcNow());

        // In the second case 3000 is below the accepted 5000, yet the answer must be that the week
        // is finished and not that the best was sent.
        var refused = setValue(scope, prize);
        Assert.Equal(WeeklyRankService.CODE_WEEK_FINISHED, refused.Result.Code);
        // The refusal leaves the flag alone: it is true only where week 11 had accepted a best.
        Assert.Equal(acceptedBest > 0, prefs.IsSendedWeeklyMaxWinnings.AsBool);

        Assert.True(load(scope).IsSuccess);
        WeeklyRankService.Settle();
        WeeklyRankService.TakeSettlementReward();
        Assert.True(join(scope).Result.IsSuccess);
        // No further report is made; the join itself sends the prize that was held back.
        scope.RunUntil(() => prefs.IsSendedWeeklyMaxWinnings.AsBool);

        string shown = prize.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(("2025-W12", shown), (prefs.CurrentWeek.AsString, prefs.WeeklyMaxWinnings.AsString));
        Assert.True(load(scope).IsSuccess);
        Assert.Equal(shown, WeeklyRankService.OwnRow()!.Value.AsString);
    }

    // The league panel's road: an unpaid settlement first, else join or load, settling a finished week.
    private static void panel(GameDataScope scope)
    {
        // An unpaid settlement comes before everything else, so a quit between settling and paying
        // is made good on the next visit.
        if (WeeklyRankService.GetPendingSettlement() is { } pending)
        {
            next(scope);
            return;
        }
        if (!WeeklyRankService.IsJoinWeeklyRank())
        {
            join(scope);
            return;
        }
        if (load(scope).IsSuccess && WeeklyRankService.IsFinished)
        {
            // Already paid means that the wallet was written but the league was not moved on
            // before the quit, so just the join is left to do.
            if (!WeeklyRankService.Settle().IsPaid)
                next(scope);
            else
                join(scope);
        }
    }

    private static void next(GameDataScope scope)
    {
        // The reward is taken first, because an unpaid settlement keeps the next week waiting.
        WeeklyRankService.TakeSettlementReward();
        join(scope);
    }

    /// <summary>
    /// The number is how many writes succeed before the quit, so each case stops the settlement at
    /// a different step.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void SettlementPaysOnceAcrossAQuitAtAnyStep(int writesBeforeQuit)
    {
        using var scope = game();
        Assert.True(join(scope).Result.IsSuccess);
        Assert.True(setValue(scope, 50_000_000).Result.IsSuccess);
        GameService.Goods.Gem.AsInt = 10;
        // Saved before the hook is set, so the 10 gems are on disk and do not use up one of the
        // counted writes.
        GameService.Goods.SaveIfHasReservation();
        serverClock.SetUtcNow(nextMonday);

        // Every write of the preferences or the wallet after the first few is lost, as in a quit.
        int writes = 0;
        QuvDB.Storage.FileStorageUtil.beforeReplace = path =>
        {
            // Other files are written as usual and are not counted.
            if (!path.EndsWith("qdb_Prefs", StringComparison.Ordinal) && !path.EndsWith("qdb_BuildingGP", StringComparison.Ordinal))
                return;
            // With 2 allowed, the first and second writes go through and the third throws, as do
            // all after it.
            if (++writes > writesBeforeQuit)
                throw new IOException("quit");
        };
        panel(scope);
        // The hook is static and must be gone before the restart, or the recovery would lose its
        // writes as well.
        QuvDB.Storage.FileStorageUtil.beforeReplace = null;

        // Memory is dropped here, so the steps below see only what reached the files.
        scope.Restart();
        Assert.True(scope.LoadTables().IsSuccess);
        // Up to three visits may be needed to reach week 12, depending on where the quit fell.
        for (int i = 0; i < 3 && prefs.CurrentWeek.AsString != "2025-W12"; i++)
            panel(scope);
        // One more visit after recovery shows that coming back does not pay again.
        panel(scope);

        // Level 2 and not 3: the move up is applied once, even where the settlement was run twice.
        Assert.Equal(("2025-W12", "Level2_1", "2"), (prefs.CurrentWeek.AsString, prefs.CurrentRankId.AsString, prefs.CurrentWeeklyLevel.AsString));
        // The 10 gems from the start plus one reward of 2000; a lost reward would leave 10 and a
        // double one 4010.
        Assert.Equal(2010, GameService.Goods.Gem.AsInt);
        scope.Restart();
        Assert.True(scope.LoadTables().IsSuccess);
        Assert.Equal(2010, GameService.Goods.Gem.AsInt);
        Assert.Null(WeeklyRankService.GetPendingSettlement());
    }
}
