namespace Engine;

/// <summary>
/// Facts about the run that go with every crash report, such as the player's id: each exception line of the
/// engine log ends with them.
/// </summary>
public static class CrashReport
{
    private static readonly object gate = new();
    private static readonly SortedDictionary<string, string> metadata = new(StringComparer.Ordinal);
    private static string suffix = "";

    public static void SetUserMetadata(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (gate)
        {
            metadata[key] = value ?? "";
            suffix = " [" + string.Join(", ", metadata.Select(kv => kv.Key + "=" + kv.Value)) + "]";
        }
    }

    public static string? GetUserMetadata(string key)
    {
        lock (gate) return metadata.GetValueOrDefault(key);
    }

    /// <summary>" [key=value, ...]" in key order, or "" when nothing is set.</summary>
    internal static string LineSuffix
    {
        get
        {
            lock (gate) return suffix;
        }
    }

    internal static void ResetForTests()
    {
        lock (gate)
        {
            metadata.Clear();
            suffix = "";
        }
    }
}
