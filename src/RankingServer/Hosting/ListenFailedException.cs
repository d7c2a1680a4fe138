namespace RankingServer.Hosting;

/// <summary>The server could not bind one of its addresses (most often: the port is in use); its message is one line.</summary>
public sealed class ListenFailedException(string message, Exception inner) : IOException(message, inner);
