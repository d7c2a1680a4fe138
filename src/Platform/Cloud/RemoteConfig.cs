using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Cloud;

/// <summary>
/// The cloud SDK's remote configuration. The "server" is a flat JSON object in
/// <see cref="CloudSdkOptions.RemoteConfigPath"/> that a person edits to tune the game (a missing file means
/// no remote values). A fetch keeps its values and time in <see cref="CACHE_FILE_NAME"/> in the data folder;
/// a later fetch, in this run or the next, takes the cached values while they are younger than the expiry
/// asked for and the values file has not been changed since. Fetched values take effect on activation.
/// A value is read as text: the activated remote value, else the registered default, else "".
/// Fetches complete on pool threads; every member is safe to call from any thread.
/// </summary>
public sealed class RemoteConfig
{
    public const string CACHE_FILE_NAME = "remote_config_cache.json";

    private readonly object gate = new();
    private readonly CloudSdkOptions options;
    private Dictionary<string, string> defaults = [];
    private Dictionary<string, string> active = [];
    private Dictionary<string, string>? fetched;
    private bool fetchedActivated;
    private ConfigInfo info = ConfigInfo.Initial;

    internal RemoteConfig(CloudSdkOptions options)
    {
        this.options = options;
        CachePath = Path.GetFullPath(Path.Combine(options.DataFolder, CACHE_FILE_NAME));
    }

    public string ValuesPath => options.RemoteConfigPath;

    public string CachePath { get; }

    public ConfigInfo Info
    {
        get
        {
            lock (gate) return info;
        }
    }

    /// <summary>Replaces the defaults with these texts by key.</summary>
    public Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, string>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var copy = values.ToDictionary(pair => pair.Key, pair => pair.Value ?? "");
        lock (gate) defaults = copy;
        return Task.CompletedTask;
    }

    /// <summary>
    /// Fetches the remote values, taking cached ones younger than <paramref name="cacheExpiration"/>
    /// (zero always reads the values file). Fails with <see cref="RemoteConfigFetchException"/> when
    /// throttled or when the values file cannot be read; the values fetched before are kept then.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cacheExpiration, TimeSpan.Zero);
        lock (gate)
            info = info with
            {
                LastFetchStatus = FetchStatus.Pending,
                LastFetchFailureReason = FetchFailureReason.None,
                LastCacheExpiration = cacheExpiration,
            };
        return Engine.BackgroundWork.Run(() => fetchAsync(cacheExpiration));
    }

    /// <summary>Makes the last fetched values the ones read; false when there was nothing new to activate.</summary>
    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            if (fetched == null || fetchedActivated) return Task.FromResult(false);
            active = fetched;
            fetchedActivated = true;
            return Task.FromResult(true);
        }
    }

    public ConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (active.TryGetValue(key, out var remote)) return new ConfigValue(remote, ValueSource.Remote);
            if (defaults.TryGetValue(key, out var fallback)) return new ConfigValue(fallback, ValueSource.Default);
        }
        return new ConfigValue("", ValueSource.Static);
    }

    private async Task fetchAsync(TimeSpan cacheExpiration)
    {
        if (options.FetchDelay > TimeSpan.Zero) await Task.Delay(options.FetchDelay, options.Clock).ConfigureAwait(false);
        var now = options.Clock.GetUtcNow();
        if (options.ThrottledUntil is { } until && until > now)
        {
            fail(FetchFailureReason.Throttled, until);
            throw new RemoteConfigFetchException($"Remote configuration fetches are throttled until {until:O}.");
        }

        var source = SourceStamp.Of(options.RemoteConfigPath);
        var cache = readCache();
        Dictionary<string, string> values;
        DateTimeOffset fetchTime;
        if (cache != null && cache.Source == source && now - cache.FetchTime < cacheExpiration)
        {
            values = cache.Values;
            fetchTime = cache.FetchTime;
        }
        else
        {
            try
            {
                values = source.Exists ? FlatJson.ReadObject(File.ReadAllText(options.RemoteConfigPath)) : [];
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                fail(FetchFailureReason.Error, default);
                throw new RemoteConfigFetchException($"Cannot read the remote values in {options.RemoteConfigPath}: {e.Message}", e);
            }
            fetchTime = now;
            writeCache(new Cache(fetchTime, source, values));
        }

        lock (gate)
        {
            fetched = values;
            fetchedActivated = false;
            info = info with
            {
                LastFetchStatus = FetchStatus.Success,
                LastFetchFailureReason = FetchFailureReason.None,
                FetchTime = fetchTime,
                ThrottledEndTime = default,
            };
        }
    }

    private void fail(FetchFailureReason reason, DateTimeOffset throttledEnd)
    {
        lock (gate)
            info = info with { LastFetchStatus = FetchStatus.Failure, LastFetchFailureReason = reason, ThrottledEndTime = throttledEnd };
    }

    private Cache? readCache()
    {
        if (!File.Exists(CachePath)) return null;
        try
        {
            return JsonSerializer.Deserialize<Cache>(File.ReadAllText(CachePath)) is { Values: not null } cache ? cache : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            PlatformWarnings.Write($"[RemoteConfig] Ignoring the unreadable cache {CachePath}: {e.Message}");
            return null;
        }
    }

    private void writeCache(Cache cache)
    {
        string temporary = CachePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(CachePath)!);
            File.WriteAllText(temporary, JsonSerializer.Serialize(cache));
            File.Move(temporary, CachePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformWarnings.Write($"[RemoteConfig] Cannot write the cache {CachePath}: {e.Message}");
        }
    }

    /// <summary>Identifies one version of the values file, so an edit makes the cache stale.</summary>
    internal readonly record struct SourceStamp(
        [property: JsonPropertyName("exists")] bool Exists,
        [property: JsonPropertyName("write_time_ticks")] long WriteTimeTicks,
        [property: JsonPropertyName("length")] long Length)
    {
        public static SourceStamp Of(string path)
        {
            var file = new FileInfo(path);
            return file.Exists ? new SourceStamp(true, file.LastWriteTimeUtc.Ticks, file.Length) : default;
        }
    }

    internal sealed record Cache(
        [property: JsonPropertyName("fetch_time")] DateTimeOffset FetchTime,
        [property: JsonPropertyName("source")] SourceStamp Source,
        [property: JsonPropertyName("values")] Dictionary<string, string> Values);
}
