namespace Platform.Cloud;

/// <summary>The state of the remote configuration's last fetch.</summary>
/// <param name="FetchTime">When the values in use were fetched; default before any fetch succeeded.</param>
/// <param name="ThrottledEndTime">When a throttled fetch may be tried again; default unless throttled.</param>
/// <param name="LastCacheExpiration">The cache expiry the last fetch asked for; null before any fetch.</param>
public sealed record ConfigInfo(
    FetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTimeOffset FetchTime,
    DateTimeOffset ThrottledEndTime,
    TimeSpan? LastCacheExpiration)
{
    internal static readonly ConfigInfo Initial = new(FetchStatus.None, FetchFailureReason.None, default, default, null);
}
