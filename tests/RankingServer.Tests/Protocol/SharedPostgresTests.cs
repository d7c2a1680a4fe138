/*
 * Runs several servers in one process against one PostgreSQL database and checks that they seed it
 * once and fill the league's rooms exactly. Each test makes its own database, works through the
 * servers, reads the tables over a separate RankingDatabase and drops the database after the
 * servers are disposed.
 */
using System.Text.Json;
using RankingServer.Fields;
using RankingServer.Hosting;
using RankingServer.Plays;
using RankingServer.Storage;
using RankingServer.Tests.Support;

namespace RankingServer.Tests.Protocol;

/// <summary>Several servers on one PostgreSQL database: they start together and share the league without overfilling it.</summary>
public sealed class SharedPostgresTests : IPostgresBacked
{
    /// <summary>
    /// The rows of a single seeding; a second one that added its plays again would exceed this.
    /// </summary>
    private static readonly int computerPlays = FieldCatalog.Shipped().All.Count() * PlaySeeder.PlaysPerField;

    [StoreFact]
    public async Task ServersStartingTogetherMakeTheTablesAndSeedOnce()
    {
        // A database from NewDatabase already has tables and plays, which would leave the servers
        // nothing to compete for.
        string database = PostgresCluster.NewEmptyDatabase();
        // ToList begins all three starts before any is awaited, so they overlap.
        var starting = Enumerable.Range(0, 3).Select(_ => EmbeddedRankingServer.StartAsync(new RankingServerOptions { DatabasePath = database })).ToList();
        var servers = await Task.WhenAll(starting);
        try
        {
            using var db = RankingDatabase.Open(database);
            Assert.Equal(computerPlays, db.Read(c => Sql.Scalar(c, null, "SELECT COUNT(*) FROM play_record WHERE is_bot = 1")));
        }
        finally
        {
            foreach (var server in servers) await server.DisposeAsync();
            PostgresCluster.Drop(database);
        }
    }

    [StoreFact]
    public async Task JoinsThroughTwoServersNeverOverfillARoom()
    {
        string database = PostgresCluster.NewDatabase();
        try
        {
            await joinThroughTwoServers(database);
        }
        finally
        {
            PostgresCluster.Drop(database);
        }
    }

    /// <summary>
    /// A method of its own, so that both servers are disposed before the caller drops the database.
    /// </summary>
    private static async Task joinThroughTwoServers(string database)
    {
        await using var first = await EmbeddedRankingServer.StartAsync(new RankingServerOptions { DatabasePath = database });
        await using var second = await EmbeddedRankingServer.StartAsync(new RankingServerOptions { DatabasePath = database });
        using var a = new ProtocolClient(first.BaseUrl);
        using var b = new ProtocolClient(second.BaseUrl);

        // Even numbers join through the first server and odd ones through the second. WhenAll
        // sends them without waiting for one another.
        var joins = Enumerable.Range(0, 60).Select(i => (i % 2 == 0 ? a : b).PostAsync("weeklyRank-join",
            $$"""{"primaryKey":"","userId":"u{{i}}","nickname":"Owl{{i}}","flag":"kr","comment":"","value":"0","level":"2"}"""));
        var answers = await Task.WhenAll(joins);

        Assert.All(answers, answer => Assert.Equal(0, JsonDocument.Parse(answer).RootElement.GetProperty("result").GetInt32()));
        using var db = RankingDatabase.Open(database);
        var perRoom = db.Read(c => Sql.Query(c, null,
            "SELECT room_no, COUNT(*) FROM league_member WHERE level = 2 AND is_bot = 0 GROUP BY room_no ORDER BY room_no",
            r => (Room: r.GetInt32(0), Players: Convert.ToInt32(r.GetValue(1)))));
        Assert.All(perRoom, room => Assert.Equal(RankingServer.League.WeeklyLeagueService.PlayersPerRoomOnJoin, room.Players));
        // Full rooms numbered from 1 without a gap account for all 60 players, as long as 60 is a
        // multiple of the room size: with 4 to a room, 15 rooms.
        Assert.Equal(Enumerable.Range(1, 60 / RankingServer.League.WeeklyLeagueService.PlayersPerRoomOnJoin), perRoom.Select(r => r.Room));
    }
}
