namespace QuvUtil.Ads;

/// <summary>How a full-screen ad ended. Only <see cref="Finished"/> earns a reward; no platform produces <see cref="Cancel"/>.</summary>
public enum AdsResult
{
    Finished = 0,
    Skipped = 1,
    Cancel = 2,
    Failed = 3,
}
