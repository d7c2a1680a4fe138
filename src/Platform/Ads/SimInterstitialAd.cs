namespace Platform.Ads;

/// <summary>A full-screen test ad that the player can close once its count-down has run.</summary>
public sealed class SimInterstitialAd : SimFullScreenAd
{
    public SimInterstitialAd(string unitId) : base(unitId, AdKind.Interstitial)
    {
    }
}
