using System.Globalization;
using System.Text.Json;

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

    /// <summary>Reads a table text whose rows are either objects or the compressed form (a header row of column names).</summary>
    public static FieldCatalog Parse(string tableJson)
    {
        using var doc = JsonDocument.Parse(tableJson);
        var rows = doc.RootElement.GetProperty("data").EnumerateArray().ToList();
        var fields = new List<FieldRule>();
        if (rows.Count == 0) return new FieldCatalog(fields);
        if (rows[0].ValueKind == JsonValueKind.Array)
        {
            var names = rows[0].EnumerateArray().Select(n => n.GetString() ?? "").ToList();
            foreach (var row in rows.Skip(1))
            {
                var values = row.EnumerateArray().ToList();
                var cells = new Dictionary<string, JsonElement>();
                for (int i = 0; i < names.Count && i < values.Count; i++) cells[names[i]] = values[i];
                fields.Add(ToRule(cells));
            }
        }
        else
        {
            foreach (var row in rows)
                fields.Add(ToRule(row.EnumerateObject().ToDictionary(p => p.Name, p => p.Value)));
        }
        return new FieldCatalog(fields);
    }

    // Defaults are the game's own record defaults for a column the row leaves out.
    private static FieldRule ToRule(Dictionary<string, JsonElement> cells) => new(
        No: (int)Number(cells, "no", 0),
        ArrowCount: (int)Number(cells, "ac", 10),
        ShotTime: (float)Number(cells, "tm", 15),
        PlayerCount: (int)Number(cells, "pc", 10));

    private static double Number(Dictionary<string, JsonElement> cells, string key, double fallback)
    {
        if (!cells.TryGetValue(key, out var cell)) return fallback;
        return cell.ValueKind == JsonValueKind.String
            ? double.Parse(cell.GetString()!, CultureInfo.InvariantCulture)
            : cell.GetDouble();
    }
}
