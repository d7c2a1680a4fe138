/*
 * Runs the game's web storage client against a real server fixture over loopback and checks what
 * arrives in the game's tables and results. Each test opens a GameClientScope on the fixture's
 * address, builds a request with the helpers at the end of the class, and waits while the scope
 * steps the engine until the answer is in. Loads go through a TableContainer and sends through
 * SendRecord or SendRecordAsync. League tests have to join before they set a value or change
 * rooms, since the server refuses a player it does not know in the room.
 */
using QuvDB;
using QuvDB.Container;
using QuvDB.Storage;
using RankingServer.Protocol;
using RankingServer.Tests.Support;

namespace RankingServer.Tests.Client;

/// <summary>Every server function driven through the game's own web storage client, with the requests the game builds.</summary>
[Collection("StaticState")]
public sealed class WebStorageClientTests : IAsyncLifetime
{
    /// <summary>
    /// Sent as the week in league requests and compared with the week that join returns, so it has
    /// to be the week the fixture's server clock stands in.
    /// </summary>
    private const string Week = "2025-W11";
    private readonly ServerFixture server = new();

    public Task InitializeAsync() => server.InitializeAsync();

    public Task DisposeAsync() => server.DisposeAsync();

    [Fact]
    public void OpponentsLoadIntoThePlayerTable()
    {
        using var game = new GameClientScope(server.Server.BaseUrl);

        var (result, players) = loadPlayers(game, group: 3, limit: 7);

        Assert.True(result.IsSuccess, result.ToString());
        Assert.Equal(7, players.Count);
        Assert.Equal(7, players.Select(p => p.Id.AsString).Distinct().Count());
        // A shot list is a list nested in a row, so a filled one shows that the client read the
        // inner records as well as the flat columns.
        Assert.All(players, p => Assert.NotEmpty(p.ShotList));
    }

    [Fact]
    public void UploadedPlayIsAcceptedAndMetByALaterMatch()
    {
        using var game = new GameClientScope(server.Server.BaseUrl);
        var record = new PlayerRecord();
        record.Nickname.data = "Owl17";
        record.Country.data = "kr";
        record.ShotList.Add(new ShotInfo(12, 12, -40));
        record.ShotList.Add(new ShotInfo(3, 100, 0));
        // The score matches the two shots: (12, -40) lies about 42 from the centre and earns 10,
        // (100, 0) earns 9. The later match must show the same 19.
        record.Score.data = 19;
        var upload = game.Request("WritePlayRecord2", new()
        {
            ["group"] = "2",
            ["userId"] = "4b4e1b2c-0000-4000-8000-000000000001",
            ["medalCount"] = "0",
            ["gold"] = "3100",
            ["rank"] = "7",
        });

        // Await steps the engine on this thread until the task ends, which is why the test is not
        // async itself.
        var (result, answer) = game.Await(game.Storage.SendRecordAsync(record, upload));

        Assert.True(result.IsSuccess, result + "\n" + string.Join("\n", server.Log.Lines));
        string id = answer!["id"]!.AsVariable!.AsString;
        var (_, players) = loadPlayers(game, group: 2, limit: 7);
        // The id in the answer is the one the stored play carries in later matches. Single fails
        // both when the play is missing from the seven opponents and when it appears twice.
        var met = Assert.Single(players, p => p.Id.AsString == id);
        Assert.Equal("Owl17", met.Nickname.AsString);
        Assert.Equal(19, met.Score.AsInt);
    }

    [Fact]
    public void JoinGivesTheWeekRoomAndLevelWithTheRows()
    {
        using var game = new GameClientScope(server.Server.BaseUrl);

        var (result, league) = join(game, "u-1", level: "2");

        Assert.True(result.IsSuccess, result.ToString());
        Assert.Equal(Week, property(league, "week"));
        // The room id is made of the level asked for and a room number, so the first player to
        // join level 2 lands in Level2_1.
        Assert.Equal("Level2_1", property(league, "rankId"));
        Assert.Equal("2", property(league, "level"));
        Assert.Single(league, row => row.UserId.AsString == "u-1");
    }

