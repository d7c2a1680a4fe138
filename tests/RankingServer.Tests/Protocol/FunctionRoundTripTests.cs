/*
 * Sends well-formed requests for the play record, weekly rank and country rank functions and
 * checks the decrypted answers, often as exact text, so member names, order and quoting are
 * covered too. Each test starts its own server, builds the state it needs through the same
 * functions, and reads it back through another function or directly by SQL. The expected weeks and
 * remaining times rest on the fixture's starting clock. Two sealed classes run the generic base,
 * each on its own kind of fixture.
 */
using Microsoft.Extensions.Time.Testing;
using System.Text.Json;
using RankingServer.Tests.Support;

namespace RankingServer.Tests.Protocol;

public abstract class FunctionRoundTripTests<TFixture> : IAsyncLifetime where TFixture : ServerFixture, new()
{
    /// <summary>
    /// Created per test and not shared, so room names such as Level1_1 and the remaining times do
    /// not depend on what other tests did.
    /// </summary>
    private readonly TFixture server = new();

    public Task InitializeAsync() => server.InitializeAsync();

    public Task DisposeAsync() => server.DisposeAsync();

    private ProtocolClient Client => server.Client;

    [StoreFact]
    public async Task GetPlayRecordAnswersOpponentsUpToTheLimitInThePlayRecordForm()
    {
        string text = await Client.PostAsync("GetPlayRecord2", """{"primaryKey":"id","group":"3","limit":"7"}""");
        // No play has been uploaded yet, so the answer opens with an opponent whose id carries the
        // group asked for: group 3 gives "cpu-03-".
        Assert.StartsWith("""{"result":0,"data":[{"id":"cpu-03-""", text);
        Assert.Matches("""\{"id":"[^"]+","sl":\[\{"ET":\d+,"PT":"-?\d+,-?\d+"\}""", text);
        var rows = JsonDocument.Parse(text).RootElement.GetProperty("data").EnumerateArray().ToList();
        Assert.Equal(7, rows.Count);
        Assert.Equal(7, rows.Select(r => r.GetProperty("id").GetString()).Distinct().Count());
        // Compares the names as a sequence, so a reordered, missing or added member fails.
        Assert.All(rows, r => Assert.Equal(["id", "sl", "nn", "ct", "sc"], r.EnumerateObject().Select(p => p.Name)));
    }

    [StoreFact]
    public async Task UploadedPlayIsMetByALaterMatch()
    {
        // The upload claims an "sc" of 99, but the match below must show 19: the server does not
        // hand the client's figure on.
        var written = await Client.PostJsonAsync("WritePlayRecord2",
            """{"data":{"id":"","sl":[{"ET":12,"PT":"12,-40"},{"ET":3,"PT":"100,0"}],"nn":"Owl17","ct":"kr","sc":99},"group":"2","userId":"4b4e1b2c-0000-4000-8000-000000000001","medalCount":"0","gold":"3100","rank":"7"}""");
        // Uses True instead of Equal because it accepts a message, which puts the server's log
        // into the failure.
        Assert.True(0 == written.GetProperty("result").GetInt32(), string.Join("\n", server.Log.Lines));
        string id = written.GetProperty("id").GetString()!;
        var text = await Client.PostAsync("GetPlayRecord2", """{"primaryKey":"id","group":"2","limit":"7"}""");
        Assert.Contains($$"""{"id":"{{id}}","sl":[{"ET":12,"PT":"12,-40"},{"ET":3,"PT":"100,0"}],"nn":"Owl17","ct":"kr","sc":19}""", text);
    }

    [StoreFact]
    public async Task JoinAnswersTheWeekRoomAndLevelBeforeItsRows()
    {
        string text = await Client.PostAsync("weeklyRank-join", Join("u-1", level: "2"));
        Assert.StartsWith("""{"result":0,"week":"2025-W11","rankId":"Level2_1","level":"2","leftTime":"4d 12h 0m","isFinished":false,"data":[{"userId":""", text);
        var rows = JsonDocument.Parse(text).RootElement.GetProperty("data").EnumerateArray().ToList();
        // A single user has joined, so the other rows, at least 16, come from the server.
        Assert.True(rows.Count >= 17);
        Assert.Single(rows, r => r.GetProperty("userId").GetString() == "u-1");
    }

    [StoreFact]
    public async Task SetAndGetKeepTheBestValue()
    {
        await Client.PostAsync("weeklyRank-join", Join("u-1"));
        Assert.Equal("""{"result":0}""", await Client.PostAsync("weeklyRank-set", Set("u-1", "4500", "hi there")));
        // The lower value and the empty comment must both leave the stored ones alone: 4500 stays
        // over 200, and "hi there" stays over the empty text.
        Assert.Equal("""{"result":0}""", await Client.PostAsync("weeklyRank-set", Set("u-1", "200", "")));
        var got = await Client.PostJsonAsync("weeklyRank-get", """{"primaryKey":"","userId":"u-1","week":"2025-W11","rankId":"Level1_1"}""");
        var own = got.GetProperty("data").EnumerateArray().Single(r => r.GetProperty("userId").GetString() == "u-1");
        Assert.Equal("4500", own.GetProperty("value").GetString());
        Assert.Equal("hi there", own.GetProperty("comment").GetString());
        // Set sends an empty nickname, so this one can only come from the join.
        Assert.Equal("Owl17", own.GetProperty("nickname").GetString());
    }

