/*
 * Checks remote config values from fetch through cache to activation. The remote side is a JSON
 * file in a temporary folder, and each call to run builds a new SDK over the same folder, so what
 * passes from one run to the next goes through the files. A fetched value is not visible until
 * ActivateAsync, and until then defaults or earlier values answer. Most tests share one fake
 * clock, which they advance to age the cache.
 */
using Microsoft.Extensions.Time.Testing;
using Platform;
using Platform.Cloud;

namespace QuvLib.Tests.Platform;

[Collection("StaticState")]
public sealed class RemoteConfigTests : IDisposable
{
    private static readonly TimeSpan twelveHours = TimeSpan.FromHours(12);

    private readonly RecordFolder folder = new();
    /// <summary>
    /// Shared by the runs within a test, so advancing it between two runs makes the first run's
    /// cache older for the second.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2024, 5, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly List<string> warnings = [];

    public RemoteConfigTests() => PlatformWarnings.Sink = warnings.Add;

    public void Dispose()
    {
        PlatformWarnings.Sink = null;
        folder.Dispose();
    }

    private string valuesPath => folder.File("remote_config.json");

    /// <summary>A fresh SDK over the same folders: the next run of the app.</summary>
    private RemoteConfig run(DateTimeOffset? throttledUntil = null, TimeSpan fetchDelay = default, TimeProvider? otherClock = null) =>
        new CloudSdk(new CloudSdkOptions
        {
            DataFolder = folder.Path, RemoteConfigPath = valuesPath, Clock = otherClock ?? clock, ThrottledUntil = throttledUntil, FetchDelay = fetchDelay,
        }).RemoteConfig;

    private void writeValues(string json) => File.WriteAllText(valuesPath, json);

    /// <summary>
    /// Fetching alone changes no value that can be read, so activation must follow. A failed fetch
    /// throws here and activation is then not reached.
    /// </summary>
    private static async Task fetchAndActivate(RemoteConfig config, TimeSpan expiry)
    {
        await config.FetchAsync(expiry).WaitAsync(TimeSpan.FromSeconds(5));
        await config.ActivateAsync();
    }

    /// <summary>
    /// The value reads "3" from the defaults, is still "3" after the fetch and becomes "5" with
    /// source Remote on activation. The second activation returns false because nothing new was
    /// fetched in between.
    /// </summary>
    [Fact]
    public async Task DefaultsAreReadUntilFetchedValuesAreActivated()
    {
        writeValues("""{ "first_level_interstitial": 5 }""");
        var config = run();
        await config.SetDefaultsAsync(new Dictionary<string, string> { ["first_level_interstitial"] = "3" });

        Assert.Equal(new ConfigValue("3", ValueSource.Default), config.GetValue("first_level_interstitial"));
        await config.FetchAsync(twelveHours);
        Assert.Equal(new ConfigValue("3", ValueSource.Default), config.GetValue("first_level_interstitial"));

        Assert.True(await config.ActivateAsync());
        Assert.Equal(new ConfigValue("5", ValueSource.Remote), config.GetValue("first_level_interstitial"));
        Assert.False(await config.ActivateAsync());
    }

    /// <summary>
    /// Asking for an unknown key gives an empty string and source Static instead of throwing or
    /// returning null.
    /// </summary>
    [Fact]
    public void KeyWithoutValueOrDefaultIsEmpty() =>
        Assert.Equal(new ConfigValue("", ValueSource.Static), run().GetValue("unknown"));

    /// <summary>
    /// Numbers and booleans keep their JSON spelling, such as "2.5" and "true", and null becomes an
    /// empty string.
    /// </summary>
    [Fact]
    public async Task ValuesOfAnyJsonKindAreReadAsText()
    {
        writeValues("""{ "rate": 2.5, "flag": true, "name": "None", "count": 12, "gone": null }""");
        var config = run();

        await fetchAndActivate(config, twelveHours);

        Assert.Equal(["2.5", "true", "None", "12", ""],
            new[] { "rate", "flag", "name", "count", "gone" }.Select(key => config.GetValue(key).StringValue));
        var info = config.Info;
        Assert.Equal(FetchStatus.Success, info.LastFetchStatus);
        Assert.Equal(clock.GetUtcNow(), info.FetchTime);
        Assert.Equal(twelveHours, info.LastCacheExpiration);
    }

    /// <summary>
    /// A missing file counts as success with no values, so the defaults stay in force even after
    /// activation.
    /// </summary>
    [Fact]
    public async Task MissingValuesFileIsASuccessfulFetchWithoutValues()
    {
        var config = run();
        await config.SetDefaultsAsync([new("ab_group", "None")]);

        await fetchAndActivate(config, twelveHours);

        Assert.Equal(FetchStatus.Success, config.Info.LastFetchStatus);
        Assert.Equal(new ConfigValue("None", ValueSource.Default), config.GetValue("ab_group"));
    }

