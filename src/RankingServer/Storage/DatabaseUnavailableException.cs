namespace RankingServer.Storage;

/// <summary>The database could not be opened at start and stayed so; its message is one line without the password.</summary>
public sealed class DatabaseUnavailableException(string message, Exception inner) : Exception(message, inner);
