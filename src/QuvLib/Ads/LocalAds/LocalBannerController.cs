using System.Numerics;
using Engine;
using Platform.Address;
using Platform.EngineAnalytics;
using QuvUtil.Tween;

namespace QuvUtil.Ads;

/// <summary>
/// A house banner: a scene object promoting the maker's own apps, whose button opens a store page. Shown and hidden
/// by activating its object; however the object ends, it leaves the broker's list and cancels its timers.
/// </summary>
public class LocalBannerController : Behaviour, IAdsBanner
{
    public const string CLICK_EVENT = "clickHouseAds";

    public virtual void Show() => gameObject.SetActive(true);

    public virtual void Hide() => gameObject.SetActive(false);

    public virtual void Destroy() => GameObject.Destroy(gameObject);

    public bool IsReady() => true;

    public void SetPosition(Transform parent, Vector2 position)
    {
        transform.SetParent(parent);
        transform.LocalPosition = new Vector3(position.X, position.Y, 0);
        transform.LocalScale = new Vector3(1, 1, 0);
    }

    /// <summary>Wired to the banner's button: reports the click, then opens the Android app's store page. The iOS id is not used.</summary>
    public void MoveToStore(string iosId, string androidId, string campainName)
    {
        EngineAnalyticsService.Default.CustomEvent(CLICK_EVENT, new Dictionary<string, object>
        {
            ["type"] = "houseAds",
            ["id"] = androidId,
            ["campaign"] = campainName,
        });
        AddressOpener.Default.Open(StoreAddress(androidId, campainName));
    }

    public static string StoreAddress(string androidId, string campaign) =>
        "market://details?id=" + androidId + "&referrer=utm_source%3Dtolvern%26utm_campaign%3D" + campaign;

    protected override void OnDestroy()
    {
        AdsManager.Instance?.RemoveBanner(this);
        QuvTween.Cancel(gameObject);
    }
}
