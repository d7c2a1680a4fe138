/*
 * Checks that the rows of the shipped FieldValue, CityValue and FlagValue tables agree with one
 * another and with the server. The rows are loaded once into static lists, each row a map from
 * column name to JSON cell, and the tests share these lists without changing them, so they can run
 * in any order. Gold amounts are stored as texts, which Gold turns into numbers before they are
 * compared. FieldCatalog and ComputerNames supply the server's side.
 */
using System.Text.Json;
using QuvUtil;
using RankingServer.Fields;
using RankingServer.Plays;
using RankingServer.Tests.Support;

namespace RankingServer.Tests.Domain;

public sealed class ShippedDataTests
{
    private static readonly List<Dictionary<string, JsonElement>> Fields = ShippedTables.Rows("FieldValue");
    private static readonly List<Dictionary<string, JsonElement>> Cities = ShippedTables.Rows("CityValue");
    private static readonly List<Dictionary<string, JsonElement>> Flags = ShippedTables.Rows("FlagValue");

    [Fact]
    public void FieldsAreNumberedFromOneInTableOrder()
    {
        // A minimum is needed because an empty table would pass the next check:
        // Enumerable.Range(1, 0) is empty too.
        Assert.True(Fields.Count >= 8);
        Assert.Equal(Enumerable.Range(1, Fields.Count), Fields.Select(f => f["no"].GetInt32()));
    }

    [Fact]
    public void GoldBandsAreContiguousFromCheapToExpensive()
    {
        // Each row is compared with the one after it, so the loop ends one row early; with 8 rows
        // i runs from 0 to 6.
        for (int i = 0; i + 1 < Fields.Count; i++)
        {
            Assert.Equal(Fields[i]["ex"].GetString(), Fields[i + 1]["en"].GetString());
            Assert.True(Gold(Fields[i]["en"]) < Gold(Fields[i + 1]["en"]), $"field {i + 2} starts below field {i + 1}");
            Assert.True(Gold(Fields[i]["af"]) < Gold(Fields[i + 1]["af"]), $"field {i + 2} costs no more than field {i + 1}");
        }
        // The last field has no successor to take its end from. Its ex is "0", which code must not
        // read as a plain upper limit.
        Assert.Equal("0", Fields[^1]["ex"].GetString());
    }

    /// <summary>
    /// Assert.InRange includes both ends, so the upper one is ex minus 1: a player with exactly ex
    /// gold has reached the second field.
    /// </summary>
    [Fact]
    public void StartingGoldEntersTheFirstField()
    {
        // A new player owns 2,900 gold, and the install-run refill sets exactly that much.
        Assert.InRange(2900, Gold(Fields[0]["en"]), Gold(Fields[0]["ex"]) - 1);
    }

    [Fact]
    public void EveryFieldIsAFinalWithAKnownDistance()
    {
        // These four values have exact binary forms, so comparing floats without a tolerance works
        // here.
        float[] known = [1.25f, 1f, 0.75f, 0.5f];
        foreach (var f in Fields)
        {
            Assert.Equal("Final", f["gr"].GetString());
            Assert.Contains(f["tn"].GetSingle(), known);
            Assert.Contains(f["tb"].GetSingle(), known);
            Assert.InRange(f["pc"].GetInt32(), 2, 10);
        }
    }

    [Fact]
    public void EveryFieldNamesACityAndEveryCityCountryHasAFlag()
    {
        var cityNos = Cities.Select(c => c["no"].GetInt32()).ToHashSet();
        Assert.All(Fields, f => Assert.Contains(f["cn"].GetInt32(), cityNos));
        var codes = Flags.Select(f => f["alpha2"].GetString()).ToHashSet();
        // A city may carry "-" in place of a country code. The last argument names the city when
        // the check fails.
        Assert.All(Cities, c => Assert.True(c["ct"].GetString() == "-" || codes.Contains(c["ct"].GetString()), c["ci"].GetString()));
    }

    [Fact]
    public void ComputerPlayersOnlyUseCountriesWithFlags()
    {
        var codes = Flags.Select(f => f["alpha2"].GetString()).ToHashSet();
        Assert.All(ComputerNames.Countries, c => Assert.Contains(c, codes));
    }

    [Fact]
    public void FlagsHaveDistinctIdsAndLowerCaseCodes()
    {
        Assert.Equal(Flags.Count, Flags.Select(f => f["id"].GetInt32()).Distinct().Count());
        Assert.Equal(Flags.Count, Flags.Select(f => f["alpha2"].GetString()).Distinct().Count());
        // Codes are matched case-sensitively in the sets above, so "KR" would not be found for
        // "kr".
        Assert.All(Flags, f => Assert.Matches("^[a-z]{2}$", f["alpha2"].GetString()));
    }

    [Fact]
    public void ServerReadsTheSameFieldsAsShipped()
    {
        var catalog = FieldCatalog.Shipped();
        // Sequences are compared, so a missing, extra or reordered field fails as well as a
        // changed one.
        Assert.Equal(Fields.Select(f => f["no"].GetInt32()), catalog.All.Select(f => f.No));
        Assert.Equal(Fields.Select(f => f["ac"].GetInt32()), catalog.All.Select(f => f.ArrowCount));
    }

    [Fact]
    public void TablesHaveNoCarriageReturns()
    {
        // The game's reader does not skip a carriage return as a blank.
        foreach (string table in new[] { "FieldValue", "CityValue", "FlagValue" })
            Assert.DoesNotContain('\r', ShippedTables.Text(table));
    }

    [Fact]
    public void GoldTextsAreTheGamesOwnShortForm()
    {
        // Parsing and printing must give back the same text, so a cell with the right amount in
        // another spelling fails.
        foreach (var f in Fields)
            foreach (string column in new[] { "af", "en", "ex" })
                Assert.Equal(f[column].GetString(), new InfinityNumber(f[column].GetString()!).ToString());
    }

    private static long Gold(JsonElement cell) => new InfinityNumber(cell.GetString()!).AsLong;
}
