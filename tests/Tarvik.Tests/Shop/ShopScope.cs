/*
 * Builds a running scene around the side-job and shop screens and hands its controllers to tests,
 * which press buttons by object name. The constructor order matters: tables are loaded before the
 * art catalogue is read from them, every screen is built before the wiring joins them, and both
 * screens are initialized only after ads are set up. A test then calls Open, presses through
 * Driver, and puts a rewarded ad's press between PrepareAds and FinishAd. The simulated network
 * and the ads manager are shared static state, so set-up and Dispose both reset the network.
 */
using Engine;
using Engine.UI;
using Platform.Ads;
using QuvUtil.Ads;
using QuvUtil.ClassInitializer;
using QuvUtil.UIFlow;
using Tarvik.Assets.Art;
using Tarvik.Business;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Lobby;
using Tarvik.Scenes.Game;
using Tarvik.Shared;
using Tarvik.Shop;
using Tarvik.Tests.Lobby;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Shop;

using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>
/// The game's data and art loaded, the scene services, the menu bar, the side-job and shop screens built by their
/// builders and started as the game scene starts them, a match bow of eight bows, and rewarded ads on the simulated
/// network for the three placements these screens show.
/// </summary>
internal sealed class ShopScope : IDisposable
{
    public readonly GameDataScope Data = new();
    public readonly Canvas Canvas;
    public readonly MenuController Menu;
    public readonly DimmedController Dimmed;
    public readonly ConfirmPopupController Confirm;
    public readonly BusinessController Business;
    public readonly ShopController Shop;
    public readonly BowController Bow;
    public readonly AnalyticsRecorder Events;

    public ShopScope()
    {
        Assert.True(Data.LoadTables().IsSuccess);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 640;
        TranslateBuilder.Build();
        var resources = new GameObject("ResourceManager").AddComponent<ResourceManager>();
        ArtCatalogue.Fill(resources, ArtCatalogue.FromTables());
        Canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        Business = BusinessScreenBuilder.Build(Canvas.transform);
        Shop = ShopScreenBuilder.Build(Canvas.transform);
        Confirm = ConfirmPopupBuilder.Build(Canvas.transform);
        Dimmed = DimmedBuilder.Build(Canvas.transform);
        Bow = new GameObject("Bow").AddComponent<BowController>();
        // The index is the bow's number, so bow 4 in use means bows[4] is active.
        Bow.bows = Enumerable.Range(0, 8).Select(i => new GameObject("Bow" + i)).ToArray();
        // These are initialized by hand, in array order, because the menu bar and the wiring below
        // take them as arguments.
        foreach (var service in new IClassInitializerObject[] { resources, Dimmed, Confirm }) service.Initialize();
        Menu = MenuBarBuilder.Build(Canvas.transform, resources);
        BusinessScreenBuilder.Wire(Canvas.transform, Menu, Confirm);
        ShopScreenBuilder.Wire(Canvas.transform, Menu, Bow);
        Events = AnalyticsRecorder.Attach();
        setupAds();
        Business.Initialize();
        Shop.Initialize();
        Driver = new UiDriver(Data.Host);
        Driver.RunFrames(1);
    }

    public UiDriver Driver { get; }

    public static GoodsService Goods => GameService.Goods;

    /// <summary>
    /// A closed popup reads as empty text, so one string comparison covers both the message and its
    /// absence.
    /// </summary>
    public string Popup => Confirm.gameObject.ActiveSelf ? Confirm.messageText!.text : "";

    public void Open(IUIFlowObject screen)
    {
        // Frames pass only when the driver runs them, so the screen change gets three before the
        // caller presses anything.
        UIFlow.Instance.Enter(screen, OpenMode.Change);
        Driver.RunFrames(3);
    }

    /// <summary>Every rewarded ad loaded, shown with the outcome.</summary>
    public void PrepareAds(SimAdOutcome outcome)
    {
        // The outcome stays in the network's options for later ads too, until it is set again or
        // the network is reset.
        SimAdNetwork.Options.ShowOutcome = outcome;
        var ads = AdsManager.Instance;
        foreach (var placement in placements) ads.LoadRewardBased(placement);
        Driver.RunUntil(() => SimAdNetwork.WaitIdle(TimeSpan.FromSeconds(5)) && placements.All(p => ads.IsReadyRewardBased(p)), "the ads loaded");
    }

    /// <summary>Runs until the dimmer is gone and no ad is on screen.</summary>
    public void FinishAd()
    {
        // A closed ad alone is not enough, since the reward may still be under way behind the
        // dimmer; hence three conditions and two more frames.
        Driver.RunUntil(() => SimAdNetwork.WaitIdle(TimeSpan.FromSeconds(5)) && !Dimmed.gameObject.ActiveSelf && SimAdNetwork.ShownAd == null, "the ad ends", 1200);
        Driver.RunFrames(2);
    }

    public void Dispose()
    {
        SimAdNetwork.ResetForTests();
        Data.Dispose();
    }

    private static readonly AdsPlacement[] placements = [AdsPlacement.DoubleTake, AdsPlacement.FreeGold, AdsPlacement.FreePower];

    private void setupAds()
    {
        SimAdNetwork.ResetForTests();
        // Full fill and no latency let each load succeed at once, and the fixed seed makes random
        // draws repeat between runs.
        SimAdNetwork.Options = new SimAdOptions { FillRate = 1, LoadLatency = TimeSpan.Zero, CountdownSeconds = 0.2f, Seed = 3 };
        var adapter = new AdNetworkManager();
        adapter.SetAdsSettingAndroidOnly("test-rewarded", placements.Cast<Enum>().ToArray());
        var ads = AdsManager.Instance;
        ads.Clock = Data.Clock;
        ads.AddAdsPlatform(adapter);
        foreach (var placement in placements) ads.SetAdsSetting(placement, 0);
        // The clock is manual, so without this step no time would lie between the ad set-up and
        // the first question whether an ad is ready.
        Data.Clock.Advance(TimeSpan.FromSeconds(10));
    }
}
