/*
 * Covers how the ranking server checks, takes and gives back its listening addresses, both through
 * its classes and by launching the server program. An address beyond loopback must be refused
 * unless allowed, an embedded server must find its own loopback port and free it when disposed,
 * and a port in use must end the start before a database file appears. The program tests expect
 * one error line and an exit code: 1 when the server cannot listen, 2 when an address is refused.
 * One further test looks at the server assembly's references.
 */
using System.Diagnostics;
using System.Net.Sockets;
using RankingServer.Hosting;
using RankingServer.Tests.Support;

namespace RankingServer.Tests.Hosting;

public sealed class HostingTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080", true)]
    [InlineData("http://127.0.0.2:5080", true)]
    [InlineData("http://localhost:5080", true)]
    [InlineData("http://[::1]:5080", true)]
    [InlineData("http://0.0.0.0:5080", false)]
    [InlineData("http://[::]:5080", false)]
    [InlineData("http://*:5080", false)]
    [InlineData("http://+:5080", false)]
    [InlineData("http://192.168.1.10:5080", false)]
    [InlineData("http://example.org:5080", false)]
    public void OnlyLoopbackCountsAsLoopback(string url, bool loopback) => Assert.Equal(loopback, ListenAddresses.IsLoopback(url));

    [Fact]
    public async Task AnAddressBeyondLoopbackIsRefusedUnlessAllowed()
    {
        using var db = new TempDatabase();
        // The list mixes a loopback address with an open one: a single bad entry is enough to
        // refuse the whole start.
        var options = new RankingServerOptions { DatabasePath = db.FilePath, Urls = "http://127.0.0.1:0;http://0.0.0.0:0" };
        var refusal = await Assert.ThrowsAsync<ArgumentException>(() => RankingServerApp.BuildAsync(options));
        // The message must name the setting that lifts the refusal, so whoever reads it knows what
        // to change.
        Assert.Contains(RankingServerOptions.AllowRemoteKey, refusal.Message);
        // Building without an exception is the check here; the test does not start the app.
        await using var allowed = await RankingServerApp.BuildAsync(options with { Urls = "http://0.0.0.0:0", AllowRemote = true });
    }

    // Kestrel's own endpoint settings (from the command line, the environment or a settings file) win over the
    // checked addresses, so they must pass the same check.
    [Theory]
    [InlineData("--Kestrel:Endpoints:Http:Url=http://0.0.0.0:0", false)]
    [InlineData("--Kestrel:Endpoints:Http:Url=http://127.0.0.1:0", true)]
    public async Task KestrelEndpointSettingsBeyondLoopbackAreRefusedUnlessAllowed(string argument, bool accepted)
    {
        using var db = new TempDatabase();
        // Urls itself is on loopback, so a refusal can only come from the Kestrel argument.
        var options = new RankingServerOptions { DatabasePath = db.FilePath, Urls = "http://127.0.0.1:0" };
        if (accepted)
        {
            await using var app = await RankingServerApp.BuildAsync(options, [argument]);
            return;
        }
        var refusal = await Assert.ThrowsAsync<ArgumentException>(() => RankingServerApp.BuildAsync(options, [argument]));
        Assert.Contains(RankingServerOptions.AllowRemoteKey, refusal.Message);
        await using var allowed = await RankingServerApp.BuildAsync(options with { AllowRemote = true }, [argument]);
    }

    [Fact]
    public async Task EmbeddedServerListensOnLoopbackAndLetsGoOfItsPortAndFile()
    {
        // Only the folder of this TempDatabase is used; the server gets a file of its own beside
        // it, which the test can delete.
        using var folder = new TempDatabase();
        string path = Path.Combine(Path.GetDirectoryName(folder.FilePath)!, "embedded.db");
        var server = await EmbeddedRankingServer.StartAsync(path);
        var uri = new Uri(server.BaseUrl);
        Assert.Equal("127.0.0.1", uri.Host);
        // The address must carry the port really bound, not the 0 that asks the system for one.
        Assert.NotEqual(0, uri.Port);
        using (var client = new ProtocolClient(server.BaseUrl))
            Assert.StartsWith("""{"result":0,"leftSec":""", await client.PostAsync("GetCountryRank2", """{"primaryKey":"id"}"""));
        // Disposed by hand instead of with await using, because the checks below need the server
        // gone.
        await server.DisposeAsync();
        using var probe = new TcpClient();
        // A refused connection shows that nothing listens on the port any more.
        await Assert.ThrowsAnyAsync<SocketException>(() => probe.ConnectAsync("127.0.0.1", uri.Port));
        // On Windows, deleting a file that is still held open normally fails, so this also tests
        // that the database was closed.
        File.Delete(path);
        Assert.False(File.Exists(path));
    }

    [Fact]
    public async Task ABackgroundStartGivesItsAddressAtOnceAndAnswersThereOnceReady()
    {
        using var db = new TempDatabase();

        var start = EmbeddedRankingServer.StartInBackground(new RankingServerOptions { DatabasePath = db.FilePath + ".server" });
        // The address is read before Ready is awaited: it must already hold the final port while
        // the server is still starting.
        var uri = new Uri(start.BaseUrl);
        Assert.Equal("127.0.0.1", uri.Host);
        Assert.NotEqual(0, uri.Port);
        var server = await start.Ready;

        Assert.Equal(start.BaseUrl, server.BaseUrl);
        using (var client = new ProtocolClient(start.BaseUrl))
            Assert.StartsWith("""{"result":0,"leftSec":""", await client.PostAsync("GetCountryRank2", """{"primaryKey":"id"}"""));
        // Disposing the start, not the server it produced, must be enough to stop listening.
        await start.DisposeAsync();
        using var probe = new TcpClient();
        await Assert.ThrowsAnyAsync<SocketException>(() => probe.ConnectAsync("127.0.0.1", uri.Port));
    }

    [Fact]
    public async Task TwoEmbeddedServersGetTheirOwnPorts()
    {
        using var a = new TempDatabase();
        using var b = new TempDatabase();
        await using var first = await EmbeddedRankingServer.StartAsync(a.FilePath + ".server");
        await using var second = await EmbeddedRankingServer.StartAsync(b.FilePath + ".server");
        Assert.NotEqual(first.BaseUrl, second.BaseUrl);
    }

    [Fact]
    public void TheServerReferencesNoEngineOrClientProject()
    {
        var names = typeof(RankingServerApp).Assembly.GetReferencedAssemblies().Select(name => name.Name).ToList();
        // This reference must be found, so the exclusion below cannot pass merely because the list
        // came back empty.
        Assert.Contains("QuvLib.Data", names);
        // Whole names are compared, so "QuvLib.Data" is not caught by "QuvLib".
        Assert.DoesNotContain(names, name => name is "Engine" or "Engine.Raylib" or "Platform" or "QuvLib" or "Tarvik");
    }

    [Fact]
    public async Task AServerOnAPortInUseFailsBeforeItOpensItsDatabase()
    {
        using var folder = new TempDatabase();
        await using var first = await EmbeddedRankingServer.StartAsync(folder.FilePath + ".first");
        // Nothing creates this file beforehand; if it exists at the end, the server opened its
        // database before it found the port taken.
        string second = Path.Combine(Path.GetDirectoryName(folder.FilePath)!, "second.db");

        var failure = await Assert.ThrowsAsync<ListenFailedException>(() =>
            RankingServerApp.StartAsync(new RankingServerOptions { DatabasePath = second, Urls = first.BaseUrl }));

        Assert.Contains(first.BaseUrl, failure.Message);
        // The program prints failures as one line, so the message itself must not contain a break.
        Assert.DoesNotContain('\n', failure.Message);
        Assert.False(File.Exists(second));
    }

    [Fact]
    public async Task TheServerProgramOnAPortInUseWritesOneLineAndExitsWithOne()
    {
        using var folder = new TempDatabase();
        await using var first = await EmbeddedRankingServer.StartAsync(folder.FilePath + ".first");
        string second = Path.Combine(Path.GetDirectoryName(folder.FilePath)!, "second.db");
        // The address in use goes in as an argument and the database path through the environment,
        // under the TARVIK_ prefix.
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(RankingServerApp).Assembly.Location, "--urls", first.BaseUrl },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            Environment = { ["TARVIK_" + RankingServerOptions.DatabaseFileKey] = second },
        };

        using var process = System.Diagnostics.Process.Start(start)!;
        // Reading both streams from the start keeps the child from blocking on a full pipe.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);

        Assert.Equal(1, process.ExitCode);
        // Empty pieces are dropped, so the line break at the end does not count as a second line.
        string line = Assert.Single((await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("ranking server: cannot listen on " + first.BaseUrl, line);
        Assert.DoesNotContain("Exception", await output);
        Assert.False(File.Exists(second));
    }

    // The server program itself: a refused address is one line naming where it came from and exit code 2, not a crash.
    [Theory]
    [InlineData("--urls http://0.0.0.0:5080", "--urls: http://0.0.0.0:5080 is not a loopback address")]
    [InlineData("--Kestrel:Endpoints:Http:Url=http://0.0.0.0:0", "Kestrel:Endpoints: http://0.0.0.0:0 is not a loopback address")]
    public async Task TheServerProgramRefusesAnAddressBeyondLoopbackWithOneLineAndExitCode2(string arguments, string line)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "RankingServer.dll");
        var start = new ProcessStartInfo("dotnet", $"\"{program}\" {arguments}") { RedirectStandardError = true, RedirectStandardOutput = true };
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);

        Assert.Equal(2, process.ExitCode);
        // Once the end is trimmed, any line break left would mean a second line, which the next
        // check rules out.
        Assert.StartsWith(line, (await error).TrimEnd());
        Assert.DoesNotContain('\n', (await error).TrimEnd());
        Assert.Equal("", await output);
    }
}