    [Fact]
    public void SetValueIsAcceptedAndLoadShowsTheBest()
    {
        using var game = new GameClientScope(server.Server.BaseUrl);
        // Without this join the values below would be refused with NotJoined, as
        // RefusedSendsReportTheServersCode shows.
        join(game, "u-1");

        Assert.Equal(0, setValue(game, "u-1", "4500", "hi there").Code);
        // A lower value is accepted with code 0 but does not replace the best: the load below
        // still shows 4500, together with the comment sent with it and not the later empty one.
        Assert.Equal(0, setValue(game, "u-1", "200", "").Code);
        var (result, league) = load(game, "u-1", "Level1_1");

        Assert.True(result.IsSuccess, result.ToString());
        Assert.NotNull(league.Property["leftTime"]);
        Assert.False(league.Property["isFinished"]!.AsVariable!.AsBool);
        var own = Assert.Single(league, row => row.UserId.AsString == "u-1");
        Assert.Equal("4500", own.Value.AsString);
        Assert.Equal("hi there", own.Comment.AsString);
    }

    // Players type these; the answer's writer escapes them and the client's reader must get back the same text.
    [Theory]
    [InlineData("say \"hi\"")]
    [InlineData("back\\slash\\")]
    [InlineData("안녕 👋 ü")]
    [InlineData("{\"data\":[]}")]
    public void ACommentWithQuotesBackslashesOrNonAsciiComesBackExactly(string comment)
    {
        using var game = new GameClientScope(server.Server.BaseUrl);
        join(game, "u-1");

        Assert.Equal(0, setValue(game, "u-1", "10", comment).Code);
        var (result, league) = load(game, "u-1", "Level1_1");

        Assert.True(result.IsSuccess, result.ToString());
        Assert.Equal(comment, Assert.Single(league, row => row.UserId.AsString == "u-1").Comment.AsString);
    }

    [Fact]
    public void ChangeMovesToAnotherRoomAndAnUnknownRoomIsRefused()
    {
        using var game = new GameClientScope(server.Server.BaseUrl);
        // Level 1 is filled with five players first; the rest of the test counts on Level1_2 being
        // there to move to and on Level1_3 not existing.
        for (int i = 0; i < 5; i++)
            join(game, "u-" + i);

        Assert.Equal(0, change(game, "u-0", "Level1_1", "Level1_2").Code);
        var refused = change(game, "u-0", "Level1_2", "Level1_3");
        // Loaded after the refused change, so finding u-0 here shows both that the first move
        // worked and that the refusal left the player where it was.
        var (_, second) = load(game, "u-0", "Level1_2");

        Assert.Equal(ResultCode.UnknownRoom, refused.Code);
        // A refusal's message is the server's answer body unchanged, here carrying 18 as the
        // number of UnknownRoom.
        Assert.Equal("""{"result":18}""", refused.Message);
        Assert.Single(second, row => row.UserId.AsString == "u-0");
    }

    [Fact]
    public void CountryRankingLoadsItsRowsAndTheSecondsLeft()
    {
        using var game = new GameClientScope(server.Server.BaseUrl);
        var countries = new TableContainer<CountryRankRecord>("countryList") { PrimaryKey = "id" };
        countries.SetStorage(game.Storage);

        var result = game.Report(done => countries.Load(done, game.Request("GetCountryRank2")));

        Assert.True(result.IsSuccess, result.ToString());
        // 388800 seconds are 4 days and 12 hours, the time from Wednesday noon to Monday 00:00 UTC
        // on the server's clock.
        Assert.Equal(388800, countries.Property["leftSec"]!.AsVariable!.AsInt);
        Assert.NotEmpty(countries);
        Assert.All(countries, c => Assert.Equal(2, c.CountryCode.AsString.Length));
    }

    [Fact]
    public void RefusedTableLoadReportsTheServersCodeNotSuccess()
    {
        using var game = new GameClientScope(server.Server.BaseUrl);

        // The server has no such room. Its code has to reach the load's callback, and the table
        // must stay empty instead of looking like a successful load without rows.
        var (result, league) = load(game, "u", "Level9_9");

        Assert.Equal(ResultCode.UnknownRoom, result.Code);
        Assert.Empty(league);
    }

