namespace QuvLib.Tests.Ads.Support;

/// <summary>Placements as the game registers them: two interstitials on one unit, two rewarded on another, a banner.</summary>
public enum NetPlacement
{
    Finished,
    Practice,
    Double,
    MoreArrow,
    Banner,
}
