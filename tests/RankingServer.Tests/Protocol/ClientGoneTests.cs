/*
 * Talks to the test server over bare TCP to play clients that announce a body and never finish it.
 * One test keeps the connection open and reads whatever comes back, the other hangs up thirty
 * times and then inspects the log. Both compare the number of stored plays before and after, and
 * each starts its own server.
 */
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Logging;
using RankingServer.Tests.Support;

namespace RankingServer.Tests.Protocol;

/// <summary>Clients that go away before their body is read are no fault of the server: no answer, no stack traces, few lines.</summary>
public sealed class ClientGoneTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance per test, so each test has a fresh log; the count of exactly one
    /// warning depends on that.
    /// </summary>
    private readonly ServerFixture server = new();

    public Task InitializeAsync() => server.InitializeAsync();

    public Task DisposeAsync() => server.DisposeAsync();

    // Kestrel gives up on a body that stops coming after its grace of a few seconds; the client must not read that as success.
    [Fact]
    public async Task AStalledBodyIsAnswered408OrClosedNeverAnEmpty200()
    {
        var uri = new Uri(server.Server.BaseUrl);
        long plays = server.Count("play_record");
        using var client = new TcpClient();
        await client.ConnectAsync(uri.Host, uri.Port);
        var stream = client.GetStream();
        // Announces 1000 bytes but sends the 8 of "data=abc", so the server keeps waiting for the
        // rest.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"POST /WritePlayRecord2 HTTP/1.1\r\nHost: {uri.Authority}\r\nContent-Type: application/x-www-form-urlencoded\r\n" +
            "Content-Length: 1000\r\n\r\ndata=abc"));
        var answer = new StringBuilder();
        var buffer = new byte[4096];
        // Running out of time raises OperationCanceledException, which the catch below does not
        // take, so a server that neither answers nor closes fails the test.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            // A read of 0 means the server closed the connection. A reset raises IOException
            // instead, and the text gathered so far is still checked.
            int read;
            while ((read = await stream.ReadAsync(buffer, timeout.Token)) > 0) answer.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        catch (IOException)
        {
        }
        string text = answer.ToString();
        Assert.True(text.Length == 0 || text.StartsWith("HTTP/1.1 408", StringComparison.Ordinal), text);
        Assert.Equal(plays, server.Count("play_record"));
    }

    [Fact]
    public async Task AbortedBodiesGetOneWarningWithoutAStackAndChangeNothing()
    {
        var uri = new Uri(server.Server.BaseUrl);
        long plays = server.Count("play_record");
        for (int i = 0; i < 30; i++)
        {
            using var client = new TcpClient();
            await client.ConnectAsync(uri.Host, uri.Port);
            var stream = client.GetStream();
            // Promises a thousand bytes, sends a few and hangs up.
            await stream.WriteAsync(Encoding.ASCII.GetBytes(
                $"POST /WritePlayRecord2 HTTP/1.1\r\nHost: {uri.Authority}\r\nContent-Type: application/x-www-form-urlencoded\r\n" +
                "Content-Length: 1000\r\n\r\ndata=abc"));
            await stream.FlushAsync();
            // Shutting down both directions ends the connection with 992 promised bytes missing.
            client.Client.Shutdown(SocketShutdown.Both);
        }

        // The warning is written after the client has gone, so the test polls for up to ten
        // seconds.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!server.Log.Entries.Any(e => e.Text.Contains("went away")) && DateTime.UtcNow < deadline) await Task.Delay(20);
        // Leaves time for further warnings to appear; otherwise Single could pass too early.
        await Task.Delay(300);

        var entries = server.Log.Entries.ToList();
        Assert.Single(entries, e => e.Text.Contains("went away") && e.Level == LogLevel.Warning);
        Assert.DoesNotContain(entries, e => e.WithException || e.Level >= LogLevel.Error);
        Assert.Equal(plays, server.Count("play_record"));
        Assert.StartsWith("""{"result":0""", await server.Client.PostAsync("GetCountryRank2", """{"primaryKey":"id"}"""));
    }
}
