using Engine;
using QuvUtil.Ads;

namespace Tarvik.Tests.Support;

/// <summary>An ad platform that answers every show at once, with the readiness and results set; it keeps its shows.</summary>
internal sealed class InstantAds : IAdsPlatform
{
    public bool InterstitialReady { get; init; } = true;
    public AdsResult InterstitialResult { get; init; } = AdsResult.Finished;

    /// <summary>The time since start of each interstitial shown.</summary>
    public List<float> InterstitialsShownAt { get; } = new();

    public int RewardedShown { get; private set; }

    public string TermsURL => "";

    public void LoadInterstitial(Enum placement) { }

    public bool IsReadyInterstitial(Enum placement) => InterstitialReady;

    public void ShowInterstitial(Enum placement, Action<AdsResult> callback)
    {
        InterstitialsShownAt.Add(Time.TimeSinceStart);
        callback(InterstitialReady ? InterstitialResult : AdsResult.Failed);
    }

    public void LoadRewardBased(Enum placement) { }

    public bool IsReadyRewardBased(Enum placement) => true;

    public void ShowRewardBased(Enum placement, Action<AdsResult> callback)
    {
        RewardedShown++;
        callback(AdsResult.Finished);
    }

    public bool IsReadyBanner(Enum placement) => false;

    public IAdsBanner? CreateBanner(Enum placement, Color backColor, Action<IAdsBanner>? onLoad) => null;

    public void SetUserConsent(bool consent) { }
}
