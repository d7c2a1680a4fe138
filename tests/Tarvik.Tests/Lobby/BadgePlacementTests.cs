/*
 * Launches the whole game, reads which button each badge sits on, then visits three places and
 * restarts to see that their badges stay dismissed. The helpers search the live scene afresh on
 * each call, so the same lookups serve before and after the restart. A dismissal is checked twice,
 * as an inactive object and as a stored preference, and the second is what can outlive the scene.
 */
using Engine;
using Engine.UI;
using Tarvik.Data;
using Tarvik.Lobby;
using Tarvik.Tests.Playthrough;

namespace Tarvik.Tests.Lobby;

/// <summary>The badges of the game scene: where each id is placed, and the visits that dismiss them for good.</summary>
[Collection("StaticState")]
public sealed class BadgePlacementTests : LaunchedGameTests
{
    private static IEnumerable<BadgeController> badges()
    {
        foreach (var root in SceneManager.AllRoots())
        {
            // Passing true includes inactive objects; without it a hidden or dismissed badge could
            // not be found and its state could not be checked.
            foreach (var badge in root.GetComponentsInChildren<BadgeController>(true))
                yield return badge;
        }
    }

    private static BadgeController badge(string id) => badges().First(b => b.badgeId == id);

    private static string placedOn(BadgeController badge) => badge.transform.Parent!.gameObject.Name;

    [Fact]
    public void EveryBadgeIsPlacedOnItsButtonAndTheVisitedOnesStayDismissedAfterARestart()
    {
        var walk = LaunchPastSetup();
        // Distinct folds repeated pairs of id and parent name into one, and the checks below only
        // ask that a pair is present, so further badges do not fail the test.
        var placed = badges().Select(b => (b.badgeId, placedOn(b))).Distinct().ToList();
        Assert.Contains(("RankingMainButton", "QualifyingButton"), placed);
        Assert.Contains(("ShopMainButton", "ShopButton"), placed);
        Assert.Contains(("SideJobMainButton", "BusinessButton"), placed);
        Assert.Contains(("WeeklyRankingButton", "WeeklyRankButton"), placed);
        Assert.Contains(("OneMoreArrow", "MoreArrow"), placed);
        Assert.Contains(("SideJobBuy", "BuyButton"), placed);
        Assert.Contains(("SideJobTake", "TakeAll"), placed);

        // After the first final the play-count badges show; a visit of each place dismisses its badge.
        PrefsService.Instance.PlayCount.AsInt = 1;
        walk.Driver.RunFrames(2);
        foreach (var (id, button) in new[] { ("ShopMainButton", "ShopButton"), ("RankingMainButton", "QualifyingButton"), ("WeeklyRankingButton", "WeeklyRankButton") })
        {
            Assert.True(badge(id).gameObject.ActiveSelf, $"{id} is not shown after the first final");
            walk.WaitForRanking();
            walk.Driver.Press(button);
            walk.Driver.RunSeconds(0.6f);
            Assert.False(badge(id).gameObject.ActiveSelf, $"{id} is still shown after a visit");
            Assert.Equal(1, Preferences.GetInt("badge_" + id));
        }
        walk.WaitForRanking();

        walk.Quit();
        walk.Launch();
        Assert.True(world.RunUntil(() => world.InGame && walk.Top is QualifyingLobbyController), "the lobby after the restart");
        walk.Driver.RunFrames(5);
        foreach (var id in new[] { "ShopMainButton", "RankingMainButton", "WeeklyRankingButton" })
            Assert.False(badge(id).gameObject.ActiveSelf, $"{id} came back after the restart");
        // This badge was not visited, so it must still show: the restart may not simply hide them
        // all.
        Assert.True(badge("SideJobMainButton").gameObject.ActiveSelf, "the side jobs' badge went without a job owned");
    }
}
