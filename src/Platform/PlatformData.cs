using Engine;

namespace Platform;

/// <summary>
/// The folder the platform stand-ins write their records into. The host points it at the engine's
/// persistent data folder at start-up; until then a folder under the user's local application data is used.
/// Changing it rebuilds the default stand-ins on their next use.
/// </summary>
public static class PlatformData
{
    private static readonly object gate = new();
    private static string? folder;
    private static int generation;

    static PlatformData() => StaticState.Register(ResetForTests);

    public static string Folder
    {
        get
        {
            lock (gate) return folder ?? defaultFolder;
        }
    }

    public static void UseFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        lock (gate)
        {
            folder = Path.GetFullPath(path);
            generation++;
        }
    }

    /// <summary>Drops the folder and every default stand-in built so far.</summary>
    internal static void ResetForTests()
    {
        lock (gate)
        {
            folder = null;
            generation++;
        }
    }

    /// <summary>Changes whenever the folder changes or a reset happens, so cached defaults know they are stale.</summary>
    internal static (string Folder, int Generation) Current
    {
        get
        {
            lock (gate) return (folder ?? defaultFolder, generation);
        }
    }

    private static string defaultFolder =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Tarvik");
}
