using QuvDB.Container;
using QuvDB.Variable;
using Tarvik.Data;

namespace Tarvik.Ranking;

/// <summary>One row of the country ranking: a country, its score and its number of players.</summary>
public class CountryRankRecord : RecordContainer
{
    public readonly StringVariable CountryCode = new();
    public readonly IntVariable Score = new();
    public readonly IntVariable PlayerCount = new();

    public CountryRankRecord()
    {
        AddManagedColumn("ct", CountryCode);
        AddManagedColumn("sc", Score);
        AddManagedColumn("uc", PlayerCount);
    }

    /// <summary>The country's name from the shipped flag table; "Unknown" for a code it lacks.</summary>
    public string CountryName => CountryService.GetName(CountryCode.AsString);
}
