/*
 * Decides on Awake whether a button's badge shows, from the stored preference and then a rule
 * chosen by badge id. Rules that cannot be settled yet subscribe to the job table, the play count
 * or the business gold, and the handlers show or dismiss the badge later. Dismissals go through
 * DisableThis, which stores the preference and passes the call on to the group.
 */
using Engine;
using QuvDB.Core;
using QuvDB.Variable;
using QuvUtil.Analytics;
using Tarvik.Data;

namespace Tarvik.Lobby;

/// <summary>
/// A one-time "new" badge on a button. It shows under the rule of its <see cref="badgeId"/> and, once dismissed,
/// stays away for good: the engine preference "badge_" + id holds 1. Dismissing also dismisses the badges of its
/// <see cref="disableGroup"/>; a badge already hidden is left alone, so groups that name each other end.
/// </summary>
public class BadgeController : Behaviour
{
    private const string PrefsKeyPrefix = "badge_";

    public string badgeId = "";
    public BadgeController[] disableGroup = [];

    protected override void Awake()
    {
        if (Preferences.GetInt(PrefsKeyPrefix + badgeId) == 1)
        {
            gameObject.SetActive(false);
            return;
        }
        // Without an id no rule applies, and the badge keeps the state it was placed with.
        if (string.IsNullOrEmpty(badgeId)) return;

        var jobs = GameService.Instance.BusinessEntityTable;
        var playCount = PrefsService.Instance.PlayCount;
        switch (badgeId)
        {
            case "SideJobBuy":
            case "SideJobMainButton":
                if (jobs.Count > 0) DisableThis();
                else jobs.SubscribeOnAdded(onJobAddedDismiss);
                break;
            case "ShopMainButton":
            case "RankingMainButton":
            case "WeeklyRankingButton":
                // The handler hides the badge while the count is 0 and stays subscribed, so the
                // first finished count of 1 brings it up.
                playCount.Subscribe(followPlayCount, true);
                break;
            case "OneMoreArrow":
                // Dismissed from the second play on: a count of 1 still shows it, 2 does not.
                if (playCount.AsInt > 1) DisableThis();
                else playCount.Subscribe(dismissAfterSecondPlay, false);
                break;
            case "SideJobTake":
                // Hidden until the first job is added. If jobs already exist at this point, it
                // stays hidden.
                gameObject.SetActive(false);
                if (jobs.Count == 0) jobs.SubscribeOnAdded(onFirstJobShow);
                break;
        }
    }

    public void DisableThis()
    {
        // Ends the recursion between groups. A hidden badge also returns before its preference is
        // written, so hiding one by rule does not count as a dismissal.
        if (!gameObject.ActiveSelf) return;
        Preferences.SetInt(PrefsKeyPrefix + badgeId, 1);
        Preferences.Save();
        // Must come before the group loop, or two badges that name each other would call back and
        // forth without end.
        gameObject.SetActive(false);
        Analytics.Event("Badge" + badgeId, new Dictionary<string, object>
        {
            ["PlayCount"] = PrefsService.Instance.PlayCount.AsInt,
            ["SessionCount"] = TableService.SessionCount,
        });
        foreach (var badge in disableGroup) badge.DisableThis();
    }

    private void onJobAddedDismiss(BusinessEntity _)
    {
        // One added job settles it, so the handler removes itself.
        GameService.Instance.BusinessEntityTable.OnAddedRowActions -= onJobAddedDismiss;
        DisableThis();
    }

    private void followPlayCount(IVariableReadOnly playCount)
    {
        if (badgeId == "RankingMainButton" && !GameService.Constant.EnableWeeklyRank.data)
        {
            gameObject.SetActive(false);
            return;
        }
        if (playCount.AsInt < 1)
        {
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        // Once shown, the badge no longer depends on the count and leaves by DisableThis.
        PrefsService.Instance.PlayCount.Unsubscribe(followPlayCount);
    }

    private void dismissAfterSecondPlay(IVariableReadOnly playCount)
    {
        if (playCount.AsInt <= 1) return;
        PrefsService.Instance.PlayCount.Unsubscribe(dismissAfterSecondPlay);
        DisableThis();
    }

    private void onFirstJobShow(BusinessEntity _)
    {
        // This handler stays subscribed, so the test keeps a second or later job from showing the
        // badge again.
        if (GameService.Instance.BusinessEntityTable.Count != 1) return;
        gameObject.SetActive(true);
        BusinessService.Gold.Subscribe(dismissWhenGoldTaken, false);
    }

    private void dismissWhenGoldTaken(IVariableReadOnly gold)
    {
        // Waits for the gold to be emptied; changes to other amounts leave the badge up.
        if (BusinessService.Gold.Quantity != 0) return;
        BusinessService.Gold.Unsubscribe(dismissWhenGoldTaken);
        DisableThis();
    }
}
