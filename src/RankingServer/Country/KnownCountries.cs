/*
 * Answers whether a country code is in a flag table embedded in the assembly. The first lookup
 * parses the table and keeps its alpha2 column as a set; later lookups use only that set.
 */
using QuvUtil.Json;
using RankingServer.Http;

namespace RankingServer.Country;

/// <summary>The country codes of the game's shipped flag table: any other shows as "Unknown" with no flag in every list.</summary>
public static class KnownCountries
{
    private const string ResourceName = "RankingServer.Data.FlagValue.xml";
    /// <summary>
    /// Lazy also keeps a failure: if Load throws, each later lookup throws the same error.
    /// </summary>
    private static readonly Lazy<HashSet<string>> codes = new(Load);

    /// <summary>
    /// Case matters: codes are stored in lower case, so "kr" can match but "KR" cannot.
    /// </summary>
    public static bool Contains(string code) => codes.Value.Contains(code);

    private static HashSet<string> Load()
    {
        using var stream = typeof(KnownCountries).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidDataException($"resource {ResourceName} is missing");
        using var reader = new StreamReader(stream);
        int counter = 0;
        if (QuvWireFormat.ToValue(JsonConvertor.GetInstance().BuildVariable(reader.ReadToEnd(), ref counter)) is not WireObject table
            || !table.TryGet("data", out object? data) || data is not List<object?> { Count: > 1 } rows || rows[0] is not List<object?> names)
            throw new InvalidDataException("the flag table has no rows");
        // The first row holds the column names, so this index applies to each row after it.
        int column = names.IndexOf("alpha2");
        if (column < 0) throw new InvalidDataException("the flag table has no alpha2 column");
        return rows.Skip(1).Cast<List<object?>>().Select(r => ((string)r[column]!).ToLowerInvariant()).ToHashSet(StringComparer.Ordinal);
    }
}