    [StoreFact]
    public async Task ChangeMovesToAnotherRoomOfTheLevelAndRefusesOthers()
    {
        for (int i = 0; i < 5; i++) await Client.PostAsync("weeklyRank-join", Join("u-" + i));
        // Makes Level2_1 exist, so the refusal with 19 below is about the different level and not
        // about a missing room.
        await Client.PostAsync("weeklyRank-join", Join("high", level: "2"));
        Assert.Equal("""{"result":0}""", await Client.PostAsync("weeklyRank-change", Change("u-0", "Level1_1", "Level1_2")));
        Assert.Equal("""{"result":19}""", await Client.PostAsync("weeklyRank-change", Change("u-0", "Level1_2", "Level2_1")));
        // The user is in Level1_2 since the first change, so that is the room to leave; the
        // refused change in between must not have moved anyone.
        Assert.Equal("""{"result":18}""", await Client.PostAsync("weeklyRank-change", Change("u-0", "Level1_2", "Level1_3")));
        var second = await Client.PostAsync("weeklyRank-get", """{"primaryKey":"","userId":"u-0","week":"2025-W11","rankId":"Level1_2"}""");
        Assert.Contains("\"userId\":\"u-0\"", second);
    }

    [StoreFact]
    public async Task PastWeekAnswersIsFinishedTrue()
    {
        await Client.PostAsync("weeklyRank-join", Join("u-1"));
        // Moves the clock into the week after 2025-W11. The room stays readable, but its time left
        // is zero and not negative.
        server.Clock.SetUtcNow(new DateTimeOffset(2025, 3, 18, 9, 0, 0, TimeSpan.Zero));
        string text = await Client.PostAsync("weeklyRank-get", """{"primaryKey":"","userId":"u-1","week":"2025-W11","rankId":"Level1_1"}""");
        Assert.Contains("\"leftTime\":\"0d 0h 0m\",\"isFinished\":true,\"data\":[{", text);
    }

    [StoreFact]
    public async Task CountryRankAnswersWholeSecondsLeftBeforeItsRows()
    {
        string text = await Client.PostAsync("GetCountryRank2", """{"primaryKey":"id"}""");
        // 388800 seconds are 4 days and 12 hours (345600 + 43200), the same span the join answer
        // writes as "4d 12h 0m".
        Assert.StartsWith("""{"result":0,"leftSec":388800,"data":[{"id":""", text);
        // The \1 repeats the first group, so "id" and "ct" must hold the same two letters.
        Assert.Matches("""\{"id":"([a-z]{2})","ct":"\1","sc":\d+,"uc":\d+\}""", text);
    }

    /// <summary>
    /// Sends numbers without quotes where the other tests send texts. The user id is kept digit for
    /// digit as text, and level 2 comes back as "2".
    /// </summary>
    [StoreFact]
    public async Task UnquotedNumbersAreReadAsWritten()
    {
        string text = await Client.PostAsync("weeklyRank-join",
            """{"primaryKey":"","userId":99999999999,"nickname":"Owl17","flag":"kr","comment":"","value":0,"level":2}""");
        Assert.StartsWith("""{"result":0,"week":"2025-W11","rankId":"Level2_1","level":"2",""", text);
        Assert.Equal(1, server.Scalar("SELECT COUNT(*) FROM league_member WHERE user_id = '99999999999'"));
        var written = await Client.PostJsonAsync("WritePlayRecord2",
            """{"data":{"id":"","sl":[{"ET":12,"PT":"12,-40"}],"nn":"Owl17","ct":"kr","sc":0},"group":2,"userId":"u-7","medalCount":3,"gold":9000000000,"rank":7}""");
        Assert.Equal(0, written.GetProperty("result").GetInt32());
        // 9000000000 is above the 32-bit limit of 2147483647, so it survives only if both the
        // reading and the column are 64 bits wide.
        Assert.Equal(9000000000, server.Scalar("SELECT gold FROM play_record WHERE user_id = 'u-7'"));
    }

    private static string Join(string userId, string level = "1") =>
        $$"""{"primaryKey":"","userId":"{{userId}}","nickname":"Owl17","flag":"kr","comment":"","value":"0","level":"{{level}}"}""";

    /// <summary>
    /// Nickname and flag are left empty on purpose of the request form: a set must be accepted
    /// without them. The room is fixed, so the user has to have joined level 1 first.
    /// </summary>
    private static string Set(string userId, string value, string comment) =>
        $$"""{"data":{"userId":"{{userId}}","nickname":"","flag":"","value":"{{value}}","comment":"{{comment}}"},"week":"2025-W11","rankId":"Level1_1"}""";

    /// <summary>
    /// Writes the same user id in both places, as a change whose two ids differ is refused.
    /// </summary>
    private static string Change(string userId, string from, string to) =>
        $$"""{"data":{"userId":"{{userId}}","nickname":"","flag":"","value":"0","comment":""},"week":"2025-W11","rankId":"{{from}}","targetRankId":"{{to}}","userId":"{{userId}}"}""";
}

/// <summary>
/// Supplies only the fixture type; the new() constraint lets the base create it, so no constructor
/// is needed.
/// </summary>
public sealed class FunctionRoundTripTests : FunctionRoundTripTests<ServerFixture>;

public sealed class FunctionRoundTripOnPostgresTests : FunctionRoundTripTests<PostgresServerFixture>;
