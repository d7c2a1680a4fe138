using Engine;
using Microsoft.Extensions.Time.Testing;
using Platform.Ads;
using QuvUtil.Ads;
using QuvUtil.SingletonBase;
using QuvUtil.Tween;

namespace QuvLib.Tests.Ads.Support;

/// <summary>
/// A headless engine with the simulated network scripted for tests (no latency, every load filled, the player
/// decides), the broker singleton and one adapter registered as the game does. Each frame first waits until the
/// network's worker has delivered what was raised, so a frame sees exactly the events raised before it.
/// </summary>
public sealed class AdNetworkWorld : IDisposable
{
    public const string InterstitialUnit = "test-interstitial";
    public const string RewardedUnit = "test-rewarded";
    public const string BannerUnit = "test-banner";

    public readonly HeadlessHost Host;
    public readonly AdNetworkManager Adapter;
    public readonly FakeTimeProvider Clock = AdsClock.Start();

    public AdNetworkWorld(float deltaTime = 0.05f)
    {
        Host = new HeadlessHost(deltaTime);
        SimAdNetwork.Options = new SimAdOptions
        {
            FillRate = 1,
            LoadLatency = TimeSpan.Zero,
            ShowOutcome = SimAdOutcome.Player,
            CountdownSeconds = 1,
            Seed = 11,
        };
        new GameObject("Camera").AddComponent<Camera>();

        Adapter = new AdNetworkManager();
        Adapter.SetAdsSettingAndroidOnly(InterstitialUnit, [NetPlacement.Finished, NetPlacement.Practice]);
        Adapter.SetAdsSettingAndroidOnly(RewardedUnit, [NetPlacement.Double, NetPlacement.MoreArrow]);
        Adapter.SetAdsSettingAndroidOnly(BannerUnit, NetPlacement.Banner);
        Adapter.SetAdsSettingIOSOnly("ios-unit", NetPlacement.Finished);
        Ads.Clock = Clock;
        Ads.AddAdsPlatform(Adapter);
        foreach (var placement in Enum.GetValues<NetPlacement>()) Ads.SetAdsSetting(placement, 0);
        Clock.Set(100);
    }

    public AdsManager Ads => AdsManager.Instance;

    /// <summary>Engine seconds since the host started.</summary>
    public float Now => Time.UnscaledTime;

    public IReadOnlyList<RecordedAdRequest> Requests(AdKind kind) => SimAdNetwork.Requests.Where(r => r.Kind == kind).ToList();

    public void Deliver() => Assert.True(SimAdNetwork.WaitIdle(TimeSpan.FromSeconds(5)), "the network's worker did not finish");

    public void Frame()
    {
        Deliver();
        Host.Step();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames for about that many engine seconds, doing <paramref name="eachFrame"/> before each.</summary>
    public void RunSeconds(float seconds, Action? eachFrame = null)
    {
        var end = Now + seconds;
        while (Now < end - 1e-4f)
        {
            eachFrame?.Invoke();
            Frame();
        }
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds)
    {
        var end = Now + maxSeconds;
        while (!condition())
        {
            Assert.True(Now < end, "the condition did not hold in time");
            Frame();
        }
    }

    public void Dispose() => Host.Dispose();
}
