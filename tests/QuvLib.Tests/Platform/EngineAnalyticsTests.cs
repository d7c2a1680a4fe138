/*
 * Checks that custom events reach the engine analytics file with their values intact. Each test
 * writes one event into a temporary folder and parses the resulting line, looking at the kind and
 * order of the values and at what is left out when no data is given.
 */
using System.Text.Json;
using Platform.EngineAnalytics;

namespace QuvLib.Tests.Platform;

public sealed class EngineAnalyticsTests : IDisposable
{
    private readonly RecordFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void CustomEventKeepsTheKindOfEachValue()
    {
        var service = new EngineAnalyticsService(folder.Path);

        // Gold is larger than an int can hold (2147483647), so narrowing it on the way would show.
        // Each of the other entries stands for another kind of value, null included.
        service.CustomEvent("FinishGame", new Dictionary<string, object?>
        {
            ["Rank"] = 2, ["Gold"] = 12345678901L, ["IsFirst"] = true, ["Field"] = "Seoul", ["Rate"] = 1.5, ["None"] = null,
        });

        var data = Assert.Single(folder.Lines(EngineAnalyticsService.FILE_NAME)).GetProperty("data");
        Assert.Equal(["Rank", "Gold", "IsFirst", "Field", "Rate", "None"], data.EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, data.GetProperty("Rank").GetInt32());
        Assert.Equal(12345678901L, data.GetProperty("Gold").GetInt64());
        Assert.True(data.GetProperty("IsFirst").GetBoolean());
        Assert.Equal("Seoul", data.GetProperty("Field").GetString());
        Assert.Equal(1.5, data.GetProperty("Rate").GetDouble());
        Assert.Equal(JsonValueKind.Null, data.GetProperty("None").ValueKind);
    }

    /// <summary>
    /// Without data the property is missing from the record, so a reader can tell no data from
    /// empty data.
    /// </summary>
    [Fact]
    public void CustomEventWithoutDataHasNoData()
    {
        new EngineAnalyticsService(folder.Path).CustomEvent("clickHouseAds");

        var line = Assert.Single(folder.Lines(EngineAnalyticsService.FILE_NAME));
        Assert.Equal(("custom_event", "clickHouseAds"), (line.GetProperty("type").GetString(), line.GetProperty("name").GetString()));
        Assert.False(line.TryGetProperty("data", out _));
    }
}
