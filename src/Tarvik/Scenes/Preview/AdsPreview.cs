using System.Numerics;
using Engine;
using Platform;
using QuvUtil.Ads;
using QuvUtil.Tween;
using Tarvik.Data;

namespace Tarvik.Scenes.Preview;

/// <summary>
/// Lets the preview window show the simulated network's test ads until the game's own start-up sets the broker up:
/// I shows an interstitial, R a rewarded ad, H hides or shows the banner. The setting "AdPreviewShow" shows one
/// by itself once it is loaded (for screenshots).
/// </summary>
internal sealed class AdsPreview : Renderer
{
    private IAdsBanner? banner;
    private bool bannerHidden;
    private string autoShow = "";
    private string status = "";

    protected override void Awake()
    {
        var adapter = new AdNetworkManager();
        adapter.SetAdsSettingAndroidOnly(Settings.GetString(SettingKeys.AdUnitInterstitialAndroid, SettingKeys.AdUnitInterstitialAndroidDefault),
            [AdsPlacement.FinishedGame, AdsPlacement.Practice]);
        adapter.SetAdsSettingAndroidOnly(Settings.GetString(SettingKeys.AdUnitRewardedAndroid, SettingKeys.AdUnitRewardedAndroidDefault),
            [AdsPlacement.Double, AdsPlacement.DoubleCheckIn, AdsPlacement.FreePower, AdsPlacement.FreeGold, AdsPlacement.DoubleTake, AdsPlacement.MoreArrow]);
        adapter.SetAdsSettingAndroidOnly(Settings.GetString(SettingKeys.AdUnitBannerAndroid, SettingKeys.AdUnitBannerAndroidDefault), AdsPlacement.Banner);
        var ads = AdsManager.Instance;
        ads.AddAdsPlatform(adapter);
        ads.SetAdsSetting(AdsPlacement.FinishedGame, 0);
        ads.SetAdsSetting(AdsPlacement.Double, 0);
        ads.SubscribeAfterPlayedAds((placement, _, result) => status = $"{placement}: {result}");
        ads.Initialize();
        ads.LoadInterstitial(AdsPlacement.FinishedGame);
        ads.LoadRewardBased(AdsPlacement.Double);
        QuvTween.Delay(0.5f).SubscribeComplete(() =>
        {
            banner = ads.CreateBanner(AdsPlacement.Banner, Color.Black, null);
            banner.Show();
        });
        autoShow = Settings.GetString(SettingKeys.AdPreviewShow, SettingKeys.AdPreviewShowDefault).Trim().ToLowerInvariant();
    }

    protected override void Update()
    {
        var ads = AdsManager.Instance;
        if (ads.IsShowingAds) return;
        if (Input.GetKeyDown(KeyCode.I) || (autoShow == "interstitial" && ads.IsReadyInterstitial(AdsPlacement.FinishedGame) && takeAutoShow()))
            ads.ShowInterstitialIfReady(AdsPlacement.FinishedGame, result => status = "interstitial: " + result);
        else if (Input.GetKeyDown(KeyCode.R) || (autoShow == "rewarded" && ads.IsReadyRewardBased(AdsPlacement.Double) && takeAutoShow()))
            ads.ShowRewardBasedIfReady(AdsPlacement.Double, result => status = "rewarded: " + result);
        else if (Input.GetKeyDown(KeyCode.H) && banner != null)
        {
            bannerHidden = !bannerHidden;
            if (bannerHidden) banner.Hide();
            else banner.Show();
        }
    }

    protected override void Draw(DrawContext context)
    {
        var view = context.View.WorldRect;
        var text = "I: test interstitial   R: test rewarded   H: banner";
        if (status.Length > 0) text += "\n" + status;
        // Between the banner strip and the title, clear of the UI demo at the bottom.
        var size = context.MeasureText(text, 22);
        context.DrawText(text, new Vector2(view.Center.X - size.X / 2, view.YMax - 106), 22, Color.White);
    }

    // The automatic show happens once.
    private bool takeAutoShow()
    {
        autoShow = "";
        return true;
    }
}
