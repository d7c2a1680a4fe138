/*
 * Checks the waiting rules that GameService.Setup puts on the ads manager for interstitial and
 * rewarded ads. The constructor attaches analytics and the manual clock before Setup, and adds the
 * network after it. Tests then change the play count or the constants, advance the clock, invoke
 * the manager's callbacks directly instead of showing an ad, and ask whether a placement is ready.
 */
using Engine;
using Platform;
using QuvUtil.Ads;
using Tarvik.Data;
using Tarvik.Tests.Lobby;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Startup;

/// <summary>The start-up's ad set-up on a manual clock, with a network that always has an ad ready.</summary>
[Collection("StaticState")]
public sealed class AdSetupTests : IDisposable
{
    private readonly GameDataScope scope = new();
    private readonly AnalyticsRecorder analytics;
    private readonly AdsManager ads = AdsManager.Instance;

    public AdSetupTests()
    {
        PlatformData.UseFolder(Path.Combine(scope.DataFolder, "platform"));
        // Set-up is held back here so that it runs below, with the recorder and the manual clock
        // already in place.
        Assert.True(scope.LoadTables(setup: false).IsSuccess);
        analytics = AnalyticsRecorder.Attach();
        ads.Clock = scope.Clock;
        GameService.Setup();
        ads.AddAdsPlatform(new InstantAds());
    }

    public void Dispose() => scope.Dispose();

    private void Wait(int seconds) => scope.Clock.Advance(TimeSpan.FromSeconds(seconds));

    private void RewardedAdEnds() => ads.OnAfterPlayedAdsCallback!(AdsPlacement.Double, AdsType.RewardBase, AdsResult.Finished);

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheEndOfFinalInterstitialWaitsForThePlayCountAndReportsEachRefusal(int playCount, bool ready)
    {
        PrefsService.Instance.PlayCount.AsInt = playCount;
        // 61 seconds is enough for the row that ends ready, so the play count alone decides
        // between the two.
        Wait(61);

        Assert.Equal(ready, ads.IsReadyInterstitial(AdsPlacement.FinishedGame));
        Assert.Equal(ready ? [] : ["FirstOpenAdsPass result=1"], analytics.Events.Where(e => e.StartsWith("FirstOpenAdsPass")));
    }

    /// <summary>
    /// The wait must be exceeded and not just reached: a delay of 30 still refuses at 30 seconds
    /// and allows at 31, and a delay of 0 needs one second. Frequencies of 60 and 200 give the same
    /// result because that time has already passed before the rewarded ad ends.
    /// </summary>
    [Theory]
    [InlineData(0, 60, 1)]
    [InlineData(0, 200, 1)]
    [InlineData(30, 60, 31)]
    [InlineData(30, 200, 31)]
    public void ARewardedAdHoldsTheInterstitialForTheRewardedDelayWhateverTheFrequency(int rvDelay, int frequency, int readyAfter)
    {
        PrefsService.Instance.PlayCount.AsInt = 5;
        GameService.Constant.RvInterstitialTime.AsInt = rvDelay;
        GameService.Constant.InterstitialTime.AsInt = frequency;
        Wait(frequency + 1);

        RewardedAdEnds();
        Wait(readyAfter - 1);
        Assert.False(ads.IsReadyInterstitial(AdsPlacement.FinishedGame));
        Wait(1);

        Assert.True(ads.IsReadyInterstitial(AdsPlacement.FinishedGame));
        Assert.Contains("play_ads_Double result=Finished", analytics.Events);
    }

    [Fact]
    public void AfterAnInterstitialFreeGoldAndPowerWaitMoreThanFiveWholeSeconds()
    {
        Wait(10);
        Assert.True(ads.IsReadyRewardBased(AdsPlacement.FreeGold));

        ads.OnBeforePlayAdsCallback!(AdsPlacement.FinishedGame, AdsType.Interstital);
        Wait(5);
        Assert.False(ads.IsReadyRewardBased(AdsPlacement.FreeGold));
        Assert.False(ads.IsReadyRewardBased(AdsPlacement.FreePower));
        Wait(1);

        Assert.True(ads.IsReadyRewardBased(AdsPlacement.FreeGold));
        Assert.True(ads.IsReadyRewardBased(AdsPlacement.FreePower));
        Assert.True(ads.IsReadyRewardBased(AdsPlacement.Double));
    }

}
