namespace Platform.Cloud;

public enum FetchFailureReason
{
    None,
    /// <summary>The remote values could not be read.</summary>
    Error,
    /// <summary>The service refused the fetch until <see cref="ConfigInfo.ThrottledEndTime"/>.</summary>
    Throttled,
}
