/*
 * Queues every game table for loading and, once they are in, connects the ad broker and prepares
 * the side jobs and equipment. LoadTablesAsync has to finish before Setup, which counts the owned
 * rows to spot a new player. Setup gives the broker its ad units, listeners, intervals and gate
 * before initializing it and asking for the first ads. The listeners and the gate run long after
 * Setup has returned, whenever an ad is considered or played, and read the constants and
 * preferences at that moment.
 */
using System.Numerics;
using Engine;
using Platform;
using QuvDB;
using QuvDB.Core;
using QuvDB.Storage;
using QuvUtil.Ads;
using QuvUtil.Tween;
using Tarvik.Shared;
using ScalerOfCamera = QuvUtil.CameraScaler.CameraScaler;

namespace Tarvik.Data;

// The start-up: the game tables' loader and the ad set-up, run once by the splash after the tables loaded.
public partial class GameService
{
    private const int LOAD_RETRY_COUNT = 3;
    private const float BANNER_DELAY = 0.5f;
    private const int FREE_GOODS_INTERVAL = 5;

    private static readonly Enum[] interstitialPlacements = [AdsPlacement.FinishedGame, AdsPlacement.Practice];

    /// <summary>
    /// All of these share one rewarded unit per platform. A new rewarded placement needs an entry
    /// here and an interval in Setup.
    /// </summary>
    private static readonly Enum[] rewardedPlacements =
    [
        AdsPlacement.Double, AdsPlacement.DoubleCheckIn, AdsPlacement.FreePower, AdsPlacement.FreeGold, AdsPlacement.DoubleTake,
        AdsPlacement.MoreArrow,
    ];

    /// <summary>The game tables, in the order the loader takes them: the wallet, the shipped tables, the owned ones, the preferences, the equipment.</summary>
    internal TableLoader getTableLoader()
    {
        var loader = new TableLoader();
        loader.AddTable(goods.GetTableLoadData());
        var shipped = ResourceStorage.GetInstance();
        loader.AddTable(FlagValueTable, shipped, new ResourceStorageParameter { Path = "Data/FlagValue.xml" }, null);
        // A field names its city by number and is queued ahead of the cities, so its city can be
        // looked up only after the later table is in too.
        loader.AddTable(FieldValueTable, shipped, new ResourceStorageParameter { Path = "Data/FieldValue.xml" }, null);
        loader.AddTable(CityValueTable, shipped, new ResourceStorageParameter { Path = "Data/CityValue.xml" }, null);
        loader.AddTable(BusinessValueTable, shipped, new ResourceStorageParameter { Path = "Data/BusinessValue.xml" }, null);
        // Owned rows point into the shipped catalogues by number, so they are queued after them.
        loader.AddTable(FieldEntityTable, FileStorage.GetInstance(), CreateLocalTableParameter(), IsLocalTableLoaded);
        loader.AddTable(BusinessEntityTable, FileStorage.GetInstance(), CreateLocalTableParameter(), IsLocalTableLoaded);
        loader.AddTable(PrefsService.Instance.GetLoadData());
        // This first use of the equipment service creates its four tables, so the table service
        // must already be started.
        EquipmentService.SetLoader(loader);
        return loader;
    }

    /// <summary>
    /// Each call builds a fresh loader. The Result goes to the caller, who has to check it before
    /// calling Setup.
    /// </summary>
    public static Task<Result> LoadTablesAsync() => Instance.getTableLoader().LoadAsync(LOAD_RETRY_COUNT);

