using System.Globalization;
using Engine;
using QuvDB.Core;
using QuvDB.Variable;
using Tarvik.Data;

namespace Tarvik.Ranking;

// The end-of-week settlement. Its outcome is kept in the wallet's own file before the preferences move on, and the
// reward is paid in the same wallet write that marks it paid, so a quit at any step neither loses nor repeats it:
// 1. Settle: the pending record is written to the wallet file (unpaid);
// 2. then the league ids are cleared and the level moved, in one preference save;
// 3. TakeSettlementReward: the gems and the paid mark, in one wallet write;
// 4. the league panel joins again.
public static partial class WeeklyRankService
{
    private const string SETTLEMENT_WEEK = "wsWeek";
    private const string SETTLEMENT_RANKING = "wsRanking";
    private const string SETTLEMENT_MARK = "wsMark";
    private const string SETTLEMENT_REWARD = "wsReward";
    private const string SETTLEMENT_PAID = "wsPaid";

    /// <summary>
    /// A settlement whose reward is not paid yet, or null. When its preference step was lost (a quit between the two
    /// writes), that step is done now. The league panel asks this first, and shows the reward popup while there is one.
    /// </summary>
    public static WeeklySettlement? GetPendingSettlement()
    {
        if (readSettlement() is not { IsPaid: false } pending)
            return null;
        if (pending.Week.Length > 0 && prefs.CurrentWeek.AsString == pending.Week)
            moveOn(pending);
        return pending;
    }

    /// <summary>
    /// Settles the joined week after a load whose own answer says it is finished (<see cref="IsFinished"/>), over the
    /// rows that load ranked. A week already settled gives its stored record again and moves nothing twice.
    /// </summary>
    public static WeeklySettlement Settle()
    {
        string week = prefs.CurrentWeek.AsString;
        var stored = readSettlement();
        if (stored != null && (stored.Week == week || week.Length == 0))
        {
            if (week.Length > 0)
                moveOn(stored);
            return stored;
        }

        var own = OwnRow();
        var settlement = own == null
            ? new WeeklySettlement(week, "-/" + List.Count.ToString(CultureInfo.InvariantCulture), RankLevelState.Unchanged, 0, false)
            : new WeeklySettlement(week, own.Rank.ToString(CultureInfo.InvariantCulture) + "/" + List.Count.ToString(CultureInfo.InvariantCulture),
                own.LevelState, own.Reward.AsInt, false);
        writeSettlement(settlement);
        saveWallet();
        moveOn(settlement);
        return settlement;
    }

    /// <summary>
    /// The reward popup's Next: adds the pending reward to the gems without notifying them (the coin fly does) and marks
    /// it paid, in one wallet write. Gives the reward, or 0 when nothing is pending.
    /// </summary>
    public static int TakeSettlementReward()
    {
        if (readSettlement() is not { IsPaid: false } pending)
            return 0;
        GameService.Goods.AddGemWithoutNotify(pending.Reward);
        writeSettlement(pending with { IsPaid = true });
        saveWallet();
        return pending.Reward;
    }

    /// <summary>
    /// A finished week whose rows hold no row of the player: nothing is paid and no settlement is kept; the league ids
    /// are cleared and the level stays, so the next join starts a new week at the same level.
    /// </summary>
    public static void LeaveFinishedWeek()
    {
        prefs.CurrentWeek.AsString = string.Empty;
        prefs.CurrentRankId.AsString = string.Empty;
        prefs.Save();
    }

    /// <summary>The player's own row: the first whose user id is the player's.</summary>
    public static WeeklyRankRecord? OwnRow()
    {
        string userId = TableService.UserId;
        foreach (var row in List)
        {
            if (row.UserId.AsString == userId)
                return row;
        }
        return null;
    }

    // The league ids are cleared and the level moved by the row's mark, in one save.
    private static void moveOn(WeeklySettlement settlement)
    {
        prefs.CurrentWeek.AsString = string.Empty;
        prefs.CurrentRankId.AsString = string.Empty;
        int level = int.TryParse(prefs.CurrentWeeklyLevel.AsString, NumberStyles.Integer, CultureInfo.InvariantCulture, out int stored) ? stored : 1;
        if (settlement.LevelState == RankLevelState.Down)
            level = Math.Max(1, level - 1);
        else if (settlement.LevelState == RankLevelState.Up)
            level++;
        prefs.CurrentWeeklyLevel.AsString = level.ToString(CultureInfo.InvariantCulture);
        prefs.Save();
    }

    // The settlement rides in the wallet's table; a write that failed without a quit is tried again by its flush.
    private static void saveWallet() => GameService.Goods.SaveNow();

    private static WeeklySettlement? readSettlement()
    {
        var property = GameService.Goods.Table.Property;
        string? week = text(property, SETTLEMENT_WEEK);
        if (week == null)
            return null;
        try
        {
            return new WeeklySettlement(
                week,
                text(property, SETTLEMENT_RANKING) ?? string.Empty,
                Enum.Parse<RankLevelState>(text(property, SETTLEMENT_MARK) ?? nameof(RankLevelState.Unchanged)),
                int.Parse(text(property, SETTLEMENT_REWARD) ?? "0", NumberStyles.Integer, CultureInfo.InvariantCulture),
                bool.Parse(text(property, SETTLEMENT_PAID) ?? "false"));
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
        {
            Log.Warning("[WeeklyRank] Unreadable settlement in the wallet: " + e.Message);
            return null;
        }
    }

    private static void writeSettlement(WeeklySettlement settlement)
    {
        var property = GameService.Goods.Table.Property;
        property[SETTLEMENT_WEEK] = new StringVariable(settlement.Week);
        property[SETTLEMENT_RANKING] = new StringVariable(settlement.RankingText);
        property[SETTLEMENT_MARK] = new StringVariable(settlement.LevelState.ToString());
        property[SETTLEMENT_REWARD] = new StringVariable(settlement.Reward.ToString(CultureInfo.InvariantCulture));
        property[SETTLEMENT_PAID] = new StringVariable(settlement.IsPaid ? "true" : "false");
    }

    private static string? text(QuvDB.Container.MutableDictionaryContainer property, string key) =>
        property.TryGetValue(key, out var node) && node?.AsVariable is { } variable ? variable.AsString : null;
}
