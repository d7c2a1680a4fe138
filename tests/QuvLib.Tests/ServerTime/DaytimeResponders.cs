/*
 * Stands in for several time hosts at once: the constructor binds one listener per reply, then
 * starts one serving loop for each. `Hosts` and `Port` tell the client under test where to ask.
 * `Dispose` cancels the loops and waits for them.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace QuvLib.Tests.ServerTime;

/// <summary>
/// Daytime responders on several loopback addresses (127.0.0.2, 127.0.0.3, ...) that share one free port,
/// since the client asks every host on the same port. Each answers its text and closes, or never answers (null).
/// </summary>
internal sealed class DaytimeResponders : IDisposable
{
    private readonly List<TcpListener> listeners = [];
    private readonly CancellationTokenSource stop = new();
    private readonly List<Task> loops = [];

    public DaytimeResponders(params string?[] replies)
    {
        // A port that is free on the first address may be taken on a later one. Then all listeners
        // are closed and a new port is tried; after 20 retries the exception goes to the caller.
        // The list must be emptied, since its count ends the loop.
        for (int attempt = 0; listeners.Count == 0; attempt++)
        {
            try
            {
                bind(replies.Length);
            }
            catch (SocketException) when (attempt < 20)
            {
                foreach (var listener in listeners) listener.Stop();
                listeners.Clear();
            }
        }
        for (int i = 0; i < replies.Length; i++)
        {
            // Copied into locals because the task may start after `i` has moved on.
            var listener = listeners[i];
            string? reply = replies[i];
            loops.Add(Task.Run(() => serveAsync(listener, reply)));
        }
    }

    public int Port { get; private set; }

    /// <summary>The host names in the order of the replies given.</summary>
    public IReadOnlyList<string> Hosts => listeners.Select(listener => ((IPEndPoint)listener.LocalEndpoint).Address.ToString()).ToArray();

    public void Dispose()
    {
        // Cancelling first lets the loops leave their waits; stopping the listeners ends pending
        // accepts. The wait is limited to five seconds, so a stuck loop cannot hang the test run.
        stop.Cancel();
        foreach (var listener in listeners) listener.Stop();
        try
        {
            Task.WaitAll(loops.ToArray(), TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private void bind(int count)
    {
        // Port 0 makes the system choose a free one, known once the listener has started. The
        // others reuse it: i = 1 gives 127.0.0.3.
        var first = new TcpListener(IPAddress.Parse("127.0.0.2"), 0);
        first.Start();
        listeners.Add(first);
        Port = ((IPEndPoint)first.LocalEndpoint).Port;
        for (int i = 1; i < count; i++)
        {
            var next = new TcpListener(IPAddress.Parse($"127.0.0.{i + 2}"), Port);
            next.Start();
            listeners.Add(next);
        }
    }

    private async Task serveAsync(TcpListener listener, string? reply)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using var client = await listener.AcceptTcpClientAsync(stop.Token);
                // Keeps the accepted connection open without a word until disposal, so the client
                // has to run into its own timeout.
                if (reply == null)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                // Leaving the block after this write disposes the client, and the closed
                // connection marks the end of the reply.
                await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes(reply), stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException or IOException)
            {
                return;
            }
        }
    }
}
