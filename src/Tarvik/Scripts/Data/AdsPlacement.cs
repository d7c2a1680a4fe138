namespace Tarvik.Data;

/// <summary>The places where the game asks the ad broker for an ad; the broker compares them by value.</summary>
public enum AdsPlacement
{
    /// <summary>Interstitial before the result of a final.</summary>
    FinishedGame = 0,
    /// <summary>Interstitial when a practice match starts.</summary>
    Practice = 1,
    /// <summary>Rewarded: the result panel's multiplied prize.</summary>
    Double = 2,
    /// <summary>The one banner.</summary>
    Banner = 3,
    /// <summary>Rewarded: free gold.</summary>
    FreeGold = 4,
    /// <summary>Rewarded: free power.</summary>
    FreePower = 5,
    /// <summary>Rewarded: the doubled daily check-in reward.</summary>
    DoubleCheckIn = 6,
    /// <summary>Rewarded: the doubled take of side-job gold.</summary>
    DoubleTake = 7,
    /// <summary>Rewarded: extra arrows in the shot popup.</summary>
    MoreArrow = 8,
}
