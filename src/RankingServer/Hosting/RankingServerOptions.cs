using Platform;
using RankingServer.Storage;

namespace RankingServer.Hosting;

/// <summary>How one ranking server runs: where its database lies, where it listens, and the cipher key and IV it shares with the game.</summary>
public sealed record RankingServerOptions
{
    public const string DatabaseFileKey = "RankingServerDbFile";
    public const string DatabaseFileDefault = "ranking.db";
    /// <summary>The store: a SQLite file path (the default, <see cref="DatabaseFileKey"/>) or a PostgreSQL connection string.</summary>
    public const string DatabaseKey = "RankingServerDatabase";
    public const string UrlsKey = "RankingServerUrls";
    public const string UrlsDefault = "http://127.0.0.1:5080";
    /// <summary>Binding any address other than loopback needs this setting set to true.</summary>
    public const string AllowRemoteKey = "RankingServerAllowRemote";
    /// <summary>Seconds a PostgreSQL server that cannot be reached at start is waited for.</summary>
    public const string DatabaseWaitKey = "RankingServerDatabaseWaitSeconds";

    /// <summary>The SQLite file, or a PostgreSQL connection string ("Host=...;Database=...;Username=...").</summary>
    public required string DatabasePath { get; init; }

    /// <summary>Addresses to listen on, separated by ';' as ASP.NET Core's own "urls" setting is.</summary>
    public string Urls { get; init; } = UrlsDefault;

    public bool AllowRemote { get; init; }

    /// <summary>A SQLite file that cannot be opened is moved aside and a fresh one made (the embedded server's choice).</summary>
    public bool StartFreshOnDamage { get; init; }

    public string CipherKey { get; init; } = Settings.GetString(SettingKeys.ServerCipherKey, SettingKeys.ServerCipherKeyDefault);

    public string CipherIV { get; init; } = Settings.GetString(SettingKeys.ServerCipherIV, SettingKeys.ServerCipherIVDefault);

    /// <summary>
    /// Open connections beyond this are closed at once, so idle sockets cannot use up the process's files; the
    /// game holds one or two per player.
    /// </summary>
    public int MaxConnections { get; init; } = 4096;

    /// <summary>
    /// A connection with no request in flight is closed after this. Above the game client's own one minute, so the
    /// client lets go of a connection before the server does.
    /// </summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(75);

    /// <summary>A request's headers must have come within this.</summary>
    public TimeSpan HeadersTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long a PostgreSQL server that cannot be reached at start is waited for.</summary>
    public TimeSpan DatabaseStartWait { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>The clock of weeks and seconds left; tests set their own.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Options from the settings file and environment; a relative database file lies beside the executable.</summary>
    public static RankingServerOptions FromSettings()
    {
        string database = Settings.GetString(DatabaseKey, Settings.GetString(DatabaseFileKey, DatabaseFileDefault));
        if (!RankingDatabase.IsConnectionString(database) && !Path.IsPathRooted(database))
            database = Path.Combine(AppContext.BaseDirectory, database);
        return new RankingServerOptions
        {
            DatabasePath = database,
            Urls = Settings.GetString(UrlsKey, UrlsDefault),
            AllowRemote = Settings.GetBool(AllowRemoteKey, false),
            DatabaseStartWait = TimeSpan.FromSeconds(Math.Max(0, Settings.GetInt(DatabaseWaitKey, 60))),
        };
    }
}
