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

    public const string HttpTimeoutSeconds = "HttpTimeoutSeconds";
    public const int HttpTimeoutSecondsDefault = 15;
}
