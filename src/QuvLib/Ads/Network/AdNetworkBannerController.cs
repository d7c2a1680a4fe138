using System.Numerics;
using Engine;
using Platform.Ads;
using QuvUtil.Tween;

namespace QuvUtil.Ads;

/// <summary>
/// A banner of the ad network: a scene object holding one SDK banner view at the top of the screen. It loads 0.1 s
/// after it is made; a failed load waits (60, 120, 240, 480, then 600 s; a success resets the base to 30, shared
/// by all banners), asks the broker for a fresh banner of its placement and destroys itself. However its object
/// ends, it cancels its timers, leaves the broker's list and destroys the view.
/// </summary>
public class AdNetworkBannerController : Behaviour, IAdsBanner
{
    public const string TEMPLATE_NAME = "AdNetworkBanner";
    public const float LOAD_DELAY = 0.1f;
    public const float BASE_RELOAD_TIME = 30f;
    public const float MAX_RELOAD_TIME = 600f;

    static AdNetworkBannerController() => StaticState.Register(ResetForTests);

    protected static float reloadTime = BASE_RELOAD_TIME;

    protected SimBannerView? bannerView;
    protected Enum? adsPlacement;
    protected Action<IAdsBanner>? onLoadBannerAction;
    private bool tornDown;

    public static float ReloadTime => reloadTime;

    public SimBannerView? BannerView => bannerView;

    /// <summary>A new banner object from the template: an object named "AdNetworkBanner" with this component.</summary>
    public static AdNetworkBannerController Instantiate() => new GameObject(TEMPLATE_NAME).AddComponent<AdNetworkBannerController>();

    public void Load(string unitId, Enum placement, Action<IAdsBanner>? onLoad, AdRequest request)
    {
        adsPlacement = placement;
        onLoadBannerAction = onLoad;
        bannerView = new SimBannerView(unitId, AdSize.Banner, AdPosition.Top);
        bannerView.OnBannerAdLoaded += onBannerLoaded;
        bannerView.OnBannerAdLoadFailed += onBannerFailedToLoad;
        var view = bannerView;
        QuvTween.Delay(LOAD_DELAY).SetTargetObject(gameObject).SubscribeComplete(() => view.LoadAd(request));
    }

    public virtual void Show() => bannerView?.Show();

    public virtual void Hide() => bannerView?.Hide();

    public virtual void Destroy() => GameObject.Destroy(gameObject);

    public bool IsReady() => true;

    /// <summary>Moves under the parent and puts the view at the top of the screen when the parent is above the centre, else at the bottom.</summary>
    public void SetPosition(Transform parent, Vector2 position)
    {
        transform.SetParent(parent);
        transform.LocalPosition = new Vector3(position.X, position.Y, 0);
        bannerView?.SetPosition(parent.LocalPosition.Y > 0 ? AdPosition.Top : AdPosition.Bottom);
    }

    protected override void OnDestroy()
    {
        tornDown = true;
        QuvTween.Cancel(gameObject);
        AdsManager.Instance?.RemoveBanner(this);
        if (bannerView == null) return;
        bannerView.OnBannerAdLoaded -= onBannerLoaded;
        bannerView.OnBannerAdLoadFailed -= onBannerFailedToLoad;
        bannerView.Destroy();
    }

    private void onBannerLoaded() => QuvTween.RunOnMainThread(() =>
    {
        if (tornDown) return;
        reloadTime = BASE_RELOAD_TIME;
        onLoadBannerAction?.Invoke(this);
    });

    private void onBannerFailedToLoad(AdError error) => QuvTween.RunOnMainThread(() =>
    {
        if (tornDown) return;
        reloadTime = MathF.Min(reloadTime * 2, MAX_RELOAD_TIME);
        QuvTween.Delay(reloadTime).SetTargetObject(gameObject).SubscribeComplete(reload);
    });

    private void reload()
    {
        var diagnostic = "reload time is " + reloadTime;
        try
        {
            if (adsPlacement == null) diagnostic += "/adsPlacement is null";
            if (AdsManager.Instance == null) diagnostic += "/AdsManager.Instance is null";
            if (IsDestroyed) diagnostic += "/this.gameobejct is null";
            AdsManager.Instance!.CreateBanner(adsPlacement!, Color.Black, onLoadBannerAction);
            diagnostic += "/2";
            GameObject.Destroy(gameObject);
            diagnostic += "/3";
        }
        catch (Exception e)
        {
            Log.Error(diagnostic);
            throw new InvalidOperationException(diagnostic, e);
        }
    }

    internal static void ResetForTests() => reloadTime = BASE_RELOAD_TIME;
}
