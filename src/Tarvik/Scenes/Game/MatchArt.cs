using System.Numerics;
using Engine;
using Tarvik.Data;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The match screen's sprites, drawn from recipes: the target with its rings at the scoring radii, the bow, the
/// arrows, the lever and its marks, the gauges' dials and the wind flag. Recipe coordinates run from the top left.
/// </summary>
internal static class MatchArt
{
    /// <summary>Target pixels per stage unit: the face is drawn large, since the stage is shown magnified.</summary>
    public const float TargetPixels = 10f;

    /// <summary>The face's radius in stage units: the outer edge of the one-point ring.</summary>
    public const float TargetRadius = 25.5f;

    /// <summary>The perfect circle's radius in stage units.</summary>
    public const float PerfectRadius = 1f;

    public static readonly Color Ink = Color.FromBytes(24, 30, 44);
    public static readonly Color Panel = new(0.08f, 0.11f, 0.18f, 0.78f);
    public static readonly Color Accent = Color.FromBytes(255, 214, 90);
    public static readonly Color Calm = Color.FromBytes(120, 200, 255);
    public static readonly Color Stamina = Color.FromBytes(255, 140, 60);
    public static readonly Color Power = Color.FromBytes(110, 210, 90);

    /// <summary>The outer radius of the ring that scores <paramref name="point"/>, in stage units at scale 1.</summary>
    public static float RingRadius(int point) => 3f + 2.5f * (10 - point);

    public static Sprite Target { get; } = target();

    public static Sprite TargetStand { get; } = Sprite.FromRecipe(new SpriteRecipe(80, 120)
        .Polygon(Color.FromBytes(120, 84, 50), new(34, 0), new(46, 0), new(70, 120), new(60, 120))
        .Polygon(Color.FromBytes(140, 98, 60), new(34, 0), new(46, 0), new(20, 120), new(10, 120))
        .Rect(8, 4, 64, 70, Color.FromBytes(196, 170, 100), 6), "match_stand");

    public static Sprite FlagPole { get; } = Sprite.FromRecipe(new SpriteRecipe(6, 100).Rect(1, 0, 4, 100, Color.FromBytes(230, 230, 230)), "match_pole");

    /// <summary>Pointing right from its left edge; a negative x scale points it left.</summary>
    public static Sprite Flag { get; } = Sprite.FromRecipe(new SpriteRecipe(100, 40)
        .Polygon(Color.FromBytes(230, 60, 50), new(0, 0), new(100, 12), new(100, 28), new(0, 40))
        .Polygon(Color.FromBytes(255, 255, 255), new(0, 14), new(60, 18), new(60, 22), new(0, 26)), "match_flag");

    /// <summary>
    /// What the archer sees of the bow besides its limbs: the string drawn to the nock below the sight, the sight's
    /// arm and its ring with the pin at the aim point, the sprite's centre. 70 x 80 stage units at 4 px a unit.
    /// </summary>
    public static Sprite Sight { get; } = sight();

    /// <summary>The flying arrow from behind: a small cross of vanes that shrinks into the distance.</summary>
    public static Sprite FlyingArrow { get; } = Sprite.FromRecipe(new SpriteRecipe(48, 48)
        .Polygon(Color.FromBytes(255, 90, 60), new(24, 2), new(27, 22), new(21, 22))
        .Polygon(Color.FromBytes(255, 90, 60), new(4, 36), new(21, 26), new(24, 31))
        .Polygon(Color.FromBytes(255, 90, 60), new(44, 36), new(27, 26), new(24, 31))
        .Circle(24, 24, 5, Color.FromBytes(250, 250, 250)).Circle(24, 24, 2.5f, Color.FromBytes(30, 30, 30)), "match_flying_arrow");

    public static Sprite Lever { get; } = Sprite.FromRecipe(new SpriteRecipe(96, 96)
        .Circle(48, 48, 46, new Color(1f, 1f, 1f, 0.28f)).Ring(48, 48, 40, 46, new Color(1f, 1f, 1f, 0.9f))
        .Circle(48, 48, 14, new Color(1f, 1f, 1f, 0.85f)), "match_lever");

    public static Sprite LeverLight { get; } = Sprite.FromRecipe(new SpriteRecipe(128, 128)
        .Ring(64, 64, 50, 62, new Color(1f, 0.85f, 0.3f, 0.85f)), "match_lever_light");

