namespace RankingServer.Http;

/// <summary>The request's client went away or stalled before its body was read.</summary>
internal sealed class ClientGoneException(string reason) : Exception(reason);
