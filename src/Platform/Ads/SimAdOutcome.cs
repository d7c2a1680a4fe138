namespace Platform.Ads;

/// <summary>How a shown full-screen ad of the simulated network ends.</summary>
public enum SimAdOutcome
{
    /// <summary>The overlay waits for the player's close button.</summary>
    Player,
    /// <summary>Watched through the count-down (a rewarded ad earns its reward), then closed.</summary>
    Watch,
    /// <summary>Closed at once: a rewarded ad earns nothing.</summary>
    Skip,
    /// <summary>The show fails: failed-to-show, no overlay.</summary>
    Fail,
}
