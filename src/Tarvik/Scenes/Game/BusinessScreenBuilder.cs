/*
 * Builds the whole object tree in one nested initializer and returns its controller, whose fields
 * are filled by callbacks while the tree is built. Objects that exist once hand themselves over
 * through Keep into the captured controller, while parts of a table row use Setup and look up the
 * cell above them, since a row belongs to its cell and not to the screen. Build must come first.
 * Wire then finds the finished screen by name and gives it the menu and the confirm popup, which
 * are made elsewhere. Clicks go out by method name, with the row's two buttons telling themselves
 * apart by an argument.
 */
using Engine;
using Engine.UI;
using QuvUtil.TableView;
using Tarvik.Assets.Art;
using Tarvik.Business;
using Tarvik.Lobby;
using Tarvik.Shared;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The side-job screen between the menu bars: the accrued gold with its two take buttons, the list of every job
/// (an owned job's card with its level, rate, capacity, filling graph and upgrade; a job not owned under a shutter
/// with its price and buy button), and the gem offer over it all.
/// </summary>
public static class BusinessScreenBuilder
{
    /// <summary>
    /// Shared by the take panel, the row and the shutter's cover, so their edges line up. The table
    /// is 20 wider because its padding takes 10 on the left and 10 on the right, which leaves
    /// exactly this width for a row.
    /// </summary>
    public const float RowWidth = 680;
    public const float RowHeight = 380;
    /// <summary>
    /// The take panel starts 120 down and is 110 tall, so it ends at 230 and the list begins 10
    /// below it. Move this together with the panel.
    /// </summary>
    private const float ListTop = 240;
    /// <summary>
    /// Used only in the table's height, -(240 + 140) = -380. The size is negative because the
    /// anchor stretches with the parent: the table is the parent's height less 380, whatever the
    /// screen's height.
    /// </summary>
    private const float ListBottom = 140;

    /// <summary>
    /// Creates the screen under the given parent and returns its controller with the gold text, the
    /// table and the gem popup set. The menu and confirm popup are still unset at this point, and
    /// Wire supplies them. The gem popup is the last child, so it draws over the panel and the
    /// list. The badge on the Take button is added without dismissal on click, so no click handler
    /// is attached for it here.
    /// </summary>
    public static BusinessController Build(Transform parent)
    {
        // Starts as null and is set by the root's Keep. The children's callbacks capture the
        // variable and not its value, so they work only because the root's Keep runs before
        // theirs; in the other order, setting goldText would dereference null.
        BusinessController screen = null!;
        new UiObject<BusinessController>("BusinessController")
        {
            Anchor = UiAnchor.Fill,
            Keep = s => screen = s,
            Children =
            {
                new UiImage("TakePanel")
                {
                    Anchor = UiAnchor.Top, At = new(0, -120), Size = new(RowWidth, 110), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = ShopArt.Panel,
                    Children =
                    {
                        new UiText("Label") { Anchor = UiAnchor.TopLeft, At = new(24, -10), Size = new(300, 30), FontSize = 22, Color = LobbyArt.Muted, Align = TextAnchor.MiddleLeft, Text = "Side job gold" },
                        new UiText("GoldText")
                        {
                            Anchor = UiAnchor.BottomLeft, At = new(24, 14), Size = new(330, 56), FontSize = 32, Color = LobbyArt.Ink, Align = TextAnchor.MiddleLeft,
                            Keep = t => screen.goldText = t,
                        },
                        BadgeBuilder.On(button("TakeAll", new(-190, 0), 140, "Take", LobbyArt.Go, UiCall.To<BusinessController>(nameof(BusinessController.TakeAll))), "SideJobTake", dismissOnClick: false),
                        button("TakeDouble", new(-30, 0), 140, "Take x2", LobbyArt.Blue, UiCall.To<BusinessController>(nameof(BusinessController.TakeDouble))),
                    },
                },
                new UiTableView("BusinessTable")
                {
                    Anchor = UiAnchor.MiddleStretch, At = new(0, -ListTop), Size = new(RowWidth + 20, -(ListTop + ListBottom)), Color = Color.Clear,
                    Spacing = 16, Padding = new RectOffset(10, 10, 0, 10), Movement = MovementType.Clamped, ScrollSensitivity = RowHeight / 2,
                    Keep = t => screen.table = t,
                    Rows = { row() },
                },
                buyPopup(s => screen.buyPopup = s),
            },
        }.Build(parent);
        return screen;
    }

