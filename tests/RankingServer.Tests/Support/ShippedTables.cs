/*
 * Locates a game table's source file by walking up from the test binaries to the solution folder,
 * then parses its text as JSON despite the .xml extension.
 */
using System.Text.Json;

namespace RankingServer.Tests.Support;

/// <summary>The game's shipped tables as source files, read as plain rows of cells keyed by column.</summary>
public static class ShippedTables
{
    public static string PathOf(string table)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tarvik.slnx"))) dir = dir.Parent;
        if (dir is null) throw new DirectoryNotFoundException("solution folder not found above " + AppContext.BaseDirectory);
        return Path.Combine(dir.FullName, "src", "Tarvik", "Assets", "Data", table + ".xml");
    }

    public static string Text(string table) => File.ReadAllText(PathOf(table));

    public static List<Dictionary<string, JsonElement>> Rows(string table)
    {
        // The first entry of "data" holds the column names, so an empty array throws at rows[0].
        using var doc = JsonDocument.Parse(Text(table));
        var rows = doc.RootElement.GetProperty("data").EnumerateArray().ToList();
        var names = rows[0].EnumerateArray().Select(n => n.GetString()!).ToList();
        // Cells are cloned because the rows outlive the JsonDocument; a row longer than the header
        // throws, a shorter one lacks the last keys.
        return rows.Skip(1)
            .Select(r => r.EnumerateArray().Select((v, i) => (names[i], v.Clone())).ToDictionary(p => p.Item1, p => p.Item2))
            .ToList();
    }
}
