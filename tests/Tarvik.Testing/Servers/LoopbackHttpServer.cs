using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarvik.Testing;

/// <summary>What the server saw of one request.</summary>
public sealed record ReceivedRequest(string Method, string Path, string Query, string ContentType, string Body);

/// <summary>
/// A minimal HTTP/1.1 server on a free loopback port, for one test. Made without a responder it answers every
/// request with <see cref="Answer"/> (status <see cref="Status"/>), or with <see cref="Hang"/> reads the request and
/// never answers, as a hung server does. Made with one, the responder picks the reply by path: a date header or
/// none, a status and a body, or no answer at all. Every request is recorded.
/// </summary>
public sealed class LoopbackHttpServer : LoopbackResponder
{
    /// <summary>One answer: a "Date" header when <paramref name="Date"/> is given, or never an answer with <paramref name="Hang"/>.</summary>
    public sealed record Reply(string? Date = null, bool Hang = false, int Status = 200, string Body = "ok");

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, Reply>? byPath;

    public LoopbackHttpServer()
        : this(null)
    {
    }

    public LoopbackHttpServer(Func<string, Reply>? byPath)
    {
        this.byPath = byPath;
        listener.Start();
        BaseUrl = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;
        Serve(acceptAsync);
    }

    /// <summary>"http://127.0.0.1:port", without a trailing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>The body every request gets when no responder was given.</summary>
    public string Answer { get; set; } = string.Empty;

    public int Status { get; set; } = 200;

    public bool Hang { get; set; }

    /// <summary>The request lines as sent, e.g. "GET /path HTTP/1.1".</summary>
    public ConcurrentQueue<string> RequestLines { get; } = new();

    public ConcurrentQueue<ReceivedRequest> Requests { get; } = new();

    public ReceivedRequest Single => Assert.Single(Requests);

    public string Page(string path) => BaseUrl + path;

    /// <summary>A loopback address where nothing listens.</summary>
    public static string UnusedUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port;
    }

    protected override void CloseSockets() => listener.Stop();

    private async Task acceptAsync()
    {
        while (!Stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(Stopping);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => serveAsync(client));
        }
    }

    private async Task serveAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var (head, bodyStart) = await readHeadAsync(stream);
                var lines = head.Split("\r\n");
                string requestLine = lines[0];
                RequestLines.Enqueue(requestLine);
                var parts = requestLine.Split(' ');
                string target = parts.Length > 1 ? parts[1] : "/";
                int q = target.IndexOf('?');
                string path = q < 0 ? target : target[..q];
                string query = q < 0 ? string.Empty : target[q..];
                string contentType = header(lines, "Content-Type") ?? string.Empty;
                int length = int.TryParse(header(lines, "Content-Length"), out var n) ? n : 0;
                string body = Encoding.UTF8.GetString(await readBodyAsync(stream, bodyStart, length));
                Requests.Enqueue(new ReceivedRequest(parts[0], path, query, contentType, body));

                var reply = byPath?.Invoke(path) ?? new Reply(Hang: Hang, Status: Status, Body: Answer);
                if (reply.Hang)
                {
                    await Task.Delay(Timeout.Infinite, Stopping);
                    return;
                }
                byte[] bytes = Encoding.UTF8.GetBytes(reply.Body);
                var text = new StringBuilder("HTTP/1.1 ").Append(reply.Status).Append(' ')
                    .Append(reply.Status < 400 ? "OK" : "Error").Append("\r\n");
                if (reply.Date != null) text.Append("Date: ").Append(reply.Date).Append("\r\n");
                text.Append("Content-Type: text/plain; charset=utf-8\r\n")
                    .Append("Content-Length: ").Append(bytes.Length).Append("\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(text.ToString()), Stopping);
                await stream.WriteAsync(bytes, Stopping);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    private static string? header(string[] lines, string name)
    {
        foreach (var line in lines)
        {
            int colon = line.IndexOf(':');
            if (colon > 0 && line[..colon].Trim().Equals(name, StringComparison.OrdinalIgnoreCase))
                return line[(colon + 1)..].Trim();
        }
        return null;
    }

    // The head up to its blank line, and whatever of the body came in the same reads.
    private async Task<(string Head, byte[] BodyStart)> readHeadAsync(NetworkStream stream)
    {
        var received = new List<byte>();
        var buffer = new byte[4096];
        while (true)
        {
            int end = indexOfBlankLine(received);
            if (end >= 0)
                return (Encoding.ASCII.GetString(received.GetRange(0, end).ToArray()), received.GetRange(end + 4, received.Count - end - 4).ToArray());
            int read = await stream.ReadAsync(buffer, Stopping);
            if (read == 0) return (Encoding.ASCII.GetString(received.ToArray()), []);
            received.AddRange(buffer.AsSpan(0, read).ToArray());
        }
    }

    private async Task<byte[]> readBodyAsync(NetworkStream stream, byte[] start, int length)
    {
        var body = new List<byte>(start);
        var buffer = new byte[4096];
        while (body.Count < length)
        {
            int read = await stream.ReadAsync(buffer, Stopping);
            if (read == 0) break;
            body.AddRange(buffer.AsSpan(0, read).ToArray());
        }
        return body.ToArray();
    }

    private static int indexOfBlankLine(List<byte> bytes)
    {
        for (int i = 0; i + 3 < bytes.Count; i++)
        {
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n')
                return i;
        }
        return -1;
    }
}
