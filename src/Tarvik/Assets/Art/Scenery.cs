using System.Numerics;
using Engine;
using static Tarvik.Assets.Art.Palette;

namespace Tarvik.Assets.Art;

/// <summary>
/// Full-screen backgrounds (720 x 1280): a range for each city with its own sky and skyline, the bonus round's
/// night range, and the splash screens. The target stands at the far end of every range.
/// </summary>
public static class Scenery
{
    public const int WIDTH = 720;
    public const int HEIGHT = 1280;
    private const float HORIZON = 760;

    private static readonly (uint Top, uint Bottom, uint Skyline)[] skies =
    [
        (0x7EC8F0, 0xD8F0FF, 0x6E9E5A), (0x88B8E8, 0xF2D8C8, 0x4B5A70), (0xF0A8B8, 0xFFE8D8, 0x5A4E6E),
        (0x9CC4EC, 0xEDE4D0, 0x6B6F7E), (0xA8B4C4, 0xE4E8EC, 0x505A66), (0xF2C078, 0xFFEBC8, 0x9A6A4A),
        (0x6CC8D8, 0xE0FAF0, 0x3E7A5A), (0xE8B890, 0xF8E6D0, 0x7A4A3A), (0x90A8C8, 0xE8ECF4, 0x4A4A58),
        (0x5A8AD8, 0xE0E8F8, 0x3A3F55),
    ];

    /// <summary>
    /// The range of city <paramref name="number"/> (from 1). It carries no writing: the screens over it show the
    /// place's name where they need it (the field card, the match's head-up bar, the result).
    /// </summary>
    public static Sprite City(int number)
    {
        var (top, bottom, skyline) = skies[(number - 1) % skies.Length];
        var r = new SpriteRecipe(WIDTH, HEIGHT);
        r.Add(new GradientShape(new Rect(0, 0, WIDTH, HORIZON), Hex(top), Hex(bottom), GradientDirection.Vertical));
        r.Circle(590, 330, 56, Hex(0xFFF4C0, 220));
        cloud(r, 140 + number * 23 % 200, 330);
        cloud(r, 470 - number * 17 % 150, 430);
        if (number == 1) hills(r, Hex(skyline));
        else skylineOf(r, number, Hex(skyline));
        ground(r, Grass, Hex(0x4C8A38));
        target(r, WIDTH / 2f, HORIZON - 10, 42);
        return Sprite.FromRecipe(r, "city_" + number);
    }

    /// <summary>
    /// The bonus round: the range at night under gold light, its sign in the sky between the match's two dials,
    /// under the distance badge and above the ranking table.
    /// </summary>
    public static Sprite Bonus()
    {
        var r = new SpriteRecipe(WIDTH, HEIGHT);
        r.Add(new GradientShape(new Rect(0, 0, WIDTH, HORIZON), Hex(0x101838), Hex(0x3A2A60), GradientDirection.Vertical));
        var random = new Random(3);
        for (int i = 0; i < 70; i++) r.Circle(random.Next(WIDTH), random.Next((int)HORIZON - 80), 1.5f + random.Next(3), Hex(0xFFF8D0, 230));
        r.Circle(150, 170, 55, Hex(0xFFF2B0));
        hills(r, Hex(0x241C40));
        ground(r, Hex(0x2E4A3A), Hex(0x243A2E));
        r.Polygon(Hex(0xFFE27A, 60), new(WIDTH / 2f, HORIZON - 120), new(WIDTH / 2f + 260, HEIGHT), new(WIDTH / 2f - 260, HEIGHT));
        target(r, WIDTH / 2f, HORIZON - 10, 42);
        r.Rect(WIDTH / 2f - 100, 300, 200, 56, Hex(0xF2B705, 200), 20);
        r.Text("BONUS", WIDTH / 2f, 306, 38, Ink, TextAlignment.Center);
        return Sprite.FromRecipe(r, "bonus");
    }

    /// <summary>The splash screens: the title over a range, in <paramref name="variant"/> 0, 1 or 2 (dawn, day, dusk).</summary>
    public static Sprite Splash(int variant)
    {
        (uint top, uint bottom) = variant switch { 0 => (0xF6B38Au, 0xFFE6C8u), 1 => (0x6FB8ECu, 0xDDF2FFu), _ => (0x6A5A9Au, 0xF2A878u) };
        var r = new SpriteRecipe(WIDTH, HEIGHT);
        r.Add(new GradientShape(new Rect(0, 0, WIDTH, HORIZON), Hex(top), Hex(bottom), GradientDirection.Vertical));
        hills(r, Hex(0x4E7A48));
        ground(r, Grass, Hex(0x4C8A38));
        target(r, WIDTH / 2f, 640, 150);
        arrow(r, new Vector2(372, 628), new Vector2(560, 900));
        r.Rect(80, 220, 560, 190, Hex(0x1E2430, 190), 36);
        r.Text("Tarvik", WIDTH / 2f, 226, 120, Color.White, TextAlignment.Center);
        r.Text("ARCHERY", WIDTH / 2f, 348, 34, Gold, TextAlignment.Center);
        return Sprite.FromRecipe(r, "splash_" + variant);
    }

    /// <summary>Ten scoring rings in the five archery colours, outermost first, on a stand.</summary>
    private static void target(SpriteRecipe r, float cx, float cy, float radius)
    {
        r.Rect(cx - radius * 0.08f, cy, radius * 0.16f, radius * 1.3f, Wood);
        Color[] colours = [Color.White, Ink, Hex(0x0096DC), Hex(0xE62828), Hex(0xFFD600)];
        r.Circle(cx, cy, radius + 2, Hex(0x3C3C3C));
        for (int ring = 0; ring < 10; ring++)
            r.Circle(cx, cy, radius * (10 - ring) / 10f, colours[ring / 2]);
    }

