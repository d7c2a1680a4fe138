using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Key-value preferences kept in one JSON file, "preferences.json" in the persistent data folder.
/// A key holds one value, a text or an int (or a float); setting it with another kind replaces it, and a getter
/// of the other kind sees the default. Nothing reaches the disk until <see cref="Save"/> (the host also saves
/// unsaved changes once at shutdown). The file is written to a temporary file, flushed, then renamed over the old
/// one, so a crash leaves either the old or the new file whole. A file that cannot be read is moved aside with
/// an error in the log, never overwritten, and the preferences start empty.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static Dictionary<string, object>? values;
    private static bool dirty;
    private static readonly object gate = new();
    private static readonly object saveGate = new();

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    public static void SetString(string key, string value) => Set(key, value ?? "");

    public static string GetString(string key, string defaultValue = "") =>
        Get(key) is string s ? s : defaultValue;

    public static void SetInt(string key, int value) => Set(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Get(key) is int i ? i : defaultValue;

    public static void SetFloat(string key, float value) => Set(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Get(key) is float f ? f : defaultValue;

    public static bool HasKey(string key)
    {
        lock (gate) return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (gate) dirty |= Values.Remove(key);
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            dirty |= Values.Count > 0;
            Values.Clear();
        }
    }

    /// <summary>
    /// Writes the file now. Saves are one at a time, each writing what was set when it began, so a later save is
    /// never overwritten by an earlier one. An IO failure is logged and the changes stay pending for the next save.
    /// </summary>
    public static void Save()
    {
        lock (saveGate)
        {
            string json;
            lock (gate)
            {
                json = Serialize(Values);
                dirty = false;
            }

            var path = FilePath;
            var temp = path + ".tmp";
            try
            {
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(Encoding.UTF8.GetBytes(json));
                    stream.Flush(true);
                }
                File.Move(temp, path, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (gate) dirty = true;
                Log.Error($"[Preferences] save failed: {e.Message}");
            }
        }
    }

    internal static bool HasUnsavedChanges
    {
        get { lock (gate) return dirty; }
    }

    /// <summary>Forgets the values in memory; the next access reads the file again.</summary>
    internal static void ResetForTests()
    {
        lock (gate)
        {
            values = null;
            dirty = false;
        }
    }

    private static Dictionary<string, object> Values => values ??= Load();

    private static object? Get(string key)
    {
        lock (gate) return Values.GetValueOrDefault(key);
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            Values[key] = value;
            dirty = true;
        }
    }

    private static Dictionary<string, object> Load()
    {
        var path = FilePath;
        if (!File.Exists(path)) return new();
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or InvalidOperationException or FormatException)
        {
            var aside = $"{path}.corrupt-{Time.Clock.GetUtcNow():yyyyMMddHHmmss}";
            try { File.Move(path, aside, true); } catch (IOException) { }
            Log.Error($"[Preferences] {path} is unreadable ({e.Message}); moved to {aside}, starting empty");
            return new();
        }
    }

    // {"strings":{k:v}, "ints":{k:n}, "floats":{k:n}}: one section per kind, so an int never reads back as a float.
    private static string Serialize(Dictionary<string, object> map)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in map) if (v is string s) w.WriteString(k, s);
            w.WriteEndObject();
            w.WriteStartObject("ints");
            foreach (var (k, v) in map) if (v is int i) w.WriteNumber(k, i);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in map)
            {
                // JSON has no NaN or infinity; they go as text, which the reader takes back.
                if (v is float f && float.IsFinite(f)) w.WriteNumber(k, f);
                else if (v is float g) w.WriteString(k, g.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static Dictionary<string, object> Parse(string json)
    {
        var map = new Dictionary<string, object>();
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not a JSON object");
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"section {section.Name} is not an object");
            foreach (var p in section.Value.EnumerateObject())
            {
                map[p.Name] = section.Name switch
                {
                    "strings" => p.Value.GetString() ?? "",
                    "ints" => p.Value.GetInt32(),
                    "floats" => p.Value.ValueKind == JsonValueKind.String
                        ? float.Parse(p.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                        : p.Value.GetSingle(),
                    _ => throw new InvalidDataException($"unknown section {section.Name}"),
                };
            }
        }
        return map;
    }
}
