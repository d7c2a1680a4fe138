using Engine;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.Assets.Art;

/// <summary>
/// The game's one art catalogue, all drawn by sprite recipes: it fills the scene's <see cref="ResourceManager"/>
/// with a flag per country code, the score digits, a background per city and side job, the ranking rows, the goods
/// icons, and an arrow and a bow per catalogue number. Screens then ask the resource manager, never this class:
/// <c>ResourceManager.Instance.GetFlagSprite("kr")</c>, <c>GetBackground(cityNo)</c>, <c>GetBowSprite(no).Top</c>.
/// Flat UI art (dimmer, popup window, splash) comes from <see cref="Panels"/> and <see cref="Scenery"/>.
/// </summary>
public static class ArtCatalogue
{
    /// <summary>What the catalogue draws for: codes and numbers, normally read from the shipped tables.</summary>
    public sealed record Contents(
        IReadOnlyList<string> FlagCodes,
        IReadOnlyList<(int No, string Name)> Cities,
        IReadOnlyList<(int No, string Title)> Businesses,
        int ArrowCount,
        int BowCount);

    /// <summary>The contents of the loaded game tables (the splash loads them before the game scene opens).</summary>
    public static Contents FromTables()
    {
        var game = GameService.Instance;
        return new Contents(
            game.FlagValueTable.Select(f => f.Id.AsString).Where(c => c.Length > 0).ToList(),
            game.CityValueTable.Select(c => (c.No.AsInt, c.City.AsString)).ToList(),
            game.BusinessValueTable.Select(b => (b.No.AsInt, b.Title.AsString)).ToList(),
            EquipmentService.ArrowValueTable.Count,
            EquipmentService.BowValueTable.Count);
    }

    public static void Fill(ResourceManager manager, Contents contents)
    {
        manager.flagAtlas = Flags.Atlas(contents.FlagCodes);
        manager.numberAtlas = Items.NumberAtlas();
        manager.backgrounds = numbered(contents.Cities.Select(c => c.No), Scenery.City);
        manager.businessBackground = numbered(contents.Businesses.Select(b => b.No), Panels.Business);
        manager.rankingCells = Panels.RankingCells();
        manager.countryRankingCells = Panels.CountryRankingCells();
        manager.goldIcon = Items.GoldIcon();
        manager.powerIcon = Items.PowerIcon();
        manager.diaIcon = Items.GemIcon();
        manager.arrowSprite = Enumerable.Range(0, contents.ArrowCount).Select(Items.Arrow).ToArray();
        manager.bowSprite = Enumerable.Range(0, contents.BowCount).Select(n =>
        {
            var (top, middle, bottom) = Items.Bow(n);
            return new BowSpriteSet { Top = top, Middle = middle, Bottom = bottom };
        }).ToArray();
    }

    public static Sprite BonusBackground() => Scenery.Bonus();

    public static Sprite[] SplashBackgrounds() => [Scenery.Splash(0), Scenery.Splash(1), Scenery.Splash(2)];

    // Element n - 1 for number n, up to the highest number; a gap in the numbers gets its number's drawing too,
    // so the indexing holds.
    private static Sprite[] numbered(IEnumerable<int> numbers, Func<int, Sprite> draw)
    {
        int count = numbers.DefaultIfEmpty(0).Max();
        var sprites = new Sprite[count];
        for (int i = 0; i < count; i++) sprites[i] = draw(i + 1);
        return sprites;
    }
}
