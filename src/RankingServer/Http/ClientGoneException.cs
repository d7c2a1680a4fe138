namespace RankingServer.Http;

/// <summary>
/// The request's client went away or stalled before its body was read; <see cref="StatusCode"/> is the answer for a
/// client that may still listen (408 for a stalled body), 0 for one that is gone.
/// </summary>
internal sealed class ClientGoneException(string reason, int statusCode = 0) : Exception(reason)
{
    public int StatusCode { get; } = statusCode;
}
