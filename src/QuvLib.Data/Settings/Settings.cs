using System.Globalization;
using System.Text.Json;

namespace Platform;

/// <summary>
/// The app's settings: a flat JSON object in settings.json beside the executable, each key overridable
/// by the environment variable TARVIK_ + key. Defaults stay with the callers, so a missing or broken
/// file only means the defaults. Lookup order: values set at run time, environment, file, caller's default.
/// </summary>
public static class Settings
{
    public const string FILE_NAME = "settings.json";
    public const string ENVIRONMENT_PREFIX = "TARVIK_";

    static Settings() => QuvDB.DataStaticState.Register(ResetForTests);

    private static readonly object gate = new();
    private static readonly Dictionary<string, string> overrides = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> warnedKeys = new(StringComparer.OrdinalIgnoreCase);
    private static string? explicitPath;
    private static Dictionary<string, string>? fileValues;

    /// <summary>The settings file in use: the explicit one, or settings.json beside the executable.</summary>
    public static string FilePath
    {
        get
        {
            lock (gate) return currentPath;
        }
    }

    /// <summary>Reads the settings from this file from now on (read again on the next lookup).</summary>
    public static void UseFile(string path)
    {
        lock (gate)
        {
            explicitPath = path;
            fileValues = null;
            warnedKeys.Clear();
        }
    }

    public static string GetString(string key, string defaultValue) => find(key)?.Value ?? defaultValue;

    public static int GetInt(string key, int defaultValue) =>
        get(key, defaultValue, "an integer",
            text => (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value), value));

    public static double GetDouble(string key, double defaultValue) =>
        get(key, defaultValue, "a number",
            text => (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value), value));

    public static bool GetBool(string key, bool defaultValue) =>
        get(key, defaultValue, "true or false", text => text.Trim() switch
        {
            "1" => (true, true),
            "0" => (true, false),
            var other => (bool.TryParse(other, out bool value), value),
        });

    /// <summary>
    /// A list of texts: a JSON array of strings in the file, or comma-separated text (as an environment
    /// variable gives it). Blank entries are dropped; an unreadable or empty list means the default.
    /// </summary>
    public static IReadOnlyList<string> GetList(string key, IReadOnlyList<string> defaultValue) =>
        get(key, defaultValue, "a list of texts", text =>
        {
            var items = parseList(text);
            return (items is { Count: > 0 }, items ?? defaultValue);
        });

    /// <summary>One of a few named values, the name matched without regard to case.</summary>
    public static T GetChoice<T>(string key, IReadOnlyDictionary<string, T> choices, T defaultValue) =>
        get(key, defaultValue, "one of " + string.Join(", ", choices.Keys), text =>
        {
            var match = choices.FirstOrDefault(choice => string.Equals(choice.Key, text.Trim(), StringComparison.OrdinalIgnoreCase));
            return match.Key != null ? (true, match.Value) : (false, defaultValue);
        });

    /// <summary>A value decided at run time (such as the embedded server's address); wins over the environment and the file.</summary>
    public static void Set(string key, string value)
    {
        lock (gate) overrides[key] = value;
    }

    internal static void SetForTests(string key, string value) => Set(key, value);

    internal static void ResetForTests()
    {
        lock (gate)
        {
            overrides.Clear();
            warnedKeys.Clear();
            explicitPath = null;
            fileValues = null;
        }
    }

    private static T get<T>(string key, T defaultValue, string expected, Func<string, (bool Ok, T Value)> parse)
    {
        var found = find(key);
        if (found is not { } setting) return defaultValue;
        var (ok, value) = parse(setting.Value);
        if (ok) return value;
        bool first;
        lock (gate) first = warnedKeys.Add(key);
        if (first)
            warn($"[Settings] {key} = \"{setting.Value}\" from {setting.Source} is not {expected}; using {describe(defaultValue)}.");
        return defaultValue;
    }

    private static string describe<T>(T value) =>
        value is IEnumerable<string> items ? string.Join(",", items) : $"{value}";

    private static IReadOnlyList<string>? parseList(string text)
    {
        string trimmed = text.Trim();
        if (!trimmed.StartsWith('['))
            return trimmed.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        try
        {
            var items = JsonSerializer.Deserialize<string?[]>(trimmed);
            return items?.Where(item => !string.IsNullOrWhiteSpace(item)).Select(item => item!.Trim()).ToArray();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string currentPath => explicitPath ?? Path.Combine(AppContext.BaseDirectory, FILE_NAME);

    private static (string Value, string Source)? find(string key)
    {
        lock (gate)
        {
            if (overrides.TryGetValue(key, out var overridden)) return (overridden, "the value set at run time");
        }
        string variable = ENVIRONMENT_PREFIX + key;
        var fromEnvironment = Environment.GetEnvironmentVariable(variable);
        if (fromEnvironment != null) return (fromEnvironment, variable);
        lock (gate)
        {
            fileValues ??= load(currentPath);
            if (fileValues.TryGetValue(key, out var fromFile)) return (fromFile, FILE_NAME);
        }
        return null;
    }

    private static Dictionary<string, string> load(string path)
    {
        if (!File.Exists(path)) return new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        try
        {
            return FlatJson.ReadObject(File.ReadAllText(path), StringComparer.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            warn($"[Settings] Cannot read {path}: {e.Message} Using the built-in defaults.");
        }
        return new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
    }

    private static void warn(string message) => PlatformWarnings.Write(message);
}
