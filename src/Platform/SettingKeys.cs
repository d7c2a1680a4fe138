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
}
