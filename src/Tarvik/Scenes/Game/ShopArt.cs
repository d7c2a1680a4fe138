using Engine;

namespace Tarvik.Scenes.Game;

/// <summary>The shops' and side jobs' own sprites: the row states and the switch heads, drawn by recipe.</summary>
internal static class ShopArt
{
    // Opaque, so the lobby's target behind the shop does not show through its rows.
    public static readonly Color Panel = Color.FromBytes(248, 249, 251);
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

    /// <summary>
    /// A bow's limbs and string in a plain grey-brown, for a list row that shows the grip (drawn at half size) in the middle:
    /// the limbs leave the grip's ends where its own limb stubs end and curve back to the tips, the string joins them.
    /// </summary>
    public static Sprite BowOutline { get; } = bowOutline();

    private static Sprite bowOutline()
    {
        var ink = Color.FromBytes(120, 110, 98);
        var r = new SpriteRecipe(80, 232);
        r.Line(66, 8, 66, 224, 2, ink);
        for (int side = 0; side < 2; side++)
        {
            System.Numerics.Vector2 previous = default;
            for (int i = 0; i <= 10; i++)
            {
                float t = i / 10f;
                float along = 58 - t * 50;
                var p = new System.Numerics.Vector2(21 + 45 * t * t, side == 0 ? along : 232 - along);
                if (i > 0) r.Line(previous.X, previous.Y, p.X, p.Y, 14 - 6 * t, ink);
                previous = p;
            }
            r.Circle(previous.X, previous.Y, 5, ink);
        }
        return Sprite.FromRecipe(r, "shop_bow_outline");
    }

    public static Sprite Knob { get; } = Sprite.FromRecipe(new SpriteRecipe(48, 48).Circle(24, 24, 22, Color.White), "shop_knob");
}
