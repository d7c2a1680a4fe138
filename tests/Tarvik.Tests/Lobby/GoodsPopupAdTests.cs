/*
 * Runs the power and gold popups against a simulated ad network and checks that only an ad watched
 * to its end pays out. Prepare scripts the outcome and loads the ads, the test opens a popup, and
 * PressAd presses its button and waits until the ad is over. The network and its options are
 * static, so they are reset before and after each test. Time for the ad intervals comes from the
 * scope's clock, which the tests move by hand.
 */
using Platform.Ads;
using QuvUtil;
using QuvUtil.Ads;
using QuvUtil.Translate;
using Tarvik.Data;
using Tarvik.Lobby;
using Tarvik.Scenes.Game;

namespace Tarvik.Tests.Lobby;

/// <summary>The goods popups' rewarded ads on the simulated network, each outcome scripted.</summary>
[Collection("StaticState")]
public sealed class GoodsPopupAdTests : IDisposable
{
    private readonly MenuScope scope = new();
    private readonly PowerPopupController power;
    private readonly GoldPopupController gold;

    public GoodsPopupAdTests()
    {
        SimAdNetwork.ResetForTests();
        // Every request is filled and without delay, and the seed is fixed, so an ad is missing
        // only where a test does not load it.
        SimAdNetwork.Options = new SimAdOptions { FillRate = 1, LoadLatency = TimeSpan.Zero, CountdownSeconds = 0.2f, Seed = 3 };
        var adapter = new AdNetworkManager();
        // Both placements share one ad unit, so each still has to be loaded for itself in Prepare.
        adapter.SetAdsSettingAndroidOnly("test-rewarded", [AdsPlacement.FreePower, AdsPlacement.FreeGold]);
        var ads = AdsManager.Instance;
        ads.Clock = scope.Data.Clock;
        ads.AddAdsPlatform(adapter);
        ads.SetAdsSetting(AdsPlacement.FreePower, 0);
        ads.SetAdsSetting(AdsPlacement.FreeGold, 0);
        // An interval counts whole seconds since registration, so a moment must pass before the first show.
        scope.Data.Clock.Advance(TimeSpan.FromSeconds(10));
        power = GoodsPopupBuilder.BuildPowerPopup(scope.Canvas.transform);
        gold = GoodsPopupBuilder.BuildGoldPopup(scope.Canvas.transform);
        scope.Driver.RunFrames(1);
    }

    public void Dispose()
    {
        SimAdNetwork.ResetForTests();
        scope.Dispose();
    }

    public enum Outcome
    {
        Watched,
        Skipped,
        FailedToShow,
        NotLoaded,
    }

    /// <summary>
    /// Must run before the ad button is pressed. NotLoaded also gets the Fail outcome, but it
    /// returns before any load, so the popup finds no ad to show and that outcome is not reached.
    /// </summary>
    private void Prepare(Outcome outcome)
    {
        SimAdNetwork.Options.ShowOutcome = outcome switch
        {
            Outcome.Watched => SimAdOutcome.Watch,
            Outcome.Skipped => SimAdOutcome.Skip,
            _ => SimAdOutcome.Fail,
        };
        if (outcome == Outcome.NotLoaded) return;
        var ads = AdsManager.Instance;
        ads.LoadRewardBased(AdsPlacement.FreePower);
        ads.LoadRewardBased(AdsPlacement.FreeGold);
        // Each check first lets the network finish its work, for up to five seconds, and only then
        // asks whether both placements are ready.
        scope.Driver.RunUntil(() => deliver() && ads.IsReadyRewardBased(AdsPlacement.FreePower) && ads.IsReadyRewardBased(AdsPlacement.FreeGold), "both ads loaded");
    }

    private static bool deliver() => SimAdNetwork.WaitIdle(TimeSpan.FromSeconds(5));

    /// <summary>Presses the popup's ad button and runs until the dimmer is gone and the ad's callback has run.</summary>
    private void PressAd(string button)
    {
        scope.Driver.Press(button);
        // All three conditions are needed: pending callbacks have run, the dimmer is off and no ad
        // is on screen. With NotLoaded there is no ad, so they can hold soon after the press.
        scope.Driver.RunUntil(() => deliver() && !scope.Dimmed.gameObject.ActiveSelf && SimAdNetwork.ShownAd == null, "the ad ends");
        scope.Driver.RunFrames(2);
    }

