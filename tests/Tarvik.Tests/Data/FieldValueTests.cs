/*
 * Tests what a FieldValue works out from its row: entry limits against a wallet, limit text,
 * distance scale and location, along with country names and the saved FieldEntity records. Tables
 * are loaded before each test because cities, flags and fields are looked up in GameService. Most
 * cases build a loose FieldValue with the field helper instead of using a catalogue row.
 */
using Engine;
using QuvUtil;
using Tarvik.Data;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Data;

[Collection("StaticState")]
public sealed class FieldValueTests : IDisposable
{
    private readonly GameDataScope scope = new();

    public FieldValueTests() => Assert.True(scope.LoadTables().IsSuccess);

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The value is not added to any table; only its city number links it to loaded data.
    /// </summary>
    private static FieldValue field(string min, string max, int city = 2)
    {
        var field = new FieldValue();
        field.EnterLimitGoldMin.AsString = min;
        field.EnterLimitGoldMax.AsString = max;
        field.CityNo.AsInt = city;
        return field;
    }

    /// <summary>
    /// A maximum of 0 or -1 means no upper limit. In each case exactly one answer is true: with
    /// limits 1000 and 5000, a wallet of 4999 may enter, 5000 finds the field too low and 999 finds
    /// it too high.
    /// </summary>
    [Theory]
    [InlineData("1000", "0", "500", false, false, true)]
    [InlineData("1000", "0", "1000", true, false, false)]
    [InlineData("1000", "0", "1 M", true, false, false)]
    [InlineData("1000", "5000", "4999", true, false, false)]
    [InlineData("1000", "5000", "5000", false, true, false)]
    [InlineData("1000", "5000", "999", false, false, true)]
    [InlineData("1000", "-1", "2 B", true, false, false)]
    public void EntryLimitsAreMinimumInclusiveAndMaximumExclusive(string min, string max, string gold, bool enter, bool lower, bool higher)
    {
        var value = field(min, max);
        var wallet = new InfinityNumber(gold);

        Assert.Equal(enter, value.IsPossibleEnter(wallet));
        Assert.Equal(lower, value.IsLowerLevel(wallet));
        Assert.Equal(higher, value.IsHigherLevel(wallet));
    }

    [Theory]
    [InlineData("1000", "0", "1,000 ~ Unlimit")]
    [InlineData("1000", "5000", "1,000 ~ 5,000")]
    [InlineData("200 K", "1 M", "200,000 ~ 1,000,000")]
    public void EnterLimitTextShowsFullDigits(string min, string max, string expected)
    {
        // Digit grouping follows the current culture, so it is fixed to get commas on any machine.
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, field(min, max).EnterLimitText);
    }

    /// <summary>
    /// Only exact scales are recognised: 1.0001 is not taken as 1.0 but gives 0 meters and blue, as
    /// 0.8 does. Blue alone does not mean unknown, since 0.75 is blue too, with 100 meters.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 70, 0f, 0f, 0f)]
    [InlineData(0.75f, 100, 0f, 0f, 1f)]
    [InlineData(0.5f, 150, 1f, 0f, 0f)]
    [InlineData(1.25f, 50, 0f, 1f, 0f)]
    [InlineData(0.8f, 0, 0f, 0f, 1f)]
    [InlineData(1.0001f, 0, 0f, 0f, 1f)]
    public void DistanceScalesAreComparedExactly(float scale, int meters, float r, float g, float b)
    {
        Assert.Equal(meters, FieldValue.DistanceScaleToMeter(scale));
        Assert.Equal(new Color(r, g, b), FieldValue.DistanceScaleToColor(scale));
    }

    [Fact]
    public void HomeCityShowsThePlayersOwnCountry()
    {
        // City 1 takes its country from the player's preference, and the lower-case code still
        // finds Germany.
        PrefsService.Instance.Country.AsString = "de";

        Assert.Equal("Home Range ,Germany", field("0", "0", city: 1).Location);
    }

    [Fact]
    public void CityCountryIsNamedAndAnUnknownCodeIsUnknown()
    {
        Assert.Equal("Seoul ,South Korea", field("0", "0", city: 2).Location);
        // The loaded row itself is changed, so the lookup reaches a city whose code matches no
        // flag.
        var city = GameService.Instance.CityValueTable.First(row => row.No.AsInt == 3);
        city.CountryCode.AsString = "zz";
        Assert.Equal("Unknown", field("0", "0", city: 3).CountryName);
    }

    [Theory]
    [InlineData("KR", "South Korea")]
    [InlineData("kr", "South Korea")]
    [InlineData("", "Unknown")]
    [InlineData(null, "Unknown")]
    [InlineData("xx", "Unknown")]
    public void CountryNamesMatchWithoutCase(string? code, string expected) =>
        Assert.Equal(expected, CountryService.GetName(code));

    [Fact]
    public void CountryNameOfAnEmptyTableIsUnknown()
    {
        GameService.Instance.FlagValueTable.Clear();
        Assert.Equal("Unknown", CountryService.GetName("kr"));
    }

    [Fact]
    public void GetEntityAddsOneRowAndReturnsItAgain()
    {
        var table = GameService.Instance.FieldEntityTable;
        int before = table.Count;

        // Index 3 holds field number 4, so both calls ask for the same entity; the first adds it
        // and the second must find it.
        var first = GameService.Instance.FieldValueTable[3].GetEntity();
        var second = FieldService.GetEntity(4);

        Assert.Same(first, second);
        Assert.Equal(before + 1, table.Count);
        Assert.Same(GameService.Instance.FieldValueTable[3], first.FieldValueNo.Record);
    }

    [Fact]
    public void UpdateAndSaveSavesOnlyWhenSomethingChanged()
    {
        var entity = FieldService.GetEntity(1);
        entity.RecordScore.AsInt = 50;
        string path = scope.PathOf("FieldEntity");

        // A score of 50 only equals the record and rank 4 earns no medal, so nothing changes and
        // no file is written.
        entity.UpdateAndSave(50, 4);
        Assert.False(File.Exists(path));

        // Rank 2 adds a silver medal, which is enough to save, while the lower score of 40 leaves
        // the record at 50.
        entity.UpdateAndSave(40, 2);
        Assert.Equal(1, entity.MedalSilver.AsInt);
        Assert.Equal(50, entity.RecordScore.AsInt);
        Assert.Contains("\"ms\":1", scope.StoredText("FieldEntity"));

        // This beats the record and adds a gold medal, so the total is one silver and one gold.
        entity.UpdateAndSave(60, 1);
        Assert.Equal(60, entity.RecordScore.AsInt);
        Assert.Equal(1, entity.MedalGold.AsInt);
        Assert.Equal(2, entity.AllMedalCount);
    }
}
