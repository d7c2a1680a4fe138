using Engine;
using static Tarvik.Assets.Art.Palette;

namespace Tarvik.Assets.Art;

/// <summary>Flat UI art: the dimmer, the popup window, ranking rows and side-job cards.</summary>
public static class Panels
{
    /// <summary>A white square; the dimmer's image tints it.</summary>
    public static Sprite Dimmer() => Sprite.FromRecipe(new SpriteRecipe(8, 8).Fill(Color.White), "dimmer");

    public static Sprite Popup(int width = 600, int height = 400) =>
        Sprite.FromRecipe(new SpriteRecipe(width, height)
            .Rect(0, 6, width, height - 6, Hex(0x000000, 60), 32)
            .Rect(0, 0, width, height - 6, Paper, 32)
            .Rect(0, 0, width, 12, Gold, 6), "popup");

    /// <summary>Row backgrounds for ranks 1, 2, 3 and every other rank: gold, silver, bronze and plain.</summary>
    public static Sprite[] RankingCells() => rows("ranking", 680, 88, [Gold, Silver, Bronze, Hex(0xFFFFFF, 230)], Hex(0x1E2430, 40));

    /// <summary>
    /// The fills of the country ranking's and the weekly league's rows, ranks 1, 2, 3 and the rest: gold, silver and
    /// bronze tones dark enough for their white text, and a dark card.
    /// </summary>
    public static IReadOnlyList<Color> CountryRankingFills => countryRankingFills;

    private static readonly Color[] countryRankingFills = [Hex(0x966C00), Hex(0x5A6675), Hex(0x8E5326), Hex(0x2E3646)];

    /// <summary>
    /// The country ranking's and the weekly league's rows: deep medal tones under white text, the place written in
    /// the medal of ranks 1 to 3 (their rows show no rank text), and a dark card for the rest.
    /// </summary>
    public static Sprite[] CountryRankingCells()
    {
        var sprites = rows("country_ranking", 680, 96, countryRankingFills, Hex(0xFFFFFF, 50), false);
        Color[] medals = [Hex(0xFFD54A), Hex(0xE6EBF0), Hex(0xE8A872)];
        for (int i = 0; i < medals.Length; i++)
        {
            var r = new SpriteRecipe(680, 96)
                .Rect(0, 0, 680, 96, Hex(0xFFFFFF, 50), 18)
                .Rect(3, 3, 674, 90, countryRankingFills[i], 16)
                .Circle(40, 48, 28, medals[i])
                .Text((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 40, 30, 34, Ink, TextAlignment.Center);
            sprites[i] = Sprite.FromRecipe(r, "country_ranking_" + (i + 1));
        }
        return sprites;
    }

    private static Sprite[] rows(string name, int width, int height, Color[] fills, Color edge, bool medals = true)
    {
        var sprites = new Sprite[fills.Length];
        for (int i = 0; i < fills.Length; i++)
        {
            var r = new SpriteRecipe(width, height)
                .Rect(0, 0, width, height, edge, 18)
                .Rect(3, 3, width - 6, height - 6, fills[i], 16);
            if (medals && i < 3) r.Circle(48, height / 2f, height * 0.32f, Hex(0xFFFFFF, 110));
            sprites[i] = Sprite.FromRecipe(r, name + "_" + (i + 1));
        }
        return sprites;
    }

    private static readonly uint[] businessColours = [0xF2D24A, 0xE8803A, 0x8A5A3A, 0x4AA0D8, 0x6AB04A, 0xD8584A, 0x7A6AD0, 0x3AA89A, 0xC0609A, 0x505A70];

    /// <summary>
    /// Side job <paramref name="number"/>'s card (from 1): its colour and a shop under an awning. The row writes the
    /// job's title on its own plate, so the card has no writing.
    /// </summary>
    public static Sprite Business(int number)
    {
        var colour = Hex(businessColours[(number - 1) % businessColours.Length]);
        var r = new SpriteRecipe(660, 200);
        r.Rect(0, 0, 660, 200, colour, 24);
        r.Add(new GradientShape(new Rect(0, 100, 660, 100), Hex(0x000000, 0), Hex(0x000000, 60), GradientDirection.Vertical));
        for (int i = 0; i < 6; i++) r.Rect(20 + i * 28, 24, 28, 40, i % 2 == 0 ? Color.White : colour);
        r.Rect(28, 64, 152, 100, Hex(0xFFFFFF, 200), 8);
        r.Rect(78, 104, 52, 60, Hex(0x1E2430, 140), 6);
        return Sprite.FromRecipe(r, "business_" + number);
    }
}
