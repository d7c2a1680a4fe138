/*
 * Checks the loaded game tables for rules that hold across rows and between tables: unbroken
 * numbering, references that resolve, and usable prices, levels and waits. The constructor loads
 * the tables through the scope before each test, so a failed load fails them all. The tests then
 * read the rows through GameService.Instance and EquipmentService, which means that an edit to
 * table data alone can break them.
 */
using Tarvik.Data;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Data;

[Collection("StaticState")]
public sealed class ShippedTablesTests : IDisposable
{
    private static readonly string[] randomCountries = ["kr", "jp", "us", "cn", "fr", "it", "gb", "id"];

    private readonly GameDataScope scope = new();

    public ShippedTablesTests() => Assert.True(scope.LoadTables().IsSuccess);

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Looked up on each use and not kept in a field, so it follows the instance of the current
    /// scope.
    /// </summary>
    private static GameService game => GameService.Instance;

    [Fact]
    public void FieldsRunFromOneLowestFirstInTheFinalGroupAndStandInKnownCities()
    {
        var fields = game.FieldValueTable.ToList();

        // Comparing with 1 to Count catches gaps, duplicates and wrong order at once.
        Assert.Equal(Enumerable.Range(1, fields.Count), fields.Select(field => field.No.AsInt));
        Assert.All(fields, field => Assert.Equal(GroupType.Final, field.Group.AsEnum));
        Assert.All(fields, field => Assert.NotNull(field.CityNo.Record));
        // The limits must rise strictly; two fields with the same minimum gold fail.
        for (int i = 1; i < fields.Count; i++)
            Assert.True(fields[i].EnterLimitGoldMin > fields[i - 1].EnterLimitGoldMin);
        // Set before CountryName is read, so that the names are checked with a known player
        // country.
        PrefsService.Instance.Country.AsString = "kr";
        Assert.All(fields, field => Assert.NotEqual("Unknown", field.CountryName));
    }

    [Fact]
    public void EveryCityCodeAndRandomCountryHasAFlag()
    {
        // A code of "-" stands for no country and is left out. The random countries are added
        // because a player can be given one that has no city in the table.
        var codes = game.CityValueTable.Select(city => city.CountryCode.AsString).Where(code => code != "-").Concat(randomCountries);

        Assert.All(codes, code => Assert.NotEqual("Unknown", CountryService.GetName(code)));
    }

    [Fact]
    public void OneSideJobPerFieldWithUsableLevelsAndWaits()
    {
        var jobs = game.BusinessValueTable.ToList();

        // Sequences are compared by length and order, so each field has its one job at the same
        // place in the table.
        Assert.Equal(game.FieldValueTable.Select(field => field.No.AsInt), jobs.Select(job => job.No.AsInt));
        Assert.All(jobs, job =>
        {
            // At least two levels, so the upgrade loop below has a step to compare.
            Assert.InRange(job.MaxLevel.AsInt, 2, int.MaxValue);
            Assert.InRange(job.FirstWaitMin.AsInt, 1, job.LastWaitMin.AsInt);
            Assert.True(job.BasePrice.Quantity > 0 && job.Price.Quantity > 0);
            Assert.False(string.IsNullOrEmpty(job.Title.AsString));
            // Every upgrade must pay: a higher level fills faster and holds more.
            for (int level = 1; level < job.MaxLevel.AsInt; level++)
            {
                Assert.True(job.GetGoldPerMin(level + 1) > job.GetGoldPerMin(level), $"job {job.No.AsInt} earns less at level {level + 1}");
                Assert.True(job.GetMaxGold(level + 1) > job.GetMaxGold(level), $"job {job.No.AsInt} holds less at level {level + 1}");
            }
            Assert.Contains(game.CityValueTable, city => city.No.AsInt == job.No.AsInt);
        });
    }

    [Fact]
    public void BowsAndArrowsRunFromZeroWithTheFirstFreeAndTheRestPriced()
    {
        // Both tables are cut down to the same tuple of number, gold quantity and gem price, so
        // one loop can check them.
        var bows = EquipmentService.BowValueTable.Select(bow => (bow.No.AsInt, bow.PriceGold.Quantity, bow.PriceGem.AsInt)).ToList();
        var arrows = EquipmentService.ArrowValueTable.Select(arrow => (arrow.No.AsInt, arrow.PriceGold.Quantity, arrow.PriceGem.AsInt)).ToList();

        foreach (var items in new[] { bows, arrows })
        {
            Assert.Equal(Enumerable.Range(0, items.Count), items.Select(item => item.Item1));
            Assert.Equal((0, 0), (items[0].Item2, items[0].Item3));
            // One price is enough, in gold or in gems; the check after it wants at least one item
            // per table that has both.
            Assert.All(items.Skip(1), item => Assert.True(item.Item2 > 0 || item.Item3 > 0));
            Assert.Contains(items, item => item.Item2 > 0 && item.Item3 > 0);
        }
    }
}
