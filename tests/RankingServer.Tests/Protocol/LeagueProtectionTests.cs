/*
 * Sends the weekly league's join, get, set and change requests to a running server and checks
 * whose ids come back and which rows change. Each test posts JSON through the fixture's client and
 * judges the decrypted answer; where an id must be known or a stored row compared, it reads the
 * fixture's database directly. The tests live in a generic base class, and the two sealed classes
 * at the end run them once per fixture type. xunit creates a new instance for each test case, so
 * each case has a fixture of its own.
 */
using System.Text.Json;
using RankingServer.League;
using RankingServer.Protocol;
using RankingServer.Tests.Support;

namespace RankingServer.Tests.Protocol;

/// <summary>
/// A user id is the only thing that lets a request act for a player: no answer hands out another's, and no request
/// reaches a player it does not carry the id of, nor a computer player at all.
/// </summary>
public abstract class LeagueProtectionTests<TFixture> : IAsyncLifetime where TFixture : ServerFixture, new()
{
    /// <summary>
    /// Join requests name no week, yet the tests look up the joined rows under this one, so it has
    /// to match the week in which the fixture's server places joins.
    /// </summary>
    private const string Week = "2025-W11";
    private readonly TFixture server = new();

    public Task InitializeAsync() => server.InitializeAsync();

    public Task DisposeAsync() => server.DisposeAsync();

    private ProtocolClient Client => server.Client;

    [StoreTheory]
    [InlineData("a member", "u-1")]
    [InlineData("a member who joined later", "u-2")]
    [InlineData("a stranger", "u-9")]
    public async Task RoomRowsCarryNoOtherMembersId(string who, string viewer)
    {
        await Client.PostAsync("weeklyRank-join", Join("u-1"));
        await Client.PostAsync("weeklyRank-join", Join("u-2"));
        var rows = Rows(await Client.PostJsonAsync("weeklyRank-get", Get(viewer, "Level1_1")));
        // Both joined players and the minimum of computer players must be there; without this, the
        // check on ids below would pass on an empty list.
        Assert.True(rows.Count >= LeagueBots.MinPerRoom + 2, who);
        // Another member's id must come as an empty string, not be left out: GetProperty throws
        // when the property is missing.
        Assert.All(rows.Select(r => r.GetProperty("userId").GetString()), id => Assert.True(id == "" || id == viewer, $"{who} sees {id}"));
        // The stranger u-9 never joined and finds no row of its own, while u-1 and u-2 each find
        // exactly one.
        Assert.Equal(viewer == "u-9" ? 0 : 1, rows.Count(r => r.GetProperty("userId").GetString() == viewer));
    }

    [StoreFact]
    public async Task JoinAnswerCarriesOnlyTheJoinersId()
    {
        await Client.PostAsync("weeklyRank-join", Join("u-1"));
        var rows = Rows(await Client.PostJsonAsync("weeklyRank-join", Join("u-2")));
        // Comparing the whole filtered list also fails when the joiner's own id is missing or
        // comes twice.
        Assert.Equal(["u-2"], rows.Select(r => r.GetProperty("userId").GetString()).Where(id => id != ""));
    }

    [StoreTheory]
    [InlineData("set")]
    [InlineData("join")]
    [InlineData("change")]
    public async Task NoRequestReachesAComputerPlayer(string kind)
    {
        await Client.PostAsync("weeklyRank-join", Join("u-1"));
        await Client.PostAsync("weeklyRank-join", Join("u-2", level: "1"));
        // The id is read from the database because the answers blank it.
        string bot = BotId(server);
        string before = BotRow(server, bot);
        string answer = kind switch
        {
            "set" => await Client.PostAsync("weeklyRank-set", Set(bot, "123456789", "Hacked")),
            "join" => await Client.PostAsync("weeklyRank-join", Join(bot, nickname: "Hacked")),
            _ => await Client.PostAsync("weeklyRank-change", Change(bot, "Level1_1", "Level1_1")),
        };
        Assert.NotEqual("""{"result":0}""", answer);
        // A successful join also carries data, so it would slip past the exact comparison above;
        // this catches any answer with result 0.
        Assert.DoesNotContain("\"result\":0", answer);
        // A refusal alone does not prove that nothing was written, so the stored row is compared
        // too.
        Assert.Equal(before, BotRow(server, bot));
    }

    [StoreFact]
    public async Task AComputerPlayerIsNeverMoved()
    {
        // Five joins open a second room; the computer players of the first stay where they are.
        for (int i = 0; i <= WeeklyLeagueService.PlayersPerRoomOnJoin; i++) await Client.PostAsync("weeklyRank-join", Join("u-" + i));
        long firstRoomRows = server.Scalar("SELECT COUNT(*) FROM league_member WHERE room_no = 1");
        Assert.Equal($$"""{"result":{{ResultCode.BadField}}}""", await Client.PostAsync("weeklyRank-change", Change(BotId(server), "Level1_1", "Level1_2")));
        Assert.Equal(firstRoomRows, server.Scalar("SELECT COUNT(*) FROM league_member WHERE room_no = 1"));
    }

