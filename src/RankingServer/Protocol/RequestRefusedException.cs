namespace RankingServer.Protocol;

/// <summary>A request the server will not carry out; <see cref="Code"/> goes back to the client, the message to the log.</summary>
public sealed class RequestRefusedException(int code, string reason) : Exception(reason)
{
    public int Code { get; } = code;
}
