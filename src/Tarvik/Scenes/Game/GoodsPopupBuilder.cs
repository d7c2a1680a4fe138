/*
 * Builds the two popups shown when power or gold runs short, each an inactive dim with a window on
 * it. Both go through window for the frame, title and message, and through closeButton for the way
 * out, and add their own offers between. Their buttons call methods of the popup's own controller,
 * so what an ad or the shop link does is decided there. The caller gets the controller back and
 * can wire or open it.
 */
using Engine;
using Engine.UI;
using Tarvik.Lobby;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The two goods popups over the lobby: a dim over the screen and a window with a message, the ad button and a
/// close button; the power popup also links to the shop. Both start hidden; the final lobby opens them.
/// </summary>
public static class GoodsPopupBuilder
{
    private static readonly Color dim = new(0, 0, 0, 0.6f);
    private static readonly Color ink = Color.FromBytes(40, 44, 52);
    private static readonly Color ad = Color.FromBytes(90, 170, 80);
    private static readonly Color shop = Color.FromBytes(60, 120, 200);
    private static readonly Color close = Color.FromBytes(120, 128, 140);

    /// <summary>
    /// Returns the result of Build directly, since no part inside has to be stored on the
    /// controller, unlike the gold popup's text.
    /// </summary>
    public static PowerPopupController BuildPowerPopup(Transform parent) => new UiObject<PowerPopupController>("PowerPopup")
    {
        Color = dim, Active = false,
        Children =
        {
            window("Not enough power", "Watch an ad for 5 power,\nor buy some in the shop.",
                PopupArt.ButtonRow(130, 40,
                    new UiButton("FreePower")
                    {
                        Size = new(240, 84), Color = ad,
                        Label = "+5 Power", LabelColor = Color.White, Call = UiCall.To<PowerPopupController>(nameof(PowerPopupController.FreePower)),
                    },
                    new UiButton("MoveToShop")
                    {
                        Size = new(240, 84), Color = shop,
                        Label = "Shop", LabelColor = Color.White, Call = UiCall.To<PowerPopupController>(nameof(PowerPopupController.MoveToShop)),
                    }),
                closeButton<PowerPopupController>(nameof(PowerPopupController.Close))),
        },
    }.Build(parent);

    /// <summary>
    /// Measured up from the window's bottom, the close button spans 36 to 108, the ad button 130 to
    /// 214, the amount 220 to 280, and the message starts at 280. Enlarging one part means moving
    /// its neighbours.
    /// </summary>
    public static GoldPopupController BuildGoldPopup(Transform parent)
    {
        // Set by the outer Keep during Build(parent), which must run before the text's Keep stores
        // freeGoldText on it.
        GoldPopupController popup = null!;
        new UiObject<GoldPopupController>("GoldPopup")
        {
            Color = dim, Active = false, Keep = p => popup = p,
            Children =
            {
                window("Not enough gold", "Watch an ad for free gold.",
                    new UiText("FreeGold") { At = new(0, -10), Size = new(540, 60), FontSize = 40, Color = ink, Keep = t => popup.freeGoldText = t },
                    new UiButton("FreeGoldButton")
                    {
                        Anchor = UiAnchor.Bottom, At = new(0, 130), Size = new(300, 84), Color = ad,
                        Label = "Watch ad", LabelColor = Color.White, Call = UiCall.To<GoldPopupController>(nameof(GoldPopupController.FreeGold)),
                    },
                    closeButton<GoldPopupController>(nameof(GoldPopupController.Close))),
            },
        }.Build(parent);
        return popup;
    }

    private static UiImage window(string title, string message, params UiNode[] content)
    {
        var node = new UiImage("Window")
        {
            Size = new(600, 520), Sprite = windowSprite,
            Children =
            {
                new UiText("Title") { Anchor = UiAnchor.Top, At = new(0, -36), Size = new(540, 60), FontSize = 42, Color = ink, Text = title },
                new UiText("Message") { Anchor = UiAnchor.Top, At = new(0, -130), Size = new(540, 110), FontSize = 28, Color = ink, Text = message },
            },
        };
        // Added after the title and message, so the caller's parts follow them in child order;
        // each brings its own position.
        node.Children.Add(content);
        return node;
    }

    /// <summary>
    /// The method name is plain text to the compiler, so T must be the controller that has it;
    /// callers pass nameof on that same type.
    /// </summary>
    private static UiButton closeButton<T>(string method) where T : Component => new("Close")
    {
        Anchor = UiAnchor.Bottom, At = new(0, 36), Size = new(240, 72), Color = close,
        Label = "Close", LabelColor = Color.White, Call = UiCall.To<T>(method),
    };

    /// <summary>
    /// Made once and shared by both popups. Its 600 by 520 drawing matches the size set in window,
    /// so resize the two together.
    /// </summary>
    private static readonly Sprite windowSprite =
        Sprite.FromRecipe(new SpriteRecipe(600, 520).Rect(0, 0, 600, 520, Color.FromBytes(250, 246, 236), 28), "goods_popup_window");
}
