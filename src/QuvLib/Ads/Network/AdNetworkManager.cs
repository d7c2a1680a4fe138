using Engine;
using Platform;
using Platform.Ads;
using QuvUtil.Tween;

namespace QuvUtil.Ads;

/// <summary>
/// The game's one ad platform: adapts the ad network's SDK to the broker. One interstitial per placement, one
/// rewarded ad per ad unit (placements of one unit share it), loads retried after 1, 2, 4 ... 300 s, at most one
/// load or waiting retry per placement or unit, banners through <see cref="AdNetworkBannerController"/>. Every
/// SDK event is handed to the main thread before it touches this state or calls back. With consent refused,
/// every request asks for non-personalised ads.
/// </summary>
public class AdNetworkManager : IAdsPlatform
{
    public const float FIRST_RETRY_DELAY = 1f;
    public const float MAX_RETRY_DELAY = 300f;
    public const float RELOAD_DELAY_AFTER_CLOSE = 0.5f;

    protected readonly Dictionary<Enum, AdsPlatformInfo> adsData = new();
    protected readonly Dictionary<string, SimRewardedAd?> rewardedAdLoader = new(StringComparer.Ordinal);
    // Units whose retry is waiting: their entry is empty but a load is on its way.
    protected readonly HashSet<string> rewardedRetryPending = new(StringComparer.Ordinal);
    protected bool isSuccessRewarded;
    protected bool isUserConsent = true;

    /// <summary>Starts the SDK (its completion is not awaited). Made on the main thread, it also makes sure the
    /// main-thread queue exists before the SDK's thread hands over its first event.</summary>
    public AdNetworkManager()
    {
        _ = QuvTween.DefaultPool;
        SimAdNetwork.Initialize(null);
    }

    public virtual string TermsURL => Settings.GetString(SettingKeys.AdNetworkTermsUrl, SettingKeys.AdNetworkTermsUrlDefault);

    public bool IsUserConsent => isUserConsent;

    public void SetAdsSettingAndroidOnly(string unitId, Enum[] placements)
    {
        foreach (var placement in placements) SetAdsSettingAndroidOnly(unitId, placement);
    }

    public void SetAdsSettingAndroidOnly(string unitId, Enum placement) => adsData[placement] = new AdsPlatformInfo(unitId, placement);

    /// <summary>The desktop build stands in for the Android one, so the iOS units are not used.</summary>
    public void SetAdsSettingIOSOnly(string unitId, Enum[] placements)
    {
    }

    public void SetAdsSettingIOSOnly(string unitId, Enum placement)
    {
    }

    public virtual void SetUserConsent(bool consent) => isUserConsent = consent;

    // Interstitials, one per placement.

    public virtual void LoadInterstitial(Enum placement) => loadInterstitial(placement, FIRST_RETRY_DELAY);

    public virtual bool IsReadyInterstitial(Enum placement)
    {
        if (adsData[placement].Data is { } ad && ad.IsLoaded()) return true;
        loadInterstitial(placement, FIRST_RETRY_DELAY);
        return false;
    }

    /// <summary>Reports exactly once: Finished when closed, Failed when it could not be shown or nothing is loaded.</summary>
    public virtual void ShowInterstitial(Enum placement, Action<AdsResult> callback)
    {
        var info = adsData[placement];
        if (info.Data is not { } ad || !ad.IsLoaded())
        {
            callback(AdsResult.Failed);
            return;
        }
        void finish(AdsResult result)
        {
            if (info.Data != ad) return;
            ad.Destroy();
            info.Data = null;
            scheduleInterstitialLoad(info, RELOAD_DELAY_AFTER_CLOSE, () => LoadInterstitial(placement));
            callback(result);
        }
        ad.OnAdClosed += () => QuvTween.RunOnMainThread(() => finish(AdsResult.Finished));
        ad.OnAdFailedToShow += _ => QuvTween.RunOnMainThread(() => finish(AdsResult.Failed));
        ad.Show();
    }

    protected void loadInterstitial(Enum placement, float delay)
    {
        var info = adsData[placement];
        if (info.Data != null || info.LoadPending) return;
        var ad = new SimInterstitialAd(info.PlatformId);
        info.Data = ad;
        ad.OnAdFailedToLoad += error => QuvTween.RunOnMainThread(() => onInterstitialFailedToLoad(info, ad, delay, error));
        ad.Load(newRequest());
    }

