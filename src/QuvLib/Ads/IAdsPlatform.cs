using Engine;

namespace QuvUtil.Ads;

/// <summary>
/// One ad network as the broker sees it. Placements are opaque keys compared by value. Show callbacks run once,
/// on the main thread.
/// </summary>
public interface IAdsPlatform
{
    void LoadInterstitial(Enum placement);

    /// <summary>An interstitial is loaded; may start a load as a side effect.</summary>
    bool IsReadyInterstitial(Enum placement);

    void ShowInterstitial(Enum placement, Action<AdsResult> callback);

    void LoadRewardBased(Enum placement);

    /// <summary>A rewarded ad is loaded; may start a load as a side effect.</summary>
    bool IsReadyRewardBased(Enum placement);

    void ShowRewardBased(Enum placement, Action<AdsResult> callback);

    bool IsReadyBanner(Enum placement);

    /// <summary>A banner for the placement, or null to let the next platform try.</summary>
    IAdsBanner? CreateBanner(Enum placement, Color backColor, Action<IAdsBanner>? onLoad);

    string TermsURL { get; }

    void SetUserConsent(bool consent);
}
