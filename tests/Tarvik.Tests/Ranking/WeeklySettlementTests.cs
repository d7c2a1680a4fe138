using System.Globalization;
using QuvDB.Core;
using QuvDB.Storage;
using QuvDB.Variable;
using Tarvik.Data;
using Tarvik.Ranking;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Ranking;

/// <summary>The end-of-week settlement over rows ranked on the device, with the writes it makes lost as in a quit.</summary>
[Collection("StaticState")]
public sealed class WeeklySettlementTests : IDisposable
{
    private const string Week = "2025-W11";

    private readonly GameDataScope scope = new();

    public WeeklySettlementTests() => Assert.True(scope.LoadTables().IsSuccess);

    public void Dispose()
    {
        FileStorageUtil.beforeReplace = null;
        scope.Dispose();
    }

    private static PrefsService prefs => PrefsService.Instance;

    private static GoodsService wallet => GameService.Goods;

    private static string text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // A finished week: its rows in server order, best first, the player's at index own (none when -1), ranked.
    private static void finishedWeek(int level, int rows, int own, string week = Week)
    {
        prefs.CurrentWeek.AsString = week;
        prefs.CurrentRankId.AsString = "Level" + text(level) + "_7";
        prefs.CurrentWeeklyLevel.AsString = text(level);
        prefs.Save();
        WeeklyRankService.List.Clear();
        for (int i = 0; i < rows; i++)
        {
            WeeklyRankService.List.Add(new WeeklyRankRecord
            {
                UserId = { data = i == own ? TableService.UserId : "p" + text(i) },
                Value = { data = text((rows - i) * 100) },
            });
        }
        WeeklyRankService.UpdateList();
    }

    // The settlement as the wallet's file holds it, written straight into the wallet's properties.
    private static void storeSettlement(string week, string mark, string reward, string paid)
    {
        var property = wallet.Table.Property;
        property["wsWeek"] = new StringVariable(week);
        property["wsRanking"] = new StringVariable("2/9");
        property["wsMark"] = new StringVariable(mark);
        property["wsReward"] = new StringVariable(reward);
        property["wsPaid"] = new StringVariable(paid);
        wallet.SaveNow();
    }

    private void restart()
    {
        scope.Restart();
        Assert.True(scope.LoadTables().IsSuccess);
    }

    private (string Week, string RankId, string Level) league() =>
        (prefs.CurrentWeek.AsString, prefs.CurrentRankId.AsString, prefs.CurrentWeeklyLevel.AsString);

    // Settling or leaving clears the league ids and moves the level by the own row's mark, in a save a restart finds
    // before anything else runs.
    [Theory]
    [InlineData("settle", 1, 16, 0, "2", 2000, "1/16")]
    [InlineData("settle", 3, 5, 2, "2", 1500, "3/5")]
    [InlineData("settle", 2, 10, 3, "2", 1000, "4/10")]
    [InlineData("settle", 3, 8, -1, "3", 0, "-/8")]
    [InlineData("leave", 3, 8, -1, "3", 0, "")]
    public void TheWeekEndsWithTheIdsClearedAndTheLevelMovedInOneSave(string step, int level, int rows, int own, string newLevel, int reward, string ranking)
    {
        finishedWeek(level, rows, own);

        if (step == "settle")
        {
            var settlement = WeeklyRankService.Settle();
            Assert.Equal((Week, ranking, reward, false), (settlement.Week, settlement.RankingText, settlement.Reward, settlement.IsPaid));
        }
        else
        {
            WeeklyRankService.LeaveFinishedWeek();
        }
        restart();

        Assert.Equal(("", "", newLevel), league());
        Assert.Equal(step == "settle" ? reward : -1, WeeklyRankService.GetPendingSettlement()?.Reward ?? -1);
        Assert.Equal(("", "", newLevel), league());
    }

    // A settlement whose preference step was lost moves the league on when it is next asked for, once; a settlement of
    // no week moves nothing. The level never goes below 1.
    [Theory]
    [InlineData(Week, "Down", 3, "2")]
    [InlineData(Week, "Down", 1, "1")]
    [InlineData(Week, "Up", 4, "5")]
    [InlineData(Week, "Unchanged", 2, "2")]
    [InlineData("", "Up", 4, "4")]
    public void APendingSettlementOfTheJoinedWeekMovesTheLeagueOnOnce(string week, string mark, int level, string newLevel)
    {
        prefs.CurrentWeek.AsString = week;
        prefs.CurrentRankId.AsString = week.Length > 0 ? "Level1_7" : "";
        prefs.CurrentWeeklyLevel.AsString = text(level);
        prefs.Save();
        storeSettlement(week, mark, "700", "false");

        Assert.Equal(700, WeeklyRankService.GetPendingSettlement()!.Reward);
        Assert.Equal(700, WeeklyRankService.GetPendingSettlement()!.Reward);

        Assert.Equal(("", "", newLevel), league());
        restart();
        Assert.Equal(("", "", newLevel), league());
    }