    [StoreFact]
    public async Task AMoveIntoARoomOfMaxRowsIsRefusedThoughItHasFewPlayers()
    {
        // The bound is inclusive, which makes one join more than a room takes: u-0 goes to room 1
        // and the last player opens room 2.
        for (int i = 0; i <= WeeklyLeagueService.PlayersPerRoomOnJoin; i++) await Client.PostAsync("weeklyRank-join", Join("u-" + i));
        using (var db = Storage.RankingDatabase.Open(server.DatabasePath))
        {
            long rows = server.Scalar("SELECT COUNT(*) FROM league_member WHERE room_no = 2");
            await db.WriteAsync((c, tx) =>
            {
                // Tops room 2 up from its present row count to the maximum with computer players
                // only, so that the refusal must come from the total of rows and not from the
                // number of players.
                for (long i = rows; i < WeeklyLeagueService.MaxRowsPerRoom; i++)
                    Storage.LeagueStore.InsertMember(c, tx, Week, new LeagueMember($"cpu-extra-{i}", 1, 2, true, "Owl", "kr", "", 0, 1), 0);
                return true;
            });
        }
        Assert.Equal($$"""{"result":{{ResultCode.RoomFull}}}""", await Client.PostAsync("weeklyRank-change", Change("u-0", "Level1_1", "Level1_2")));
        Assert.Equal(WeeklyLeagueService.MaxRowsPerRoom, server.Scalar("SELECT COUNT(*) FROM league_member WHERE room_no = 2"));
    }

    [StoreTheory]
    [InlineData("cpu-2025-W12-L1-1-0")]
    [InlineData("cpu-x")]
    public async Task AComputerPlayersIdIsNoPlayersId(string userId)
    {
        Assert.Equal($$"""{"result":{{ResultCode.BadField}}}""", await Client.PostAsync("weeklyRank-join", Join(userId)));
        // No one has joined before, so an empty table shows that the refused join created neither
        // a room's computer players nor a member.
        Assert.Equal(0, server.Count("league_member"));
    }

    private static string BotId(ServerFixture server)
    {
        using var db = Storage.RankingDatabase.Open(server.DatabasePath);
        // RankId(1, 1) is the room that requests call Level1_1. First throws when it has no
        // computer player, so a join must come before.
        return db.Read(c => Storage.LeagueStore.Members(c, null, Week, new RankId(1, 1))).First(m => m.IsComputer).UserId;
    }

    private static string BotRow(ServerFixture server, string userId)
    {
        using var db = Storage.RankingDatabase.Open(server.DatabasePath);
        return db.Read(c => Storage.LeagueStore.FindMember(c, null, Week, userId))!.ToString();
    }

    private static List<JsonElement> Rows(JsonElement answer)
    {
        // Checked before the data is read, so that a refusal fails here with its result code.
        Assert.Equal(0, answer.GetProperty("result").GetInt32());
        return answer.GetProperty("data").EnumerateArray().ToList();
    }

    /// <summary>
    /// Arguments go into the JSON unescaped, here and in the builders below, so they must not
    /// contain quotes or backslashes.
    /// </summary>
    private static string Join(string userId, string nickname = "Owl17", string level = "1") =>
        $$"""{"primaryKey":"","userId":"{{userId}}","nickname":"{{nickname}}","flag":"kr","comment":"","value":"0","level":"{{level}}"}""";

    private static string Get(string userId, string rankId) =>
        $$"""{"primaryKey":"","userId":"{{userId}}","week":"{{Week}}","rankId":"{{rankId}}"}""";

    private static string Set(string userId, string value, string nickname) =>
        $$"""{"data":{"userId":"{{userId}}","nickname":"{{nickname}}","flag":"us","value":"{{value}}","comment":""},"week":"{{Week}}","rankId":"Level1_1"}""";

    /// <summary>
    /// The user id is sent twice, inside data and beside it, with the same value in both.
    /// </summary>
    private static string Change(string userId, string from, string to) =>
        $$"""{"data":{"userId":"{{userId}}","nickname":"","flag":"","value":"0","comment":""},"week":"{{Week}}","rankId":"{{from}}","targetRankId":"{{to}}","userId":"{{userId}}"}""";
}

/// <summary>
/// The abstract generic base is not run by itself; closing it over a fixture type is what makes its
/// tests run.
/// </summary>
public sealed class LeagueProtectionTests : LeagueProtectionTests<ServerFixture>;

public sealed class LeagueProtectionOnPostgresTests : LeagueProtectionTests<PostgresServerFixture>;
