/*
 * Checks how AdsManager decides that an ad can be shown, which platform shows it and what a
 * refused show reports. The constructor registers two fake platforms in order and both placements
 * with interval 0, then moves the clock on so that the interval does not block them. The fakes
 * record their calls in Calls, and the tests compare that list to see who was asked and who
 * showed. A successful readiness test remembers its platform for the next show, and the result of
 * that show clears the memory.
 */
using Microsoft.Extensions.Time.Testing;
using QuvLib.Tests.Ads.Support;
using QuvUtil.Ads;

namespace QuvLib.Tests.Ads;

public sealed class AdsReadinessTests
{
    private readonly FakeTimeProvider clock = AdsClock.Start();
    private readonly FakeAdsPlatform first = new("first");
    private readonly FakeAdsPlatform second = new("second");
    private readonly AdsManager ads;
    private readonly List<AdsResult> results = new();

    public AdsReadinessTests()
    {
        ads = new AdsManager { Clock = clock };
        ads.AddAdsPlatform(first);
        ads.AddAdsPlatform(second);
        ads.SetAdsSetting(TestPlacement.Inter, 0);
        ads.SetAdsSetting(TestPlacement.Reward, 0);
        // The placements were stamped at 0, and even interval 0 needs one whole second to pass.
        // Without this step no readiness test here could succeed.
        clock.Set(10);
    }

    [Fact]
    public void ReadinessRemembersTheFirstReadyPlatformAndTheShowUsesItWithoutAskingAgain()
    {
        second.InterstitialReady = true;

        Assert.True(ads.IsReadyInterstitial(TestPlacement.Inter));
        ads.ShowInterstitial(TestPlacement.Inter, results.Add);

        // The one readiness call in each list comes from the explicit test above; a second one
        // would mean that the show had searched again.
        Assert.Equal(["IsReadyInterstitial Inter"], first.Calls);
        Assert.Equal(["IsReadyInterstitial Inter", "ShowInterstitial Inter"], second.Calls);
    }

    [Fact]
    public void AnEarlierPlatformWins()
    {
        first.RewardedReady = true;
        second.RewardedReady = true;

        Assert.True(ads.IsReadyRewardBased(TestPlacement.Reward));
        ads.ShowRewardBased(TestPlacement.Reward, results.Add);

        Assert.Contains("ShowRewardBased Reward", first.Calls);
        // The search stops at the first ready platform, so the second is not even asked.
        Assert.DoesNotContain("IsReadyRewardBased Reward", second.Calls);
    }

    [Fact]
    public void AFailedReadinessTestKeepsTheRememberedPlatform()
    {
        second.InterstitialReady = true;
        Assert.True(ads.IsReadyInterstitial(TestPlacement.Inter));
        second.InterstitialReady = false;
        // Neither platform is ready now, but this failure must not clear what the earlier success
        // stored, so the show below still goes to second.
        Assert.False(ads.IsReadyInterstitial(TestPlacement.Inter));

        ads.ShowInterstitial(TestPlacement.Inter, results.Add);

        Assert.Contains("ShowInterstitial Inter", second.Calls);
    }

    [Fact]
    public void TheRememberedPlatformIsForgottenAfterTheResult()
    {
        second.InterstitialReady = true;
        ads.IsReadyInterstitial(TestPlacement.Inter);
        ads.ShowInterstitial(TestPlacement.Inter, results.Add);
        second.Finish(AdsResult.Finished);
        // With first ready as well, a new search picks it, while a show still tied to second would
        // pass it by.
        first.InterstitialReady = true;
        first.Calls.Clear();

        // The clock still stands at the stamp of the previous show, so this also shows that
        // ShowInterstitial itself does not wait for the interval.
        ads.ShowInterstitial(TestPlacement.Inter, results.Add);

        Assert.Equal(["IsReadyInterstitial Inter", "ShowInterstitial Inter"], first.Calls);
    }

