using Platform.Ads;

namespace QuvUtil.Ads;

/// <summary>The adapter's registration of one placement: its ad unit and its current interstitial.</summary>
public class AdsPlatformInfo
{
    public AdsPlatformInfo(string platformId, Enum adsPlacement)
    {
        PlatformId = platformId;
        AdsPlacement = adsPlacement;
    }

    public string PlatformId { get; }

    public Enum AdsPlacement { get; }

    /// <summary>The placement's interstitial, loading or loaded, or null.</summary>
    public SimInterstitialAd? Data { get; set; }

    /// <summary>A delayed load (a retry, or the reload after a close) is waiting; nothing else may start one.</summary>
    public bool LoadPending { get; set; }
}
