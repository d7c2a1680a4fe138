/*
 * Checks the rule behind each badge id on badges built alone, without the game scene. Each test
 * wakes a badge, changes the play count, the owned jobs or the accrued gold, and reads the result
 * back through State as dismissed, shown or hidden. The tables must be loaded before a badge is
 * made, and the recorder is attached in the constructor so that it catches the event of a
 * dismissal. xUnit builds the class anew for each test, so each starts with its own scope and
 * recorder.
 */
using Engine;
using QuvDB.Core;
using Tarvik.Data;
using Tarvik.Lobby;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Lobby;

[Collection("StaticState")]
public sealed class BadgeTests : IDisposable
{
    private readonly GameDataScope scope = new();
    private readonly AnalyticsRecorder analytics;

    public BadgeTests()
    {
        Assert.True(scope.LoadTables().IsSuccess);
        analytics = AnalyticsRecorder.Attach();
    }

    public void Dispose() => scope.Dispose();

    private static BadgeController Badge(string id, params BadgeController[] group)
    {
        // The badge applies its rule when it wakes, so its id and group have to be set first.
        // Waking is held back until the using block ends, which happens before the caller receives
        // the badge.
        using (GameObject.DeferAwake())
        {
            var badge = new GameObject("Badge" + id).AddComponent<BadgeController>();
            badge.badgeId = id;
            badge.disableGroup = group;
            return badge;
        }
    }

    private static int PlayCount
    {
        set => PrefsService.Instance.PlayCount.AsInt = value;
    }

    /// <summary>
    /// Puts the job straight into the table with no gold spent; the badges under test react to the
    /// table gaining an entry.
    /// </summary>
    private static void BuyJob(int no)
    {
        var job = new BusinessEntity();
        job.ValueNo.AsInt = no;
        GameService.Instance.BusinessEntityTable.Add(job);
    }

    /// <summary>
    /// The stored preference is looked at first, so an inactive badge counts as dismissed only if
    /// its key holds 1; inactive without it is merely hidden.
    /// </summary>
    private static string State(BadgeController badge) =>
        Preferences.GetInt("badge_" + badge.badgeId) == 1 ? "dismissed" : badge.gameObject.ActiveSelf ? "shown" : "hidden";

    /// <summary>
    /// The play count is set before the badge is made, so these rows cover only the decision at
    /// waking. OneMoreArrow, for example, shows at 1 but is dismissed at once at 2, and an unknown
    /// or empty id has no rule to hide it.
    /// </summary>
    [Theory]
    [InlineData("ShopMainButton", 0, "hidden")]
    [InlineData("ShopMainButton", 1, "shown")]
    [InlineData("WeeklyRankingButton", 3, "shown")]
    [InlineData("RankingMainButton", 0, "hidden")]
    [InlineData("RankingMainButton", 2, "shown")]
    [InlineData("OneMoreArrow", 1, "shown")]
    [InlineData("OneMoreArrow", 2, "dismissed")]
    [InlineData("SideJobBuy", 0, "shown")]
    [InlineData("SideJobMainButton", 5, "shown")]
    [InlineData("SideJobTake", 0, "hidden")]
    [InlineData("Unknown", 0, "shown")]
    [InlineData("", 0, "shown")]
    public void AtWakeABadgeFollowsTheRuleOfItsId(string id, int playCount, string expected)
    {
        PlayCount = playCount;

        var badge = Badge(id);

        Assert.Equal(expected, State(badge));
    }

    /// <summary>
    /// Going back from 1 to 0 must not hide the badge again: once shown, it no longer listens to
    /// the count.
    /// </summary>
    [Fact]
    public void APlayCountBadgeShowsAtTheFirstPlayAndThenStopsFollowing()
    {
        var badge = Badge("ShopMainButton");
        var states = new List<string> { State(badge) };

        PlayCount = 1;
        states.Add(State(badge));
        PlayCount = 0;
        states.Add(State(badge));

        Assert.Equal(["hidden", "shown", "shown"], states);
    }

    [Fact]
    public void TheRankingBadgeStaysHiddenWhileTheLeagueIsOffEvenAfterMatches()
    {
        GameService.Constant.EnableWeeklyRank.AsBool = false;
        var badge = Badge("RankingMainButton");

        PlayCount = 1;
        PlayCount = 4;

        Assert.Equal("hidden", State(badge));
    }

    /// <summary>
    /// The badge wakes at 1 and so is shown; the step to 2 dismisses it. The recorder joins name
    /// and data with spaces, so the comparison also fixes the order of the two values.
    /// </summary>
    [Fact]
    public void TheArrowBadgeIsDismissedWhenThePlayCountPassesOneWithItsEvent()
    {
        PlayCount = 1;
        var badge = Badge("OneMoreArrow");

        PlayCount = 2;

        Assert.Equal("dismissed", State(badge));
        Assert.Equal([$"BadgeOneMoreArrow PlayCount=2 SessionCount={TableService.SessionCount}"], analytics.Events);
    }

    [Fact]
    public void BuyingTheFirstSideJobDismissesTheBuyBadge()
    {
        var badge = Badge("SideJobBuy");

        BuyJob(1);

        Assert.Equal("dismissed", State(badge));
        Assert.Equal(["BadgeSideJobBuy"], analytics.Events.Select(e => e.Split(' ')[0]));
    }

    /// <summary>
    /// Owning a job shows the badge and 120 gold leaves it shown; only the later notification with
    /// zero gold dismisses it.
    /// </summary>
    [Fact]
    public void TheTakeBadgeShowsAtTheFirstJobAndIsDismissedWhenTheAccruedGoldShowsZero()
    {
        var badge = Badge("SideJobTake");

        BuyJob(1);
        var afterFirst = State(badge);
        BusinessService.Gold.Set(120, 0);
        BusinessService.Gold.NotifyChanged();
        var withGold = State(badge);
        BusinessService.Gold.Set(0, 0);
        BusinessService.Gold.NotifyChanged();

        Assert.Equal(("shown", "shown", "dismissed"), (afterFirst, withGold, State(badge)));
    }

    /// <summary>
    /// One job is already owned when the badge wakes, so the table goes from one to two and the
    /// first purchase is never seen.
    /// </summary>
    [Fact]
    public void TheTakeBadgeNeverShowsForASecondJob()
    {
        BuyJob(1);
        var badge = Badge("SideJobTake");

        BuyJob(2);

        Assert.Equal("hidden", State(badge));
    }

    [Fact]
    public void ADismissedBadgeStaysHiddenAfterARestart()
    {
        Badge("Unknown").DisableThis();

        scope.Restart();
        Assert.True(scope.LoadTables().IsSuccess);
        var again = Badge("Unknown");

        Assert.False(again.gameObject.ActiveSelf);
        Assert.Equal(1, Preferences.GetInt("badge_Unknown"));
    }

    /// <summary>
    /// The two badges name each other, so dismissing one comes back round to itself. Exactly one
    /// event for each shows that the round ends, and the badge that was inactive beforehand gets
    /// neither a preference nor an event.
    /// </summary>
    [Fact]
    public void BadgesThatDismissEachOtherEndAndAnInactiveBadgeIsLeftAlone()
    {
        var a = Badge("A");
        var b = Badge("B", a);
        a.disableGroup = [b];
        var hidden = Badge("C");
        hidden.gameObject.SetActive(false);

        a.DisableThis();
        hidden.DisableThis();

        Assert.Equal(("dismissed", "dismissed", "hidden"), (State(a), State(b), State(hidden)));
        Assert.Equal(["BadgeA", "BadgeB"], analytics.Events.Select(e => e.Split(' ')[0]));
    }
}
