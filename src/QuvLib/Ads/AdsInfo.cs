using QuvDB.Variable;

namespace QuvUtil.Ads;

/// <summary>
/// The interval record of one placement. The interval is read at every test, so a live variable takes effect at
/// once; the last-played time is in whole seconds of the broker's clock.
/// </summary>
public class AdsInfo
{
    public AdsInfo(Enum adsPlacement, IVariable timeInterval, long now)
    {
        AdsPlacement = adsPlacement;
        TimeInterval = timeInterval;
        LastPlayedAdsTime = now;
    }

    public Enum AdsPlacement { get; }

    public IVariable TimeInterval { get; }

    public long LastPlayedAdsTime { get; set; }
}
