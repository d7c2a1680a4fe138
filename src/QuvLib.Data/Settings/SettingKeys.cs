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

    // Ad units of the simulated ad network, one per kind and mobile platform; the network serves any id.
    public const string AdUnitInterstitialAndroid = "AdUnitInterstitialAndroid";
    public const string AdUnitInterstitialAndroidDefault = "sim-android-interstitial-1";
    public const string AdUnitRewardedAndroid = "AdUnitRewardedAndroid";
    public const string AdUnitRewardedAndroidDefault = "sim-android-rewarded-1";
    public const string AdUnitBannerAndroid = "AdUnitBannerAndroid";
    public const string AdUnitBannerAndroidDefault = "sim-android-banner-1";
    public const string AdUnitInterstitialIos = "AdUnitInterstitialIos";
    public const string AdUnitInterstitialIosDefault = "sim-ios-interstitial-1";
    public const string AdUnitRewardedIos = "AdUnitRewardedIos";
    public const string AdUnitRewardedIosDefault = "sim-ios-rewarded-1";
    public const string AdUnitBannerIos = "AdUnitBannerIos";
    public const string AdUnitBannerIosDefault = "sim-ios-banner-1";

    /// <summary>The ad network's privacy-policy address, listed by the consent popup.</summary>
    public const string AdNetworkTermsUrl = "AdNetworkTermsUrl";
    public const string AdNetworkTermsUrlDefault = "https://example.com/sim-ad-network/privacy";

    /// <summary>Share of ad loads that get an ad, 0 to 1.</summary>
    public const string AdFillRate = "AdFillRate";
    public const double AdFillRateDefault = 1.0;

    /// <summary>Seconds from an ad load to its loaded or failed-to-load event.</summary>
    public const string AdLoadLatencySeconds = "AdLoadLatencySeconds";
    public const double AdLoadLatencySecondsDefault = 0.8;

    /// <summary>How a shown full-screen ad ends: "player" (the window's close button), "watch", "skip" or "fail".</summary>
    public const string AdShowOutcome = "AdShowOutcome";
    public const string AdShowOutcomeDefault = "player";

    /// <summary>Seconds a shown ad counts down before its close button (interstitial) or reward (rewarded).</summary>
    public const string AdCountdownSeconds = "AdCountdownSeconds";
    public const int AdCountdownSecondsDefault = 5;

    /// <summary>The desktop preview shows this test ad ("interstitial" or "rewarded") as soon as it is loaded; empty: none.</summary>
    public const string AdPreviewShow = "AdPreviewShow";
    public const string AdPreviewShowDefault = "";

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

    /// <summary>The remote-configuration values a person tunes; a relative path lies in the data folder.</summary>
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

    /// <summary>The cloud analytics service's privacy-policy address, listed by the consent popup.</summary>
    public const string CloudAnalyticsTermsUrl = "CloudAnalyticsTermsUrl";
    public const string CloudAnalyticsTermsUrlDefault = "https://example.com/sim-cloud/privacy";

    /// <summary>The engine analytics service's privacy-policy address, listed by the consent popup.</summary>
    public const string EngineAnalyticsTermsUrl = "EngineAnalyticsTermsUrl";
    public const string EngineAnalyticsTermsUrlDefault = "https://example.com/sim-engine-analytics/privacy";

    /// <summary>The game's id on the Android store, used in store links and the in-app review.</summary>
    public const string StoreAppIdAndroid = "StoreAppIdAndroid";
    public const string StoreAppIdAndroidDefault = "com.tolvern.tarvik";

    /// <summary>The game's id on the iOS store; store links do not use it.</summary>
    public const string StoreAppIdIos = "StoreAppIdIos";
    public const string StoreAppIdIosDefault = "0000000000";

    /// <summary>The maker's page on a social network.</summary>
    public const string SocialPageUrl = "SocialPageUrl";
    public const string SocialPageUrlDefault = "https://www.facebook.com/tolvern";

    /// <summary>The maker's own privacy-policy page, first in the consent popup's list.</summary>
    public const string MakerPrivacyUrl = "MakerPrivacyUrl";
    public const string MakerPrivacyUrlDefault = "https://example.com/tolvern/privacy";

    /// <summary>The ad network's host that answers the consent-region query (at "/getconfig/pubvendors").</summary>
    public const string ConsentRegionHost = "ConsentRegionHost";
    public const string ConsentRegionHostDefault = "https://example.com/sim-ad-network";
}
