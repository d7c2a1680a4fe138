namespace QuvUtil.Ads;

/// <summary>A banner on screen. However it is destroyed, it calls <see cref="AdsManager.RemoveBanner"/> with itself.</summary>
public interface IAdsBanner
{
    void Show();

    void Hide();

    void Destroy();
}
