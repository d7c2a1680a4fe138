namespace Platform.Cloud;

public enum FetchStatus
{
    /// <summary>No fetch has been asked for in this run.</summary>
    None,
    Success,
    /// <summary>A fetch is under way.</summary>
    Pending,
    Failure,
}