    /// <summary>
    /// Gives an empty text while the confirm popup is closed, so one comparison covers both the
    /// absence of a message and its wording.
    /// </summary>
    private string FailMessage => scope.Confirm.gameObject.ActiveSelf ? scope.Confirm.messageText!.text : "";

    /// <summary>
    /// Starting from 7, a watched ad gives 7 + 5 = 12 and closes the popup; in the other cases the
    /// power stays at 7 and the popup stays open under the failure message.
    /// </summary>
    [Theory]
    [InlineData(Outcome.Watched, 12, false, "")]
    [InlineData(Outcome.Skipped, 7, true, "fail_ad")]
    [InlineData(Outcome.FailedToShow, 7, true, "fail_ad")]
    [InlineData(Outcome.NotLoaded, 7, true, "fail_ad")]
    public void FreePowerGrantsFivePowerOnlyForAWatchedAd(Outcome outcome, int expectedPower, bool popupStays, string message)
    {
        MenuScope.Goods.Power.AsInt = 7;
        Prepare(outcome);
        power.Open();

        PressAd("FreePower");

        Assert.Equal(expectedPower, MenuScope.Goods.Power.AsInt);
        Assert.Equal(popupStays, power.gameObject.ActiveSelf);
        Assert.False(scope.Dimmed.gameObject.ActiveSelf);
        Assert.Equal(message == "" ? "" : TranslateManager.Instance.GetText(message), FailMessage);
        // If the translation were empty, the comparison above would also hold with no popup shown;
        // this line rules that out.
        Assert.NotEqual("", TranslateManager.Instance.GetText("fail_ad"));
    }

    [Theory]
    [InlineData(Outcome.Watched, true)]
    [InlineData(Outcome.Skipped, false)]
    [InlineData(Outcome.FailedToShow, false)]
    [InlineData(Outcome.NotLoaded, false)]
    public void FreeGoldGrantsTheFreeGoldAndRaisesItsCounterOnlyForAWatchedAd(Outcome outcome, bool granted)
    {
        var goods = MenuScope.Goods;
        goods.Gold.Set(1000, 0);
        goods.Gold.NotifyChanged();
        // Read before the ad, so the expected sum does not depend on anything the ad changes, such
        // as the counter checked below.
        var free = GameService.Instance.GetFreeGold();
        Prepare(outcome);
        gold.Open();

        PressAd("FreeGoldButton");

        var expected = granted ? new InfinityNumber(1000, 0) + free : new InfinityNumber(1000, 0);
        Assert.Equal(expected.ToStringFullWithComma(), goods.Gold.ToStringFullWithComma());
        // The menu's text must agree with the wallet, not just the stored amount.
        Assert.Equal(expected.ToStringFullWithComma(), scope.Menu.goldText!.text);
        Assert.Equal(granted ? 1 : 0, goods.RewardAdsPlayCount.AsInt);
        Assert.Equal(!granted, gold.gameObject.ActiveSelf);
        Assert.False(scope.Dimmed.gameObject.ActiveSelf);
        Assert.Equal(granted ? "" : TranslateManager.Instance.GetText("fail_ad"), FailMessage);
    }

    // A reward only armed for the lazy save would be lost by a quit before the next flush.
    [Fact]
    public void TheWalletFileHoldsTheRewardRightAfterTheAd()
    {
        MenuScope.Goods.Power.AsInt = 3;
        // Writes out any save still waiting, so the file starts at 3 power and the 8 read after
        // the restart can come only from the ad.
        MenuScope.Goods.SaveIfHasReservation();
        Prepare(Outcome.Watched);
        power.Open();
        PressAd("FreePower");
        gold.Open();
        PressAd("FreeGoldButton");
        var goldNow = MenuScope.Goods.Gold.ToStringFullWithComma();

        // Drops the state in memory and loads it again from disk, with no flush by the test after
        // the two ads.
        scope.Data.Restart();
        Assert.True(scope.Data.LoadTables().IsSuccess);

        Assert.Equal(8, MenuScope.Goods.Power.AsInt);
        Assert.Equal(goldNow, MenuScope.Goods.Gold.ToStringFullWithComma());
        // Two ads were watched but the counter stands at 1, because only the gold ad raises it.
        Assert.Equal(1, MenuScope.Goods.RewardAdsPlayCount.AsInt);
    }
}
