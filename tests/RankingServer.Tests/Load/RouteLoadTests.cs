/*
 * Measures single routes and league joins and writes the figures to the test output. OneRoute
 * starts a server, warms it up and lets many clients send the same kind of request, built by
 * Request; it fails only on answers that are not result 0, not on slowness.
 * JoinCostByMembersAtTheLevel leaves HTTP out: it stores rooms straight in the database and times
 * WeeklyLeagueService.JoinAsync, with no bound to meet.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.Extensions.Time.Testing;
using RankingServer.League;
using RankingServer.Storage;
using RankingServer.Tests.Support;
using Xunit.Abstractions;

namespace RankingServer.Tests.Load;

/// <summary>
/// One route at a time on SQLite, so each can be set beside the form-and-cipher baseline of the same run: the plays
/// route, uploads at rising client counts, and a join's cost with many members already at its level.
/// </summary>
[Trait("Category", "Load")]
public sealed class RouteLoadTests(ITestOutputHelper output)
{
    /// <summary>
    /// The work is fixed per client, not the time: 50 clients send 10,000 requests, 200 send
    /// 40,000.
    /// </summary>
    private const int RequestsPerClient = 200;

    [LoadTheory]
    [InlineData("GetPlayRecord2", 200)]
    [InlineData("WritePlayRecord2", 50)]
    [InlineData("WritePlayRecord2", 100)]
    [InlineData("WritePlayRecord2", 200)]
    public async Task OneRoute(string function, int clients)
    {
        await using var server = new ServerFixture();
        await server.InitializeAsync();
        // Twenty requests go ahead unmeasured, so the cost of first calls does not end up in the
        // latencies.
        using (var warm = new ProtocolClient(server.Server.BaseUrl))
            for (int i = 0; i < 20; i++) await warm.PostAsync(function, Request(function, 0, i));
        var latencies = new ConcurrentBag<double>();
        var errors = new ConcurrentQueue<string>();
        var clock = Stopwatch.StartNew();
        // Each client has its own connection owner and waits for an answer before it sends again,
        // so at most one request per client is under way.
        await Task.WhenAll(Enumerable.Range(0, clients).Select(n => Task.Run(async () =>
        {
            using var client = new ProtocolClient(server.Server.BaseUrl);
            for (int i = 0; i < RequestsPerClient; i++)
            {
                var watch = Stopwatch.StartNew();
                string answer = await client.PostAsync(function, Request(function, n, i));
                latencies.Add(watch.Elapsed.TotalMilliseconds);
                if (!answer.StartsWith("""{"result":0""", StringComparison.Ordinal)) errors.Enqueue(answer);
            }
        })));
        double seconds = clock.Elapsed.TotalSeconds;
        // Percentiles are picked by index from the sorted values: of 10,000, p50 is the one at
        // 5,000 and p99 the one at 9,900.
        var sorted = latencies.OrderBy(l => l).ToArray();
        output.WriteLine($"{function}, {clients} clients: {sorted.Length / seconds:0} requests/s, " +
            $"p50 {sorted[sorted.Length / 2]:0.0} ms, p99 {sorted[(int)(0.99 * sorted.Length)]:0.0} ms, max {sorted[^1]:0.0} ms, errors {errors.Count}");
        Assert.Empty(errors);
    }

    // A join among many members of its level: rooms stored directly, then the mean of a hundred joins.
    [LoadTheory]
    [InlineData(0)]
    [InlineData(15_000)]
    public async Task JoinCostByMembersAtTheLevel(int members)
    {
        using var db = new TempDatabase();
        var clock = new FakeTimeProvider(new DateTimeOffset(2025, 3, 12, 12, 0, 0, TimeSpan.Zero));
        var week = LeagueWeek.Of(clock.GetUtcNow());
        int perRoom = WeeklyLeagueService.PlayersPerRoomOnJoin;
        await db.Database.WriteAsync((c, tx) =>
        {
            // The division drops a remainder, so only whole rooms are stored, numbered from 1;
            // with 0 members the loop does not run.
            for (int room = 1; room <= members / perRoom; room++)
            {
                var id = new RankId(1, room);
                LeagueStore.InsertRoom(c, tx, week.Id, id, 0);
                foreach (var bot in LeagueBots.For(week, id)) LeagueStore.InsertMember(c, tx, week.Id, bot, 0);
                for (int i = 0; i < perRoom; i++)
                    LeagueStore.InsertMember(c, tx, week.Id, new LeagueMember($"m{room}-{i}", 1, room, false, "N", "kr", "", 0, 1), 0);
            }
            return true;
        });
        // The fake clock is never moved, so the joins fall in the same week as the stored rooms.
        var league = new WeeklyLeagueService(db.Database, clock);
        // The warm-up joins go to level 2, which leaves level 1 with just the stored members when
        // timing begins.
        for (int i = 0; i < 10; i++) await league.JoinAsync(new LeagueEntry("warm" + i, "N", "kr", 0, ""), 2);
        const int joins = 100;
        var watch = Stopwatch.StartNew();
        // Each entry has a new user id, so no timed join meets a player who is already in.
        for (int i = 0; i < joins; i++) await league.JoinAsync(new LeagueEntry("j" + i, "N", "kr", 0, ""), 1);
        output.WriteLine($"join at {members} members of level 1: {watch.Elapsed.TotalMilliseconds / joins:0.00} ms");
    }

    /// <summary>
    /// Builds the request body; a name other than GetPlayRecord2 gets an upload. The group cycles
    /// through 1 to 10 (i = 9 gives 10, i = 10 gives 1), and the first point comes from i and the
    /// client: client 3 at i = 7 sends "7,3".
    /// </summary>
    private static string Request(string function, int client, int i) => function switch
    {
        "GetPlayRecord2" => $$"""{"primaryKey":"id","group":"{{i % 10 + 1}}","limit":"9"}""",
        _ => $$"""{"data":{"id":"","sl":[{"ET":7,"PT":"{{i % 300}},{{client % 300}}"},{"ET":3,"PT":"20,-40"}],"nn":"Load{{client}}","ct":"jp","sc":0},"group":"{{i % 10 + 1}}","userId":"load-{{client}}","medalCount":"1","gold":"5000","rank":"5"}""",
    };
}
