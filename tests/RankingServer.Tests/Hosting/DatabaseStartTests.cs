/*
 * Checks how a start ends when PostgreSQL refuses connections, once by a direct call and once by
 * running the server program. The first test gives RankingDatabase.OpenWaitingAsync a fake clock,
 * so twelve seconds of waiting pass without real time. The second launches a dotnet process with a
 * wait of zero and reads its exit code and both output streams. Both get their connection string
 * from Unreachable and check that its password shows up in no message.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Time.Testing;
using RankingServer.Hosting;
using RankingServer.Storage;

namespace RankingServer.Tests.Hosting;

/// <summary>A PostgreSQL server that cannot be reached at start is waited for a while, then reported in one line.</summary>
public sealed class DatabaseStartTests
{
    private const string Password = "s3cret-Pa55";
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task AnUnreachableDatabaseIsTriedAgainUntilTheWaitEndsThenReportedInOneLine()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2025, 3, 12, 12, 0, 0, TimeSpan.Zero));
        var notes = new List<string>();
        using var noted = new SemaphoreSlim(0);
        // The callback may run on another thread than the test, so the list is locked, and the
        // semaphore tells the test that a line has arrived.
        var open = RankingDatabase.OpenWaitingAsync(Unreachable(), TimeSpan.FromSeconds(12), clock, line =>
        {
            lock (notes) notes.Add(line);
            noted.Release();
        });
        // The pauses add up to the whole wait: 5 + 5 + 2 = 12. The last one is cut to what
        // remains, which is why the third note says 2 s.
        foreach (int seconds in new[] { 5, 5, 2 })
        {
            Assert.True(await noted.WaitAsync(Bound), "no attempt noted");
            Assert.False(open.IsCompleted);
            clock.Advance(TimeSpan.FromSeconds(seconds));
        }
        var failure = await Assert.ThrowsAsync<DatabaseUnavailableException>(() => open.WaitAsync(Bound));
        Assert.Equal(3, notes.Count);
        Assert.EndsWith("trying again in 2 s", notes[2]);
        // The final failure message is held to the same rules as the notes written along the way.
        Assert.All(notes.Append(failure.Message), line =>
        {
            Assert.StartsWith("ranking server: cannot open PostgreSQL ", line);
            Assert.DoesNotContain(Password, line);
            Assert.DoesNotContain('\n', line);
        });
    }

    [Fact]
    public async Task TheServerProgramWithAnUnreachableDatabaseWritesOneLineAndExitsWithOne()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(RankingServerApp).Assembly.Location, "--urls", "http://127.0.0.1:0" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            Environment =
            {
                ["TARVIK_" + RankingServerOptions.DatabaseKey] = Unreachable(),
                ["TARVIK_" + RankingServerOptions.DatabaseWaitKey] = "0",
            },
        };
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs, since a child can block once a redirected
        // pipe is full.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Bound);
        await process.WaitForExitAsync(timeout.Token);

        Assert.Equal(1, process.ExitCode);
        string line = Assert.Single((await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("ranking server: cannot open PostgreSQL ", line);
        Assert.DoesNotContain(Password, line + await output);
        Assert.DoesNotContain("Exception", await output);
    }

    // A loopback port that nothing listens on.
    private static string Unreachable()
    {
        // Port 0 lets the system pick a free port. Stopping the listener gives it up again, so a
        // connection attempt there finds nobody.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"Host=127.0.0.1;Port={port};Database=ranking;Username=ranking;Password={Password};Timeout=5";
    }
}
