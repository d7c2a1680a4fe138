using System.Numerics;
using Engine;
using Engine.UI;
using QuvDB.Core;
using QuvUtil.CameraScaler;
using QuvUtil.ClassInitializer;
using QuvUtil.TouchNotifier;
using QuvUtil.UI;
using Tarvik.Assets.Art;
using Tarvik.InGame;
using Tarvik.Lobby;
using Tarvik.Shared;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The game scene: camera and scaler, the stage background, the scene services, the screens and the popups, and
/// last the initializer that starts them in order (services first, then the screens as listed in
/// <see cref="screens"/>). Objects wake in the order they are made here, so the translation manager comes first.
/// The back key's release opens the exit popup.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";
    public static readonly Vector2 ReferenceResolution = new(720, 1280);

    /// <summary>Initializer orders: the scene services, then the screens from <see cref="FIRST_SCREEN_ORDER"/> in list order.</summary>
    public const int RESOURCE_ORDER = 0;
    public const int DIMMED_ORDER = 1;
    public const int CONFIRM_ORDER = 2;
    public const int FIRST_SCREEN_ORDER = 10;

    /// <summary>
    /// The screens, in start-up order: each builds its screen under the screens' canvas and returns the screen's
    /// object, which the initializer then starts (the screen hides and registers itself). A new screen adds its
    /// builder here; the qualifying lobby, which opens itself as the base screen, goes last.
    /// </summary>
    private static readonly Func<Transform, GameObject>[] screens = [ShopScreenBuilder.BuildScreen, BusinessScreenBuilder.BuildScreen];

    /// <summary>The menu bar's canvas: over the screens, under the popups.</summary>
    public const int MENU_SORTING_ORDER = 5;

    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = ReferenceResolution.Y / 2;
        camera.BackgroundColor = Color.FromBytes(24, 38, 64);

        TranslateBuilder.Build();

        var resources = new GameObject("ResourceManager").AddComponent<ResourceManager>();
        ArtCatalogue.Fill(resources, ArtCatalogue.FromTables());

        var backCanvas = fullSizeArea(new UiCanvas("BackgroundCanvas") { SortingOrder = -10 });
        var background = buildBackground(backCanvas, resources);
        var screenCanvas = fullSizeArea(new UiCanvas("Canvas"));
        var popupCanvas = fullSizeArea(new UiCanvas("PopupCanvas") { SortingOrder = 10 });

        var sound = SoundBuilder.Build();
        var server = new GameObject("ServerManager").AddComponent<ServerManager>();

        var initializer = new List<ClassInitializerObjectInfo>
        {
            new() { Target = resources.gameObject, Order = RESOURCE_ORDER },
        };
        // The touch source wakes with the screens; the match screen steers by it.
        var touch = new GameObject("TouchNotifier").AddComponent<TouchNotifier>();
        int order = FIRST_SCREEN_ORDER;
        var match = MatchScreenBuilder.Build(screenCanvas, touch, background, resources);
        match.serverManager = server;
        initializer.Add(new() { Target = match.gameObject, Order = order++ });
        foreach (var build in screens)
            initializer.Add(new() { Target = build(screenCanvas), Order = order++ });
        var lobbies = LobbyScreens.Build(screenCanvas, sound);
        foreach (var screen in lobbies.BeforeBase)
            initializer.Add(new() { Target = screen, Order = order++ });

        var exitPopup = ExitPopupBuilder.Build(popupCanvas, Panels.Popup(600, 380));
        initializer.Add(new() { Target = exitPopup.gameObject, Order = order++ });
        var review = ReviewPopupBuilder.Build(popupCanvas);
        initializer.Add(new() { Target = review.gameObject, Order = order++ });
        var checkIn = CheckInRewardPopupBuilder.Build(popupCanvas);
        var consent = GdprPopupBuilder.Build(popupCanvas);
        initializer.Add(new() { Target = consent.gameObject, Order = order++ });
        // Last: it makes itself the base screen, and may open the settings and the picker at once.
        initializer.Add(new() { Target = lobbies.Qualifying.gameObject, Order = order++ });
        var toast = ToastBuilder.Build(popupCanvas);
        match.gameResult!.toast = toast;
        var confirm = ConfirmPopupBuilder.Build(popupCanvas);
        var powerPopup = GoodsPopupBuilder.BuildPowerPopup(popupCanvas);
        var goldPopup = GoodsPopupBuilder.BuildGoldPopup(popupCanvas);
        var dimmed = DimmedBuilder.Build(popupCanvas);
        initializer.Add(new() { Target = dimmed.gameObject, Order = DIMMED_ORDER });
        initializer.Add(new() { Target = confirm.gameObject, Order = CONFIRM_ORDER });

        using (GameObject.DeferAwake())
        {
            touch.OnTouchBackKey.AddPersistentListener(exitPopup, nameof(ExitPopup.Open));

            var scaler = new GameObject("CameraScaler").AddComponent<CameraScaler>();
            scaler.mainCamera = camera;
            scaler.referenceResolution = ReferenceResolution;
            // A shown banner takes its strip off the screen's area, and the scaler fits everything into the rest.
            scaler.verticalAlign = VerticalAlign.Bottom;

            var start = new GameObject("ClassInitializer").AddComponent<ClassInitializer>();
            start.initObjects.AddRange(initializer);

            // After the initializer, so the bar wakes with the base screen set and paints its tab.
            var menuCanvas = fullSizeArea(new UiCanvas("MenuCanvas") { SortingOrder = MENU_SORTING_ORDER });
            var menu = MenuBarBuilder.Build(menuCanvas, resources);
            scaler.manageFullSizeRect = [backCanvas, screenCanvas, popupCanvas, menuCanvas];
            lobbies.Wire(menu, background, checkIn, review, powerPopup, goldPopup);
            // The goods counters' plus signs offer what each screen offers for them: power and gold for an ad, gems in the shop.
            menu.powerButton!.onClick.AddPersistentListener(powerPopup, nameof(PowerPopupController.Open));
            menu.goldButton!.onClick.AddPersistentListener(goldPopup, nameof(GoldPopupController.Open));
            menu.diaButton!.onClick.AddPersistentListener(menu, nameof(MenuController.OpenShop));
            RankingPanelsBuilder.Wire(lobbies.Qualifying, dimmed, confirm, menu, resources);
            ShopScreenBuilder.Wire(screenCanvas, menu, match.bow!);
            BusinessScreenBuilder.Wire(screenCanvas, menu, confirm);
            match.gameResult.menu = menu;
            foreach (var canvas in new[] { screenCanvas, popupCanvas, menuCanvas })
                addPressFeedback(canvas.Root);
        }

        // The match screen's textures, and the flags' sheet its rows show, are made in the lobby's first frames, one
        // a frame, not all in the match's first.
        var preloader = new GameObject("SpritePreloader").AddComponent<SpritePreloader>();
        preloader.Add(match.gameObject);
        preloader.Add(resources.flagAtlas?.Sheet);
    }

    // Every button of the game answers a press by its scale and takes no second tap for half a second: a double
    // tap on Buy, Start, Take or Next acts once. Buttons that keep a scale of their own keep it.
    private static void addPressFeedback(Transform root)
    {
        foreach (var button in root.gameObject.GetComponentsInChildren<Engine.UI.Button>(true))
        {
            var scale = button.transform.LocalScale;
            if (button is QuvUtil.UI.Button || button.GetComponent<QuvButton>() != null || scale.X != 1 || scale.Y != 1) continue;
            button.gameObject.AddComponent<QuvButton>().button = button;
        }
    }

    /// <summary>
    /// A root canvas and the area inside it that the camera scaler sizes: it stands on the canvas's bottom edge, so
    /// a shortened area leaves the top strip free, and it is centred on the world's origin.
    /// </summary>
    private static RectTransform fullSizeArea(UiCanvas canvas)
    {
        var root = canvas.Build(null);
        return new UiPanel("FullSize") { Anchor = UiAnchor.Bottom, Size = ReferenceResolution }.Build(root.transform);
    }

    // City 1 until a lobby sets its own, so the window is never blank. The stage keeps its shape in a shortened
    // area, its centre on the area's, so the match's target stays on the drawn one.
    private static BackgroundController buildBackground(Transform parent, ResourceManager resources)
    {
        BackgroundController controller = null!;
        new UiObject<BackgroundController>("Background")
        {
            Size = ReferenceResolution,
            Sprite = resources.backgrounds.Length > 0 ? resources.backgrounds[0] : Scenery.City(1),
            RaycastTarget = false,
            Keep = b =>
            {
                controller = b;
                b.image = b.GetComponent<Image>();
                b.bonusSprite = ArtCatalogue.BonusBackground();
            },
        }.Build(parent);
        return controller;
    }
}
