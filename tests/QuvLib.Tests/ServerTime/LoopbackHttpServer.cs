/*
 * Accepts connections in one loop and answers each in a task of its own, so a hanging page does
 * not hold up the next request. A request's path goes to the function given by the test, which
 * picks the date header. The base class runs the accept loop and supplies the `Stopping` token
 * that ends the waits here. Tests read back what was asked from `RequestLines`.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace QuvLib.Tests.ServerTime;

/// <summary>
/// A minimal HTTP/1.1 server on a free loopback port. Each path answers with the date header it was given,
/// none (null), or never (hang).
/// </summary>
internal sealed class LoopbackHttpServer : LoopbackResponder
{
    /// <summary>
    /// A null date leaves the header out altogether. With Hang set, the date is not looked at,
    /// because nothing is sent.
    /// </summary>
    public sealed record Answer(string? Date, bool Hang = false);

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, Answer> answer;

    public LoopbackHttpServer(Func<string, Answer> answer)
    {
        // The function must be stored and the listener started before serving begins; starting
        // also turns port 0 into the real port that `Page` reads.
        this.answer = answer;
        listener.Start();
        Serve(acceptAsync);
    }

    /// <summary>
    /// Filled from several connection tasks at once, hence the concurrent queue. A line is added
    /// before the reply is sent, so a client that has its reply can rely on finding it.
    /// </summary>
    public ConcurrentQueue<string> RequestLines { get; } = new();

    public string Page(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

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
            // Not awaited, so the loop returns to accepting at once. `serveAsync` owns the client
            // from here and disposes it.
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
                string head = await readHeadAsync(stream);
                string requestLine = head.Split("\r\n")[0];
                RequestLines.Enqueue(requestLine);
                // "GET /sound HTTP/1.1" split at the blanks gives "/sound" as its second part.
                var reply = answer(requestLine.Split(' ')[1]);
                if (reply.Hang)
                {
                    await Task.Delay(Timeout.Infinite, Stopping);
                    return;
                }
                var text = new StringBuilder("HTTP/1.1 200 OK\r\n");
                if (reply.Date != null) text.Append("Date: ").Append(reply.Date).Append("\r\n");
                // The length must match the body "ok", or the client would wait for more or cut it
                // short. The empty line before it ends the headers.
                text.Append("Content-Length: 2\r\nConnection: close\r\n\r\nok");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(text.ToString()), Stopping);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
            {
            }
        }
    }

    private async Task<string> readHeadAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        // A request head may arrive in pieces, so the whole text so far is searched each time;
        // this also finds an end mark split between two reads. A read of 0 means the client has
        // closed its side, and what has arrived is returned.
        while (!head.ToString().Contains("\r\n\r\n"))
        {
            int read = await stream.ReadAsync(buffer, Stopping);
            if (read == 0) break;
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        return head.ToString();
    }
}
