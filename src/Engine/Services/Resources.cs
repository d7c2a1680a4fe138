namespace Engine;

/// <summary>
/// Assets shipped with the app, by path relative to <see cref="Root"/> (the "Assets" folder next to the executable).
/// A text asset path is tried as given and then with ".json", ".txt" and ".xml" added, so "Data/FieldValue" and
/// "Data/FieldValue.xml" both find Assets/Data/FieldValue.xml. Sprites come from those registered by code (art
/// recipes) or from PNG files. Data assets (tables a scene reads, such as a skin's colours) are objects registered
/// by code, like sprites. A missing asset gives "" (or null for a sprite or data asset) and a warning; a path that
/// leaves the root (".." or absolute) is refused the same way.
/// </summary>
public static class Resources
{
    private static readonly string[] textExtensions = [".json", ".txt", ".xml"];
    private static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<Sprite>> spriteFactories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object>> assetFactories = new(StringComparer.Ordinal);
    private static string? root;

    public static string Root
    {
        get => root ??= Path.Combine(AppContext.BaseDirectory, "Assets");
        set => root = Path.GetFullPath(value);
    }

    /// <summary>The text of an asset, or "" with a warning when there is none.</summary>
    public static string LoadText(string path)
    {
        var file = FindText(path);
        if (file == null)
        {
            Log.Warning($"[Resources] text asset not found: {path}");
            return "";
        }
        try
        {
            return File.ReadAllText(file);
        }
        catch (IOException e)
        {
            Log.Warning($"[Resources] text asset unreadable: {path} ({e.Message})");
            return "";
        }
    }

    public static bool TextExists(string path) => FindText(path) != null;

    /// <summary>Makes a sprite loadable by path; registering again replaces it.</summary>
    public static void RegisterSprite(string path, Sprite sprite) => sprites[Normalize(path)] = sprite;

    /// <summary>Makes a sprite loadable by path, drawn by the factory on its first load.</summary>
    public static void RegisterSprite(string path, Func<Sprite> factory) => spriteFactories[Normalize(path)] = factory;

    /// <summary>A registered sprite, else a PNG file under the root (".png" may be left off); null with a warning otherwise.</summary>
    public static Sprite? LoadSprite(string path)
    {
        var key = Normalize(path);
        if (sprites.TryGetValue(key, out var sprite)) return sprite;
        if (spriteFactories.TryGetValue(key, out var factory))
        {
            sprite = factory();
            sprites[key] = sprite;
            return sprite;
        }
        var file = Find(path, [".png"]);
        if (file != null && Sprite.FromFile(file) is { } fromFile)
        {
            sprites[key] = fromFile;
            return fromFile;
        }
        Log.Warning($"[Resources] sprite not found: {path}");
        return null;
    }

    /// <summary>Makes a data asset loadable by path; registering again replaces it.</summary>
    public static void RegisterAsset(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var key = Normalize(path);
        assetFactories.Remove(key);
        assets[key] = asset;
    }

    /// <summary>Makes a data asset loadable by path, made by the factory on its first load.</summary>
    public static void RegisterAsset<T>(string path, Func<T> factory) where T : class
    {
        var key = Normalize(path);
        assets.Remove(key);
        assetFactories[key] = factory;
    }

    /// <summary>The data asset registered at the path when it is a <typeparamref name="T"/>; null with a warning otherwise.</summary>
    public static T? LoadAsset<T>(string path) where T : class
    {
        var key = Normalize(path);
        if (!assets.TryGetValue(key, out var asset) && assetFactories.Remove(key, out var factory))
        {
            asset = factory();
            assets[key] = asset;
        }
        if (asset is T found) return found;
        Log.Warning(asset == null ? $"[Resources] asset not found: {path}" : $"[Resources] asset {path} is a {asset.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    private static string? FindText(string path) => Find(path, textExtensions);

    private static string? Find(string path, string[] extensions)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, path));
        var rootWithSlash = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSlash, StringComparison.Ordinal)) return null;
        if (File.Exists(full)) return full;
        foreach (var ext in extensions)
        {
            if (File.Exists(full + ext)) return full + ext;
        }
        return null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    internal static void ResetForTests()
    {
        root = null;
        sprites.Clear();
        spriteFactories.Clear();
        assets.Clear();
        assetFactories.Clear();
    }
}
