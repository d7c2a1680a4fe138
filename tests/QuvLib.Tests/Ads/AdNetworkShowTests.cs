/*
 * Checks what a caller is told when an interstitial or rewarded ad is shown: one result per show,
 * the right ending, delivered on the main thread, with the next ad loading behind it. Tests load
 * an ad through the adapter, show it through the adapter or the broker with note as callback, and
 * advance the world until the simulated network has ended it. Results and the threads they arrived
 * on collect in two lists that start empty for each test. The outcome option must be set before
 * the show it is meant for.
 */
using Platform.Ads;
using QuvLib.Tests.Ads.Support;
using QuvUtil.Ads;

namespace QuvLib.Tests.Ads;

[Collection("StaticState")]
public sealed class AdNetworkShowTests : IDisposable
{
    private readonly AdNetworkWorld world = new();
    private readonly List<AdsResult> results = new();
    private readonly List<int> resultThreads = new();
    /// <summary>
    /// Taken while the test object is constructed, to compare with the thread on which results
    /// arrive.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(AdsType.Interstital)]
    [InlineData(AdsType.RewardBase)]
    public void AShowWithNothingLoadedReportsFailedOnceAtOnce(AdsType kind)
    {
        SimAdNetwork.Options.FillRate = 0;

        if (kind == AdsType.Interstital) world.Adapter.ShowInterstitial(NetPlacement.Finished, note);
        else world.Adapter.ShowRewardBased(NetPlacement.Double, note);
        // The result is there before any frame has run, so the failure is reported inside the show
        // call itself.
        Assert.Equal([AdsResult.Failed], results);
        // Gives the failing background loads time to retry; they must not report a second result
        // for the same show.
        world.RunSeconds(3);

        Assert.Equal([AdsResult.Failed], results);
        Assert.Null(SimAdNetwork.ShownAd);
    }

    [Fact]
    public void AnInterstitialShownOnAPlatformRememberedForAnotherPlacementFailsAndFreesTheBroker()
    {
        var after = new List<AdsResult>();
        world.Ads.SubscribeAfterPlayedAds((_, _, result) => after.Add(result));
        loadInterstitial(NetPlacement.Finished);
        // This call is more than a check: it makes the broker remember the platform that the show
        // below then uses.
        Assert.True(world.Ads.IsReadyInterstitial(NetPlacement.Finished));

        // Practice has never loaded: the broker uses the remembered platform without asking it.
        world.Ads.ShowInterstitial(NetPlacement.Practice, note);

        Assert.Equal([AdsResult.Failed], results);
        Assert.Equal([AdsResult.Failed], after);
        // A broker still marked as showing would stay occupied by an ad that never appeared.
        Assert.False(world.Ads.IsShowingAds);
    }

    [Fact]
    public void ANetworkEventFromTheWorkerTakesEffectAtTheNextFrameOnTheMainThread()
    {
        loadRewarded();
        world.Ads.ShowRewardBased(NetPlacement.Double, note);
        // Long enough for the reward to be earned while the ad is still on screen.
        world.RunSeconds(1.2f);
        Assert.True(SimAdNetwork.ShownAd!.RewardEarned);

        SimAdNetwork.ShownAd.Close();
        // Delivers the network's event without running a frame, so the result must still be
        // waiting and the broker still busy.
        world.Deliver();
        Assert.Empty(results);
        Assert.True(world.Ads.IsShowingRewardBased);

        world.Frame();
        Assert.Equal([AdsResult.Finished], results);
        // The one result came on the main thread, although the event was raised on the network's
        // worker.
        Assert.Equal([mainThread], resultThreads);
        Assert.False(world.Ads.IsShowingAds);
    }

    [Theory]
    [InlineData(SimAdOutcome.Watch, AdsResult.Finished)]
    [InlineData(SimAdOutcome.Skip, AdsResult.Skipped)]
    [InlineData(SimAdOutcome.Fail, AdsResult.Failed)]
    public void ARewardedAdReportsItsEnding(SimAdOutcome outcome, AdsResult expected)
    {
        SimAdNetwork.Options.ShowOutcome = outcome;
        loadRewarded();

        world.Ads.ShowRewardBased(NetPlacement.Double, note);
        world.RunSeconds(2);

        Assert.Equal([expected], results);
    }

    /// <summary>
    /// The reward earned by the first ad must not carry over to the second show, which would pay
    /// out for a skipped ad.
    /// </summary>
    [Fact]
    public void ARewardedAdSkippedAfterAWatchedOneIsSkippedNotRewardedAgain()
    {
        SimAdNetwork.Options.ShowOutcome = SimAdOutcome.Watch;
        loadRewarded();
        world.Adapter.ShowRewardBased(NetPlacement.Double, note);
        world.RunSeconds(2);
        // The next ad is already loaded, because showing one starts the following load.
        Assert.True(world.Adapter.IsReadyRewardBased(NetPlacement.Double));

        SimAdNetwork.Options.ShowOutcome = SimAdOutcome.Skip;
        world.Adapter.ShowRewardBased(NetPlacement.Double, note);
        world.RunSeconds(2);

        Assert.Equal([AdsResult.Finished, AdsResult.Skipped], results);
    }

