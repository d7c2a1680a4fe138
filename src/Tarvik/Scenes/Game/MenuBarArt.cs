using Engine;

namespace Tarvik.Scenes.Game;

/// <summary>The menu bar's own sprites, drawn from recipes: the bars, the goods icons, the plus and the badge dot.</summary>
internal static class MenuBarArt
{
    public static readonly Color Bar = Color.FromBytes(22, 34, 58);
    public static readonly Color Slot = Color.FromBytes(40, 56, 88);
    public static readonly Color TabIdle = Color.FromBytes(120, 132, 156);
    public static readonly Color TabPicked = Color.FromBytes(255, 214, 90);
    public static readonly Color Refill = Color.FromBytes(110, 200, 90);

    public static Sprite Rounded { get; } = sliced(new SpriteRecipe(48, 48).Rect(0, 0, 48, 48, Color.White, 14), "menu_rounded");

    public static Sprite Gold { get; } = Sprite.FromRecipe(new SpriteRecipe(48, 48)
        .Circle(24, 24, 22, Color.FromBytes(200, 140, 20)).Circle(24, 24, 17, Color.FromBytes(255, 206, 64))
        .Text("G", 24, 10, 26, Color.FromBytes(170, 110, 10), TextAlignment.Center), "menu_gold");

    public static Sprite Gem { get; } = Sprite.FromRecipe(new SpriteRecipe(48, 48)
        .Polygon(Color.FromBytes(80, 200, 255), new(24, 3), new(45, 18), new(24, 45), new(3, 18))
        .Polygon(Color.FromBytes(190, 240, 255), new(24, 8), new(36, 18), new(24, 22), new(12, 18)), "menu_gem");

    public static Sprite Power { get; } = Sprite.FromRecipe(new SpriteRecipe(48, 48)
        .Circle(24, 24, 22, Color.FromBytes(60, 150, 60))
        .Polygon(Color.FromBytes(255, 240, 120), new(28, 6), new(14, 27), new(23, 27), new(20, 42), new(34, 21), new(25, 21)), "menu_power");

    public static Sprite Plus { get; } = Sprite.FromRecipe(new SpriteRecipe(32, 32)
        .Circle(16, 16, 15, Color.FromBytes(90, 190, 80)).Rect(8, 14, 16, 4, Color.White).Rect(14, 8, 4, 16, Color.White), "menu_plus");

    public static Sprite Dot { get; } = Sprite.FromRecipe(new SpriteRecipe(28, 28)
        .Circle(14, 14, 13, Color.FromBytes(230, 50, 50)).Text("N", 14, 4, 18, Color.White, TextAlignment.Center), "menu_badge");

    private static Sprite sliced(SpriteRecipe recipe, string name)
    {
        var sprite = Sprite.FromRecipe(recipe, name);
        sprite.Border = new System.Numerics.Vector4(16, 16, 16, 16);
        return sprite;
    }
}
