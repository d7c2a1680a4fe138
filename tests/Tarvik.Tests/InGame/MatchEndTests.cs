/*
 * Follows a match from its last arrow to FinishGame and checks the countdown, the interstitial,
 * the gold, the medal and the upload queue. Most tests take a match with one arrow left from
 * lastArrow, shoot it with ShootAtCentre, and then run to the end with countDown or RunUntilEnd.
 * No ranking server is used, so records to upload stay queued and can be counted. The opponents'
 * recorded shots decide whether the local player wins or loses.
 */
using Engine;
using Microsoft.Extensions.Time.Testing;
using QuvUtil.Ads;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.InGame;

/// <summary>The end of a match: the count-down with and without an interstitial, the payout, the medal and the upload.</summary>
[Collection("StaticState")]
public sealed class MatchEndTests
{
    /// <summary>
    /// Makes an interstitial due without real waiting. The fake clock must be in place before the
    /// placement is set, so that its waiting time is measured on that clock; the clock then moves
    /// one second past it.
    /// </summary>
    private static InstantAds readyInterstitial()
    {
        var clock = new FakeTimeProvider();
        var ads = GameService.AdsManager;
        ads.Clock = clock;
        var platform = new InstantAds { InterstitialResult = AdsResult.Skipped };
        ads.AddAdsPlatform(platform);
        ads.SetAdsSetting(AdsPlacement.FinishedGame, GameService.Constant.InterstitialTime);
        clock.Advance(TimeSpan.FromSeconds(GameService.Constant.InterstitialTime.AsInt + 1));
        return platform;
    }

    // A final with one arrow left against two opponents, bound without the server; the test shoots it.
    private static (MatchScope Scope, PlayEntity Play) lastArrow(int fieldNo = 4, params PlayerRecord[] opponents)
    {
        // Without opponents from the caller, one has a centre shot and the other a shot at 900 to
        // the side. The caller owns the scope.
        var scope = new MatchScope();
        var play = GameManager.CreateFinal(MatchScope.Field(fieldNo));
        if (opponents.Length == 0)
            opponents = [MatchScope.Opponent("Hawk", 3, (0, 0)), MatchScope.Opponent("Owl", 3, (900, 0))];
        scope.BindLocal(play, opponents);
        // Set after the bind, so the next shot is the last of the regular arrows.
        play.LeftArrow.AsInt = 1;
        return (scope, play);
    }

    // The count text each time it changes, with the seconds since the last arrow landed.
    private static List<(string Text, float At)> countDown(MatchScope scope, PlayEntity play)
    {
        // Must be called straight after the last shot, since the times count from this call. It
        // runs up to 600 frames and stops at FinishGame.
        var texts = new List<(string, float)>();
        var count = scope.Manager.finishDimmed!.countText!;
        float start = Time.TimeSinceStart;
        string last = "";
        for (int i = 0; i < 600 && play.State.AsEnum != GameState.FinishGame; i++)
        {
            scope.Host.RunFrames(1);
            // Only a visible text that differs from the last one is recorded, so a number standing
            // for many frames gives one entry with the time it appeared.
            if (count.gameObject.ActiveInHierarchy && count.text != last)
            {
                last = count.text;
                texts.Add((last, Time.TimeSinceStart - start));
            }
        }
        return texts;
    }

    [Fact]
    public void WithoutAnAdTheCountGoesFromFiveToZeroInHalfSecondsAndTheResultOpensAtThree()
    {
        var (scope, play) = lastArrow();
        using var _ = scope;
        readyInterstitial();
        // An interstitial is ready here too; what sets this case apart from the ones with an ad is
        // the play count of 1.
        PrefsService.Instance.PlayCount.AsInt = 1;
        scope.ShootAtCentre();

        float start = Time.TimeSinceStart;
        var texts = countDown(scope, play);

        Assert.Equal(["5", "4", "3", "2", "1", "0"], texts.Select(t => t.Text));
        // Times are taken from the first number: 4 comes at 0.5 seconds and 0 at 2.5. The result
        // opens half a second after that, at about 3.
        for (int i = 1; i < texts.Count; i++)
            Assert.InRange(texts[i].At - texts[0].At, 0.5f * i - 0.02f, 0.5f * i + 0.05f);
        Assert.Equal(GameState.FinishGame, play.State.AsEnum);
        Assert.InRange(Time.TimeSinceStart - start, 2.95f, 3.1f);
        Assert.False(scope.Manager.finishDimmed!.gameObject.ActiveSelf);
    }

    /// <summary>
    /// The higher the play count, the fewer numbers are shown: 2 gives three steps, 3 gives two and
    /// 5 gives one.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "5", "4", "3", "2" })]
    [InlineData(3, new[] { "5", "4", "3" })]
    [InlineData(5, new[] { "5", "4" })]
    public void WithAnAdReadyTheCountStepsSecondsByThePlayCountAndTheAdComesASecondAfter(int playCount, string[] expected)
    {
        var (scope, play) = lastArrow();
        using var _ = scope;
        var ads = readyInterstitial();
        PrefsService.Instance.PlayCount.AsInt = playCount;
        scope.ShootAtCentre();

        float start = Time.TimeSinceStart;
        var texts = countDown(scope, play);

        Assert.Equal(expected, texts.Select(t => t.Text));
        Assert.Single(ads.InterstitialsShownAt);
        // The steps are a second apart and the ad follows one second after the last: with a play
        // count of 2, three steps put it at about 4 seconds.
        int steps = expected.Length - 1;
        Assert.InRange(ads.InterstitialsShownAt[0] - start, steps + 1 - 0.02f, steps + 1 + 0.1f);
        Assert.Equal(GameState.FinishGame, play.State.AsEnum);
        Assert.False(scope.Manager.finishDimmed!.gameObject.ActiveSelf);
    }