    /// <summary>
    /// Unlike a rewarded ad, a skipped interstitial counts as finished, since no reward depends on
    /// watching it.
    /// </summary>
    [Theory]
    [InlineData(SimAdOutcome.Watch, AdsResult.Finished)]
    [InlineData(SimAdOutcome.Skip, AdsResult.Finished)]
    [InlineData(SimAdOutcome.Fail, AdsResult.Failed)]
    public void AnInterstitialReportsItsEndingAndReloads(SimAdOutcome outcome, AdsResult expected)
    {
        SimAdNetwork.Options.ShowOutcome = outcome;
        loadInterstitial(NetPlacement.Finished);

        world.Ads.ShowInterstitial(NetPlacement.Finished, note);
        world.RunSeconds(2);

        Assert.Equal([expected], results);
        // The first load and one reload, also after a failed show.
        Assert.Equal(2, world.Requests(AdKind.Interstitial).Count);
        Assert.True(world.Adapter.IsReadyInterstitial(NetPlacement.Finished));
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    public void AClosedEventAfterAFailedShowReportsNothingMore(AdKind kind)
    {
        SimAdNetwork.Options.ShowOutcome = SimAdOutcome.Fail;
        if (kind == AdKind.Interstitial)
        {
            loadInterstitial(NetPlacement.Finished);
            world.Adapter.ShowInterstitial(NetPlacement.Finished, note);
        }
        else
        {
            loadRewarded();
            world.Adapter.ShowRewardBased(NetPlacement.Double, note);
        }
        world.Frames(2);

        // Raises a late close on the failed show. Its result has been reported already, so the
        // callback must not run again.
        SimAdNetwork.LastShowCall!.RaiseClosedForTests();
        world.Frames(2);

        Assert.Equal([AdsResult.Failed], results);
    }

    [Fact]
    public void ShowingARewardedAdStartsTheNextLoadAndLeavesTheSharingPlacementUnreadyUntilItArrives()
    {
        loadRewarded();
        // Set after the first ad has arrived, so that just the follow-up load stays in flight.
        SimAdNetwork.Options.LoadLatency = TimeSpan.FromHours(1);

        world.Adapter.ShowRewardBased(NetPlacement.Double, note);

        // MoreArrow shares the rewarded ad with Double, so showing it for one leaves the other
        // without an ad.
        Assert.False(world.Adapter.IsReadyRewardBased(NetPlacement.MoreArrow));
        Assert.Equal(2, world.Requests(AdKind.Rewarded).Count);
    }

    [Fact]
    public void TheNextRewardedAdLoadsWhileTheShownOneIsStillOnScreen()
    {
        loadRewarded();

        world.Adapter.ShowRewardBased(NetPlacement.MoreArrow, note);
        world.Frames(2);

        // The shown ad is still open, so readiness for the sharing placement must come from the
        // newly loaded one.
        Assert.NotNull(SimAdNetwork.ShownAd);
        Assert.True(world.Adapter.IsReadyRewardBased(NetPlacement.Double));
    }

    /// <summary>
    /// Shows that the waiting time of a placement counts from the end of the ad and not from its
    /// start. The show begins with the clock at 110 and ends at 200; counted from 110, the
    /// placement would already be ready at 205.
    /// </summary>
    [Fact]
    public void AWatchedRewardedAdThroughTheBrokerStampsItsPlacement()
    {
        SimAdNetwork.Options.ShowOutcome = SimAdOutcome.Watch;
        world.Ads.SetAdsSetting(NetPlacement.Double, 5);
        world.Clock.Set(110);
        loadRewarded();
        Assert.True(world.Ads.IsReadyRewardBased(NetPlacement.Double));

        world.Ads.ShowRewardBased(NetPlacement.Double, note);
        // Moves the clock while the ad is on screen, so start and end have different times.
        world.Clock.Set(200);
        world.RunSeconds(2);

        Assert.Equal([AdsResult.Finished], results);
        // The setting is 5 and 205 - 200 is exactly 5, which is not enough; the placement is ready
        // again at 206.
        world.Clock.Set(205);
        Assert.False(world.Ads.IsReadyRewardBased(NetPlacement.Double));
        world.Clock.Set(206);
        Assert.True(world.Ads.IsReadyRewardBased(NetPlacement.Double));
    }

    /// <summary>
    /// Loads an interstitial and runs two frames so that the network's answer arrives and takes
    /// effect before the caller goes on.
    /// </summary>
    private void loadInterstitial(NetPlacement placement)
    {
        world.Adapter.LoadInterstitial(placement);
        world.Frames(2);
    }

    /// <summary>
    /// Loads through Double; MoreArrow can use the same ad.
    /// </summary>
    private void loadRewarded()
    {
        world.Adapter.LoadRewardBased(NetPlacement.Double);
        world.Frames(2);
    }

    /// <summary>
    /// Callback for the shows: adds to both lists together, so a result and its thread share an
    /// index.
    /// </summary>
    private void note(AdsResult result)
    {
        results.Add(result);
        resultThreads.Add(Environment.CurrentManagedThreadId);
    }
}
