using System.Numerics;
using Engine;
using static Tarvik.Assets.Art.Palette;

namespace Tarvik.Assets.Art;

/// <summary>Goods icons, the score digits, and the arrows and bows of the shops and the match.</summary>
public static class Items
{
    public static Sprite GoldIcon()
    {
        var r = new SpriteRecipe(96, 96);
        r.Circle(48, 50, 44, GoldDark);
        r.Circle(48, 46, 42, Gold);
        r.Ring(48, 46, 30, 35, Hex(0xFFE27A));
        r.Text("G", 48, 26, 40, GoldDark, TextAlignment.Center);
        return Sprite.FromRecipe(r, "gold");
    }

    public static Sprite PowerIcon()
    {
        var r = new SpriteRecipe(96, 96);
        r.Circle(48, 48, 44, Hex(0x2B6CD8));
        r.Polygon(Hex(0xFFE040), new(56, 10), new(24, 54), new(46, 54), new(40, 86), new(72, 40), new(50, 40));
        return Sprite.FromRecipe(r, "power");
    }

    public static Sprite GemIcon()
    {
        var r = new SpriteRecipe(96, 96);
        r.Polygon(Hex(0x26B6D8), new(24, 14), new(72, 14), new(90, 36), new(48, 88), new(6, 36));
        r.Polygon(Hex(0x9EEAFA), new(24, 14), new(72, 14), new(60, 36), new(36, 36));
        r.Polygon(Hex(0x1A8CB0), new(36, 36), new(60, 36), new(48, 88));
        return Sprite.FromRecipe(r, "gem");
    }

    /// <summary>The score digits and "10", each a cell named by its text.</summary>
    public static SpriteAtlas NumberAtlas()
    {
        var glyphs = new List<(string, string)>();
        for (int n = 0; n <= 10; n++) glyphs.Add((n.ToString(System.Globalization.CultureInfo.InvariantCulture), n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // White, so the images tinted with the points colours show them as they are.
        return SpriteAtlas.Glyphs(glyphs, 120, 100, 80, Color.White, "numbers");
    }

    private static readonly (uint Shaft, uint Fletch, uint Head)[] arrowColours =
    [
        (0xC8A070, 0xE8E8E8, 0x8A949E), (0xB0703A, 0xE04848, 0x8A949E), (0x6A4A2A, 0x3A8AE0, 0x9AA3AD), (0x404850, 0xF2C230, 0xC9D1D9),
        (0xE8E0D0, 0x40B060, 0xF2B705), (0x30343C, 0xE05AA0, 0xE8E8F0), (0x8A2A2A, 0xFFFFFF, 0xF2B705), (0x101418, 0xF2B705, 0xF2B705),
    ];

    /// <summary>Arrow <paramref name="number"/> (from 0), point up: the head, the shaft and the fletching change with the number.</summary>
    public static Sprite Arrow(int number)
    {
        var (shaft, fletch, head) = arrowColours[number % arrowColours.Length];
        var r = new SpriteRecipe(48, 260);
        r.Rect(21, 30, 6, 200, Hex(shaft));
        r.Polygon(Hex(head), new(24, 0), new(36, 34), new(12, 34));
        // The vanes on a darker rim, so light ones still read on a light row.
        var rim = Color.Lerp(Hex(fletch), Ink, 0.45f);
        r.Polygon(rim, new(23, 191), new(23, 253), new(1, 260), new(1, 207));
        r.Polygon(rim, new(25, 191), new(25, 253), new(47, 260), new(47, 207));
        r.Polygon(Hex(fletch), new(21, 196), new(21, 250), new(4, 258), new(4, 210));
        r.Polygon(Hex(fletch), new(27, 196), new(27, 250), new(44, 258), new(44, 210));
        if (number >= 4) r.Rect(20, 150, 8, 10, Gold);
        return Sprite.FromRecipe(r, "arrow_" + number);
    }

    private static readonly (uint Limb, uint Grip, uint Tip)[] bowColours =
    [
        (0x9A6A3A, 0x4A3020, 0x6A4A2A), (0x7A4A2A, 0x2A2A2A, 0xC9D1D9), (0x3A6AB0, 0x1E2430, 0xE8E8E8), (0xB03030, 0x1E2430, 0xF2B705),
        (0x2E8A4A, 0x5A3A1A, 0xF2B705), (0x404850, 0xE05A30, 0xE8E8F0), (0xE8E0D0, 0x8A2A2A, 0xF2B705), (0x101418, 0xF2B705, 0xF2B705),
    ];

    /// <summary>Bow <paramref name="number"/> (from 0) in three parts: the upper limb, the grip and the lower limb.</summary>
    public static (Sprite Top, Sprite Middle, Sprite Bottom) Bow(int number)
    {
        var (limb, grip, tip) = bowColours[number % bowColours.Length];
        return (limbSprite(number, Hex(limb), Hex(tip), upper: true),
            gripSprite(number, Hex(limb), Hex(grip)),
            limbSprite(number, Hex(limb), Hex(tip), upper: false));
    }

    // A limb curving back from the grip to its tip, built from short thick segments.
    private static Sprite limbSprite(int number, Color limb, Color tip, bool upper)
    {
        var r = new SpriteRecipe(80, 220);
        Vector2 previous = default;
        for (int i = 0; i <= 12; i++)
        {
            float t = i / 12f;
            float along = upper ? 220 - t * 210 : t * 210;
            var p = new Vector2(20 + 45 * t * t, along);
            if (i > 0) r.Line(previous.X, previous.Y, p.X, p.Y, 16 - 8 * t, limb);
            previous = p;
        }
        r.Circle(previous.X, previous.Y, 7, tip);
        return Sprite.FromRecipe(r, "bow_" + number + (upper ? "_top" : "_bottom"));
    }

    private static Sprite gripSprite(int number, Color limb, Color grip)
    {
        var r = new SpriteRecipe(80, 120);
        r.Rect(8, 0, 26, 120, limb, 8);
        r.Rect(4, 30, 34, 60, grip, 10);
        r.Rect(30, 50, 14, 20, Hex(0xC9D1D9), 4);
        return Sprite.FromRecipe(r, "bow_" + number + "_middle");
    }
}