    /// <summary>
    /// The same build for a caller that handles screens as plain objects and does not need the
    /// controller's type.
    /// </summary>
    public static GameObject BuildScreen(Transform parent) => Build(parent).gameObject;

    /// <summary>Hands the side-job screen under <paramref name="screens"/> the menu bar and the confirm popup.</summary>
    public static void Wire(Transform screens, MenuController menu, ConfirmPopupController confirm)
    {
        // The name must match the one Build gives the root object. Renaming one without the other
        // breaks this lookup, and calling it before the screen is built under these screens leaves
        // nothing to find.
        var screen = SceneLookup.Get<BusinessController>(screens, "BusinessController");
        screen.menu = menu;
        screen.confirmPopup = confirm;
    }

    /// <summary>
    /// A take button, held to the panel's right edge, so a negative x moves it left. The two in use
    /// are both 140 wide and sit at -190 and -30: the 160 between them leaves a gap of 20.
    /// </summary>
    private static UiNode button(string name, System.Numerics.Vector2 at, float width, string label, Color color, UiCall call) => new UiButton(name)
    {
        Anchor = UiAnchor.Right, At = at, Size = new(width, 76), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = color,
        Label = label, LabelSize = 28, LabelColor = Color.White, Call = call,
    };

    /// <summary>
    /// Climbs from a part of the row to the cell that owns it. The null check is waived, so a part
    /// built outside a BusinessCell gets null here and its Setup throws on the first field it sets.
    /// </summary>
    private static BusinessCellController view(GameObject go) => go.GetComponentInParent<BusinessCellController>()!;

    /// <summary>
    /// Makes a text inside the row and passes it, with its owning cell, to the keep callback, which
    /// stores it in one of the cell's fields. The cell is looked up from the text's own object, so
    /// no variable has to be captured and each row's text lands in its own cell. With UiAnchor.Fill
    /// the callers pass zeros for position and size, as the text then follows its parent.
    /// </summary>
    private static UiNode text(string name, UiAnchor anchor, float x, float y, float width, float height, float size, Color color, TextAnchor align,
        Action<BusinessCellController, Text> keep) => new UiText(name)
    {
        Anchor = anchor, At = new(x, y), Size = new(width, height), FontSize = size, Color = color, Align = align,
        Setup = go => keep(view(go), go.GetComponent<Text>()!),
    };

