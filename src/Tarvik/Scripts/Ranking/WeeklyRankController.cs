using System.Globalization;
using Engine;
using Engine.UI;
using QuvDB;
using QuvDB.Container;
using QuvDB.Core;
using QuvUtil.TableView;
using QuvUtil.Translate;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.Ranking;

/// <summary>
/// The weekly league panel: joins or loads the player's league, lists it by winnings with the leaders' flags, the
/// level and the time left, runs the end-of-week settlement with its reward popup, and gives way to the country
/// ranking for a small league when the caller allows it. League changes and the comment have their own file.
/// </summary>
public partial class WeeklyRankController : Behaviour
{
    /// <summary>A league of this many rows or fewer gives way to the country ranking when allowed.</summary>
    public const int FALLBACK_ROWS = 9;
    public const string NO_RANK = "99";

    public TableView? table;
    public Text? leftTimeText;
    public Text? titleText;
    public ConfirmPopupController? confirmPopup;
    public WeeklyRankRewardPopup? rewardPopup;
    public DimmedController? dimmed;
    public CountryRankController? countryRank;
    public ChangeLeaguePopup? changePopup;
    public CommnetPopupController? commentPopup;
    public List<Image> flags = new();

    private List<WeeklyRankRecord> sorted = new();

    /// <summary>The rows as last drawn, best first.</summary>
    public IReadOnlyList<WeeklyRankRecord> SortedRows => sorted;

    /// <summary>The answer of the last join or load; null while one is awaited.</summary>
    public Result? LastResult { get; private set; }

    /// <summary>Whether the last opening allowed the way to the country ranking.</summary>
    public bool IsFallbackAllowed { get; private set; }

    private static PrefsService prefs => PrefsService.Instance;

    public void OpenAndLoad(bool moveToCountryRank)
    {
        IsFallbackAllowed = moveToCountryRank;
        gameObject.SetActive(true);
        // A settlement left unpaid by a quit comes first, before any request.
        if (WeeklyRankService.GetPendingSettlement() is { } pending)
        {
            openReward(pending);
            return;
        }
        if (prefs.CurrentRankId.AsString.Length == 0)
            join(moveToCountryRank);
        else
            load(moveToCountryRank);
    }

    public void Close() => gameObject.SetActive(false);

    /// <summary>The reward popup's continuation: a new week, staying on this panel.</summary>
    public void joinWithoutMoveToCountryRank() => join(false);

    private void join(bool moveToCountryRank)
    {
        Log.Info("Weekly join");
        LastResult = null;
        dimmed?.Enable("Loading");
        WeeklyRankService.Join((result, rows) =>
        {
            dimmed?.Disable();
            LastResult = result;
            if (!result.IsSuccess)
            {
                showConnectError();
                return;
            }
            setTable(rows);
            if (moveToCountryRank && rows.Count <= FALLBACK_ROWS)
                moveToCountry();
            prefs.LastWeeklyRank.AsString = NO_RANK;
            prefs.Save();
        });
    }

    private void load(bool moveToCountryRank)
    {
        Log.Info("Weekly load");
        LastResult = null;
        dimmed?.Enable("Loading");
        WeeklyRankService.Load((result, rows) =>
        {
            dimmed?.Disable();
            LastResult = result;
            if (!result.IsSuccess)
            {
                showConnectError();
                return;
            }
            setTable(rows);
            var own = WeeklyRankService.OwnRow();
            if (WeeklyRankService.IsFinished)
            {
                settle(own);
                return;
            }
            if (own != null)
            {
                string rank = own.Rank.ToString(CultureInfo.InvariantCulture);
                prefs.LastWeeklyRank.AsString = prefs.LastWeeklyRank.AsString != rank && own.Value.AsString != "0" ? rank : NO_RANK;
                prefs.Save();
            }
            if (moveToCountryRank && rows.Count <= FALLBACK_ROWS)
                moveToCountry();
        });
    }

    // A finished week without the player's row has nothing to pay: the ids go, the level stays, and a new week is joined.
    private void settle(WeeklyRankRecord? own)
    {
        if (own == null)
        {
            Log.Info("Weekly finished without own row, join again");
            WeeklyRankService.LeaveFinishedWeek();
            join(false);
            return;
        }
        var settlement = WeeklyRankService.Settle();
        if (settlement.IsPaid)
            join(false);
        else
            openReward(settlement);
    }

    private void openReward(WeeklySettlement settlement)
    {
        if (rewardPopup == null)
            return;
        rewardPopup.Open(settlement.LevelState, settlement.RankingText, new QuvDB.Variable.EncryptedIntVariable(settlement.Reward), joinWithoutMoveToCountryRank);
    }

    private void setTable(TableContainer<WeeklyRankRecord> rows)
    {
        sorted = rows.OrderByDescending(valueOf).ToList();
        if (table != null)
        {
            table.SetDBSource(sorted);
            table.ReloadData();
        }
        var resources = ResourceManager.Instance;
        for (int i = 0; i < flags.Count; i++)
        {
            if (i < sorted.Count)
            {
                flags[i].sprite = resources.GetFlagSprite(sorted[i].CountryCode.AsString);
                flags[i].color = Color.White;
            }
            else
            {
                flags[i].sprite = null;
                flags[i].color = Color.Clear;
            }
        }
        if (titleText != null)
            titleText.text = "Weekly Ranking Level." + prefs.CurrentWeeklyLevel.AsString;
        if (leftTimeText != null)
            leftTimeText.text = string.Format(CultureInfo.InvariantCulture, TranslateManager.Instance.GetText("ends_time"), WeeklyRankService.LeftTime);
        string userId = TableService.UserId;
        int index = sorted.FindIndex(row => row.UserId.AsString == userId);
        table?.ScrollToRow(Math.Max(0, index), 300, true);
    }

    private static long valueOf(WeeklyRankRecord row) => row.TryGetValue(out long value) ? value : 0L;

    private void moveToCountry()
    {
        Close();
        countryRank?.OpenAndLoad();
    }

    private void showConnectError() => confirmPopup?.Open(TranslateManager.Instance.GetText("server_connect_error"));
}