    /// <summary>
    /// After 11 hours the cache is still within its 12. FetchTime remaining at the first fetch
    /// proves that the second run took its values from the cache.
    /// </summary>
    [Fact]
    public async Task NextRunTakesCachedValuesYoungerThanTheExpiry()
    {
        writeValues("""{ "k": "v1" }""");
        var fetchedAt = clock.GetUtcNow();
        await fetchAndActivate(run(), twelveHours);

        clock.Advance(TimeSpan.FromHours(11));
        var next = run();
        await fetchAndActivate(next, twelveHours);

        Assert.Equal(fetchedAt, next.Info.FetchTime);
        Assert.Equal("v1", next.GetValue("k").StringValue);
    }

    /// <summary>
    /// The cache is too old in both rows: 13 hours against 12, and 1 hour against 0. The value
    /// would be the same either way, so FetchTime moving to the present is what proves a new fetch.
    /// </summary>
    [Theory]
    [InlineData(13, 12)]
    [InlineData(1, 0)]
    public async Task CacheOlderThanTheExpiryIsFetchedAgain(int hoursLater, int expiryHours)
    {
        writeValues("""{ "k": "v1" }""");
        await fetchAndActivate(run(), twelveHours);

        clock.Advance(TimeSpan.FromHours(hoursLater));
        var next = run();
        await fetchAndActivate(next, TimeSpan.FromHours(expiryHours));

        Assert.Equal(clock.GetUtcNow(), next.Info.FetchTime);
    }

    /// <summary>
    /// The clock is not advanced, so age cannot be what makes the cache stale; only the changed
    /// file can.
    /// </summary>
    [Fact]
    public async Task EditedValuesFileMakesTheCacheStale()
    {
        writeValues("""{ "k": "v1" }""");
        await fetchAndActivate(run(), twelveHours);

        writeValues("""{ "k": "version 2" }""");
        var next = run();
        await fetchAndActivate(next, twelveHours);

        Assert.Equal("version 2", next.GetValue("k").StringValue);
    }

    [Fact]
    public async Task UnreadableCacheIsIgnoredWithAWarning()
    {
        writeValues("""{ "k": "v1" }""");
        var config = run();
        // Written before this run's first fetch, so the fetch meets a cache it cannot parse. It
        // must warn with the path and read the values file instead.
        File.WriteAllText(config.CachePath, "{ not json");

        await fetchAndActivate(config, twelveHours);

        Assert.Equal("v1", config.GetValue("k").StringValue);
        Assert.Contains(warnings, warning => warning.Contains(config.CachePath));
    }

    /// <summary>
    /// The first row is cut off and cannot be parsed; the second is valid JSON but an array, not an
    /// object of keys.
    /// </summary>
    [Theory]
    [InlineData("{ \"k\": ")]
    [InlineData("[1, 2]")]
    public async Task BrokenValuesFileFailsTheFetchAndKeepsTheValuesInUse(string json)
    {
        writeValues("""{ "k": "v1" }""");
        var config = run();
        await fetchAndActivate(config, TimeSpan.Zero);

        writeValues(json);
        await Assert.ThrowsAsync<RemoteConfigFetchException>(() => config.FetchAsync(TimeSpan.Zero));
        // Activating after the failed fetch must not replace the working values with empty or
        // partial ones, so "v1" still has to be read below.
        await config.ActivateAsync();

        Assert.Equal((FetchStatus.Failure, FetchFailureReason.Error), (config.Info.LastFetchStatus, config.Info.LastFetchFailureReason));
        Assert.Equal("v1", config.GetValue("k").StringValue);
    }

    /// <summary>
    /// The fetch is made at 12:00 and throttling lasts until 12:05. The failure carries that end
    /// time in Info, so a caller can see how long it lasts.
    /// </summary>
    [Fact]
    public async Task ThrottledFetchFailsWithTheEndTime()
    {
        var until = clock.GetUtcNow().AddMinutes(5);
        var config = run(throttledUntil: until);

        await Assert.ThrowsAsync<RemoteConfigFetchException>(() => config.FetchAsync(twelveHours));

        var info = config.Info;
        Assert.Equal((FetchStatus.Failure, FetchFailureReason.Throttled, until),
            (info.LastFetchStatus, info.LastFetchFailureReason, info.ThrottledEndTime));
    }

    [Fact]
    public async Task SlowFetchIsPendingUntilItEnds()
    {
        // The delay starts on a pool thread at a moment the test cannot see, so it runs on real time.
        var config = run(fetchDelay: TimeSpan.FromMilliseconds(300), otherClock: TimeProvider.System);
        Assert.Equal(FetchStatus.None, config.Info.LastFetchStatus);

        var fetch = config.FetchAsync(twelveHours);

        // Checked straight after the call, without waiting, so the status must already be Pending
        // when FetchAsync returns.
        Assert.Equal(FetchStatus.Pending, config.Info.LastFetchStatus);
        await fetch.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(FetchStatus.Success, config.Info.LastFetchStatus);
    }

    /// <summary>
    /// The braces discard the task and make this a plain action, so the exception has to be thrown
    /// by the call itself; a faulted task would go unnoticed and fail the test.
    /// </summary>
    [Fact]
    public void NegativeExpiryIsRefusedAtTheCall() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => { _ = run().FetchAsync(TimeSpan.FromSeconds(-1)); });
}
