using System.Numerics;
using Engine;
using Tarvik.Assets.Art;

namespace Tarvik.Scenes.Game;

/// <summary>The ranking panels' own sprites: the promotion arrow, the own row's frame, the pencil and the cards.</summary>
internal static class RankingArt
{
    public static readonly Color Card = Color.FromBytes(250, 246, 236, 235);
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color Muted = Color.FromBytes(90, 96, 110);
    public static readonly Color Comment = Color.FromBytes(200, 210, 225);
    public static readonly Color Blue = Color.FromBytes(70, 130, 220);
    public static readonly Color Green = Color.FromBytes(90, 170, 80);
    public static readonly Color Grey = Color.FromBytes(120, 128, 140);

    /// <summary>A white arrow pointing right; turned a quarter it points up, and mirrored along its length it points down.</summary>
    public static Sprite Arrow { get; } = Sprite.FromRecipe(new SpriteRecipe(40, 40)
        .Rect(4, 15, 18, 10, Color.White, 2)
        .Polygon(Color.White, new Vector2(20, 4), new Vector2(38, 20), new Vector2(20, 36)), "ranking_arrow");

    /// <summary>The own row's frame: a gold edge, clear inside.</summary>
    public static Sprite OwnFrame { get; } = sliced(new SpriteRecipe(48, 48)
        .Rect(0, 0, 48, 5, Palette.Gold).Rect(0, 43, 48, 5, Palette.Gold).Rect(0, 0, 5, 48, Palette.Gold).Rect(43, 0, 5, 48, Palette.Gold),
        "ranking_own_frame", 12);

    public static Sprite Pencil { get; } = Sprite.FromRecipe(new SpriteRecipe(48, 48)
        .Circle(24, 24, 23, Color.FromBytes(255, 255, 255, 60))
        .Line(14, 34, 32, 16, 8, Palette.Gold).Line(32, 16, 36, 12, 8, Color.FromBytes(230, 120, 120))
        .Polygon(Color.White, new Vector2(10, 38), new Vector2(12, 30), new Vector2(18, 36)), "ranking_pencil");

    public static Sprite Rounded { get; } = sliced(new SpriteRecipe(48, 48).Rect(0, 0, 48, 48, Color.White, 14), "ranking_rounded", 20);

    /// <summary>A flag's frame, behind the leaders' flags.</summary>
    public static Sprite FlagFrame { get; } = sliced(new SpriteRecipe(24, 24).Rect(0, 0, 24, 24, Color.FromBytes(30, 36, 48, 90), 6), "ranking_flag_frame", 8);

    private static Sprite sliced(SpriteRecipe recipe, string name, float border)
    {
        var sprite = Sprite.FromRecipe(recipe, name);
        sprite.Border = new Vector4(border, border, border, border);
        return sprite;
    }
}
