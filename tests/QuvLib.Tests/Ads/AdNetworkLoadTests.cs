/*
 * Checks when the ad network adapter asks for interstitial and rewarded ads: retries after
 * failures, no double loads, sharing between placements, reloading after a close and the consent
 * flag. The simulated network logs each request with its time, and the tests compare gaps and
 * counts in that log after advancing the world. Fill rate and latency are set on the static
 * options, before the loads they are meant to affect. Asking whether an ad is ready can itself
 * start a load, so several tests poll readiness on purpose.
 */
using Platform.Ads;
using QuvLib.Tests.Ads.Support;
using QuvUtil.Ads;

namespace QuvLib.Tests.Ads;

[Collection("StaticState")]
public sealed class AdNetworkLoadTests : IDisposable
{
    /// <summary>
    /// Seconds between one request and the next. After 256 doubling would give 512, so the limit of
    /// 300 applies, and the second 300 shows that it holds.
    /// </summary>
    private static readonly float[] retryWaits = [1, 2, 4, 8, 16, 32, 64, 128, 256, 300, 300];
    private readonly AdNetworkWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    public void FailedLoadsAreRetriedAfterDoublingWaitsUpTo300Seconds(AdKind kind)
    {
        SimAdNetwork.Options.FillRate = 0;
        load(kind);

        // Eleven waits need twelve requests. They add up to 1111 seconds, which fits into the
        // limit of 1200.
        world.RunUntil(() => world.Requests(kind).Count > retryWaits.Length, 1200);

        var times = world.Requests(kind).Select(r => r.Time).ToArray();
        for (var i = 0; i < retryWaits.Length; i++)
        {
            var gap = times[i + 1] - times[i];
            // The 0.2 seconds allow for the failure being delivered and the wait being checked on
            // frames.
            Assert.InRange(gap, retryWaits[i], retryWaits[i] + 0.2f);
        }
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    public void ReadinessTestsDuringARetryWaitStartNoSecondChain(AdKind kind)
    {
        SimAdNetwork.Options.FillRate = 0;
        load(kind);

        // Stops between the third load at about 3 seconds and the fourth at about 7, while
        // readiness tests and load calls keep coming in during the waits.
        world.RunSeconds(6.5f, () =>
        {
            if (kind == AdKind.Interstitial) world.Adapter.IsReadyInterstitial(NetPlacement.Finished);
            else world.Adapter.IsReadyRewardBased(NetPlacement.Double);
            load(kind);
        });

        // Loads at 0, 1, 3 and (after the 4-second wait) 7: the waits keep doubling.
        var times = world.Requests(kind).Select(r => r.Time).ToArray();
        Assert.Equal(3, times.Length);
        Assert.InRange(times[1] - times[0], 1f, 1.2f);
        Assert.InRange(times[2] - times[1], 2f, 2.2f);
    }

    [Fact]
    public void ReadinessWhileALoadIsInFlightIsFalseAndStartsNoSecondLoad()
    {
        // An hour of latency keeps the first load unanswered for the whole test.
        SimAdNetwork.Options.LoadLatency = TimeSpan.FromHours(1);

        for (var i = 0; i < 5; i++)
        {
            // Nothing here calls a load method: the first readiness test starts the load, and the
            // later ones must find it in flight.
            Assert.False(world.Adapter.IsReadyInterstitial(NetPlacement.Finished));
            Assert.False(world.Adapter.IsReadyRewardBased(NetPlacement.Double));
            world.Frame();
        }

        Assert.Single(world.Requests(AdKind.Interstitial));
        Assert.Single(world.Requests(AdKind.Rewarded));
    }

    [Fact]
    public void PlacementsOfOneUnitHaveAnInterstitialEachButShareTheRewardedAd()
    {
        world.Adapter.LoadInterstitial(NetPlacement.Finished);
        world.Adapter.LoadInterstitial(NetPlacement.Practice);
        world.Adapter.LoadRewardBased(NetPlacement.Double);
        world.Adapter.LoadRewardBased(NetPlacement.MoreArrow);
        world.Frames(2);

        // Finished and Practice each get their own request, while Double and MoreArrow are served
        // by one rewarded ad.
        Assert.Equal(2, world.Requests(AdKind.Interstitial).Count);
        Assert.Single(world.Requests(AdKind.Rewarded));
        Assert.True(world.Adapter.IsReadyRewardBased(NetPlacement.MoreArrow));
        Assert.True(world.Adapter.IsReadyInterstitial(NetPlacement.Practice));
    }

    [Fact]
    public void AClosedInterstitialReloadsHalfASecondLaterAndNotBefore()
    {
        SimAdNetwork.Options.ShowOutcome = SimAdOutcome.Skip;
        world.Adapter.LoadInterstitial(NetPlacement.Finished);
        world.Frames(2);
        // Negative means not closed yet; the show callback stores the time of closing.
        var closedAt = -1f;

        world.Adapter.ShowInterstitial(NetPlacement.Finished, _ => closedAt = world.Now);
        world.RunUntil(() => closedAt >= 0, 2);
        // Polls readiness during the wait, which would bring the second request forward if a
        // readiness test could cut the half second short.
        world.RunSeconds(1, () => world.Adapter.IsReadyInterstitial(NetPlacement.Finished));

        var requests = world.Requests(AdKind.Interstitial);
        Assert.Equal(2, requests.Count);
        Assert.InRange(requests[1].Time - closedAt, 0.5f, 0.6f);
    }

    [Fact]
    public void WithConsentRefusedEveryLaterRequestAsksForNonPersonalisedAds()
    {
        world.Adapter.LoadInterstitial(NetPlacement.Finished);

        world.Ads.SetUserConsent(false);
        world.Adapter.LoadRewardBased(NetPlacement.Double);
        world.Ads.CreateBanner(NetPlacement.Banner, Engine.Color.Black, null);
        // The banner sends its request after a short delay, so time must pass before consent is
        // given again, or it would go out under the new setting.
        world.RunSeconds(0.3f);
        world.Ads.SetUserConsent(true);
        world.Adapter.LoadInterstitial(NetPlacement.Practice);

        // In order: the first interstitial, the rewarded ad and the banner under refused consent,
        // then the interstitial after consent returned.
        Assert.Equal([false, true, true, false], SimAdNetwork.Requests.Select(r => r.NonPersonalized));
        Assert.Equal("1", SimAdNetwork.Requests[1].Extras["npa"]);
        // With consent not refused the "npa" extra is left out, not sent with another value.
        Assert.Empty(SimAdNetwork.Requests[0].Extras);
    }

    /// <summary>
    /// Starts a load for the kind under test, so one theory body covers both.
    /// </summary>
    private void load(AdKind kind)
    {
        if (kind == AdKind.Interstitial) world.Adapter.LoadInterstitial(NetPlacement.Finished);
        else world.Adapter.LoadRewardBased(NetPlacement.Double);
    }
}
