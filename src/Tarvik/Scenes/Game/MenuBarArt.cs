/*
 * Draws the menu bar's sprites once, when the type is first used, and keeps them with its colours,
 * so the bar's builder shares one copy of each.
 */
using Engine;

namespace Tarvik.Scenes.Game;

/// <summary>The menu bar's own sprites and colours, drawn from recipes: the slots, the plus and the badge dot.</summary>
internal static class MenuBarArt
{
    public static readonly Color Bar = Color.FromBytes(22, 34, 58);
    public static readonly Color Slot = Color.FromBytes(40, 56, 88);
    public static readonly Color TabIdle = Color.FromBytes(120, 132, 156);
    public static readonly Color TabPicked = Color.FromBytes(255, 214, 90);
    public static readonly Color Refill = Color.FromBytes(110, 200, 90);

    /// <summary>
    /// Drawn in white, so each image's own Color tints it.
    /// </summary>
    public static Sprite Rounded { get; } = sliced(new SpriteRecipe(48, 48).Rect(0, 0, 48, 48, Color.White, 14), "menu_rounded");

    public static Sprite Plus { get; } = Sprite.FromRecipe(new SpriteRecipe(32, 32)
        .Circle(16, 16, 15, Color.FromBytes(90, 190, 80)).Rect(8, 14, 16, 4, Color.White).Rect(14, 8, 4, 16, Color.White), "menu_plus");

    public static Sprite Dot { get; } = Sprite.FromRecipe(new SpriteRecipe(28, 28)
        .Circle(14, 14, 13, Color.FromBytes(230, 50, 50)).Text("N", 14, 4, 18, Color.White, TextAlignment.Center), "menu_badge");

    private static Sprite sliced(SpriteRecipe recipe, string name)
    {
        var sprite = Sprite.FromRecipe(recipe, name);
        // Keeps 16 pixels on each side unstretched when sliced, leaving 48 - 32 = 16 in the middle
        // to stretch.
        sprite.Border = new System.Numerics.Vector4(16, 16, 16, 16);
        return sprite;
    }
}
