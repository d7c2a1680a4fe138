/*
 * Stands in for an ad network in tests: load and show requests and the full-screen readiness
 * checks are logged as text in Calls, and readiness is answered from fields the test sets. A show
 * does not end by itself. Its callback is parked in PendingShow until the test calls Finish with a
 * result. Banners come from a factory the test gives, or are made here and kept in MadeBanners,
 * where the test can count how often each was destroyed.
 */
using Engine;
using QuvUtil.Ads;

namespace QuvLib.Tests.Ads.Support;

/// <summary>A platform whose readiness the test sets; shows wait until the test finishes them.</summary>
public sealed class FakeAdsPlatform : IAdsPlatform
{
    /// <summary>
    /// Order matters here, since tests compare the log with the calls they expect. Banner calls and
    /// SetUserConsent are not logged; they show through MadeBanners and Consent.
    /// </summary>
    public readonly List<string> Calls = new();
    public bool InterstitialReady;
    public bool RewardedReady;
    public bool BannerReady = true;
    public bool GivesBanner = true;
    public Action<AdsResult>? PendingShow;
    public readonly List<FakeBanner> MadeBanners = new();
    public bool? Consent;
    public Func<IAdsBanner>? BannerFactory;

    public FakeAdsPlatform(string name = "fake") => Name = name;

    public string Name { get; }

    public string TermsURL => "https://" + Name + ".example/terms";

    public void Finish(AdsResult result)
    {
        // Clears PendingShow before the call, so a callback that starts another show keeps its new
        // pending callback. A second Finish without a new show throws.
        var show = PendingShow ?? throw new InvalidOperationException("nothing is showing");
        PendingShow = null;
        show(result);
    }

    public void LoadInterstitial(Enum placement) => Calls.Add("LoadInterstitial " + placement);

    public bool IsReadyInterstitial(Enum placement)
    {
        Calls.Add("IsReadyInterstitial " + placement);
        return InterstitialReady;
    }

    public void ShowInterstitial(Enum placement, Action<AdsResult> callback)
    {
        Calls.Add("ShowInterstitial " + placement);
        PendingShow = callback;
    }

    public void LoadRewardBased(Enum placement) => Calls.Add("LoadRewardBased " + placement);

    public bool IsReadyRewardBased(Enum placement)
    {
        Calls.Add("IsReadyRewardBased " + placement);
        return RewardedReady;
    }

    public void ShowRewardBased(Enum placement, Action<AdsResult> callback)
    {
        Calls.Add("ShowRewardBased " + placement);
        PendingShow = callback;
    }

    public bool IsReadyBanner(Enum placement) => BannerReady;

    public IAdsBanner? CreateBanner(Enum placement, Color backColor, Action<IAdsBanner>? onLoad)
    {
        // GivesBanner set to false wins even over a factory. Banners from the factory are not
        // added to MadeBanners; the others are named by their position there, so the first one of
        // "fake" is "fake#0".
        if (!GivesBanner) return null;
        if (BannerFactory != null) return BannerFactory();
        var banner = new FakeBanner(Name + "#" + MadeBanners.Count);
        MadeBanners.Add(banner);
        return banner;
    }

    public void SetUserConsent(bool consent) => Consent = consent;
}

public sealed class FakeBanner : IAdsBanner
{
    public FakeBanner(string name) => Name = name;

    public string Name { get; }

    public int Destroyed { get; private set; }

    public void Show()
    {
    }

    public void Hide()
    {
    }

    public void Destroy() => Destroyed++;

    public override string ToString() => Name;
}
