/*
 * Describes the gem shop as seven rows that share one row builder. offerRow takes a fixed
 * exchange's icon and texts from the catalogue, while the other rows call gemRow directly and may
 * hand their texts to the controller to be filled later. A button reaches GemShopController by
 * method name, either through UiCall or, when the method needs the button's rectangle, through a
 * listener added in Setup. The Setup callbacks look the controller up among the parents, so the
 * rows have to be built inside the GemShop node.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tarvik.Assets.Art;
using Tarvik.Data;
using Tarvik.Shop;

namespace Tarvik.Scenes.Game;

// The gem shop: a column of rows, one per exchange, the goods on the left, the price button on the right.
public static partial class ShopScreenBuilder
{
    // Seven rows and their gaps fit the sub-shop's area also in a screen shortened by the banner (820 units).
    private const float GemRowHeight = 104;
    /// <summary>
    /// Seven rows of 104 and six gaps of 10 take 788 of the 820 units. An eighth row would need
    /// 902, so adding one means lowering these two numbers.
    /// </summary>
    private const float GemRowGap = 10;

    /// <summary>
    /// The empty strings and null prices mark texts that the controller supplies through the
    /// references kept here; the remaining texts are fixed when the row is built.
    /// </summary>
    private static UiNode gemShop(Action<GemShopController> keep) => new UiObject<GemShopController>("GemShop")
    {
        Anchor = areaAnchor, At = areaAt, Size = areaSize, Keep = keep,
        Layout = UiLayout.Column(GemRowGap, new RectOffset(10, 10, 0, 0), TextAnchor.UpperCenter, expandWidth: true),
        Children =
        {
            offerRow(GemShopCatalogue.Gold1, nameof(GemShopController.BuyGold1)),
            offerRow(GemShopCatalogue.Gold2, nameof(GemShopController.BuyGold2)),
            offerRow(GemShopCatalogue.Gold3, nameof(GemShopController.BuyGold3)),
            offerRow(GemShopCatalogue.Power, nameof(GemShopController.BuyPower)),
            gemRow("BuyGoldByDia", Items.GoldIcon(), "", (g, t) => g.diaToGoldAmount = t, null, nameof(GemShopController.BuyGoldByDia), true,
                (g, t) => g.diaToGoldPrice = t),
            gemRow("FreeGold", Items.GoldIcon(), "", (g, t) => g.freeGoldText = t, "Watch ad", nameof(GemShopController.FreeGold), true),
            gemRow("FreePower", Items.PowerIcon(), GemShopCatalogue.GoodsLabel(GoodsType.Power, GemShopCatalogue.FREE_POWER), null, "Watch ad", nameof(GemShopController.FreePower), false),
        },
    };

    // A fixed exchange's row, named as its button's method: its icon and texts come from the offer that the method pays.
    private static UiNode offerRow(GemOffer offer, string method) =>
        gemRow(method, offer.Goods == GoodsType.Power ? Items.PowerIcon() : Items.GoldIcon(), offer.GoodsLabel, null, offer.PriceLabel, method, false);

    // The row's goods text and its button; a button with a target passes its own rectangle, where the icons start.
    private static UiNode gemRow(string name, Sprite icon, string goods, Action<GemShopController, Text>? keepGoods, string? price,
        string method, bool withTarget, Action<GemShopController, Text>? keepPrice = null)
    {
        // The label itself decides the row's style: an ad button is green, has no gem icon and
        // gives its text 196 units instead of 140. Rewording it at the calls without changing it
        // here would turn those rows into gem-priced ones. A null price counts as a gem price.
        bool isAd = price == "Watch ad";
        // The row is 680 wide, the area's 700 less the padding. The goods text ends at 424 and the
        // button starts at 680 - 16 - 220 = 444.
        return new UiImage(name + "Row")
        {
            PreferredHeight = GemRowHeight, Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = ShopArt.Panel,
            Children =
            {
                new UiImage("Icon") { Anchor = UiAnchor.Left, At = new(24, 0), Size = new(64, 64), Sprite = icon, RaycastTarget = false, PreserveAspect = true },
                new UiText("Goods")
                {
                    Anchor = UiAnchor.Left, At = new(104, 0), Size = new(320, 60), FontSize = 30, Color = LobbyArt.Ink, Align = TextAnchor.MiddleLeft, Text = goods,
                    Setup = go => keepGoods?.Invoke(go.GetComponentInParent<GemShopController>()!, go.GetComponent<Text>()!),
                },
                new UiButton(name)
                {
                    Anchor = UiAnchor.Right, At = new(-16, 0), Size = new(220, 84), Sprite = PopupArt.Rounded, Type = ImageType.Sliced,
                    Color = isAd ? LobbyArt.Go : ShopArt.Gem,
                    Call = withTarget ? null : UiCall.To<GemShopController>(method),
                    Setup = go =>
                    {
                        // Call is null in just this case, so a click runs the method once. The
                        // named method has to accept the rectangle that is passed along.
                        if (withTarget)
                            go.GetComponent<Button>()!.onClick.AddPersistentListener(go.GetComponentInParent<GemShopController>()!, method, go.RectTransform);
                    },
                    Children =
                    {
                        new UiImage("GemIcon") { Anchor = UiAnchor.Left, At = new(16, 0), Size = new(40, 40), Sprite = Items.GemIcon(), RaycastTarget = false, Active = !isAd },
                        new UiText("Price")
                        {
                            Anchor = UiAnchor.Right, At = new(-12, 0), Size = new(isAd ? 196 : 140, 60), FontSize = 28, Color = Color.White, Text = price ?? "",
                            Setup = go => keepPrice?.Invoke(go.GetComponentInParent<GemShopController>()!, go.GetComponent<Text>()!),
                        },
                    },
                },
            },
        };
    }
}
