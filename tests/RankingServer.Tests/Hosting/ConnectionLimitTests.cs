/*
 * Runs an embedded ranking server with tight limits and watches from raw TCP sockets when it
 * closes a connection. Both tests open sockets with Connect and ask ClosedByServer whether the
 * server ended them within Bound. One test fills the connection limit, while the other lets a
 * single connection go quiet at one of three points. The first also sends ordinary requests before
 * and after, to see that a client inside the limit is still served.
 */
using System.Net.Sockets;
using RankingServer.Hosting;
using RankingServer.Tests.Support;

namespace RankingServer.Tests.Hosting;

/// <summary>Idle sockets cannot pile up: connections past the limit are closed at once, idle ones after their time-out.</summary>
public sealed class ConnectionLimitTests
{
    // Far beyond the second or so the server takes, so a slow machine passes; only a server that never closes fails.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    [Fact]
    public async Task ConnectionsPastTheLimitAreClosedAndTheOthersAnswered()
    {
        using var db = new TempDatabase();
        const int limit = 4;
        await using var server = await EmbeddedRankingServer.StartAsync(new RankingServerOptions { DatabasePath = db.FilePath, MaxConnections = limit });
        using var client = new ProtocolClient(server.BaseUrl);
        // This request has to come before the sockets: it makes the client connect and take the
        // first of the four places. The loop then adds three (i = 1, 2, 3), so the socket opened
        // after it is the fifth.
        Assert.StartsWith("""{"result":0""", await client.PostAsync("GetCountryRank2", """{"primaryKey":"id"}"""));
        var idle = new List<TcpClient>();
        try
        {
            // The client above holds one connection; the idle ones fill the rest.
            for (int i = 1; i < limit; i++) idle.Add(await Connect(server.BaseUrl));
            using var over = await Connect(server.BaseUrl);
            Assert.True(await ClosedByServer(over), "a connection past the limit stayed open");
            // The three idle sockets are still open here, so this shows that only the newcomer was
            // turned away.
            Assert.StartsWith("""{"result":0""", await client.PostAsync("GetCountryRank2", """{"primaryKey":"id"}"""));
        }
        finally
        {
            foreach (var socket in idle) socket.Dispose();
        }
    }

    [Theory]
    [InlineData("a connection that never sends")]
    [InlineData("a connection after its answer")]
    [InlineData("a connection that stops inside its headers")]
    public async Task AnIdleConnectionIsClosed(string what)
    {
        using var db = new TempDatabase();
        await using var server = await EmbeddedRankingServer.StartAsync(new RankingServerOptions
        {
            DatabasePath = db.FilePath,
            IdleTimeout = TimeSpan.FromSeconds(1),
            HeadersTimeout = TimeSpan.FromSeconds(1),
        });
        using var socket = await Connect(server.BaseUrl);
        var stream = socket.GetStream();
        var uri = new Uri(server.BaseUrl);
        if (what == "a connection after its answer")
        {
            // A length of 0 completes the request without a body. HTTP/1.1 keeps the connection
            // open after the answer, so from then on the server waits for a next request that
            // never comes.
            await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes($"POST /GetCountryRank2 HTTP/1.1\r\nHost: {uri.Authority}\r\nContent-Length: 0\r\n\r\n"));
            var buffer = new byte[4096];
            // One read with any bytes proves that an answer began; what is left of it is drained
            // by ClosedByServer.
            Assert.True(await stream.ReadAsync(buffer).AsTask().WaitAsync(Bound) > 0);
        }
        else if (what == "a connection that stops inside its headers")
        {
            // The blank line that ends the headers is left out, so the request never becomes
            // complete.
            await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes($"POST /GetCountryRank2 HTTP/1.1\r\nHost: {uri.Authority}\r\n"));
        }
        Assert.True(await ClosedByServer(socket), what + " stayed open");
    }

    private static async Task<TcpClient> Connect(string baseUrl)
    {
        var uri = new Uri(baseUrl);
        var socket = new TcpClient();
        await socket.ConnectAsync(uri.Host, uri.Port);
        return socket;
    }

    // The server closed the connection when a read ends (with nothing, or reset) before the bound.
    private static async Task<bool> ClosedByServer(TcpClient socket)
    {
        var buffer = new byte[4096];
        var stream = socket.GetStream();
        using var timeout = new CancellationTokenSource(Bound);
        try
        {
            // Bytes still on the way are dropped; a read of 0 means the server ended the stream.
            while (await stream.ReadAsync(buffer, timeout.Token) > 0) { }
            return true;
        }
        catch (IOException)
        {
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