    /// <summary>
    /// One row layout serves both states, and sibling order decides what shows. The shutter comes
    /// after the owned job's parts and so draws over them; its cover hangs from its bottom edge,
    /// from 210 down to 380, and hides the stats, graph and upgrade button. The title plate comes
    /// last and stays visible in both states. The shutter sits 10 in and 10 down, so its buy button
    /// at (-10, -210) lands exactly on the upgrade button at (-20, -220), both 200 by 140.
    /// </summary>
    private static UiTableRow row() => new("BusinessRow")
    {
        Size = new(RowWidth, RowHeight),
        Children =
        {
            new UiTableCell<BusinessCellController>("BusinessCell")
            {
                // Both buttons inside the cell call TableCell.OnClicked and differ only in the
                // argument, UPGRADE or BUY, so whoever handles the click needs that argument to
                // know which one was pressed.
                Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Card,
                Children =
                {
                    new UiImage("Background")
                    {
                        // The shutter has this same position and size, so it covers the picture
                        // exactly. Change the two together. At 660 wide, the picture leaves 10 of
                        // the card showing on either side.
                        Anchor = UiAnchor.Top, At = new(0, -10), Size = new(660, 200), RaycastTarget = false,
                        Setup = go => view(go).background = go.GetComponent<Image>(),
                        Children =
                        {
                            new UiImage("LevelBadge")
                            {
                                Anchor = UiAnchor.TopRight, At = new(-14, -14), Size = new(120, 48), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = ShopArt.Cover, RaycastTarget = false,
                                Children = { text("LevelText", UiAnchor.Fill, 0, 0, 0, 0, 26, Color.White, TextAnchor.MiddleCenter, (c, t) => c.levelText = t) },
                            },
                        },
                    },
                    text("JobDiscriptionText", UiAnchor.TopLeft, 20, -256, 420, 30, 20, LobbyArt.Muted, TextAnchor.MiddleLeft, (c, t) => c.jobDiscriptionText = t),
                    text("DetailStatText", UiAnchor.TopLeft, 20, -286, 420, 30, 20, LobbyArt.Muted, TextAnchor.MiddleLeft, (c, t) => c.detailStatText = t),
                    new UiSlider("Graph")
                    {
                        Anchor = UiAnchor.TopLeft, At = new(20, -326), Size = new(420, 36), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = ShopArt.Track,
                        FillSprite = PopupArt.Rounded, FillType = ImageType.Sliced, FillColor = LobbyArt.Gold, HandleColor = Color.Clear, HandleSize = new(1, 1),
                        Setup = go =>
                        {
                            // The slider serves as a progress bar: its handle is transparent and 1
                            // by 1, and switching off interaction keeps the player from dragging
                            // the fill to a false amount.
                            var slider = go.GetComponent<Slider>()!;
                            slider.interactable = false;
                            view(go).graph = slider;
                        },
                        Children = { text("GoldText", UiAnchor.Fill, 0, 0, 0, 0, 22, LobbyArt.Ink, TextAnchor.MiddleCenter, (c, t) => c.goldText = t) },
                    },
                    new UiButton("UpgradeButton")
                    {
                        Anchor = UiAnchor.TopRight, At = new(-20, -220), Size = new(200, 140), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Blue,
                        Call = UiCall.To<TableCell>(nameof(TableCell.OnClicked), BusinessController.UPGRADE),
                        Setup = go => view(go).upgradeButton = go.GetComponent<Button>(),
                        Children =
                        {
                            new UiText("Label") { Anchor = UiAnchor.Top, At = new(0, -8), Size = new(190, 34), FontSize = 26, Color = Color.White, Text = "Upgrade" },
                            text("UpgradePriceText", UiAnchor.Top, 0, -46, 190, 40, 24, Color.White, TextAnchor.MiddleCenter, (c, t) => c.upgradePriceText = t),
                            text("NextGPerMText", UiAnchor.Top, 0, -88, 190, 44, 17, Color.White, TextAnchor.MiddleCenter, (c, t) => c.nextGPerMText = t),
                        },
                    },
                    // A job not owned: its card dimmed in the card's place, a lock in the level badge's corner, and
                    // below the title the reason and the buy button where an owned job shows its stats and upgrade.
                    new UiImage("Shutter")
                    {
                        Anchor = UiAnchor.Top, At = new(0, -10), Size = new(660, 200), Color = ShopArt.Shutter, Active = false,
                        Setup = go => view(go).shutter = go.GetComponent<Image>(),
                        Children =
                        {
                            new UiImage("LockBadge")
                            {
                                // The offset equals the level badge's, and the shutter matches the
                                // picture's rectangle, so both badges share one corner. This one
                                // is 56 tall against 48 and covers the level badge's right end.
                                Anchor = UiAnchor.TopRight, At = new(-14, -14), Size = new(64, 56), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = Color.White, RaycastTarget = false,
                                Children = { new UiImage("Lock") { Size = new(40, 40), Sprite = ShopArt.Lock, RaycastTarget = false } },
                            },
                            new UiImage("Cover")
                            {
                                Anchor = new UiAnchor(new(0.5f, 0), new(0.5f, 0), new(0.5f, 1)), Size = new(RowWidth, RowHeight - 210), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Card,
                            },
                            text("ShutterTitle", UiAnchor.TopLeft, 10, -250, 420, 110, 21, LobbyArt.Muted, TextAnchor.MiddleLeft, (c, t) => c.shutterTitle = t),
                            new UiButton("BuyButton")
                            {
                                Anchor = UiAnchor.TopRight, At = new(-10, -210), Size = new(200, 140), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Go,
                                Call = UiCall.To<TableCell>(nameof(TableCell.OnClicked), BusinessController.BUY),
                                Setup = go => view(go).buyButton = go.GetComponent<Button>(),
                                Children =
                                {
                                    new UiText("Label") { Anchor = UiAnchor.Top, At = new(0, -14), Size = new(190, 40), FontSize = 28, Color = Color.White, Text = "Buy" },
                                    text("ShutterPrice", UiAnchor.Bottom, 0, 16, 190, 50, 28, Color.White, TextAnchor.MiddleCenter, (c, t) => c.shutterPrice = t),
                                    BadgeBuilder.Dot("SideJobBuy"),
                                },
                            },
                        },
                    },
                    new UiImage("TitlePlate")
                    {
                        Anchor = UiAnchor.TopLeft, At = new(14, -214), Size = new(430, 40), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Field, RaycastTarget = false,
                        Children = { text("TitleText", UiAnchor.Fill, 0, 0, 0, 0, 28, LobbyArt.Ink, TextAnchor.MiddleCenter, (c, t) => c.titleText = t) },
                    },
                },
            },
        },
    };

