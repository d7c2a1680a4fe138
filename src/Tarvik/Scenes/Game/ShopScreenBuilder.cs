using System.Numerics;
using Engine;
using Engine.UI;
using Tarvik.InGame;
using Tarvik.Lobby;
using Tarvik.Shop;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The shop screen between the menu bars: three tabs (gems, bows, arrows) over the sub-shop they show. The gem
/// shop is a column of exchanges; the bow and arrow shops show the picked item's detail on the left and the list
/// of items on the right.
/// </summary>
public static partial class ShopScreenBuilder
{
    private const float ContentTop = 220;
    private const float ContentBottom = 140;

    public static ShopController Build(Transform parent)
    {
        ShopController screen = null!;
        new UiObject<ShopController>("ShopController")
        {
            Anchor = UiAnchor.Fill,
            Keep = s => screen = s,
            Children =
            {
                new UiPanel("ButtonLayer")
                {
                    Anchor = UiAnchor.TopStretch, At = new(0, -122), Size = new(0, 80),
                    Layout = UiLayout.Row(20, null, TextAnchor.MiddleCenter).KeepingSizes(),
                    Children =
                    {
                        tab("GemShopTab", "Gems", nameof(ShopController.OpenGemShop)),
                        tab("BowShopTab", "Bows", nameof(ShopController.OpenBowShop)),
                        tab("ArrowShopTab", "Arrows", nameof(ShopController.OpenArrowShop)),
                    },
                },
                gemShop(s => screen.gemShop = s),
                bowShop(s => screen.bowShop = s),
                arrowShop(s => screen.arrowShop = s),
            },
        }.Build(parent);
        highlight(screen.gameObject, ["GemShopTab", "BowShopTab", "ArrowShopTab"], [screen.gemShop!.gameObject, screen.bowShop!.gameObject, screen.arrowShop!.gameObject]);
        return screen;
    }

    /// <summary>Marks the tab of the view that is shown: picked tabs in the strong blue, the others dimmed.</summary>
    internal static void highlight(GameObject screen, string[] tabNames, GameObject[] views)
    {
        var marks = screen.AddComponent<Tarvik.Util.TabHighlight>();
        marks.tabs = tabNames.Select(n => SceneLookup.Get<Image>(screen.Transform, n, "ButtonLayer/" + n)).ToArray();
        marks.views = views;
        marks.pickedColor = LobbyArt.Blue;
        marks.idleColor = LobbyArt.TabIdle;
    }

    public static GameObject BuildScreen(Transform parent) => Build(parent).gameObject;

    /// <summary>Hands the shop under <paramref name="screens"/> the menu bar (for the gold flies) and the match's bow.</summary>
    public static void Wire(Transform screens, MenuController menu, BowController bow)
    {
        var shop = SceneLookup.Get<ShopController>(screens, "ShopController");
        shop.gemShop!.menu = menu;
        shop.bowShop!.bow = bow;
    }

    private static UiNode tab(string name, string label, string method) => new UiButton(name)
    {
        Size = new(210, 80), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Blue,
        Label = label, LabelSize = 30, LabelColor = Color.White, Call = UiCall.To<ShopController>(method),
    };

    // A sub-shop's area below the tabs and above the bottom bar, as tall as the screen leaves it.
    private static UiAnchor areaAnchor => UiAnchor.MiddleStretch;

    private static Vector2 areaAt => new(0, -ContentTop);

    private static Vector2 areaSize => new(700, -(ContentTop + ContentBottom));

    private static UiNode label(string name, UiAnchor anchor, Vector2 at, Vector2 size, float fontSize, Color color, string text, TextAnchor align = TextAnchor.MiddleCenter) =>
        new UiText(name) { Anchor = anchor, At = at, Size = size, FontSize = fontSize, Color = color, Text = text, Align = align };
}
