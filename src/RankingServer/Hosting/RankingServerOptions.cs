using Platform;

namespace RankingServer.Hosting;

/// <summary>How one ranking server runs: where its database lies, where it listens, and the cipher key and IV it shares with the game.</summary>
public sealed record RankingServerOptions
{
    public const string DatabaseFileKey = "RankingServerDbFile";
    public const string DatabaseFileDefault = "ranking.db";
    public const string UrlsKey = "RankingServerUrls";
    public const string UrlsDefault = "http://127.0.0.1:5080";
    /// <summary>Binding any address other than loopback needs this setting set to true.</summary>
    public const string AllowRemoteKey = "RankingServerAllowRemote";

    public required string DatabasePath { get; init; }

    /// <summary>Addresses to listen on, separated by ';' as ASP.NET Core's own "urls" setting is.</summary>
    public string Urls { get; init; } = UrlsDefault;

    public bool AllowRemote { get; init; }

    public string CipherKey { get; init; } = Settings.GetString(SettingKeys.ServerCipherKey, SettingKeys.ServerCipherKeyDefault);

    public string CipherIV { get; init; } = Settings.GetString(SettingKeys.ServerCipherIV, SettingKeys.ServerCipherIVDefault);

    /// <summary>The clock of weeks and seconds left; tests set their own.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Options from the settings file and environment; a relative database file lies beside the executable.</summary>
    public static RankingServerOptions FromSettings()
    {
        string file = Settings.GetString(DatabaseFileKey, DatabaseFileDefault);
        return new RankingServerOptions
        {
            DatabasePath = Path.IsPathRooted(file) ? file : Path.Combine(AppContext.BaseDirectory, file),
            Urls = Settings.GetString(UrlsKey, UrlsDefault),
            AllowRemote = Settings.GetBool(AllowRemoteKey, false),
        };
    }
}