    [Fact]
    public void RefusedSendsReportTheServersCode()
    {
        using var game = new GameClientScope(server.Server.BaseUrl);
        // The record below has no shots either, yet the expected code is UnknownGroup: the group
        // is judged before the play's contents.
        var upload = game.Request("WritePlayRecord2", new() { ["group"] = "77", ["userId"] = "u", ["medalCount"] = "0", ["gold"] = "0", ["rank"] = "1" });
        var record = new PlayerRecord();
        record.Nickname.data = "Owl17";

        var notJoined = setValue(game, "nobody", "9", "");
        var (badGroup, _) = game.Await(game.Storage.SendRecordAsync(record, upload));

        Assert.Equal(ResultCode.NotJoined, notJoined.Code);
        Assert.Equal(ResultCode.UnknownGroup, badGroup.Code);
    }

    /// <summary>
    /// Load fills the table in place, so the helper returns the table beside the result and the
    /// caller can check both. Report turns the callback into a return value by stepping the engine
    /// until the callback has run.
    /// </summary>
    private static (Result, TableContainer<PlayerRecord>) loadPlayers(GameClientScope game, int group, int limit)
    {
        var players = new TableContainer<PlayerRecord>("playList") { PrimaryKey = "id" };
        players.SetStorage(game.Storage);
        var param = game.Request("GetPlayRecord2", new() { ["group"] = group.ToString(), ["limit"] = limit.ToString() });
        return (game.Report(done => players.Load(done, param)), players);
    }

    // The league's one table has no primary key; each join or load empties it first.
    private static TableContainer<WeeklyRankRecord> leagueTable(GameClientScope game)
    {
        var league = new TableContainer<WeeklyRankRecord>("weeklyRank");
        league.SetStorage(game.Storage);
        return league;
    }

    /// <summary>
    /// Plays the part of a new player with no score yet; the level is sent as text like the other
    /// parameters. The returned table holds the room's rows, and its properties hold the week, room
    /// and level.
    /// </summary>
    private static (Result, TableContainer<WeeklyRankRecord>) join(GameClientScope game, string userId, string level = "1")
    {
        var league = leagueTable(game);
        var param = game.Request("weeklyRank-join", new()
        {
            ["userId"] = userId,
            ["nickname"] = "Owl17",
            ["flag"] = "kr",
            ["comment"] = "",
            ["value"] = "0",
            ["level"] = level,
        });
        return (game.Report(done => league.Load(done, param)), league);
    }

    private static (Result, TableContainer<WeeklyRankRecord>) load(GameClientScope game, string userId, string rankId)
    {
        var league = leagueTable(game);
        var param = game.Request("weeklyRank-get", new() { ["userId"] = userId, ["week"] = Week, ["rankId"] = rankId });
        return (game.Report(done => league.Load(done, param)), league);
    }

    /// <summary>
    /// The room is fixed to Level1_1, so this suits only players who joined level 1 and were put in
    /// its first room. The user id, value and comment travel in the record, the week and room in
    /// the request's parameters.
    /// </summary>
    private static Result setValue(GameClientScope game, string userId, string value, string comment) =>
        game.Report(done => game.Storage.SendRecord(new WeeklyRankRecord(userId, value, comment),
            game.Request("weeklyRank-set", new() { ["week"] = Week, ["rankId"] = "Level1_1" }), done));

    /// <summary>
    /// Both room ids travel as parameters: rankId is the room the player is in now and targetRankId
    /// the one to move to, so a second change has to name the new room as its start.
    /// </summary>
    private static Result change(GameClientScope game, string userId, string from, string to) =>
        game.Report(done => game.Storage.SendRecord(new WeeklyRankRecord(userId, "0"),
            game.Request("weeklyRank-change", new() { ["week"] = Week, ["rankId"] = from, ["targetRankId"] = to, ["userId"] = userId }), done));

    /// <summary>
    /// Reads a value that came beside the rows, not in them; the key must be in the answer, because
    /// a missing one fails here on null.
    /// </summary>
    private static string property(TableContainer<WeeklyRankRecord> table, string key) => table.Property[key]!.AsVariable!.AsString;
}
