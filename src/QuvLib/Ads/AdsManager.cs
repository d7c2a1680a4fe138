using Engine;
using QuvDB.Variable;
using QuvUtil.SingletonBase;

namespace QuvUtil.Ads;

/// <summary>
/// The one place the game asks for ads. It keeps the ad platforms in registration order (earlier ones win), a
/// minimum interval per placement, an optional readiness test per interstitial placement, listeners around every
/// full-screen ad and one banner per placement. Placements are keys compared by value (the game passes its own
/// enumeration). Intervals are measured on the timestamps of <see cref="Clock"/>, which are monotonic: a changed wall clock, time zone
/// or daylight saving neither blocks ads nor lets them through early.
/// Every operation runs on the main thread; results reach callers exactly once, on the main thread, and Failed
/// comes synchronously when nothing can be shown.
/// </summary>
public class AdsManager : SingletonBase<AdsManager>
{
    protected readonly Dictionary<Enum, AdsInfo> adsData = new();
    protected readonly List<IAdsPlatform> adsPlatforms = new();
    protected bool isInit;
    protected readonly Dictionary<Enum, Func<bool>> isReadyInterstitialFunc = new();
    protected int selectedInterstitialPlatform = -1;
    protected int selectedRewardBasedPlatform = -1;
    protected readonly Dictionary<Enum, IAdsBanner> bannerList = new();
    private TimeProvider? clock;

    /// <summary>True from the start of <see cref="ShowInterstitial"/> until its result.</summary>
    public bool IsShowingInterstital { get; protected set; }

    /// <summary>True from the start of <see cref="ShowRewardBased"/> until its result.</summary>
    public bool IsShowingRewardBased { get; protected set; }

    public bool IsShowingAds => IsShowingInterstital || IsShowingRewardBased;

    /// <summary>Runs after every full-screen ad that was started, before the caller's callback.</summary>
    public Action<Enum, AdsType, AdsResult>? OnAfterPlayedAdsCallback { get; set; }

    /// <summary>Runs just before a full-screen ad is shown.</summary>
    public Action<Enum, AdsType>? OnBeforePlayAdsCallback { get; set; }

    /// <summary>The host's clock unless one is set.</summary>
    public TimeProvider Clock
    {
        get => clock ?? Time.Clock;
        set => clock = value;
    }

    public bool IsInit => isInit;

    // Whole seconds of the monotonic timestamp, truncated, as the stamps are kept.
    private long now => Clock.GetTimestamp() / Clock.TimestampFrequency;

    public override void Initialize() => isInit = true;

    public virtual void SetAdsSetting(Enum placement, int seconds) => SetAdsSetting(placement, new IntVariable(seconds));

    /// <summary>Registers the placement's interval, kept by reference; the placement is blocked for one interval from now.</summary>
    public virtual void SetAdsSetting(Enum placement, IVariable interval) => adsData[placement] = new AdsInfo(placement, interval, now);

    public void CustomReadyInterstitial(Enum placement, Func<bool> predicate) => isReadyInterstitialFunc[placement] = predicate;

    public void SubscribeBeforePlayAds(Action<Enum, AdsType> listener) => OnBeforePlayAdsCallback += listener;

    public void SubscribeAfterPlayedAds(Action<Enum, AdsType, AdsResult> listener) => OnAfterPlayedAdsCallback += listener;

    public virtual void AddAdsPlatform(IAdsPlatform platform) => adsPlatforms.Add(platform);

    /// <summary>The placement's gate (asked every time), then its interval, then the platforms in order.</summary>
    public virtual bool IsReadyInterstitial(Enum placement)
    {
        if (isReadyInterstitialFunc.TryGetValue(placement, out var predicate) && !predicate()) return false;
        if (!intervalPassed(placement)) return false;
        var index = firstReady(placement, (platform, p) => platform.IsReadyInterstitial(p));
        if (index < 0) return false;
        selectedInterstitialPlatform = index;
        return true;
    }

    public virtual bool IsReadyRewardBased(Enum placement)
    {
        if (!intervalPassed(placement)) return false;
        var index = firstReady(placement, (platform, p) => platform.IsReadyRewardBased(p));
        if (index < 0) return false;
        selectedRewardBasedPlatform = index;
        return true;
    }

    public virtual void LoadInterstitial(Enum placement)
    {
        foreach (var platform in adsPlatforms) platform.LoadInterstitial(placement);
    }

    public virtual void LoadRewardBased(Enum placement)
    {
        foreach (var platform in adsPlatforms) platform.LoadRewardBased(placement);
    }

