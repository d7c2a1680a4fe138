/*
 * Describes the bow shop and the arrow shop, which share a left column (side), price buttons
 * (buyButton) and a scrolling list (itemList). The Setup callbacks hand each created component to
 * its controller, which they find by walking up the parents, so these nodes work only inside their
 * own shop's node. The list is generic over the cell type, which also selects how the row's
 * picture is laid out, and itemCell fills in whichever cell controller it finds above the image. A
 * row click goes to the cell as a TableCell, with the select command as its argument.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil.TableView;
using QuvUtil.UI;
using Button = Engine.UI.Button;
using Tarvik.Assets.Art;
using Tarvik.Shop;

namespace Tarvik.Scenes.Game;

// The bow and arrow shops: the picked item large on the left with its buy buttons (or its use control), the list
// of items on the right; a row shows the item and its state and picks it with "Select".
public static partial class ShopScreenBuilder
{
    /// <summary>
    /// Together with the list's 390 this takes 690 of the area's 700 units, which leaves a gap of
    /// 10 between the columns.
    /// </summary>
    private const float DetailWidth = 300;
    /// <summary>
    /// Fits the bow's three pictures without a gap: the top one covers 15 to 235, the centred
    /// middle one 235 to 355 and the bottom one 355 to 575, with 15 left over. A new height moves
    /// only the middle picture, so the other offsets have to follow.
    /// </summary>
    private const float DetailHeight = 590;
    /// <summary>
    /// Sets both the table's width and its rows' width, so that a row fills the list from side to
    /// side.
    /// </summary>
    private const float ListWidth = 390;
    /// <summary>
    /// Shared by the buy buttons, the select button and the switch, so one can take another's place
    /// without a jump. The detail, the gap of 20, two buttons and their gap of 10 add up to 590 +
    /// 20 + 200 + 10 = 820, the height of the area when the banner shortens the screen.
    /// </summary>
    private const float ButtonHeight = 100;
    /// <summary>
    /// Also sets the scroll step, which is half a row. The 128 units of the bow outline just fit
    /// inside it.
    /// </summary>
    private const float ItemRowHeight = 132;

    /// <summary>
    /// The two buy buttons and the select button are all in the column, and the controller gets a
    /// reference to each so that it can choose which to show. The pictures are created without
    /// sprites, and the price texts empty.
    /// </summary>
    private static UiNode bowShop(Action<BowShopController> keep) => new UiObject<BowShopController>("BowShop")
    {
        Anchor = areaAnchor, At = areaAt, Size = areaSize, Active = true, Keep = keep,
        Children =
        {
            side(new UiImage("Detail")
            {
                PreferredHeight = DetailHeight, Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = ShopArt.Panel,
                Children =
                {
                    new UiImage("DetailImageTop") { Anchor = UiAnchor.Top, At = new(0, -15), Size = new(80, 220), RaycastTarget = false, Setup = go => bow(go).detailImageTop = go.GetComponent<Image>() },
                    new UiImage("DetailImageMiddle") { Size = new(80, 120), RaycastTarget = false, Setup = go => bow(go).detailImageMiddle = go.GetComponent<Image>() },
                    new UiImage("DetailImageBottom") { Anchor = UiAnchor.Top, At = new(0, -355), Size = new(80, 220), RaycastTarget = false, Setup = go => bow(go).detailImageBottom = go.GetComponent<Image>() },
                },
            },
            buyButton("BuyGoldButton", true, UiCall.To<BowShopController>(nameof(BowShopController.BuyGold)), go => bow(go).buyGoldButton = go.GetComponent<Button>(), go => bow(go).priceGold = go.GetComponent<Text>()),
            buyButton("BuyGemButton", false, UiCall.To<BowShopController>(nameof(BowShopController.BuyGem)), go => bow(go).buyGemButton = go.GetComponent<Button>(), go => bow(go).priceDia = go.GetComponent<Text>()),
            new UiButton("SelectButton")
            {
                PreferredHeight = ButtonHeight, Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Go,
                Label = "Use this bow", LabelSize = 30, LabelColor = Color.White, Call = UiCall.To<BowShopController>(nameof(BowShopController.SelectUseBow)),
                Setup = go => bow(go).selectButton = go.GetComponent<Button>(),
            }),
            itemList<BowCellController>("BowTable", t => t.gameObject.GetComponentInParent<BowShopController>()!.table = t),
        },
    };

    /// <summary>
    /// Differs from the bow shop in having one detail picture and a switch in place of the select
    /// button. The ToggleSwitch sits on the row that holds the label and the track; the track's
    /// button calls its ToggleValue, and the button and both knob heads register themselves with it
    /// through their parents.
    /// </summary>
    private static UiNode arrowShop(Action<ArrowShopController> keep) => new UiObject<ArrowShopController>("ArrowShop")
    {
        Anchor = areaAnchor, At = areaAt, Size = areaSize, Keep = keep,
        Children =
        {
            side(new UiImage("Detail")
            {
                PreferredHeight = DetailHeight, Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = ShopArt.Panel,
                Children =
                {
                    new UiImage("DetailImage") { Size = new(48, 260), RaycastTarget = false, Setup = go => arrow(go).detailImage = go.GetComponent<Image>() },
                },
            },
            buyButton("BuyGoldButton", true, UiCall.To<ArrowShopController>(nameof(ArrowShopController.BuyGold)), go => arrow(go).buyGoldButton = go.GetComponent<Button>(), go => arrow(go).priceGold = go.GetComponent<Text>()),
            buyButton("BuyGemButton", false, UiCall.To<ArrowShopController>(nameof(ArrowShopController.BuyGem)), go => arrow(go).buyGemButton = go.GetComponent<Button>(), go => arrow(go).priceDia = go.GetComponent<Text>()),
            new UiObject<ToggleSwitch>("UseSwitch")
            {
                PreferredHeight = ButtonHeight, Active = true,
                Keep = s =>
                {
                    // The colours are set in Keep, which receives the switch itself, while its
                    // button and heads arrive from the children's own Setup.
                    s.backgroundColorOn = ShopArt.SwitchOn;
                    // The track is built with this same colour, so change both together.
                    s.backgroundColorOff = ShopArt.SwitchOff;
                },
                Setup = go => arrow(go).useSwitch = go.GetComponent<ToggleSwitch>(),
                Children =
                {
                    new UiImage("Back") { Anchor = UiAnchor.Fill, Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = ShopArt.Panel, RaycastTarget = false },
                    new UiText("Label") { Anchor = UiAnchor.Left, At = new(20, 0), Size = new(140, 60), FontSize = 30, Color = LobbyArt.Ink, Text = "In use", Align = TextAnchor.MiddleLeft },
                    new UiButton("Track")
                    {
                        Anchor = UiAnchor.Right, At = new(-10, 0), Size = new(120, 64), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = ShopArt.SwitchOff,
                        Call = UiCall.To<ToggleSwitch>(nameof(ToggleSwitch.ToggleValue)),
                        Setup = go => go.GetComponentInParent<ToggleSwitch>()!.button = go.GetComponent<Button>(),
                        Children =
                        {
                            new UiImage("OnHead") { Anchor = UiAnchor.Right, At = new(-6, 0), Size = new(52, 52), Sprite = ShopArt.Knob, RaycastTarget = false, Setup = go => go.GetComponentInParent<ToggleSwitch>()!.onHead = go },
                            new UiImage("OffHead") { Anchor = UiAnchor.Left, At = new(6, 0), Size = new(52, 52), Sprite = ShopArt.Knob, RaycastTarget = false, Setup = go => go.GetComponentInParent<ToggleSwitch>()!.offHead = go },
                        },
                    },
                },
            }),
            itemList<ArrowCellController>("ArrowTable", t => t.gameObject.GetComponentInParent<ArrowShopController>()!.table = t),
        },
    };

    /// <summary>
    /// The null-forgiving mark hides a rule: called for an object outside the BowShop node, this
    /// returns null and the assignment that follows it throws.
    /// </summary>
    private static BowShopController bow(GameObject go) => go.GetComponentInParent<BowShopController>()!;

    /// <summary>
    /// The same lookup for the arrow shop, with the same need to be called from inside its node.
    /// </summary>
    private static ArrowShopController arrow(GameObject go) => go.GetComponentInParent<ArrowShopController>()!;

    // The left column: the detail, then its buttons in a column of their own, the shown ones from the top (the buy
    // buttons, or the control of an owned item in their place).
    private static UiNode side(UiNode detail, params UiNode[] buttons) => new UiPanel("Side")
    {
        Anchor = UiAnchor.LeftStretch, Size = new(DetailWidth, 0),
        Layout = UiLayout.Column(20, null, TextAnchor.UpperLeft, expandWidth: true),
        Children =
        {
            detail,
            new UiPanel("Buttons") { Layout = UiLayout.Column(10, null, TextAnchor.UpperLeft, expandWidth: true), Children = { buttons } },
        },
    };

    // A price button under the detail, gold or gems: the icon and the price text.
    private static UiNode buyButton(string name, bool gold, UiCall call, Action<GameObject> keepButton, Action<GameObject> keepPrice) => new UiButton(name)
    {
        PreferredHeight = ButtonHeight, Sprite = PopupArt.Rounded, Type = ImageType.Sliced,
        Color = gold ? LobbyArt.Gold : ShopArt.Gem,
        Call = call,
        Setup = keepButton,
        Children =
        {
            new UiImage("Icon") { Anchor = UiAnchor.Left, At = new(16, 0), Size = new(52, 52), Sprite = gold ? Items.GoldIcon() : Items.GemIcon(), RaycastTarget = false },
            new UiText("Price") { Anchor = UiAnchor.Right, At = new(-14, 0), Size = new(210, 60), FontSize = 30, Color = gold ? LobbyArt.Ink : Color.White, Setup = keepPrice },
        },
    };

    /// <summary>
    /// Called with BowCellController and ArrowCellController. The type tests below know only the
    /// bow cell, so another cell type would get the arrow layout and, from itemCell, no references.
    /// The keep callback stores the table in the controller above it.
    /// </summary>
    private static UiNode itemList<TCell>(string name, Action<TableView> keep) where TCell : Component, new() => new UiTableView(name)
    {
        // The table is stretched over the area's height, so just its width is given. The scroll
        // step is 132 / 2 = 66, and the clamped movement stops the list at its ends.
        Anchor = UiAnchor.RightStretch, Size = new(ListWidth, 0), Color = Color.Clear,
        Spacing = 12, Padding = new RectOffset(0, 0, 0, 10), Movement = MovementType.Clamped, ScrollSensitivity = ItemRowHeight / 2,
        Keep = keep,
        Rows =
        {
            new UiTableRow(name + "Row")
            {
                // The row's name follows from the table's, so BowTable gets BowTableRow and
                // ArrowTable gets ArrowTableRow.
                Size = new(ListWidth, ItemRowHeight),
                Children =
                {
                    new UiTableCell<TCell>("ItemCell")
                    {
                        // The cell component is on this node, above the button and its images,
                        // because both the click and itemCell search upwards for it.
                        Children =
                        {
                            new UiButton("Select")
                            {
                                // The button fills the row, so a click anywhere on it selects the
                                // item. Arrow rows send BowShopController.SELECT too, so both
                                // shops depend on that one constant. In a bow row the outline and
                                // the grip share the offset 60 and the width 44, and have to be
                                // moved together.
                                Anchor = UiAnchor.Fill, Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = ShopArt.Panel,
                                Call = UiCall.To<TableCell>(nameof(TableCell.OnClicked), BowShopController.SELECT),
                                Children =
                                {
                                    // A bow row shows only the bow's grip, so a faint drawn bow around it makes it read as one.
                                    new UiImage("BowOutline") { Anchor = UiAnchor.Left, At = new(60, 0), Size = new(44, 128), Sprite = ShopArt.BowOutline, Color = new(1, 1, 1, 0.6f), RaycastTarget = false, Active = typeof(TCell) == typeof(BowCellController) },
                                    typeof(TCell) == typeof(BowCellController)
                                        ? new UiImage("ArrowImage") { Anchor = UiAnchor.Left, At = new(60, 0), Size = new(44, 66), PreserveAspect = true, RaycastTarget = false, Setup = go => itemCell(go, true) }
                                        : new UiImage("ArrowImage") { Anchor = UiAnchor.Left, At = new(30, 0), Size = new(110, 116), PreserveAspect = true, RaycastTarget = false, Setup = go => itemCell(go, true) },
                                    new UiImage("StateImage") { Anchor = UiAnchor.Right, At = new(-30, 0), Size = new(56, 56), RaycastTarget = false, Setup = go => itemCell(go, false) },
                                },
                            },
                        },
                    },
                },
            },
        },
    };

    // The row's item or state image and the state sprites, on whichever of the two cell views the row has.
    private static void itemCell(GameObject image, bool isItem)
    {
        // Runs twice for each cell, once for the item picture and once for the state picture; the
        // second run sets the same three sprites again.
        var picture = image.GetComponent<Image>();
        // The lookup gives null in an arrow row, and the pattern then skips the block, so no flag
        // for the kind of shop has to be passed in.
        if (image.GetComponentInParent<BowCellController>() is { } bowCell)
        {
            // A bow's picture also goes into a field called arrowImage; the name does not tell the
            // two kinds of cell apart.
            if (isItem) bowCell.arrowImage = picture;
            else bowCell.stateImage = picture;
            (bowCell.lockSprite, bowCell.selectedSprite, bowCell.unselectedSprite) = (ShopArt.Lock, ShopArt.Selected, ShopArt.Unselected);
        }
        // Written out a second time because the fields are set through each concrete cell type.
        if (image.GetComponentInParent<ArrowCellController>() is { } arrowCell)
        {
            // isItem must match the image that calls: true from ArrowImage, false from StateImage.
            // Swapped, the item's picture would land in the state's field.
            if (isItem) arrowCell.arrowImage = picture;
            else arrowCell.stateImage = picture;
            (arrowCell.lockSprite, arrowCell.selectedSprite, arrowCell.unselectedSprite) = (ShopArt.Lock, ShopArt.Selected, ShopArt.Unselected);
        }
    }
}
