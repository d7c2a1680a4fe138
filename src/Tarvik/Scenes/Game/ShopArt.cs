using Engine;

namespace Tarvik.Scenes.Game;

/// <summary>The shops' and side jobs' own sprites: the row states and the switch heads, drawn by recipe.</summary>
internal static class ShopArt
{
    public static readonly Color Panel = new(1, 1, 1, 0.94f);
    public static readonly Color Shutter = new(0.7f, 0.7f, 0.74f, 1);
    public static readonly Color Cover = new(0.05f, 0.06f, 0.1f, 0.45f);
    public static readonly Color Gem = Color.FromBytes(70, 160, 230);
    public static readonly Color Track = Color.FromBytes(210, 216, 228);
    public static readonly Color SwitchOn = Color.FromBytes(90, 170, 80);
    public static readonly Color SwitchOff = Color.FromBytes(150, 156, 168);

    public static Sprite Lock { get; } = Sprite.FromRecipe(new SpriteRecipe(48, 48)
        .Ring(24, 18, 8, 13, Color.FromBytes(96, 104, 120))
        .Rect(8, 20, 32, 24, Color.FromBytes(96, 104, 120), 6)
        .Circle(24, 31, 4, Color.White), "shop_lock");

    public static Sprite Selected { get; } = Sprite.FromRecipe(new SpriteRecipe(48, 48)
        .Circle(24, 24, 22, Color.FromBytes(60, 150, 60))
        .Line(12, 24, 21, 33, 6, Color.White).Line(20, 33, 37, 14, 6, Color.White), "shop_selected");

    public static Sprite Unselected { get; } = Sprite.FromRecipe(new SpriteRecipe(48, 48)
        .Ring(24, 24, 17, 22, Color.FromBytes(150, 156, 168)), "shop_unselected");

    public static Sprite Knob { get; } = Sprite.FromRecipe(new SpriteRecipe(48, 48).Circle(24, 24, 22, Color.White), "shop_knob");
}
