namespace Platform;

/// <summary>Names of the settings and their built-in values.</summary>
public static class SettingKeys
{
    /// <summary>Base address of the ranking server, without a trailing slash.</summary>
    public const string RankingServerBaseUrl = "RankingServerBaseUrl";
    /// <summary>Port 0 on loopback: the desktop app starts its embedded server on a free port.</summary>
    public const string EmbeddedServer = "http://127.0.0.1:0";
    public const string RankingServerBaseUrlDefault = EmbeddedServer;

    /// <summary>32-character key text of the server cipher, shared with the ranking server.</summary>
    public const string ServerCipherKey = "ServerCipherKey";
    public const string ServerCipherKeyDefault = "80807171626253539494383827276161";

    /// <summary>16-character IV text of the server cipher, shared with the ranking server.</summary>
    public const string ServerCipherIV = "ServerCipherIV";
    public const string ServerCipherIVDefault = "8080717162625353";

    /// <summary>Key text of the locally stored system tables.</summary>
    public const string SystemTableKey = "SystemTableKey";
    public const string SystemTableKeyDefault = "quartzbomb";

    /// <summary>Key text of the game's locally stored tables (wallet, preferences, fields, side jobs, bows, arrows).</summary>
    public const string LocalTableKey = "LocalTableKey";
    public const string LocalTableKeyDefault = "quintramble";

    /// <summary>Default key text of the synchronised storage's files, for tables whose header names none.</summary>
    public const string SyncStorageKey = "SyncStorageKey";
    public const string SyncStorageKeyDefault = "mopnxmopnxmopnxr";

    public const string HttpTimeoutSeconds = "HttpTimeoutSeconds";
    public const int HttpTimeoutSecondsDefault = 15;

    /// <summary>Web pages whose HTTP "date" header gives the network time.</summary>
    public const string InternetTimePages = "InternetTimePages";
    public static readonly IReadOnlyList<string> InternetTimePagesDefault =
        ["https://www.google.com", "https://www.microsoft.com", "https://www.apple.com", "https://www.amazon.com"];

    /// <summary>SNTP hosts, asked in this order: a public pool, then an operating-system vendor's server.</summary>
    public const string NtpHosts = "NtpHosts";
    public static readonly IReadOnlyList<string> NtpHostsDefault = ["pool.ntp.org", "time.windows.com"];

    public const string NtpPort = "NtpPort";
    public const int NtpPortDefault = 123;

    /// <summary>Daytime-protocol hosts that answer in the standards institute's format.</summary>
    public const string DaytimeHosts = "DaytimeHosts";
    public static readonly IReadOnlyList<string> DaytimeHostsDefault =
    [
        "time-a-g.nist.gov", "time-b-g.nist.gov", "time-c-g.nist.gov", "time-d-g.nist.gov",
        "time-a-wwv.nist.gov", "time-b-wwv.nist.gov", "time-c-wwv.nist.gov",
    ];

    public const string DaytimePort = "DaytimePort";
    public const int DaytimePortDefault = 13;

    /// <summary>The remote-configuration values a person tunes; a relative path lies beside the settings file.</summary>
    public const string RemoteConfigPath = "RemoteConfigPath";
    public const string RemoteConfigPathDefault = "remote_config.json";

    /// <summary>How the cloud dependency check answers: "available", "unavailable" or "never".</summary>
    public const string CloudDependencyCheck = "CloudDependencyCheck";
    public const string CloudDependencyCheckDefault = "available";

    /// <summary>How the in-app review flow ends: "complete", "no_manager", "request_error" or "launch_error".</summary>
    public const string ReviewOutcome = "ReviewOutcome";
    public const string ReviewOutcomeDefault = "complete";

    /// <summary>Whether an http(s) address is opened in the system browser; it is recorded either way.</summary>
    public const string OpenUrlsInBrowser = "OpenUrlsInBrowser";
    public const bool OpenUrlsInBrowserDefault = false;
}