    // The gem offer: a dim over the screen and a window with the reason, the gem price, Buy and Close.
    private static UiNode buyPopup(Action<BuyPopupController> keep) => new UiObject<BuyPopupController>("BuyPopup")
    {
        Anchor = UiAnchor.Fill, Active = false,
        Keep = keep,
        Children =
        {
            new UiImage("Dim") { Anchor = UiAnchor.Fill, Color = PopupArt.Dim },
            new UiImage("Window")
            {
                Size = new(580, 420), Sprite = Panels.Popup(580, 420),
                Children =
                {
                    new UiText("Message")
                    {
                        // This method only passes the popup on to its caller and holds no variable
                        // for it, so the text finds its controller by climbing the tree. The price
                        // text below does the same.
                        Anchor = UiAnchor.Top, At = new(0, -40), Size = new(520, 140), FontSize = 28, Color = PopupArt.Ink,
                        Setup = go => go.GetComponentInParent<BuyPopupController>()!.message = go.GetComponent<Text>(),
                    },
                    new UiText("Offer") { Anchor = UiAnchor.Top, At = new(0, -190), Size = new(520, 40), FontSize = 24, Color = LobbyArt.Muted, Text = "Buy it with gems instead:" },
                    new UiImage("GemIcon") { Anchor = UiAnchor.Top, At = new(-44, -240), Size = new(48, 48), Sprite = Items.GemIcon(), RaycastTarget = false },
                    new UiText("DiaPrice")
                    {
                        Anchor = UiAnchor.Top, At = new(70, -240), Size = new(160, 48), FontSize = 32, Color = PopupArt.Ink, Align = TextAnchor.MiddleLeft,
                        Setup = go => go.GetComponentInParent<BuyPopupController>()!.diaPrice = go.GetComponent<Text>(),
                    },
                    PopupArt.ButtonRow(30, 30,
                        new UiButton("GemBuyButton")
                        {
                            Size = new(230, 84), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = ShopArt.Gem,
                            Label = "Buy", LabelSize = 30, LabelColor = Color.White, Call = UiCall.To<BuyPopupController>(nameof(BuyPopupController.Buy)),
                        },
                        new UiButton("CloseButton")
                        {
                            Size = new(230, 84), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = PopupArt.Decline,
                            Label = "Close", LabelSize = 30, LabelColor = Color.White, Call = UiCall.To<BuyPopupController>(nameof(BuyPopupController.Close)),
                        }),
                },
            },
        },
    };
}
