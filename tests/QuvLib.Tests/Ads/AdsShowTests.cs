/*
 * Checks the order in which a show runs its listeners, clears its flag and calls back, and when it
 * stamps the placement for the interval. The constructor registers both placements at 0 with
 * interval 5, moves the clock to 10 so that they are ready, and subscribes listeners that write to
 * the journal. A test starts a show, ends it with Finish on the fake platform, then compares the
 * journal or asks for readiness at later times.
 */
using Microsoft.Extensions.Time.Testing;
using QuvLib.Tests.Ads.Support;
using QuvUtil.Ads;

namespace QuvLib.Tests.Ads;

public sealed class AdsShowTests
{
    private readonly FakeTimeProvider clock = AdsClock.Start();
    private readonly FakeAdsPlatform platform = new() { InterstitialReady = true, RewardedReady = true };
    private readonly AdsManager ads;
    private readonly List<string> journal = new();

    public AdsShowTests()
    {
        ads = new AdsManager { Clock = clock };
        ads.AddAdsPlatform(platform);
        clock.Set(0);
        ads.SetAdsSetting(TestPlacement.Inter, 5);
        ads.SetAdsSetting(TestPlacement.Reward, 5);
        clock.Set(10);
        // The flag is read when the listener runs, so each entry records whether an ad counted as
        // showing at that moment.
        ads.SubscribeBeforePlayAds((p, kind) => journal.Add($"before {p} {kind} showing={ads.IsShowingAds}"));
        ads.SubscribeAfterPlayedAds((p, kind, result) => journal.Add($"after {p} {kind} {result} showing={ads.IsShowingAds}"));
        // A second listener shows that the after listeners run in the order they subscribed, and
        // that the callback waits for both.
        ads.SubscribeAfterPlayedAds((_, _, _) => journal.Add("after 2"));
    }

    [Fact]
    public void AnInterstitialRunsBeforeListenersThenTheAdThenClearsTheFlagBeforeAfterListenersAndTheCallback()
    {
        ads.ShowInterstitial(TestPlacement.Inter, result => journal.Add($"callback {result} showing={ads.IsShowingAds}"));
        // The show returns while the ad is still open; only Finish ends it, so this entry falls
        // between the before and after listeners.
        journal.Add($"on screen showing={ads.IsShowingInterstital}");
        platform.Finish(AdsResult.Finished);

        Assert.Equal(
        [
            "before Inter Interstital showing=True",
            "on screen showing=True",
            "after Inter Interstital Finished showing=False",
            "after 2",
            "callback Finished showing=False",
        ], journal);
    }

    [Fact]
    public void ARewardedAdClearsItsFlagBeforeTheCallback()
    {
        ads.ShowRewardBased(TestPlacement.Reward, result => journal.Add($"callback {result} showing={ads.IsShowingRewardBased}"));
        Assert.True(ads.IsShowingRewardBased);
        platform.Finish(AdsResult.Skipped);

        Assert.Equal(
        [
            "before Reward RewardBase showing=True",
            "after Reward RewardBase Skipped showing=False",
            "after 2",
            "callback Skipped showing=False",
        ], journal);
    }

    [Fact]
    public void AnInterstitialIsStampedWhenItStarts()
    {
        ads.ShowInterstitial(TestPlacement.Inter, null);
        clock.Set(12);
        platform.Finish(AdsResult.Finished);

        // Stamped at 10, when it started: an end stamp (12) would keep it blocked at 16.
        clock.Set(15);
        Assert.False(ads.IsReadyInterstitial(TestPlacement.Inter));
        clock.Set(16);
        Assert.True(ads.IsReadyInterstitial(TestPlacement.Inter));
    }

    // A rewarded ad is stamped when it ends, unless it failed: then the registration stamp (0) still holds.
    [Theory]
    [InlineData(AdsResult.Finished, 35, false)]
    [InlineData(AdsResult.Finished, 36, true)]
    [InlineData(AdsResult.Skipped, 35, false)]
    [InlineData(AdsResult.Skipped, 36, true)]
    [InlineData(AdsResult.Failed, 31, true)]
    public void ARewardedAdStampsItsPlacementWhenItEndsUnlessItFailed(AdsResult result, double testedAt, bool ready)
    {
        // The ad ends at 30, so a new stamp gives 35 - 30 = 5, blocked, and 36 - 30 = 6, ready.
        // After a failure 31 - 0 = 31 passes, where a stamp at 30 would leave only 1.
        ads.ShowRewardBased(TestPlacement.Reward, null);
        clock.Set(30);
        platform.Finish(result);

        clock.Set(testedAt);

        Assert.Equal(ready, ads.IsReadyRewardBased(TestPlacement.Reward));
    }

    [Fact]
    public void AFailedRewardedAdStillRunsTheAfterListeners()
    {
        ads.ShowRewardBased(TestPlacement.Reward, result => journal.Add("callback " + result));
        platform.Finish(AdsResult.Failed);

        Assert.Contains("after Reward RewardBase Failed showing=False", journal);
        // The callback has to be the last entry, so that code in it can rely on the after
        // listeners having run, on failure too.
        Assert.Equal("callback Failed", journal[^1]);
    }
}
