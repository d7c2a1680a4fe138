using Engine;
using static Tarvik.Assets.Art.Palette;

namespace Tarvik.Assets.Art;

/// <summary>Flat UI art: the dimmer, the popup window, ranking rows and side-job cards.</summary>
public static class Panels
{
    /// <summary>A white square; the dimmer's image tints it.</summary>
    public static Sprite Dimmer() => Sprite.FromRecipe(new SpriteRecipe(8, 8).Fill(Color.White), "dimmer");

    /// <summary>The popup window: paper with a gold rim along its rounded top, on a soft shadow.</summary>
    public static Sprite Popup(int width = 600, int height = 400) =>
        Sprite.FromRecipe(new SpriteRecipe(width, height)
            .Rect(0, 6, width, height - 6, Hex(0x000000, 60), 32)
            .Rect(0, 0, width, 64, Gold, 32)
            .Rect(0, 10, width, height - 16, Paper, 32), "popup");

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
    /// Side job <paramref name="number"/>'s card (from 1): a shop front in the job's colour, with a striped awning over
    /// its window and door, on a street, and a pile of gold beside it. The row writes the job's title on its own plate
    /// and its level in a badge at the top right, so the card has no writing and keeps that corner plain.
    /// </summary>
    public static Sprite Business(int number)
    {
        var colour = Hex(businessColours[(number - 1) % businessColours.Length]);
        var deep = Color.Lerp(colour, Ink, 0.35f);
        var r = new SpriteRecipe(660, 200);
        r.Rect(0, 0, 660, 200, colour, 24);
        r.Add(new GradientShape(new Rect(0, 0, 660, 120), Hex(0xFFFFFF, 90), Hex(0xFFFFFF, 0), GradientDirection.Vertical));
        r.Rect(0, 168, 660, 32, Color.Lerp(colour, Ink, 0.55f), 12);
        r.Rect(0, 164, 660, 8, Hex(0xFFFFFF, 120));
        // The shop: the wall, the sign, the window with its counter, the door.
        r.Rect(46, 52, 248, 116, Paper, 6);
        r.Rect(40, 20, 260, 34, deep, 8);
        r.Rect(70, 30, 200, 14, Hex(0xFFFFFF, 150), 7);
        r.Rect(66, 96, 120, 56, Hex(0x3A4A5E), 4);
        r.Rect(72, 102, 108, 44, Hex(0x6A8AAA), 3);
        r.Rect(60, 146, 132, 10, deep, 3);
        r.Rect(210, 94, 62, 74, deep, 6);
        r.Circle(260, 134, 4, Gold);
        // The awning: stripes in white and a deep tone of the job's colour, scalloped along its edge.
        for (int i = 0; i < 10; i++)
        {
            var stripe = i % 2 == 0 ? Color.White : deep;
            r.Rect(34 + i * 27.2f, 54, 27.2f, 26, stripe);
            r.Circle(47.6f + i * 27.2f, 80, 13.6f, stripe);
        }
        // The gold it earns.
        for (int i = 0; i < 4; i++) r.Rect(470 + i * 6, 150 - i * 12, 70, 14, i % 2 == 0 ? Gold : GoldDark, 7);
        r.Circle(584, 146, 22, GoldDark);
        r.Circle(584, 142, 20, Gold);
        r.Ring(584, 142, 12, 15, Hex(0xFFE27A));
        return Sprite.FromRecipe(r, "business_" + number);
    }
}
