/*
 * Checks how AdsManager finds a placement's interstitial setting and decides readiness. Time comes
 * from a fake clock, and two placements are registered with the same Constant's InterstitialTime.
 */
using Engine;
using Microsoft.Extensions.Time.Testing;
using QuvUtil.Ads;
using Tarvik.Data;
using Tarvik.Shared;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Data;

public sealed class AdsPlacementBrokerTests
{
    private enum ForeignPlacement
    {
        FinishedGame,
    }

    private readonly FakeTimeProvider clock = new();
    private readonly AdsManager ads;
    private readonly Constant constant = new();

    public AdsPlacementBrokerTests()
    {
        ads = new AdsManager { Clock = clock };
        ads.AddAdsPlatform(new InstantAds());
        ads.SetAdsSetting(AdsPlacement.FinishedGame, constant.InterstitialTime);
        ads.SetAdsSetting(AdsPlacement.Practice, constant.InterstitialTime);
    }

    [Fact]
    public void APlacementIsFoundByItsValueAndAnotherEnumerationsValueIsAnotherKey()
    {
        clock.Advance(TimeSpan.FromSeconds(61));
        // A fresh box is a different object from the registered key, so only equality by value
        // finds it. ForeignPlacement.FinishedGame is 0 as well, but enum equality also compares
        // the type, so its lookup throws.
        Enum boxedAgain = (AdsPlacement)0;

        Assert.True(ads.IsReadyInterstitial(boxedAgain));
        Assert.Throws<KeyNotFoundException>(() => ads.IsReadyInterstitial(ForeignPlacement.FinishedGame));
    }

    [Fact]
    public void ARemoteInterstitialFrequencyReachesEveryPlacementThatSharesTheConstant()
    {
        clock.Advance(TimeSpan.FromSeconds(30));
        Assert.False(ads.IsReadyInterstitial(AdsPlacement.Practice));

        // With 30 seconds gone, lowering the frequency to 20 makes both placements ready without
        // moving the clock or registering them again.
        constant["interstitial_frequency"]!.AsVariable!.AsString = "20";

        Assert.True(ads.IsReadyInterstitial(AdsPlacement.FinishedGame));
        Assert.True(ads.IsReadyInterstitial(AdsPlacement.Practice));
    }
}