    [Fact]
    public void TheGateIsAskedOnEveryTestBeforeTheIntervalAndThePlatforms()
    {
        var asked = 0;
        var open = false;
        ads.CustomReadyInterstitial(TestPlacement.Inter, () =>
        {
            asked++;
            return open;
        });
        first.InterstitialReady = true;
        // Registering again stamps the placement at 10, so the first test below would be blocked
        // by the interval too. The gate is still counted there, which proves that it is asked
        // first.
        ads.SetAdsSetting(TestPlacement.Inter, 0);

        Assert.False(ads.IsReadyInterstitial(TestPlacement.Inter));
        clock.Set(20);
        Assert.False(ads.IsReadyInterstitial(TestPlacement.Inter));
        Assert.Empty(first.Calls);
        open = true;
        Assert.True(ads.IsReadyInterstitial(TestPlacement.Inter));

        Assert.Equal(3, asked);
    }

    [Fact]
    public void ShowIfReadyWithTheGateClosedFailsAtOnceAndShowsNothing()
    {
        // Both listener kinds share one counter: a show that never starts may report to its
        // callback only.
        var listened = 0;
        ads.SubscribeBeforePlayAds((_, _) => listened++);
        ads.SubscribeAfterPlayedAds((_, _, _) => listened++);
        ads.CustomReadyInterstitial(TestPlacement.Inter, () => false);
        first.InterstitialReady = true;

        ads.ShowInterstitialIfReady(TestPlacement.Inter, results.Add);

        Assert.Equal([AdsResult.Failed], results);
        Assert.DoesNotContain("ShowInterstitial Inter", first.Calls);
        Assert.Equal(0, listened);
    }

    [Theory]
    [InlineData(AdsType.Interstital)]
    [InlineData(AdsType.RewardBase)]
    public void AShowWithNothingReadyFailsSynchronouslyWithoutListenersAndClearsTheFlag(AdsType kind)
    {
        var listened = 0;
        ads.SubscribeBeforePlayAds((_, _) => listened++);
        ads.SubscribeAfterPlayedAds((_, _, _) => listened++);

        if (kind == AdsType.Interstital) ads.ShowInterstitial(TestPlacement.Inter, results.Add);
        else ads.ShowRewardBased(TestPlacement.Reward, results.Add);

        // The result is in the list as soon as the show returns, without a Finish from a fake, so
        // callers must expect the callback to run inside the call.
        Assert.Equal([AdsResult.Failed], results);
        Assert.False(ads.IsShowingAds);
        Assert.Equal(0, listened);
    }

    [Fact]
    public void ARewardedShowBeforeTheIntervalFailsEvenWithAnAdLoaded()
    {
        first.RewardedReady = true;
        // This stamps the placement at 10 with interval 5, so the difference is 0 and the loaded
        // ad must stay unused.
        ads.SetAdsSetting(TestPlacement.Reward, 5);

        ads.ShowRewardBased(TestPlacement.Reward, results.Add);

        Assert.Equal([AdsResult.Failed], results);
        Assert.DoesNotContain("ShowRewardBased Reward", first.Calls);
    }

    [Fact]
    public void APlacementThatWasNeverRegisteredCannotBeTested()
    {
        // Banner was not registered in the constructor. OtherPlacement.Inter shares only its
        // member name with a registered placement, so the key must include the type.
        Assert.Throws<KeyNotFoundException>(() => ads.IsReadyRewardBased(TestPlacement.Banner));
        Assert.Throws<KeyNotFoundException>(() => ads.IsReadyInterstitial(OtherPlacement.Inter));
    }

    [Fact]
    public void LoadsConsentAndTermsGoToEveryPlatformInOrder()
    {
        ads.LoadInterstitial(TestPlacement.Inter);
        ads.LoadRewardBased(TestPlacement.Reward);
        ads.SetUserConsent(false);

        Assert.Equal(["LoadInterstitial Inter", "LoadRewardBased Reward"], first.Calls);
        Assert.Equal(["LoadInterstitial Inter", "LoadRewardBased Reward"], second.Calls);
        Assert.Equal((false, false), (first.Consent, second.Consent));
        Assert.Equal(["https://first.example/terms", "https://second.example/terms"], ads.GetTerms());
    }
}
