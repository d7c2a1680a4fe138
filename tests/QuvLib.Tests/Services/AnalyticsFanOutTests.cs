/*
 * Follows analytics events from the shared hub to its two receivers, the cloud service and the
 * engine service, by reading back what each recorded. ServiceWorld sets up both; UseCloud comes
 * first and StartCloud later, and the gap between them is where events must be held for the cloud.
 * The remaining tests cover the form of the parameters, the terms links and the effect of consent.
 */
using System.Text.Json;
using Platform;
using Platform.Cloud;
using QuvDB.Core;
using QuvDB.Variable;
using QuvLib.Tests.Services.Support;
using AnalyticsHub = QuvUtil.Analytics.Analytics;

namespace QuvLib.Tests.Services;

[Collection("StaticState")]
public sealed class AnalyticsFanOutTests : IDisposable
{
    private readonly ServiceWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void EventsBeforeTheCloudStartsReachTheEngineAtOnceAndTheCloudLaterAheadOfTheNextEvent()
    {
        world.UseCloud();
        ServiceWorld.Event("A");
        ServiceWorld.Event("B");

        Assert.Equal(["A", "B"], world.EngineEventNames());
        Assert.Empty(world.CloudEventNames());

        world.StartCloud();
        // Starting the cloud does not send the held events; the next event does, and they go out
        // ahead of it.
        Assert.Empty(world.CloudEventNames());
        ServiceWorld.Event("C");

        Assert.Equal(["A", "B", "C"], world.CloudEventNames());
        Assert.Equal(["A", "B", "C"], world.EngineEventNames());
    }

    [Fact]
    public void OnlyTheFirstHundredEventsBeforeTheCloudStartsAreKeptForIt()
    {
        world.UseCloud();
        for (int i = 0; i < 120; i++) ServiceWorld.Event("E" + i);

        world.StartCloud();
        ServiceWorld.Event("after");

        // E0 to E99 are held and E100 to E119 are lost to the cloud, which ends with 101 events,
        // while the engine service gets all 121.
        var expected = Enumerable.Range(0, 100).Select(i => "E" + i).Append("after");
        Assert.Equal(expected, world.CloudEventNames());
        Assert.Equal(121, world.EngineEventNames().Count);
    }

    [Fact]
    public void AnEventWithoutDataReachesTheCloudWithNoParametersAtAll()
    {
        world.UseCloud();
        world.StartCloud();

        ServiceWorld.Event("Quit");

        var line = Assert.Single(world.CloudLines("event"));
        // The property has to be missing altogether; an empty object would fail here.
        Assert.False(line.TryGetProperty("parameters", out _));
    }

    [Fact]
    public void CloudParametersStartWithTheCountThenEveryEntryAsTextInMapOrder()
    {
        world.UseCloud();
        world.StartCloud();

        // The count, 7, becomes the numeric parameter "value" and comes first. Map entries all
        // turn into text, with booleans in .NET's spelling "True" and "False"; the long is too
        // large for 32 bits.
        AnalyticsHub.Event("Mixed", new Dictionary<string, object>
        {
            ["yes"] = true, ["no"] = false, ["int"] = -42, ["long"] = 9_000_000_000L, ["text"] = "x y",
        }, 7);

        var parameters = Assert.Single(world.CloudLines("event")).GetProperty("parameters");
        var pairs = parameters.EnumerateObject().Select(p => (p.Name, p.Value.ValueKind, p.Value.ToString())).ToList();
        Assert.Equal(
        [
            ("value", JsonValueKind.Number, "7"), ("yes", JsonValueKind.String, "True"), ("no", JsonValueKind.String, "False"),
            ("int", JsonValueKind.String, "-42"), ("long", JsonValueKind.String, "9000000000"), ("text", JsonValueKind.String, "x y"),
        ], pairs);
    }

    [Fact]
    public void TheEngineServiceGetsTheMapWithoutTheCount()
    {
        ServiceWorld.Event("Start", new Dictionary<string, object> { ["SessionCount"] = 3 });

        var line = Assert.Single(world.Records.Lines(global::Platform.EngineAnalytics.EngineAnalyticsService.FILE_NAME));
        // Comparing raw text shows that 3 stays a number here, unlike in the cloud's parameters,
        // and that no count is added.
        Assert.Equal("""{"SessionCount":3}""", line.GetProperty("data").GetRawText());
    }

    [Fact]
    public void TermsListTheCloudServiceThenTheEngineServiceFromTheSettings()
    {
        // Only the cloud address is set, so the engine service's entry has to be its default.
        Settings.SetForTests(SettingKeys.CloudAnalyticsTermsUrl, "https://cloud.example/privacy");

        Assert.Equal(["https://cloud.example/privacy", SettingKeys.EngineAnalyticsTermsUrlDefault], AnalyticsHub.Instance.GetTerms());
    }

    // "iaan": 0 not asked, 1 agreed, 2 refused. A consent told by the popup wins over the stored answer.
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(0, null, true)]
    [InlineData(1, null, true)]
    [InlineData(2, null, false)]
    [InlineData(2, true, true)]
    [InlineData(1, false, false)]
    [InlineData(null, false, false)]
    public void ARefusedAnalyticsConsentDropsEventsUserPropertiesAndTheUserId(int? stored, bool? told, bool sent)
    {
        world.UseCloud();
        world.LoadTables();
        // A null row skips this and leaves no answer stored, which has to count the same as 0, not
        // asked.
        if (stored is { } answer) TableService.GetProperty("iaan", new IntVariable(0))!.AsInt = answer;
        // Comes after the stored answer is written, so rows with both values show that the told
        // one wins in either direction.
        if (told is { } consent) AnalyticsHub.Instance.SetUserConsent(consent);

        // Sent before the cloud starts, so a refusal must also keep events out of the held queue,
        // not just stop later ones.
        ServiceWorld.Event("before");
        world.StartCloud();
        ServiceWorld.Event("after");

        string[] expected = sent ? ["before", "after"] : [];
        Assert.Equal(expected, world.CloudEventNames());
        Assert.Equal(expected, world.EngineEventNames());
        // User properties and the user id are sent without the test asking for them, so a refusal
        // has to hold these back as well.
        Assert.Equal(sent, world.CloudLines("user_property").Count > 0);
        Assert.Equal(sent, world.CloudLines("user_id").Count > 0);
    }
}
