/*
 * Checks when AdsManager lets a placement play again, from the stamp and interval it holds for
 * that placement. A test sets the fake clock, registers a placement with SetAdsSetting, which also
 * stamps it, moves the clock on and asks for readiness. The platform has both kinds of ad ready
 * from the start, so only the interval can change the answer. The clock cannot go back, so times
 * within a test must not decrease.
 */
using Microsoft.Extensions.Time.Testing;
using QuvDB.Variable;
using QuvLib.Tests.Ads.Support;
using QuvUtil.Ads;

namespace QuvLib.Tests.Ads;

[Collection("StaticState")]
public sealed class AdsIntervalTests : StaticStateFixture
{
    private readonly FakeTimeProvider clock = AdsClock.Start();
    private readonly FakeAdsPlatform platform = new() { RewardedReady = true, InterstitialReady = true };
    private readonly AdsManager ads;

    public AdsIntervalTests()
    {
        ads = new AdsManager { Clock = clock };
        ads.AddAdsPlatform(platform);
    }

    // Stamps are whole seconds, truncated, and the difference must be strictly greater than the interval.
    [Theory]
    [InlineData(100.0, 5, 105.99, false)]
    [InlineData(100.0, 5, 106.0, true)]
    [InlineData(100.9, 5, 105.99, false)]
    [InlineData(100.9, 5, 106.0, true)]
    [InlineData(100.0, 0, 100.99, false)]
    [InlineData(100.0, 0, 101.0, true)]
    [InlineData(100.99, 0, 101.0, true)]
    public void APlacementIsReadyOnlyWhenMoreWholeSecondsThanItsIntervalHavePassed(double registeredAt, int interval, double testedAt, bool ready)
    {
        // With 100.9 and interval 5 the stamp is 100: at 105.99 the difference is 105 - 100 = 5,
        // not enough, and at 106 it is 6.
        clock.Set(registeredAt);
        ads.SetAdsSetting(TestPlacement.Reward, interval);

        clock.Set(testedAt);

        Assert.Equal(ready, ads.IsReadyRewardBased(TestPlacement.Reward));
    }

    [Fact]
    public void AChangedIntervalVariableAppliesAtTheNextTest()
    {
        var interval = new EncryptedIntVariable(60);
        clock.Set(0);
        ads.SetAdsSetting(TestPlacement.Inter, interval);
        clock.Set(10);
        Assert.False(ads.IsReadyInterstitial(TestPlacement.Inter));

        // The manager reads the variable at each test, so the 10 seconds already passed are enough
        // for the new interval without registering again.
        interval.AsString = "5";

        Assert.True(ads.IsReadyInterstitial(TestPlacement.Inter));
    }

    [Fact]
    public void RegisteringAgainReplacesTheIntervalAndStampsNow()
    {
        clock.Set(0);
        ads.SetAdsSetting(TestPlacement.Reward, 0);
        clock.Set(50);
        ads.SetAdsSetting(TestPlacement.Reward, 5);

        clock.Set(55);
        // 55 - 50 = 5 is not more than 5. Had the old stamp 0 or the old interval 0 survived, this
        // would already be ready.
        Assert.False(ads.IsReadyRewardBased(TestPlacement.Reward));
        clock.Set(56);
        Assert.True(ads.IsReadyRewardBased(TestPlacement.Reward));
    }

    [Theory]
    [InlineData(0, 60, false)]
    [InlineData(0, 61, true)]
    [InlineData(-60, 0, false)]
    [InlineData(-60, 1, true)]
    [InlineData(30, 90, false)]
    [InlineData(30, 91, true)]
    public void StampingEveryPlacementWithAnOffsetMovesTheirReadiness(long offset, double testedAt, bool ready)
    {
        clock.Set(0);
        ads.SetAdsSetting(TestPlacement.Inter, 60);
        ads.SetAdsSetting(TestPlacement.Reward, 60);

        // The stamp becomes the present time plus the offset: 0 - 60 = -60 gives a difference of
        // 60 at 0, still blocked, and 61 at 1.
        ads.UpdateLastPlayedAdsTimeAll(offset);
        clock.Set(testedAt);

        Assert.Equal(ready, ads.IsReadyInterstitial(TestPlacement.Inter));
        Assert.Equal(ready, ads.IsReadyRewardBased(TestPlacement.Reward));
    }

    [Fact]
    public void TheDefaultClockIsTheSystemsWhoseTimestampsAreMonotonic() =>
        Assert.Same(TimeProvider.System, new AdsManager().Clock);
}
