namespace QuvUtil.Ads;

/// <summary>The banner handed out when no platform gives one: it shows nothing and is never stored.</summary>
public class DummyBanner : IAdsBanner
{
    public void Show()
    {
    }

    public void Hide()
    {
    }

    public void Destroy() => AdsManager.Instance?.RemoveBanner(this);
}
