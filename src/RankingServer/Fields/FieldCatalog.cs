using System.Globalization;
using QuvUtil.Json;
using RankingServer.Http;

namespace RankingServer.Fields;

/// <summary>The fields of the game's shipped field table, by number.</summary>
public sealed class FieldCatalog
{
    private const string ResourceName = "RankingServer.Data.FieldValue.xml";
    private readonly Dictionary<int, FieldRule> byNo;

    public FieldCatalog(IEnumerable<FieldRule> fields)
    {
        byNo = fields.ToDictionary(f => f.No);
        if (byNo.Count == 0) throw new InvalidDataException("the field table has no fields");
    }

    public IEnumerable<FieldRule> All => byNo.Values.OrderBy(f => f.No);

    public bool TryGet(int no, out FieldRule field) => byNo.TryGetValue(no, out field!);

    /// <summary>The field table the game ships, built into this assembly.</summary>
    public static FieldCatalog Shipped()
    {
        using var stream = typeof(FieldCatalog).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidDataException($"resource {ResourceName} is missing");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>Reads a table text, with its rows as objects or compressed (a first row of column names), by the game's codec.</summary>
    public static FieldCatalog Parse(string tableJson)
    {
        int counter = 0;
        if (QuvWireFormat.ToValue(JsonConvertor.GetInstance().BuildVariable(tableJson, ref counter)) is not WireObject table
            || !table.TryGet("data", out object? data) || data is not List<object?> rows)
            throw new InvalidDataException("the field table has no data rows");
        var fields = new List<FieldRule>();
        if (rows.Count > 0 && rows[0] is List<object?> names)
        {
            foreach (var row in rows.Skip(1).Cast<List<object?>>())
                fields.Add(ToRule(names.Zip(row).ToDictionary(p => (string)p.First!, p => p.Second)));
        }
        else
        {
            foreach (var row in rows.Cast<WireObject>())
                fields.Add(ToRule(row.ToDictionary(p => p.Key, p => p.Value)));
        }
        return new FieldCatalog(fields);
    }

    // Defaults are the game's own record defaults for a column the row leaves out.
    private static FieldRule ToRule(Dictionary<string, object?> cells) => new(
        No: (int)Number(cells, "no", 0),
        ArrowCount: (int)Number(cells, "ac", 10),
        ShotTime: (float)Number(cells, "tm", 15),
        PlayerCount: (int)Number(cells, "pc", 10));

    private static double Number(Dictionary<string, object?> cells, string key, double fallback) =>
        cells.TryGetValue(key, out object? cell) && cell is not null
            ? Convert.ToDouble(cell, CultureInfo.InvariantCulture)
            : fallback;
}