    /// <summary>
    /// An arrow in the target: its head buried at <paramref name="hit"/>, the shaft running out toward the viewer to
    /// the fletching and the nock at <paramref name="tail"/>.
    /// </summary>
    private static void arrow(SpriteRecipe r, Vector2 hit, Vector2 tail)
    {
        var along = Vector2.Normalize(tail - hit);
        var side = new Vector2(-along.Y, along.X);
        r.Circle(hit.X, hit.Y, 9, Hex(0x1E2430, 160));
        // Two vanes, one each side, low at the front and tall near the nock, with the shaft over their roots.
        vane(r, tail, along, side, Hex(0xE62828));
        vane(r, tail, along, -side, Hex(0xF26A5A));
        r.Line(hit.X, hit.Y, tail.X, tail.Y, 9, Wood);
        var shaftLight = hit + side * 2;
        var tailLight = tail + side * 2;
        r.Line(shaftLight.X, shaftLight.Y, tailLight.X, tailLight.Y, 3, Hex(0xC89A60));
        var nock = tail + along * 10;
        r.Line(tail.X, tail.Y, nock.X, nock.Y, 12, Ink);
    }

    private static void vane(SpriteRecipe r, Vector2 tail, Vector2 along, Vector2 side, Color colour) =>
        r.Polygon(colour, tail - along * 105, tail - along * 50 + side * 18, tail - along * 20 + side * 26, tail - along * 8 + side * 24, tail - along * 10);

    private static void ground(SpriteRecipe r, Color near, Color far)
    {
        r.Add(new GradientShape(new Rect(0, HORIZON, WIDTH, HEIGHT - HORIZON), far, near, GradientDirection.Vertical));
        // The lane: a lighter strip narrowing to the target.
        r.Polygon(Hex(0xFFFFFF, 40), new(WIDTH / 2f - 40, HORIZON), new(WIDTH / 2f + 40, HORIZON), new(WIDTH / 2f + 250, HEIGHT), new(WIDTH / 2f - 250, HEIGHT));
    }

    private static void hills(SpriteRecipe r, Color colour)
    {
        r.Circle(120, HORIZON + 60, 220, colour);
        r.Circle(520, HORIZON + 90, 300, colour);
        for (int i = 0; i < 6; i++) tree(r, 40 + i * 130, HORIZON - 20 - (i % 2) * 25);
    }

    private static void tree(SpriteRecipe r, float x, float baseY)
    {
        r.Rect(x - 5, baseY - 20, 10, 30, Wood);
        r.Circle(x, baseY - 45, 32, Hex(0x3E7A34));
    }

    private static void cloud(SpriteRecipe r, float x, float y)
    {
        var c = Hex(0xF4FAFF);
        r.Circle(x, y, 34, c);
        r.Circle(x + 38, y - 12, 42, c);
        r.Circle(x + 80, y, 30, c);
        r.Rect(x, y, 80, 30, c);
    }

    // Each city's own skyline: the same kinds of buildings, in a different order and height per city.
    private static void skylineOf(SpriteRecipe r, int number, Color colour)
    {
        var random = new Random(number * 31);
        float x = 0;
        while (x < WIDTH)
        {
            float w = 40 + random.Next(70);
            float h = 60 + random.Next(200);
            r.Rect(x, HORIZON - h, w, h + 2, colour);
            if (random.Next(4) == 0) r.Polygon(colour, new(x, HORIZON - h), new(x + w / 2, HORIZON - h - 50), new(x + w, HORIZON - h));
            for (float wy = HORIZON - h + 14; wy < HORIZON - 14; wy += 26)
                for (float wx = x + 8; wx < x + w - 12; wx += 18)
                    r.Rect(wx, wy, 8, 12, Hex(0xFFF0B0, 120));
            x += w + 4;
        }
        landmark(r, number, colour);
    }

    private static void landmark(SpriteRecipe r, int number, Color colour)
    {
        float cx = WIDTH * 0.72f;
        switch (number)
        {
            case 4: // a lattice tower
                r.Polygon(colour, new(cx - 60, HORIZON), new(cx, HORIZON - 420), new(cx + 60, HORIZON));
                break;
            case 5: // a clock tower
                r.Rect(cx - 30, HORIZON - 380, 60, 380, colour);
                r.Circle(cx, HORIZON - 320, 22, Hex(0xF8F0D8));
                r.Polygon(colour, new(cx - 30, HORIZON - 380), new(cx, HORIZON - 450), new(cx + 30, HORIZON - 380));
                break;
            case 6: // an arena
                r.Rect(cx - 130, HORIZON - 170, 260, 170, colour);
                for (int i = 0; i < 6; i++) r.Rect(cx - 120 + i * 42, HORIZON - 150, 24, 50, Hex(0xF8E8C8, 150));
                break;
            case 10: // a torch held high
                r.Rect(cx - 18, HORIZON - 360, 36, 360, colour);
                r.Circle(cx, HORIZON - 380, 20, Hex(0xF2B705));
                break;
            default:
                r.Rect(cx - 24, HORIZON - 330, 48, 330, colour);
                r.Polygon(colour, new(cx - 24, HORIZON - 330), new(cx, HORIZON - 400), new(cx + 24, HORIZON - 330));
                break;
        }
    }
}
