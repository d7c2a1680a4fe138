namespace Platform.Review;

/// <summary>How the stand-in's review flow is scripted to end.</summary>
public enum ReviewOutcome
{
    /// <summary>Request and launch succeed.</summary>
    Complete,
    /// <summary>Creating the review manager throws <see cref="ReviewManagerException"/>.</summary>
    NoManager,
    /// <summary>The request ends with <see cref="ReviewErrorCode.ServiceUnavailable"/>.</summary>
    RequestError,
    /// <summary>The launch ends with <see cref="ReviewErrorCode.Unknown"/>.</summary>
    LaunchError,
}
