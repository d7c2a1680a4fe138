using System.Numerics;
using Engine;
using Engine.UI;
using Tarvik.Assets.Art;

namespace Tarvik.Scenes.Game;

/// <summary>The library popups' own sprites, drawn from recipes: buttons, day tiles, the check mark and the maker's two figures; the window and the gold icon are the game's shared art.</summary>
internal static class PopupArt
{
    public static readonly Color Dim = new(0, 0, 0, 0.6f);
    public static readonly Color Ink = Color.FromBytes(40, 44, 52);
    public static readonly Color Accept = Color.FromBytes(90, 170, 80);
    public static readonly Color Decline = Color.FromBytes(120, 128, 140);
    public static readonly Color Normal = Color.FromBytes(214, 206, 190);
    public static readonly Color Today = Color.FromBytes(255, 204, 64);
    public static readonly Color Checked = Color.FromBytes(150, 200, 130);

    public static Sprite Rounded { get; } = sliced(new SpriteRecipe(48, 48).Rect(0, 0, 48, 48, Color.White, 14), "popup_rounded");

    public static Sprite Gold { get; } = Items.GoldIcon();

    public static Sprite Check { get; } = Sprite.FromRecipe(new SpriteRecipe(48, 48)
        .Circle(24, 24, 22, Color.FromBytes(60, 150, 60))
        .Line(12, 24, 21, 33, 6, Color.White).Line(20, 33, 37, 14, 6, Color.White), "popup_check");

    public static Sprite Head(Color color) => Sprite.FromRecipe(new SpriteRecipe(40, 40)
        .Circle(20, 20, 19, color).Circle(13, 23, 4, Color.White).Circle(27, 23, 4, Color.White)
        .Circle(13, 23, 2, Ink).Circle(27, 23, 2, Ink), "popup_head_" + color);

    public static Sprite Body(Color color) => Sprite.FromRecipe(new SpriteRecipe(44, 56).Rect(0, 0, 44, 56, color, 16), "popup_body_" + color);

    public static Sprite Hand(Color color) => Sprite.FromRecipe(new SpriteRecipe(12, 36).Rect(0, 0, 12, 36, color, 6), "popup_hand_" + color);

    private static Sprite sliced(SpriteRecipe recipe, string name)
    {
        var sprite = Sprite.FromRecipe(recipe, name);
        sprite.Border = new Vector4(20, 20, 20, 20);
        return sprite;
    }

    /// <summary>A popup's buttons side by side at their own sizes, <paramref name="gap"/> apart and centred, with their bottom edge <paramref name="bottom"/> up from the window's.</summary>
    public static UiNode ButtonRow(float bottom, float gap, params UiNode[] buttons) => new UiPanel("Buttons")
    {
        Anchor = UiAnchor.BottomStretch, At = new(0, bottom), Size = new(0, buttons.Max(heightOf)),
        Layout = UiLayout.Row(gap, null, TextAnchor.MiddleCenter).KeepingSizes(),
        Children = { buttons },
    };

    private static float heightOf(UiNode node) => node.Size?.Y ?? 0;
}
