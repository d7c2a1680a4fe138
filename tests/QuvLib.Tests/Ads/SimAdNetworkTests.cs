/*
 * Drives the simulated ad network through its interstitial, rewarded and banner objects. The
 * constructor scripts SimAdNetwork.Options so that loads fill without latency, and a test changes
 * an option before the load or show that depends on it. Watch subscribes to an ad's events, and
 * Note records their names and threads. Events are raised on a worker, so tests call Deliver to
 * wait for it before they read the journal. Overlays, countdowns and latency advance with the
 * host's frames, so those tests run frames as well.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Engine;
using Platform.Ads;

namespace QuvLib.Tests.Ads;

/// <summary>
/// xUnit runs the tests of one collection one after another. That is needed here, since
/// SimAdNetwork holds its options, requests and shown ad in static members.
/// </summary>
[Collection("StaticState")]
public sealed class SimAdNetworkTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Written by the network's worker and read by the test, hence a concurrent collection; the
    /// queue also keeps the order of events.
    /// </summary>
    private readonly ConcurrentQueue<string> events = new();
    /// <summary>
    /// Taken on the thread that constructs the test, so an event recorded with another id was not
    /// raised from within a call made there.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private readonly ConcurrentBag<int> eventThreads = new();

    public SimAdNetworkTests()
    {
        // The options are static, so they are set anew for each test; otherwise a FillRate of 0
        // from one test would spoil the loads of the next.
        SimAdNetwork.Options = new SimAdOptions { FillRate = 1, LoadLatency = TimeSpan.Zero, ShowOutcome = SimAdOutcome.Player, CountdownSeconds = 1, Seed = 7 };
        new GameObject("Camera").AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void LoadEventsComeFromAWorkerThread()
    {
        var ad = Watch(new SimInterstitialAd("unit"));

        ad.Load(new AdRequest());
        Deliver();

        Assert.Equal(["loaded"], events);
        Assert.True(ad.IsLoaded());
        Assert.DoesNotContain(mainThread, eventThreads);
    }

    [Fact]
    public void AnUnfilledLoadFailsWithNoFill()
    {
        // At a rate of 0 no load can be filled, so the result does not depend on the seed.
        SimAdNetwork.Options.FillRate = 0;
        var ad = Watch(new SimRewardedAd("unit"));

        ad.Load(new AdRequest());
        Deliver();

        Assert.Equal(["failed-to-load 3"], events);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void EveryRequestIsRecordedWithItsPairs()
    {
        new SimInterstitialAd("i").Load(new AdRequest());
        // Only npa with the value 1 makes a request non-personalized; the value 0 and a missing
        // pair both count as false.
        new SimRewardedAd("r").Load(new AdRequest().AddExtra("npa", "1"));
        new SimBannerView("b", AdSize.Banner, AdPosition.Top).LoadAd(new AdRequest().AddExtra("npa", "0"));

        var requests = SimAdNetwork.Requests;

        Assert.Equal([(AdKind.Interstitial, "i", false), (AdKind.Rewarded, "r", true), (AdKind.Banner, "b", false)],
            requests.Select(r => (r.Kind, r.UnitId, r.NonPersonalized)));
    }

    [Fact]
    public void AShowOfAnAdThatIsNotLoadedFailsToShow()
    {
        var ad = Watch(new SimInterstitialAd("unit"));

        ad.Show();
        Deliver();

        Assert.Equal(["failed-to-show 4"], events);
        Assert.Null(SimAdNetwork.ShownAd);
    }

    [Fact]
    public void AShownAdCoversTheScreenWithItsCountDownAndClosesOnlyAfterIt()
    {
        var ad = LoadedInterstitial();

        ad.Show();
        // Two frames are about 0.03 second, enough to draw the overlay but far from the end of its
        // one-second countdown.
        host.RunFrames(2);
        var overlay = SimAdNetwork.ShownAd!;
        Assert.False(overlay.CanClose);
        Assert.Contains(host.Backend.Commands, c => c.Text == "Close in 1");
        Assert.Contains(host.Backend.Commands, c => c.Kind == "rect" && c.Area == new Rect(0, 0, 720, 1280));

        TapCloseButton(overlay);
        Assert.False(overlay.IsClosed);

        // The default step is 1/60 second, so these 60 frames on top of the earlier ones take the
        // countdown past its end.
        host.RunFrames(60);
        Assert.True(overlay.CanClose);
        TapCloseButton(overlay);
        Deliver();

        Assert.True(overlay.IsClosed);
        Assert.Null(SimAdNetwork.ShownAd);
        Assert.Equal(["closed"], events);
    }

    [Fact]
    public void AShownAdTakesTheTouchesMeantForTheGameBelow()
    {
        var gameCanvas = GameObject.CreateUI("Game").AddComponent<Engine.UI.Canvas>();
        var gameButton = GameObject.CreateUI("Play", gameCanvas.transform).AddComponent<Engine.UI.Button>();
        gameButton.gameObject.AddComponent<Engine.UI.Image>();
        gameButton.rectTransform.SizeDelta = new Vector2(720, 1280);
        var pressed = 0;
        gameButton.onClick.AddListener(() => pressed++);
        // Proves that the button reacts while no ad is shown; without it, the unchanged count at
        // the end would prove nothing.
        host.TapWorld(Vector2.Zero);
        host.RunFrames(2);
        Assert.Equal(1, pressed);

        LoadedInterstitial().Show();
        // The overlay needs a frame to come up before it can catch the next tap.
        host.RunFrames(1);
        host.TapWorld(Vector2.Zero);
        host.RunFrames(2);

        Assert.Equal(1, pressed);
    }

    [Fact]
    public void ARewardedAdClosedEarlyEarnsNothing()
    {
        var ad = LoadedRewarded();

        ad.Show();
        host.RunFrames(2);
        // Unlike the interstitial, a rewarded ad accepts its close button during the countdown;
        // the price is the reward.
        TapCloseButton(SimAdNetwork.ShownAd!);
        Deliver();

        Assert.Equal(["closed"], events);
    }

    [Fact]
    public void ARewardedAdWatchedThroughEarnsItsRewardBeforeItCloses()
    {
        var ad = LoadedRewarded();

        ad.Show();
        // Seventy frames are about 1.17 seconds, past the countdown of 1. The reward is earned
        // while the ad is still open, and with the Player outcome it stays open until it is
        // closed.
        host.RunFrames(70);
        Assert.True(SimAdNetwork.ShownAd!.RewardEarned);
        SimAdNetwork.ShownAd.Close();
        Deliver();

        Assert.Equal(["reward", "closed"], events);
        Assert.DoesNotContain(mainThread, eventThreads);
    }

    [Theory]
    [InlineData(SimAdOutcome.Watch, new[] { "reward", "closed" })]
    [InlineData(SimAdOutcome.Skip, new[] { "closed" })]
    [InlineData(SimAdOutcome.Fail, new[] { "failed-to-show 5" })]
    public void AScriptedOutcomeEndsTheAdByItself(SimAdOutcome outcome, string[] expected)
    {
        // These outcomes end the ad within the 70 frames below without a tap. Fail reports code 5,
        // which differs from the 4 of an ad that was never loaded.
        SimAdNetwork.Options.ShowOutcome = outcome;
        var ad = LoadedRewarded();

        ad.Show();
        host.RunFrames(70);
        Deliver();

        Assert.Equal(expected, events);
        Assert.Null(SimAdNetwork.ShownAd);
    }

    // The latency is time on the host's clock: the load answers on the frame it falls due, however fast the machine.
    [Theory]
    [InlineData(0.8, 48)]
    [InlineData(0.05, 3)]
    [InlineData(2.5, 150)]
    public void ALoadAnswersAfterItsLatencyInFramesOfTheHostsClock(double latencySeconds, int frames)
    {
        SimAdNetwork.Options.LoadLatency = TimeSpan.FromSeconds(latencySeconds);
        var ad = Watch(new SimRewardedAd("unit"));

        ad.Load(new AdRequest());
        host.RunFrames(frames - 1);
        Assert.Empty(events);
        Assert.False(ad.IsLoaded());

        // For 0.8 second, 0.8 x 60 = 48: nothing after 47 frames, the event on the 48th. Deliver
        // is not called, so the event must be there when the frame has run.
        host.RunFrames(1);
        Assert.Equal(["loaded"], events);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void ADestroyedAdRaisesNothing()
    {
        SimAdNetwork.Options.LoadLatency = TimeSpan.FromMilliseconds(50);
        var ad = Watch(new SimInterstitialAd("unit"));

        ad.Load(new AdRequest());
        // The latency counts on the host's frames and none has run, so the load is still pending
        // here and its answer must be dropped.
        ad.Destroy();
        Deliver();

        Assert.Empty(events);
    }

    [Fact]
    public void ABannerIsAStripAtTheTopOrBottomOnceLoadedUnlessHidden()
    {
        var banner = new SimBannerView("b", AdSize.Banner, AdPosition.Top);
        Assert.False(banner.IsVisible);
        banner.LoadAd(new AdRequest());
        Deliver();
        host.RunFrames(1);

        var strip = FindStrip();
        Assert.True(banner.IsVisible);
        // World coordinates are centred, so the 1280 high screen spans -640 to 640. The strip is
        // 100 high and touches the top at 540 + 100 = 640; at the bottom it starts at -640.
        Assert.Equal(new Rect(-320, 540, 640, 100), strip.StripRect);
        Assert.Contains(host.Backend.Commands, c => c.Text == "Test banner  b");

        banner.SetPosition(AdPosition.Bottom);
        Assert.Equal(-640, strip.StripRect.Y);
        banner.Hide();
        // Hiding only shows in what the next frame draws, so one must run before the commands are
        // read.
        host.RunFrames(1);
        Assert.DoesNotContain(host.Backend.Commands, c => c.Text == "Test banner  b");

        banner.Destroy();
        host.RunFrames(1);
        Assert.Empty(SimAdNetwork.Banners);
        Assert.True(strip.IsDestroyed);
    }

    [Fact]
    public void AnUnfilledBannerReportsItsFailure()
    {
        SimAdNetwork.Options.FillRate = 0;
        var banner = new SimBannerView("b", AdSize.Banner, AdPosition.Top);
        // Subscribed by hand, because Watch takes only full-screen ads and a banner has events of
        // its own.
        banner.OnBannerAdLoadFailed += e => events.Enqueue("failed " + e.Code);

        banner.LoadAd(new AdRequest());
        Deliver();

        Assert.Equal(["failed 3"], events);
        Assert.False(banner.IsVisible);
    }

    [Theory]
    [InlineData("watch", SimAdOutcome.Watch)]
    [InlineData("SKIP", SimAdOutcome.Skip)]
    [InlineData(" fail ", SimAdOutcome.Fail)]
    [InlineData("player", SimAdOutcome.Player)]
    [InlineData("2", SimAdOutcome.Player)]
    [InlineData("sometimes", SimAdOutcome.Player)]
    public void TheOutcomeSettingIsReadByName(string text, SimAdOutcome outcome)
    {
        // Case and surrounding spaces do not matter, and text that is no outcome name gives Player
        // instead of an exception.
        Assert.Equal(outcome, SimAdOptions.ParseOutcome(text));
    }

    private SimInterstitialAd LoadedInterstitial() => Loaded(new SimInterstitialAd("unit"));

    private SimRewardedAd LoadedRewarded() => Loaded(new SimRewardedAd("unit"));

    // Loaded before it is watched, so the journal starts with the show.
    private T Loaded<T>(T ad) where T : SimFullScreenAd
    {
        ad.Load(new AdRequest());
        // Without this wait the show could come before the load is done and end as failed-to-show.
        Deliver();
        return Watch(ad);
    }

    private T Watch<T>(T ad) where T : SimFullScreenAd
    {
        ad.OnAdLoaded += () => Note("loaded");
        ad.OnAdFailedToLoad += e => Note("failed-to-load " + e.Code);
        ad.OnAdClosed += () => Note("closed");
        ad.OnAdFailedToShow += e => Note("failed-to-show " + e.Code);
        if (ad is SimRewardedAd rewarded) rewarded.OnUserEarnedReward += _ => Note("reward");
        return ad;
    }

    private void Note(string text)
    {
        // The thread is stored before the text, so an event that is visible in the queue already
        // has its thread recorded.
        eventThreads.Add(Environment.CurrentManagedThreadId);
        events.Enqueue(text);
    }

    private void TapCloseButton(SimAdOverlay overlay)
    {
        host.TapWorld(overlay.CloseButtonRect.Center);
        // The tap takes effect only as frames run, so callers can check the overlay right after
        // this returns.
        host.RunFrames(2);
    }

    /// <summary>
    /// WaitIdle gives false when the time runs out, so a stuck worker fails the test instead of
    /// leaving it with an incomplete journal.
    /// </summary>
    private static void Deliver() => Assert.True(SimAdNetwork.WaitIdle(TimeSpan.FromSeconds(5)));

    /// <summary>
    /// Looks the strip up by the name of its object, so it suits tests with a single banner, and
    /// only after a frame has run since the load.
    /// </summary>
    private static SimBannerStrip FindStrip() => GameObject.Find("SimBannerView")!.GetComponent<SimBannerStrip>()!;
}