    /// <summary>The line from the lever toward the centre mark.</summary>
    public static Sprite Line { get; } = Sprite.FromRecipe(new SpriteRecipe(8, 8).Fill(Color.White), "match_line");

    /// <summary>A chevron pointing down, turned toward the centre mark.</summary>
    public static Sprite Chevron { get; } = Sprite.FromRecipe(new SpriteRecipe(48, 32)
        .Polygon(Color.White, new(0, 0), new(24, 20), new(48, 0), new(48, 10), new(24, 32), new(0, 10)), "match_chevron");

    /// <summary>The centre mark: where the pull draws the bow fully, and the middle of the steering.</summary>
    public static Sprite CentreMark { get; } = Sprite.FromRecipe(new SpriteRecipe(80, 80)
        .Ring(40, 40, 30, 36, new Color(1f, 1f, 1f, 0.9f)).Rect(38, 8, 4, 64, new Color(1f, 1f, 1f, 0.9f))
        .Rect(8, 38, 64, 4, new Color(1f, 1f, 1f, 0.9f)), "match_centre");

    /// <summary>The guide at the centre mark while the bow waits: pull the lever down to here.</summary>
    public static Sprite Guide { get; } = Sprite.FromRecipe(new SpriteRecipe(120, 120)
        .Ring(60, 60, 44, 52, new Color(1f, 0.85f, 0.3f, 0.9f))
        .Text("PULL", 60, 50, 22, new Color(1f, 0.85f, 0.3f, 1f), TextAlignment.Center), "match_guide");

    public static Sprite Disc { get; } = Sprite.FromRecipe(new SpriteRecipe(128, 128).Circle(64, 64, 63, Color.White), "match_disc");

    public static Sprite Dial { get; } = Sprite.FromRecipe(new SpriteRecipe(128, 128).Ring(64, 64, 50, 62, Color.White), "match_dial");

    public static Sprite Rounded { get; } = rounded();

    public static Sprite ArrowLeft { get; } = Sprite.FromRecipe(new SpriteRecipe(32, 32)
        .Polygon(Color.White, new(2, 16), new(22, 2), new(22, 30)), "match_wind_left");

    public static Sprite ArrowRight { get; } = Sprite.FromRecipe(new SpriteRecipe(32, 32)
        .Polygon(Color.White, new(30, 16), new(10, 2), new(10, 30)), "match_wind_right");

    private static Sprite target()
    {
        float scale = TargetPixels;
        int size = (int)MathF.Ceiling(TargetRadius * 2 * scale) + 4;
        float c = size / 2f;
        var recipe = new SpriteRecipe(size, size);
        for (int point = 1; point <= 10; point++)
        {
            float outer = RingRadius(point) * scale;
            recipe.Circle(c, c, outer, ShotInfo.GetColorOfPoint(point));
        }
        // Thin lines at every scoring edge, light on the black rings, and the perfect circle in the middle.
        for (int point = 1; point <= 10; point++)
        {
            float outer = RingRadius(point) * scale;
            var line = point is 3 or 4 ? new Color(1f, 1f, 1f, 0.8f) : new Color(0f, 0f, 0f, 0.55f);
            recipe.Ring(c, c, outer - 1.2f, outer, line);
        }
        recipe.Ring(c, c, PerfectRadius * scale - 1f, PerfectRadius * scale, new Color(0f, 0f, 0f, 0.6f));
        return Sprite.FromRecipe(recipe, "match_target");
    }

    private static Sprite sight()
    {
        var recipe = new SpriteRecipe(280, 320);
        var dark = Color.FromBytes(30, 30, 36);
        var pin = Color.FromBytes(120, 255, 140);
        var thread = new Color(0.95f, 0.95f, 0.95f, 0.85f);
        recipe.Line(66, 6, 140, 260, 2f, thread);
        recipe.Line(140, 260, 66, 314, 2f, thread);
        recipe.Rect(72, 151, 52, 8, dark, 3);
        recipe.Ring(140, 160, 15, 20, dark);
        recipe.Ring(140, 160, 12, 15, pin);
        recipe.Circle(140, 160, 2.5f, pin);
        return Sprite.FromRecipe(recipe, "match_sight");
    }

    private static Sprite rounded()
    {
        var sprite = Sprite.FromRecipe(new SpriteRecipe(48, 48).Rect(0, 0, 48, 48, Color.White, 14), "match_rounded");
        sprite.Border = new Vector4(16, 16, 16, 16);
        return sprite;
    }
}
