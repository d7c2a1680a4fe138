using Engine;

namespace Tarvik.Scenes.Game;

/// <summary>Colours of the lobby and settings screens, drawn on the shared rounded sprite.</summary>
internal static class LobbyArt
{
    public static readonly Color Card = Color.FromBytes(246, 247, 250);
    public static readonly Color Shade = new(0.08f, 0.1f, 0.16f, 0.8f);
    public static readonly Color Ink = Color.FromBytes(30, 36, 48);
    public static readonly Color Muted = Color.FromBytes(96, 104, 120);
    public static readonly Color Field = Color.FromBytes(236, 240, 248);
    public static readonly Color Go = Color.FromBytes(90, 170, 80);
    public static readonly Color Blue = Color.FromBytes(60, 120, 200);
    /// <summary>A tab whose view is not shown: a dark slate under its white label.</summary>
    public static readonly Color TabIdle = Color.FromBytes(52, 62, 84);
    public static readonly Color Grey = Color.FromBytes(120, 128, 140);
    public static readonly Color Gold = Color.FromBytes(242, 183, 5);
    public static readonly Color Silver = Color.FromBytes(170, 178, 190);
    public static readonly Color Bronze = Color.FromBytes(205, 127, 50);
    public static readonly Color Lock = new(0.05f, 0.06f, 0.1f, 0.86f);
    public static readonly Color LockPlate = Color.FromBytes(28, 34, 48);
    public static readonly Color OffMark = Color.FromBytes(210, 60, 50);

    /// <summary>The sound switch's white speaker with two waves, for its green tile.</summary>
    public static Sprite SpeakerGlyph { get; } = Sprite.FromRecipe(new SpriteRecipe(48, 48)
        .Rect(6, 18, 10, 12, Color.White, 2)
        .Polygon(Color.White, new(14, 18), new(26, 8), new(26, 40), new(14, 30))
        .Add(new RingShape(new(26, 24), 7, 10, Color.White, -50, 50))
        .Add(new RingShape(new(26, 24), 14, 17, Color.White, -50, 50)), "setting_speaker");

    /// <summary>The vibration switch's white phone between shake marks, for its green tile.</summary>
    public static Sprite VibrateGlyph { get; } = Sprite.FromRecipe(new SpriteRecipe(48, 48)
        .Rect(15, 5, 18, 38, Color.White, 4)
        .Rect(18, 10, 12, 26, Go, 2)
        .Line(9, 15, 9, 33, 3, Color.White).Line(39, 15, 39, 33, 3, Color.White)
        .Line(3, 19, 3, 29, 3, Color.White).Line(45, 19, 45, 29, 3, Color.White), "setting_vibrate");

    /// <summary>A medal on its ribbon in white and greys, tinted gold, silver or bronze by the field card's counts.</summary>
    public static Sprite Medal { get; } = Sprite.FromRecipe(new SpriteRecipe(80, 90)
        .Polygon(Color.FromBytes(170, 170, 170), new(18, 0), new(36, 0), new(48, 40), new(30, 40))
        .Polygon(Color.FromBytes(205, 205, 205), new(44, 0), new(62, 0), new(50, 40), new(32, 40))
        .Circle(40, 58, 31, Color.White)
        .Ring(40, 58, 24, 27, Color.FromBytes(225, 225, 225)), "lobby_medal");
}