    private void onInterstitialFailedToLoad(AdsPlatformInfo info, SimInterstitialAd ad, float delay, AdError error)
    {
        if (info.Data != ad) return;
        ad.Destroy();
        info.Data = null;
        scheduleInterstitialLoad(info, delay, () => loadInterstitial(info.AdsPlacement, nextDelay(delay)));
    }

    private static void scheduleInterstitialLoad(AdsPlatformInfo info, float delay, Action load)
    {
        info.LoadPending = true;
        QuvTween.Delay(delay).SubscribeComplete(() =>
        {
            info.LoadPending = false;
            load();
        });
    }

    // Rewarded ads, one per unit.

    public virtual void LoadRewardBased(Enum placement)
    {
        var unitId = adsData[placement].PlatformId;
        rewardedAdLoader.TryAdd(unitId, null);
        loadRewardBased(unitId, FIRST_RETRY_DELAY);
    }

    public virtual bool IsReadyRewardBased(Enum placement)
    {
        if (rewardedAdLoader.GetValueOrDefault(adsData[placement].PlatformId) is { } ad && ad.IsLoaded()) return true;
        LoadRewardBased(placement);
        return false;
    }

    /// <summary>
    /// Shows the unit's ad and at once starts loading the next. Reports exactly once: Finished when closed after
    /// the reward, Skipped when closed without it, Failed when it could not be shown or nothing is loaded.
    /// </summary>
    public virtual void ShowRewardBased(Enum placement, Action<AdsResult> callback)
    {
        var unitId = adsData[placement].PlatformId;
        if (rewardedAdLoader.GetValueOrDefault(unitId) is not { } ad || !ad.IsLoaded())
        {
            callback(AdsResult.Failed);
            return;
        }
        isSuccessRewarded = false;
        Action<AdsResult>? pending = callback;
        void report(AdsResult result)
        {
            var once = pending;
            pending = null;
            once?.Invoke(result);
        }
        ad.OnUserEarnedReward += _ => QuvTween.RunOnMainThread(() => isSuccessRewarded = true);
        ad.OnAdClosed += () => QuvTween.RunOnMainThread(() => report(isSuccessRewarded ? AdsResult.Finished : AdsResult.Skipped));
        ad.OnAdFailedToShow += _ => QuvTween.RunOnMainThread(() => report(AdsResult.Failed));
        ad.Show();
        rewardedAdLoader[unitId] = null;
        LoadRewardBased(placement);
    }

    protected void loadRewardBased(string unitId, float delay)
    {
        if (rewardedAdLoader.GetValueOrDefault(unitId) != null || rewardedRetryPending.Contains(unitId)) return;
        var ad = new SimRewardedAd(unitId);
        ad.OnAdFailedToLoad += error => QuvTween.RunOnMainThread(() => onRewardedFailedToLoad(unitId, ad, delay, error));
        ad.Load(newRequest());
        rewardedAdLoader[unitId] = ad;
    }

    private void onRewardedFailedToLoad(string unitId, SimRewardedAd ad, float delay, AdError error)
    {
        if (rewardedAdLoader.GetValueOrDefault(unitId) != ad) return;
        rewardedAdLoader[unitId] = null;
        rewardedRetryPending.Add(unitId);
        QuvTween.Delay(delay).SubscribeComplete(() =>
        {
            rewardedRetryPending.Remove(unitId);
            loadRewardBased(unitId, nextDelay(delay));
        });
    }

    // Banners.

    public virtual bool IsReadyBanner(Enum placement) => true;

    /// <summary>A new banner of the placement's unit, loading; null for a placement that is not registered. The colour is not used.</summary>
    public virtual IAdsBanner? CreateBanner(Enum placement, Color backColor, Action<IAdsBanner>? onLoad)
    {
        if (!adsData.TryGetValue(placement, out var info)) return null;
        var banner = AdNetworkBannerController.Instantiate();
        banner.Load(info.PlatformId, placement, onLoad, newRequest());
        return banner;
    }

    /// <summary>A new request; non-personalised when the user refused consent.</summary>
    protected AdRequest newRequest()
    {
        var request = new AdRequest();
        if (!isUserConsent) request.AddExtra(AdRequest.NonPersonalizedKey, "1");
        return request;
    }

    private static float nextDelay(float delay) => MathF.Min(delay * 2, MAX_RETRY_DELAY);
}
