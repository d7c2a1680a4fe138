namespace Platform.Ads;

/// <summary>The kinds of ad the simulated network serves.</summary>
public enum AdKind
{
    Interstitial,
    Rewarded,
    Banner,
}
