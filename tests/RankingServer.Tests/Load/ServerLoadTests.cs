/*
 * Drives one or two ranking servers with many parallel clients, then compares what the clients
 * were told with what the database holds. MixedLoadLosesNothing starts the servers and passes
 * their addresses to Run, which warms them up, sends a random mix of requests, prints the
 * latencies and checks plays, rooms and best values. The client tasks gather their results in
 * concurrent collections; Set notes each player's highest value as it builds the request.
 * FormAndCipherBaseline sends as many requests per client to a bare endpoint, for comparison.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using System.Diagnostics;
using System.Text.Json;
using RankingServer.Hosting;
using RankingServer.League;
using RankingServer.Tests.Support;
using Xunit.Abstractions;

namespace RankingServer.Tests.Load;

/// <summary>
/// Bounded load on loopback: clients of 200 mixed reads and writes each, on SQLite or on PostgreSQL with one or two
/// servers sharing the database. Every answer must be result 0, every upload stored once, every player's best kept,
/// no room filled past its join size; on SQLite with 50 clients the 99th percentile stays under 50 ms.
/// </summary>
[Trait("Category", "Load")]
public sealed class ServerLoadTests(ITestOutputHelper output)
{
    /// <summary>
    /// A fixed number lets the total be checked exactly: 50 clients must give 10,000 latencies.
    /// </summary>
    private const int RequestsPerClient = 200;

    [LoadTheory]
    [InlineData("sqlite", 1, 50)]
    [InlineData("sqlite", 1, 200)]
    [InlineData("postgres", 1, 50)]
    [InlineData("postgres", 1, 200)]
    [InlineData("postgres", 2, 50)]
    [InlineData("postgres", 2, 200)]
    public async Task MixedLoadLosesNothing(string store, int servers, int clients)
    {
        // Without a usable PostgreSQL the case ends here with a note in the output and counts as
        // passed.
        if (store == "postgres" && PostgresCluster.SkipReason is { } reason)
        {
            output.WriteLine("skipped: " + reason);
            return;
        }
        // Both fixtures are handled as a ServerFixture, so the rest of the test does not depend on
        // the store.
        await using var server = store == "postgres" ? new PostgresServerFixture() : new ServerFixture();
        await server.InitializeAsync();
        var others = new List<EmbeddedRankingServer>();
        // Starts at 1 because the fixture already runs the first server. The others get the same
        // database and the same clock, so they agree on the current week.
        for (int i = 1; i < servers; i++)
            others.Add(await EmbeddedRankingServer.StartAsync(new RankingServerOptions { DatabasePath = server.DatabasePath, Clock = server.Clock }));
        var addresses = new[] { server.Server.BaseUrl }.Concat(others.Select(o => o.BaseUrl)).ToArray();
        try
        {
            await Run(server, addresses, clients, $"{store}, {servers} server(s), {clients} clients", assertFast: store == "sqlite" && clients == 50);
        }
        finally
        {
            // The extra servers work on the fixture's database, so they are stopped before the
            // fixture is disposed at the end of the method.
            foreach (var other in others) await other.DisposeAsync();
        }
    }

    // What the protocol alone costs: a form read, a decryption and an encrypted fixed answer, no database work.
    [LoadTheory]
    [InlineData(50)]
    [InlineData(200)]
    public async Task FormAndCipherBaseline(int clients)
    {
        var cipher = new QuvUtil.Crypto.StringCipher(Platform.SettingKeys.ServerCipherKeyDefault, Platform.SettingKeys.ServerCipherIVDefault);
        var builder = Microsoft.AspNetCore.Builder.WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        await using var app = builder.Build();
        // The route takes any name, so the ordinary client can post to it as to the real server.
        app.MapPost("/{name}", async (Microsoft.AspNetCore.Http.HttpContext context) =>
        {
            var form = await context.Request.ReadFormAsync();
            // The decrypted text is thrown away; only the cost of decrypting is wanted.
            _ = cipher.Decrypt(form["data"][0] ?? "");
            await Microsoft.AspNetCore.Http.HttpResponseWritingExtensions.WriteAsync(context.Response, cipher.Encrypt("""{"result":0}"""));
        });
        await app.StartAsync();
        // Asked for only after the start, when the port 0 given above has been replaced by the
        // real one.
        string address = app.Urls.First();
        var latencies = new ConcurrentBag<double>();
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(n => Task.Run(async () =>
        {
            using var client = new ProtocolClient(address);
            for (int i = 0; i < RequestsPerClient; i++)
            {
                var watch = Stopwatch.StartNew();
                await client.PostAsync("GetPlayRecord2", """{"primaryKey":"id","group":"3","limit":"9"}""");
                latencies.Add(watch.Elapsed.TotalMilliseconds);
            }
        })));
        double seconds = clock.Elapsed.TotalSeconds;
        var sorted = latencies.OrderBy(l => l).ToArray();
        output.WriteLine($"form and cipher only, {clients} clients: {sorted.Length / seconds:0} requests/s, " +
            $"p50 {sorted[sorted.Length / 2]:0.0} ms, p99 {sorted[(int)(0.99 * sorted.Length)]:0.0} ms, max {sorted[^1]:0.0} ms");
        // A request that throws would already have failed the WhenAll above, so this confirms that
        // all clients ran to their end.
        Assert.Equal(clients * RequestsPerClient, sorted.Length);
    }

    /// <summary>
    /// Sends the load to the given addresses, reports it and checks the stored data. The fixture
    /// must be initialized, and only its own database is inspected, so all addresses have to share
    /// it.
    /// </summary>
    private async Task Run(ServerFixture server, string[] addresses, int clients, string what, bool assertFast)
    {
        var latencies = new ConcurrentBag<double>();
        var byFunction = new ConcurrentDictionary<string, ConcurrentBag<double>>();
        foreach (string address in addresses) await WarmUp(address);
        var errors = new ConcurrentQueue<string>();
        var best = new ConcurrentDictionary<string, long>();
        var uploaded = new ConcurrentBag<string>();
        // Counted after the warm-up, which stores plays that are not in the uploaded list.
        long playsBefore = server.Count("play_record");
        var clock = Stopwatch.StartNew();
        // After four minutes the clients stop sending, and the five-minute wait below ends the
        // test if a request hangs. A run cut short has too few latencies and fails the count
        // check.
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(4));
        await Task.WhenAll(Enumerable.Range(0, clients).Select(n => Task.Run(async () =>
        {
            // Clients are dealt out in turn: with two servers, even numbers use the first and odd
            // numbers the second.
            using var client = new ProtocolClient(addresses[n % addresses.Length]);
            // Seeding with the client number makes its mix of requests repeatable from run to run.
            var random = new Random(n);
            string user = "load-" + n;
            string rankId = "";
            for (int i = 0; i < RequestsPerClient && !timeout.IsCancellationRequested; i++)
            {
                // The first request is a join, so rankId is known before the league requests use
                // it. After that a number from 0 to 99 picks the kind: 0 joins again, 1 to 39 read
                // plays, and uploads, league reads, league scores and country ranks get 15 each.
                // Only the chosen arm is evaluated, so Set notes a value just when its request is
                // about to be sent.
                int pick = i == 0 ? 0 : random.Next(100);
                (string function, string json) = pick switch
                {
                    0 => ("weeklyRank-join", $$"""{"primaryKey":"","userId":"{{user}}","nickname":"Load{{n}}","flag":"kr","comment":"","value":"0","level":"{{n % 3 + 1}}"}"""),
                    < 40 => ("GetPlayRecord2", $$"""{"primaryKey":"id","group":"{{random.Next(1, 11)}}","limit":"9"}"""),
                    < 55 => ("WritePlayRecord2", $$"""{"data":{"id":"","sl":[{"ET":7,"PT":"{{random.Next(-300, 300)}},{{random.Next(-300, 300)}}"},{"ET":3,"PT":"20,-40"}],"nn":"Load{{n}}","ct":"jp","sc":0},"group":"{{random.Next(1, 11)}}","userId":"{{user}}","medalCount":"1","gold":"5000","rank":"5"}"""),
                    < 70 => ("weeklyRank-get", $$"""{"primaryKey":"","userId":"{{user}}","week":"2025-W11","rankId":"{{rankId}}"}"""),
                    < 85 => ("weeklyRank-set", Set(user, rankId, random.Next(1, 1_000_000), best)),
                    _ => ("GetCountryRank2", """{"primaryKey":"id"}"""),
                };
                var watch = Stopwatch.StartNew();
                try
                {
                    using var doc = JsonDocument.Parse(await client.PostAsync(function, json));
                    // Taken before the result is looked at, so a refused request still counts as
                    // answered; a request that throws adds no latency.
                    latencies.Add(watch.Elapsed.TotalMilliseconds);
                    byFunction.GetOrAdd(function, _ => []).Add(watch.Elapsed.TotalMilliseconds);
                    int result = doc.RootElement.GetProperty("result").GetInt32();
                    if (result != 0) errors.Enqueue($"{function} result {result}");
                    else if (function == "weeklyRank-join") rankId = doc.RootElement.GetProperty("rankId").GetString()!;
                    else if (function == "WritePlayRecord2") uploaded.Add(doc.RootElement.GetProperty("id").GetString()!);
                }
                catch (Exception e)
                {
                    // Failures are collected instead of thrown, so the client carries on and the
                    // check after the run reports them.
                    errors.Enqueue($"{function} {e.GetType().Name}: {e.Message}");
                }
            }
        }))).WaitAsync(TimeSpan.FromMinutes(5));
        double seconds = clock.Elapsed.TotalSeconds;

        var sorted = latencies.OrderBy(l => l).ToArray();
        // Takes the value at that share of the sorted list, capped at the last one: of 10,000
        // values, P(0.99) is the one at 9,900, and P(1) would be the one at 9,999. It needs at
        // least one latency.
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        output.WriteLine($"{what}: {sorted.Length} requests in {seconds:0.00} s: {sorted.Length / seconds:0} requests/s, " +
            $"p50 {P(0.50):0.0} ms, p99 {P(0.99):0.0} ms, max {sorted[^1]:0.0} ms, errors {errors.Count}");
        foreach (var (function, times) in byFunction.OrderBy(f => f.Key))
        {
            var t = times.OrderBy(x => x).ToArray();
            output.WriteLine($"  {function}: {t.Length} requests, p50 {t[t.Length / 2]:0.0} ms, p99 {t[Math.Min(t.Length - 1, (int)(0.99 * t.Length))]:0.0} ms");
        }
        // Checked before the totals, because an error listed here explains a wrong count further
        // down.
        Assert.Empty(errors);
        Assert.Equal(clients * RequestsPerClient, sorted.Length);
        // The table must have grown by one row per upload that was answered with result 0: fewer
        // means a lost play, more a play stored twice.
        Assert.Equal(playsBefore + uploaded.Count, server.Count("play_record"));
        // The row count alone would not notice two clients being given the same id.
        Assert.Equal(uploaded.Count, uploaded.Distinct().Count());
        // Groups the players, without bots, by week, level and room, and counts the groups larger
        // than a join may make them; none is expected.
        Assert.Equal(0, server.Scalar(
            $"SELECT COUNT(*) FROM (SELECT room_no FROM league_member WHERE is_bot = 0 GROUP BY week_id, level, room_no HAVING COUNT(*) > {WeeklyLeagueService.PlayersPerRoomOnJoin}) over_full"));
        // Reads through the first server, so with two servers the values written through the
        // second must be visible here too.
        using var reader = new ProtocolClient(addresses[0]);
        foreach (var (user, value) in best)
        {
            // Recovers the client number from the user name to find its level: "load-7" gives 7 %
            // 3 + 1 = 2 and so "Level2_". This must stay the same formula as in the join request.
            int n = int.Parse(user["load-".Length..], System.Globalization.CultureInfo.InvariantCulture);
            var room = $"Level{n % 3 + 1}_";
            var rows = await Rows(reader, user, room);
            // A player who is in no room comes back as "missing", which equals no number and fails
            // here.
            Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), rows);
        }
        if (assertFast) Assert.True(P(0.99) < 50, $"p99 {P(0.99):0.0} ms");
    }

    // One request of each kind first, so compiling the code paths is not counted as latency.
    private static async Task WarmUp(string address)
    {
        // The answers are not looked at. No join is sent for user "w", so what the league requests
        // return does not matter, only that their code has run.
        using var client = new ProtocolClient(address);
        await client.PostAsync("GetPlayRecord2", """{"primaryKey":"id","group":"1","limit":"9"}""");
        await client.PostAsync("GetCountryRank2", """{"primaryKey":"id"}""");
        await client.PostAsync("weeklyRank-get", """{"primaryKey":"","userId":"w","week":"2025-W11","rankId":"Level1_1"}""");
        await client.PostAsync("weeklyRank-set", """{"data":{"userId":"w","nickname":"","flag":"","value":"1","comment":""},"week":"2025-W11","rankId":"Level1_1"}""");
        await client.PostAsync("WritePlayRecord2", """{"data":{"id":"","sl":[],"nn":"w","ct":"jp","sc":0},"group":"1","userId":"w","medalCount":"1","gold":"1","rank":"1"}""");
    }

    // The player's stored value, from whichever room of the level the player was put in.
    private static async Task<string> Rows(ProtocolClient client, string user, string roomPrefix)
    {
        // Room numbers are tried upwards from 1, since another join may have put the player in a
        // later room than the first.
        for (int room = 1; room < 100; room++)
        {
            var doc = await client.PostJsonAsync("weeklyRank-get", $$"""{"primaryKey":"","userId":"{{user}}","week":"2025-W11","rankId":"{{roomPrefix}}{{room}}"}""");
            // The first room that is not answered with result 0 is taken as the end of the level's
            // rooms.
            if (doc.GetProperty("result").GetInt32() != 0) break;
            foreach (var row in doc.GetProperty("data").EnumerateArray())
                if (row.GetProperty("userId").GetString() == user) return row.GetProperty("value").GetString()!;
        }
        return "missing";
    }

    private static string Set(string user, string rankId, long value, ConcurrentDictionary<string, long> best)
    {
        // Keeps the maximum, as the server is expected to: 500, 900 and 700 leave 900. The value
        // is noted before it is sent, which holds up because Run compares only after it has found
        // no errors.
        best.AddOrUpdate(user, value, (_, old) => Math.Max(old, value));
        return $$"""{"data":{"userId":"{{user}}","nickname":"","flag":"","value":"{{value}}","comment":""},"week":"2025-W11","rankId":"{{rankId}}"}""";
    }
}