    [Fact]
    public void ThePrizeIsTheFeeTimesTheLeadOverTheAverageAndALossNeverLeavesGoldBelowZero()
    {
        // Opponents far ahead: a loss bigger than the gold held.
        var ahead = Enumerable.Repeat((0, 0), 10).ToArray();
        var (scope, play) = lastArrow(4, MatchScope.Opponent("Hawk", 3, ahead), MatchScope.Opponent("Owl", 3, ahead));
        using var _ = scope;
        var gold = GameService.Goods.Gold;
        // Small enough that the loss is certain to exceed it, so the lower bound of zero is
        // reached.
        gold.Set(5, 0);
        int notified = 0;
        // The false means no call on subscribing, so notified counts changes only.
        gold.Subscribe(_ => notified++, false);
        scope.ShootAtCentre();

        scope.RunUntilEnd();

        // Confirms that the match really was lost, without which a gold of zero would say nothing
        // about the bound.
        Assert.True(play.MyRecord.TotalScore.AsInt < play.AverageScoreTotal);
        Assert.Equal(0, gold.Quantity);
        // The gold has gone down without the subscriber being called, and Goods still holds a
        // reservation when the match ends.
        Assert.Equal(0, notified);
        Assert.True(GameService.Goods.HasReservation);
    }

    [Fact]
    public void AWinPaysTheFeeTimesTheLead()
    {
        // Shots 2000 to the side miss the target, so one centre shot puts the local player above
        // the average.
        var behind = Enumerable.Repeat((2000, 0), 10).ToArray();
        var (scope, play) = lastArrow(4, MatchScope.Opponent("Hawk", 3, behind), MatchScope.Opponent("Owl", 3, behind));
        using var _ = scope;
        var gold = GameService.Goods.Gold;
        gold.Set(300, 1);
        // Kept separately because the payout changes gold in place.
        var before = new QuvUtil.InfinityNumber(300, 1);
        scope.ShootAtCentre();

        scope.RunUntilEnd();

        var expected = before + play.FieldValue.AdmissionFee * (play.MyRecord.TotalScore.AsInt - play.AverageScoreTotal);
        Assert.Equal(expected.ToString(), gold.ToString());
        Assert.Equal(1, play.MyRecord.Rank.AsInt);
    }

    [Fact]
    public void TheMedalFollowsTheRankTheResultShowsNotTheRankBeforeTheOpponentsLastShots()
    {
        // Hawk misses round after round and then lands many tens: ahead only once every recorded shot counts.
        var late = Enumerable.Repeat((2000, 0), 40).Concat(Enumerable.Repeat((0, 0), 40)).ToArray();
        var (scope, play) = lastArrow(4, MatchScope.Opponent("Hawk", 3, late), MatchScope.Opponent("Owl", 3, (2000, 0)));
        using var _ = scope;
        scope.ShootAtCentre();
        // With the last arrow just shot, Hawk's counted shots are still misses, so the local
        // player leads.
        Assert.Equal(1, play.MyRecord.Rank.AsInt);

        scope.RunUntilEnd();

        var entity = MatchScope.Field(4).GetEntity();
        // Once the later shots count, Hawk is ahead. The medal must be silver, from this rank, and
        // not gold from the one before; the record score is stored although the match was not won.
        Assert.Equal(2, play.MyRecord.Rank.AsInt);
        Assert.Equal(0, entity.MedalGold.AsInt);
        Assert.Equal(1, entity.MedalSilver.AsInt);
        Assert.Equal(play.MyRecord.TotalScore.AsInt, entity.RecordScore.AsInt);
    }

    /// <summary>
    /// The cases outside winner mode fit the rule rank &gt; 5 - fieldNo: on field 1 rank 4 stays
    /// and rank 5 is uploaded, on field 4 rank 2 is uploaded, and on field 5 even rank 1. With
    /// winner mode on, ranks 6 and 9 are not uploaded either.
    /// </summary>
    [Theory]
    [InlineData(1, 4, false, false)]
    [InlineData(1, 5, false, true)]
    [InlineData(2, 3, false, false)]
    [InlineData(4, 2, false, true)]
    [InlineData(5, 1, false, true)]
    [InlineData(1, 6, true, false)]
    [InlineData(4, 9, true, false)]
    public void APlayIsUploadedWhenRankedBelowTheFieldsTopPlacesOutsideTheGuidedMatch(int fieldNo, int rank, bool winnerMode, bool uploaded) =>
        Assert.Equal(uploaded, GameManager.isUploaded(rank, fieldNo, winnerMode));

    [Fact]
    public void AFinalRankedBelowTheFieldsTopIsQueuedWithItsFieldNumber()
    {
        // Both opponents hit the centre ten times, which puts the local player third of three,
        // below field 4's single top place.
        var ahead = Enumerable.Repeat((0, 0), 10).ToArray();
        var (scope, play) = lastArrow(4, MatchScope.Opponent("Hawk", 3, ahead), MatchScope.Opponent("Owl", 3, ahead));
        using var _ = scope;
        scope.ShootAtCentre();

        scope.RunUntilEnd();

        Assert.Equal(3, play.MyRecord.Rank.AsInt);
        // No ServerManager runs in this scope, so the record remains in the queue.
        Assert.Equal(1, ServerManager.QueuedCount);
    }
}