    /// <summary>
    /// Shows an interstitial on the remembered platform, else the first ready one; the placement is stamped when
    /// the ad starts. Neither the gate nor the interval is tested here: callers test readiness first.
    /// </summary>
    public virtual void ShowInterstitial(Enum placement, Action<AdsResult>? callback)
    {
        IsShowingInterstital = true;
        var index = choosePlatform(selectedInterstitialPlatform, placement, (platform, p) => platform.IsReadyInterstitial(p));
        if (index < 0)
        {
            IsShowingInterstital = false;
            callback?.Invoke(AdsResult.Failed);
            return;
        }
        OnBeforePlayAdsCallback?.Invoke(placement, AdsType.Interstital);
        UpdateLastPlayedAdsTime(placement);
        adsPlatforms[index].ShowInterstitial(placement, result =>
        {
            IsShowingInterstital = false;
            OnAfterPlayedAdsCallback?.Invoke(placement, AdsType.Interstital, result);
            selectedInterstitialPlatform = -1;
            callback?.Invoke(result);
        });
    }

    /// <summary>Shows a rewarded ad when the interval has passed; the placement is stamped when the ad ends, unless it failed.</summary>
    public virtual void ShowRewardBased(Enum placement, Action<AdsResult>? callback)
    {
        IsShowingRewardBased = true;
        if (!intervalPassed(placement))
        {
            IsShowingRewardBased = false;
            callback?.Invoke(AdsResult.Failed);
            return;
        }
        var index = choosePlatform(selectedRewardBasedPlatform, placement, (platform, p) => platform.IsReadyRewardBased(p));
        if (index < 0)
        {
            IsShowingRewardBased = false;
            callback?.Invoke(AdsResult.Failed);
            return;
        }
        OnBeforePlayAdsCallback?.Invoke(placement, AdsType.RewardBase);
        adsPlatforms[index].ShowRewardBased(placement, result =>
        {
            IsShowingRewardBased = false;
            if (result != AdsResult.Failed) UpdateLastPlayedAdsTime(placement);
            OnAfterPlayedAdsCallback?.Invoke(placement, AdsType.RewardBase, result);
            selectedRewardBasedPlatform = -1;
            callback?.Invoke(result);
        });
    }

    public void ShowInterstitialIfReady(Enum placement, Action<AdsResult>? next)
    {
        if (IsReadyInterstitial(placement)) ShowInterstitial(placement, next);
        else next?.Invoke(AdsResult.Failed);
    }

    public void ShowRewardBasedIfReady(Enum placement, Action<AdsResult>? next)
    {
        if (IsReadyRewardBased(placement)) ShowRewardBased(placement, next);
        else next?.Invoke(AdsResult.Failed);
    }

    public void UpdateLastPlayedAdsTime(Enum placement) => adsData[placement].LastPlayedAdsTime = now;

    /// <summary>Stamps every placement with now + offset; a negative offset makes them ready sooner.</summary>
    public void UpdateLastPlayedAdsTimeAll(long offsetSeconds)
    {
        var stamp = now + offsetSeconds;
        foreach (var info in adsData.Values) info.LastPlayedAdsTime = stamp;
    }

    /// <summary>
    /// The first platform that is ready for a banner and gives one wins; it replaces (destroys) the placement's
    /// earlier banner. Without one, a dummy that is not stored.
    /// </summary>
    public virtual IAdsBanner CreateBanner(Enum placement, Color backColor, Action<IAdsBanner>? onLoad)
    {
        foreach (var platform in adsPlatforms)
        {
            if (!platform.IsReadyBanner(placement)) continue;
            var banner = platform.CreateBanner(placement, backColor, onLoad);
            if (banner == null) continue;
            if (bannerList.TryGetValue(placement, out var older)) older.Destroy();
            bannerList[placement] = banner;
            return banner;
        }
        return new DummyBanner();
    }

    public IAdsBanner GetBanner(Enum placement) => bannerList.TryGetValue(placement, out var banner) ? banner : new DummyBanner();

    /// <summary>Forgets the banner under the first placement that holds it; a banner already replaced finds nothing.</summary>
    public virtual void RemoveBanner(IAdsBanner banner)
    {
        foreach (var (placement, held) in bannerList)
        {
            if (!ReferenceEquals(held, banner)) continue;
            bannerList.Remove(placement);
            return;
        }
    }

    public List<string> GetTerms() => adsPlatforms.Select(platform => platform.TermsURL).ToList();

    public void SetUserConsent(bool consent)
    {
        foreach (var platform in adsPlatforms) platform.SetUserConsent(consent);
    }

    /// <summary>Strictly more whole seconds than the interval since the last stamp.</summary>
    private bool intervalPassed(Enum placement)
    {
        var info = adsData[placement];
        return now - info.LastPlayedAdsTime > info.TimeInterval.AsInt;
    }

    /// <summary>The platform remembered by the last successful readiness test, without asking it again; else the first ready one.</summary>
    private int choosePlatform(int remembered, Enum placement, Func<IAdsPlatform, Enum, bool> isReady) =>
        remembered != -1 ? remembered : firstReady(placement, isReady);

    private int firstReady(Enum placement, Func<IAdsPlatform, Enum, bool> isReady)
    {
        for (var i = 0; i < adsPlatforms.Count; i++)
        {
            if (isReady(adsPlatforms[i], placement)) return i;
        }
        return -1;
    }
}
