using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using RankingServer.Tests.Support;
using Xunit.Abstractions;

namespace RankingServer.Tests.Load;

/// <summary>
/// Bounded load on loopback: 50 clients, 200 requests each, mixed reads and writes. Every answer must be result 0,
/// every upload stored, every player's best kept, and the 99th percentile under 50 ms.
/// </summary>
[Trait("Category", "Load")]
public sealed class ServerLoadTests(ITestOutputHelper output) : IAsyncLifetime
{
    private const int Clients = 50;
    private const int RequestsPerClient = 200;
    private readonly ServerFixture server = new();

    public Task InitializeAsync() => server.InitializeAsync();

    public Task DisposeAsync() => server.DisposeAsync();

    [LoadFact]
    public async Task FiftyClientsOfMixedRequestsLoseNothingAndStayFast()
    {
        var latencies = new ConcurrentBag<double>();
        var byFunction = new ConcurrentDictionary<string, ConcurrentBag<double>>();
        await WarmUp();
        var errors = new ConcurrentQueue<string>();
        var best = new ConcurrentDictionary<string, long>();
        int uploads = 0;
        long playsBefore = server.Count("play_record");
        var clock = Stopwatch.StartNew();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(n => Task.Run(async () =>
        {
            using var client = new ProtocolClient(server.Server.BaseUrl);
            var random = new Random(n);
            string user = "load-" + n;
            string rankId = "";
            for (int i = 0; i < RequestsPerClient && !timeout.IsCancellationRequested; i++)
            {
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
                    latencies.Add(watch.Elapsed.TotalMilliseconds);
                    byFunction.GetOrAdd(function, _ => []).Add(watch.Elapsed.TotalMilliseconds);
                    int result = doc.RootElement.GetProperty("result").GetInt32();
                    if (result != 0) errors.Enqueue($"{function} result {result}");
                    else if (function == "weeklyRank-join") rankId = doc.RootElement.GetProperty("rankId").GetString()!;
                    else if (function == "WritePlayRecord2") Interlocked.Increment(ref uploads);
                }
                catch (Exception e)
                {
                    errors.Enqueue($"{function} {e.GetType().Name}: {e.Message}");
                }
            }
        }))).WaitAsync(TimeSpan.FromMinutes(3));
        double seconds = clock.Elapsed.TotalSeconds;

        var sorted = latencies.OrderBy(l => l).ToArray();
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        output.WriteLine($"{sorted.Length} requests in {seconds:0.00} s: {sorted.Length / seconds:0} requests/s, " +
            $"p50 {P(0.50):0.0} ms, p99 {P(0.99):0.0} ms, max {sorted[^1]:0.0} ms, errors {errors.Count}");
        foreach (var (function, times) in byFunction.OrderBy(f => f.Key))
        {
            var t = times.OrderBy(x => x).ToArray();
            output.WriteLine($"  {function}: {t.Length} requests, p99 {t[Math.Min(t.Length - 1, (int)(0.99 * t.Length))]:0.0} ms");
        }
        Assert.Empty(errors);
        Assert.Equal(Clients * RequestsPerClient, sorted.Length);
        Assert.Equal(playsBefore + uploads, server.Count("play_record"));
        foreach (var (user, value) in best)
        {
            int n = int.Parse(user["load-".Length..], System.Globalization.CultureInfo.InvariantCulture);
            var room = $"Level{n % 3 + 1}_";
            var rows = await Rows(user, room);
            Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), rows);
        }
        Assert.True(P(0.99) < 50, $"p99 {P(0.99):0.0} ms");
    }

    // One request of each kind first, so compiling the code paths is not counted as latency.
    private async Task WarmUp()
    {
        await server.Client.PostAsync("GetPlayRecord2", """{"primaryKey":"id","group":"1","limit":"9"}""");
        await server.Client.PostAsync("GetCountryRank2", """{"primaryKey":"id"}""");
        await server.Client.PostAsync("weeklyRank-get", """{"primaryKey":"","userId":"w","week":"2025-W11","rankId":"Level1_1"}""");
        await server.Client.PostAsync("weeklyRank-set", """{"data":{"userId":"w","nickname":"","flag":"","value":"1","comment":""},"week":"2025-W11","rankId":"Level1_1"}""");
        await server.Client.PostAsync("WritePlayRecord2", """{"data":{"id":"","sl":[],"nn":"w","ct":"jp","sc":0},"group":"1","userId":"w","medalCount":"1","gold":"1","rank":"1"}""");
    }

    // The player's stored value, from whichever room of the level the player was put in.
    private async Task<string> Rows(string user, string roomPrefix)
    {
        for (int room = 1; room < 100; room++)
        {
            var doc = await server.Client.PostJsonAsync("weeklyRank-get", $$"""{"primaryKey":"","userId":"{{user}}","week":"2025-W11","rankId":"{{roomPrefix}}{{room}}"}""");
            if (doc.GetProperty("result").GetInt32() != 0) break;
            foreach (var row in doc.GetProperty("data").EnumerateArray())
                if (row.GetProperty("userId").GetString() == user) return row.GetProperty("value").GetString()!;
        }
        return "missing";
    }

    private static string Set(string user, string rankId, long value, ConcurrentDictionary<string, long> best)
    {
        best.AddOrUpdate(user, value, (_, old) => Math.Max(old, value));
        return $$"""{"data":{"userId":"{{user}}","nickname":"","flag":"","value":"{{value}}","comment":""},"week":"2025-W11","rankId":"{{rankId}}"}""";
    }
}
