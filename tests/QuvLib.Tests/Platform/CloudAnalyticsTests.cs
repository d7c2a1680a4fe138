/*
 * Checks the JSON lines the analytics service writes, one for each call, by reading its file back
 * from a temporary folder. The service is obtained through a CloudSdk whose clock is fixed, so
 * recorded times can be compared exactly. The tests cover events, user data, the collection
 * switch, text escaping and writing from several threads.
 */
using Microsoft.Extensions.Time.Testing;
using System.Text.Json;
using Platform.Cloud;

namespace QuvLib.Tests.Platform;

public sealed class CloudAnalyticsTests : IDisposable
{
    private readonly RecordFolder folder = new();
    /// <summary>
    /// Stands still unless advanced, so each record here carries noon UTC on 1 May 2024.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2024, 5, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly CloudAnalyticsService analytics;

    public CloudAnalyticsTests() =>
        analytics = new CloudSdk(new CloudSdkOptions { DataFolder = folder.Path, RemoteConfigPath = folder.File("remote.json"), Clock = clock })
            .Analytics;

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Reads and parses the file again on each use; a test that makes several checks keeps the
    /// result in a local.
    /// </summary>
    private List<JsonElement> lines => folder.Lines(CloudAnalyticsService.FILE_NAME);

    /// <summary>
    /// Order is compared through EnumerateObject, which yields properties as they stand in the
    /// file. The number 1 stays a JSON number while "3" stays a string, so the kind of a value
    /// survives as well.
    /// </summary>
    [Fact]
    public void EventParametersAreWrittenInTheOrderGiven()
    {
        analytics.LogEvent("StartGame",
            new AnalyticsParameter("value", 1), new AnalyticsParameter("SessionCount", "3"), new AnalyticsParameter("Paid", "True"));

        var line = Assert.Single(lines);
        Assert.Equal("event", line.GetProperty("type").GetString());
        Assert.Equal("StartGame", line.GetProperty("name").GetString());
        Assert.Equal("2024-05-01T12:00:00.0000000Z", line.GetProperty("time").GetString());
        var parameters = line.GetProperty("parameters").EnumerateObject().ToList();
        Assert.Equal(["value", "SessionCount", "Paid"], parameters.Select(p => p.Name));
        Assert.Equal(1, parameters[0].Value.GetInt64());
        Assert.Equal("3", parameters[1].Value.GetString());
    }

    [Fact]
    public void EventWithoutParametersHasNoParametersAtAll()
    {
        analytics.LogEvent("Install");

        // The property must be absent altogether; one holding null or an empty object would fail
        // here.
        Assert.False(Assert.Single(lines).TryGetProperty("parameters", out _));
    }

    [Fact]
    public void UserIdAndPropertiesAreRecorded()
    {
        analytics.SetUserId("6f1c2a9e-0b7d-4e3a-9c55-2d8f41a7b310");
        analytics.SetUserProperty("Session", "4");
        // A null value still produces a record, with a JSON null, so clearing a property can be
        // seen in the file.
        analytics.SetUserProperty("ABGroup", null);

        var recorded = lines;
        Assert.Equal(["user_id", "user_property", "user_property"], recorded.Select(l => l.GetProperty("type").GetString()));
        // The id is the player's key to the ranking server: the record shows only its first characters.
        Assert.Equal("6f1c2a9e...", recorded[0].GetProperty("user_id").GetString());
        // Searches the raw file for the second group of the id, so a full id written under any
        // property would be caught too.
        Assert.DoesNotContain("0b7d", File.ReadAllText(analytics.FilePath));
        Assert.Equal("Session", recorded[1].GetProperty("name").GetString());
        Assert.Equal("4", recorded[1].GetProperty("value").GetString());
        Assert.Equal(JsonValueKind.Null, recorded[2].GetProperty("value").ValueKind);
    }

    /// <summary>
    /// Calls made while collection is off are dropped, not held back for later. Both switches are
    /// recorded themselves, which gives two collection lines and then the one event that was kept.
    /// </summary>
    [Fact]
    public void NothingIsRecordedWhileCollectionIsDisabled()
    {
        analytics.SetAnalyticsCollectionEnabled(false);
        analytics.LogEvent("Lost");
        analytics.SetUserProperty("Lost", "1");
        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.LogEvent("Kept");

        Assert.Equal(["collection", "collection", "event"], lines.Select(l => l.GetProperty("type").GetString()));
        Assert.Equal("Kept", lines[^1].GetProperty("name").GetString());
    }

    /// <summary>
    /// A raw line break would split the record in two, so Assert.Single also proves that it was
    /// escaped.
    /// </summary>
    [Fact]
    public void TextIsKeptExactlyIncludingQuotesAndNewLines()
    {
        analytics.LogEvent("ChangeComment", new AnalyticsParameter("Comment", "say \"hi\"\n안녕"));

        Assert.Equal("say \"hi\"\n안녕", Assert.Single(lines).GetProperty("parameters").GetProperty("Comment").GetString());
    }

    /// <summary>
    /// Interleaved writes would break the parsing of a line, and a lost or doubled event would
    /// leave fewer than 200 distinct names.
    /// </summary>
    [Fact]
    public void EventsFromManyThreadsEachGetAWholeLine()
    {
        Parallel.For(0, 200, i => analytics.LogEvent("E" + i, new AnalyticsParameter("value", i)));

        Assert.Equal(200, lines.Select(l => l.GetProperty("name").GetString()).Distinct().Count());
    }

    /// <summary>
    /// Assert.Throws demands the exact type, so a derived ArgumentNullException would not pass.
    /// </summary>
    [Fact]
    public void ParameterWithoutANameIsRefused() =>
        Assert.Throws<ArgumentException>(() => analytics.LogEvent("Bad", default(AnalyticsParameter)));
}
