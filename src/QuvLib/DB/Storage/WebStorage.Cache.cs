using System.Globalization;
using Engine;
using QuvUtil.Crypto;

namespace QuvDB.Storage;

// The answer caches: memory (under a lock on its dictionary), files under "webcache" (under the file lock) and
// answers shipped as text assets. All of it is off while the master switch is None, which the game never changes.
public partial class WebStorage
{
    /// <summary>Texts of this length or shorter are not worth a cache file.</summary>
    public const int FILE_CACHE_MIN_LENGTH = 100;

    /// <summary>A shipped answer's first line is a header only when its line break comes before this index.</summary>
    public const int SHIPPED_HEADER_MAX_INDEX = 99;

    private static TimeProvider clock => Time.Clock;

    private readonly Dictionary<string, (long Timestamp, string Text)> memoryCache = new();
    private bool isExistsDirectory;

    /// <summary>Master switch of every cache; None unless the app sets it.</summary>
    public static CachingLevel ENABLE_CACHE_LEVEL { get; set; } = CachingLevel.None;

    public static string CACHE_DIRECTORY => Application.PersistentDataPath + "/webcache";

    /// <summary>Seconds since the start of year 1 on the device's local clock.</summary>
    public static long getTimestamp() => clock.GetLocalNow().DateTime.Ticks / TimeSpan.TicksPerSecond;

    /// <summary>A fresh cached answer and where it came from, or (None, "").</summary>
    public (CachingLevel Level, string Text) getCache(WebStorageParameter param)
    {
        if (ENABLE_CACHE_LEVEL == CachingLevel.None || param.CachingLevel == CachingLevel.None)
            return (CachingLevel.None, string.Empty);
        long now = getTimestamp();
        if (param.CachingLevel.HasFlag(CachingLevel.Memory))
        {
            lock (memoryCache)
            {
                if (memoryCache.TryGetValue(param.CacheId, out var entry) && now - entry.Timestamp < param.CacheTime)
                    return (CachingLevel.Memory, entry.Text);
            }
        }
        if (param.CachingLevel.HasFlag(CachingLevel.File))
        {
            var (head, rest) = FileStorageUtil.ReadFileHeadLineAndData(cacheFilePath(param.CacheId));
            if (!string.IsNullOrEmpty(rest)
                && long.TryParse(head, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long stored)
                && now - stored < param.CacheTime)
            {
                if (param.CachingLevel.HasFlag(CachingLevel.Memory))
                {
                    lock (memoryCache)
                        memoryCache[param.CacheId] = (stored, rest);
                }
                return (CachingLevel.File, rest);
            }
        }
        if (param.ResourceCacheEnableBeforeWeb)
        {
            string shipped = loadCacheFromResrouceAndCaching(param);
            return shipped.Length > 0 ? (CachingLevel.Resource, shipped) : (CachingLevel.None, string.Empty);
        }
        return (CachingLevel.None, string.Empty);
    }

    /// <summary>Keeps an answer in the caches the request names, stamped now.</summary>
    public void setCache(WebStorageParameter param, string text)
    {
        if (ENABLE_CACHE_LEVEL == CachingLevel.None)
            return;
        if (param.CachingLevel.HasFlag(CachingLevel.Memory))
        {
            lock (memoryCache)
                memoryCache[param.CacheId] = (getTimestamp(), text);
        }
        if (param.CachingLevel.HasFlag(CachingLevel.File))
            AddCacheToFile(param.CacheId, text, false);
    }

    /// <summary>Writes "timestamp\n" + the text to the id's cache file; only texts longer than 100 characters.</summary>
    public void AddCacheToFile(string id, string data, bool shouldEncrypt)
    {
        if (data.Length <= FILE_CACHE_MIN_LENGTH)
            return;
        try
        {
            if (!isExistsDirectory)
            {
                Directory.CreateDirectory(CACHE_DIRECTORY);
                isExistsDirectory = true;
            }
            if (shouldEncrypt)
                data = AES256.Encrypt(data);
            FileStorageUtil.WriteFile(getTimestamp().ToString(CultureInfo.InvariantCulture) + "\n" + data, cacheFilePath(id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written is only a slower next request.
            DBLog.Warning("[WebStorage] cache file not written: " + id + " (" + e.Message + ")");
        }
    }

    /// <summary>True when the request's file cache has a file or its shipped answer has a text; the master switch is not consulted.</summary>
    public bool hasCacheFoced(WebStorageParameter param) =>
        (param.CachingLevel.HasFlag(CachingLevel.File) && File.Exists(cacheFilePath(param.CacheId)))
        || (param.CachingLevel.HasFlag(CachingLevel.Resource) && readShippedAnswer(shippedAnswerPath(param)).Length > 0);

    /// <summary>The shipped answer without its header line, kept in memory at most (never copied into the file cache).</summary>
    public string loadCacheFromResrouceAndCaching(WebStorageParameter param)
    {
        string text = readShippedAnswer(shippedAnswerPath(param));
        return text.Length == 0 ? string.Empty : removeFirstLineAndCaching(param, text);
    }

    public string removeFirstLineAndCaching(WebStorageParameter param, string text)
    {
        int lineBreak = text.IndexOf('\n');
        if (lineBreak >= 0 && lineBreak < SHIPPED_HEADER_MAX_INDEX)
            text = text[(lineBreak + 1)..];
        param.CachingLevel &= ~CachingLevel.File;
        setCache(param, text);
        return text;
    }

    /// <summary>Drops the id's memory entry and cache file.</summary>
    internal void removeCache(string cacheId)
    {
        lock (memoryCache)
            memoryCache.Remove(cacheId);
        try
        {
            FileStorageUtil.RemoveFile(cacheFilePath(cacheId));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DBLog.Warning("[WebStorage] cache file not removed: " + cacheId + " (" + e.Message + ")");
        }
    }

    internal static string cacheFilePath(string cacheId) => CACHE_DIRECTORY + "/" + cacheId + ".txt";

    private static bool isCacheOn(WebStorageParameter param, CachingLevel level) =>
        ENABLE_CACHE_LEVEL != CachingLevel.None && param.CachingLevel.HasFlag(level);

    private static string shippedAnswerPath(WebStorageParameter param) => param.ResourceCacheDirectoryPath + "/" + param.CacheId;

    // The shipped-asset path rule: only the part before the first '.' names the asset; no asset is the empty text.
    private static string readShippedAnswer(string path)
    {
        int dot = path.IndexOf('.');
        if (dot >= 0)
            path = path[..dot];
        try
        {
            return Resources.TextExists(path) ? Resources.LoadText(path) : string.Empty;
        }
        catch (Exception)
        {
            return string.Empty;
        }
    }
}