    /// <summary>The ads (units, listeners, intervals, the first interstitial's gate, preloads, the banner) and the side jobs and equipment.</summary>
    public static void Setup()
    {
        var ads = AdsManager;
        var constant = Constant;

        var adapter = new AdNetworkManager();
        adapter.SetAdsSettingAndroidOnly(Settings.GetString(SettingKeys.AdUnitInterstitialAndroid, SettingKeys.AdUnitInterstitialAndroidDefault), interstitialPlacements);
        adapter.SetAdsSettingAndroidOnly(Settings.GetString(SettingKeys.AdUnitRewardedAndroid, SettingKeys.AdUnitRewardedAndroidDefault), rewardedPlacements);
        adapter.SetAdsSettingAndroidOnly(Settings.GetString(SettingKeys.AdUnitBannerAndroid, SettingKeys.AdUnitBannerAndroidDefault), AdsPlacement.Banner);
        adapter.SetAdsSettingIOSOnly(Settings.GetString(SettingKeys.AdUnitInterstitialIos, SettingKeys.AdUnitInterstitialIosDefault), interstitialPlacements);
        adapter.SetAdsSettingIOSOnly(Settings.GetString(SettingKeys.AdUnitRewardedIos, SettingKeys.AdUnitRewardedIosDefault), rewardedPlacements);
        adapter.SetAdsSettingIOSOnly(Settings.GetString(SettingKeys.AdUnitBannerIos, SettingKeys.AdUnitBannerIosDefault), AdsPlacement.Banner);
        ads.AddAdsPlatform(adapter);

        ads.SubscribeAfterPlayedAds((placement, type, result) =>
        {
            // A rewarded ad also moves the interstitials' clock, whatever its result, by the
            // difference of the two intervals: with 60 and 180 the argument is -120. An
            // interstitial passes 0 instead, before it plays.
            if (type == AdsType.RewardBase)
                ads.UpdateLastPlayedAdsTimeAll(constant.RvInterstitialTime.AsInt - constant.InterstitialTime.AsInt);
            Log("[Ads] After Played /" + placement + "/" + result);
            DimmedController.Instance?.Disable();
            // The event name contains the enum member's name, as in play_ads_Double, so renaming a
            // placement renames its event.
            QuvUtil.Analytics.Analytics.Event("play_ads_" + placement, new Dictionary<string, object> { ["result"] = result.ToString() });
        });
        ads.SubscribeBeforePlayAds((placement, type) =>
        {
            Log("[Ads] Before Play " + placement);
            DimmedController.Instance?.Enable(new Color(0, 0, 0, 0.5f), string.Empty);
            if (type == AdsType.Interstital)
                ads.UpdateLastPlayedAdsTimeAll(0);
        });

        ads.SetAdsSetting(AdsPlacement.FinishedGame, constant.InterstitialTime);
        ads.SetAdsSetting(AdsPlacement.Practice, constant.InterstitialTime);
        foreach (var placement in new[] { AdsPlacement.Double, AdsPlacement.DoubleCheckIn, AdsPlacement.DoubleTake, AdsPlacement.MoreArrow })
            ads.SetAdsSetting(placement, 0);
        ads.SetAdsSetting(AdsPlacement.FreeGold, FREE_GOODS_INTERVAL);
        ads.SetAdsSetting(AdsPlacement.FreePower, FREE_GOODS_INTERVAL);

        ads.CustomReadyInterstitial(AdsPlacement.FinishedGame, () =>
        {
            int playCount = PrefsService.Instance.PlayCount.AsInt;
            // The count must exceed the limit: with a limit of 3, plays 0 to 3 are refused and 4
            // is the first to pass. Each refusal sends an event.
            if (playCount > constant.IntersititalPassCount.AsInt)
                return true;
            QuvUtil.Analytics.Analytics.Event("FirstOpenAdsPass", new Dictionary<string, object> { ["result"] = playCount });
            return false;
        });

        ads.Initialize();
        // One placement of each kind is enough to preload, since the placements of a kind share a
        // unit.
        ads.LoadInterstitial(AdsPlacement.FinishedGame);
        ads.LoadRewardBased(AdsPlacement.Double);

        // Setup does not wait for this delay, so the services below are set up before the banner
        // step runs.
        QuvTween.Delay(BANNER_DELAY).SubscribeComplete(() =>
        {
            if (TableService.IsSetup)
            {
                removeBanner();
                return;
            }
            ads.CreateBanner(AdsPlacement.Banner, Color.Black, _ => { }).Show();
        });

        BusinessService.Setup();
        // Needs the loaded tables: on a table still empty it would add the starter item and save
        // that as the player's equipment.
        EquipmentService.Setup();
    }

    /// <summary>Hides and destroys the banner, and a frame later gives its room back to the screen.</summary>
    public static void removeBanner()
    {
        var banner = AdsManager.GetBanner(AdsPlacement.Banner);
        banner.Hide();
        banner.Destroy();
        // The scaler is looked up when the callback runs, so if none exists by then the step is
        // skipped.
        QuvTween.DelayOneFrame().SubscribeComplete(() => ScalerOfCamera.Instance?.SetManageFullSizeOffset(Vector2.Zero));
    }
}