    // A second settling of the same week gives the stored record and moves the level once; one of an older week is
    // not taken for the new week's.
    [Theory]
    [InlineData("sameWeekAfterALostSave", "2000 Up 2")]
    [InlineData("idsAlreadyCleared", "2000 Up 2")]
    [InlineData("olderWeekStored", "1000 Unchanged 2")]
    public void SettlingAgainGivesTheStoredRecordAndMovesTheLevelOnce(string scenario, string expected)
    {
        if (scenario == "olderWeekStored")
        {
            storeSettlement("2025-W10", "Up", "2000", "true");
            finishedWeek(2, 10, 3);
        }
        else
        {
            finishedWeek(1, 16, 0);
            WeeklyRankService.Settle();
            if (scenario == "sameWeekAfterALostSave")
            {
                // The preferences as before the settling, and this load ranks the player elsewhere.
                finishedWeek(1, 16, 15);
            }
        }

        var second = WeeklyRankService.Settle();

        Assert.Equal(expected, text(second.Reward) + " " + second.LevelState + " " + prefs.CurrentWeeklyLevel.AsString);
        Assert.Equal(Week, second.Week);
        Assert.Equal(("", ""), (prefs.CurrentWeek.AsString, prefs.CurrentRankId.AsString));
    }

    // The pay and its mark are one wallet write, made at once: a quit right after it keeps both; when it fails the save
    // stays armed for the flush. Once written the mark reads as paid after a restart, so nothing is paid twice.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePayIsWrittenAtOnceOrStaysArmedAndIsNeverPaidAgain(bool writeFails)
    {
        finishedWeek(1, 16, 0);
        WeeklyRankService.Settle();
        int gems = wallet.Gem.AsInt;
        if (writeFails)
        {
            FileStorageUtil.beforeReplace = path =>
            {
                if (path.EndsWith("qdb_BuildingGP", StringComparison.Ordinal))
                    throw new IOException("disk full");
            };
        }

        Assert.Equal(2000, WeeklyRankService.TakeSettlementReward());
        Assert.Equal(writeFails, wallet.HasReservation);
        if (writeFails)
        {
            FileStorageUtil.beforeReplace = null;
            scope.Clock.Advance(TimeSpan.FromSeconds(1));
            wallet.SaveIfHasReservation();
            Assert.False(wallet.HasReservation);
        }
        restart();

        Assert.Equal(gems + 2000, wallet.Gem.AsInt);
        Assert.Null(WeeklyRankService.GetPendingSettlement());
        Assert.Equal(0, WeeklyRankService.TakeSettlementReward());
        Assert.True(WeeklyRankService.Settle().IsPaid);
        Assert.Equal(gems + 2000, wallet.Gem.AsInt);
    }

    // A stored settlement that does not read is dropped with a warning; nothing is paid for it, and the week's own
    // settling starts afresh.
    [Theory]
    [InlineData("Sideways", "700", "false")]
    [InlineData("Up", "lots", "false")]
    [InlineData("Up", "99999999999", "false")]
    [InlineData("Up", "700", "maybe")]
    public void AnUnreadableStoredSettlementIsDroppedWithAWarning(string mark, string reward, string paid)
    {
        storeSettlement(Week, mark, reward, paid);
        int gems = wallet.Gem.AsInt;

        Assert.Null(WeeklyRankService.GetPendingSettlement());
        Assert.Equal(0, WeeklyRankService.TakeSettlementReward());
        Assert.Contains(scope.Warnings, line => line.StartsWith("[WeeklyRank] Unreadable settlement", StringComparison.Ordinal));
        Assert.Equal(gems, wallet.Gem.AsInt);

        finishedWeek(2, 10, 3);
        var settlement = WeeklyRankService.Settle();
        Assert.Equal(("4/10", 1000, false), (settlement.RankingText, settlement.Reward, settlement.IsPaid));
    }
}
