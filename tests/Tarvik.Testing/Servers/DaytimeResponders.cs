using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarvik.Testing;

/// <summary>
/// Daytime responders on several loopback addresses (127.0.0.2, 127.0.0.3, ...) that share one free port,
/// since the client asks every host on the same port. Each answers its text and closes, or never answers (null).
/// </summary>
public sealed class DaytimeResponders : LoopbackResponder
{
    private readonly List<TcpListener> listeners = [];

    public DaytimeResponders(params string?[] replies)
    {
        // The free port is chosen on the first address only, so another address may already use it
        // and bind then throws. Attempts 0 to 19 are retried with a new port; a failure on attempt
        // 20 reaches the caller.
        for (int attempt = 0; listeners.Count == 0; attempt++)
        {
            try
            {
                bind(replies.Length);
            }
            catch (SocketException) when (attempt < 20)
            {
                // Listeners started before the failure are stopped and removed, since an empty
                // list is what makes the loop try again.
                foreach (var listener in listeners) listener.Stop();
                listeners.Clear();
            }
        }
        for (int i = 0; i < replies.Length; i++)
        {
            // Copied into locals because the lambda runs later on another thread, when i has moved
            // on.
            var listener = listeners[i];
            string? reply = replies[i];
            Serve(() => serveAsync(listener, reply));
        }
    }

    public int Port { get; private set; }

    /// <summary>The host names in the order of the replies given.</summary>
    public IReadOnlyList<string> Hosts => listeners.Select(listener => ((IPEndPoint)listener.LocalEndpoint).Address.ToString()).ToArray();

    protected override void CloseSockets()
    {
        foreach (var listener in listeners) listener.Stop();
    }

    private void bind(int count)
    {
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
        while (!Stopping.IsCancellationRequested)
        {
            try
            {
                using var client = await listener.AcceptTcpClientAsync(Stopping);
                // A null reply holds the accepted client open until disposal cancels the delay, so
                // this loop takes one connection only.
                if (reply == null)
                {
                    await Task.Delay(Timeout.Infinite, Stopping);
                    return;
                }
                await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes(reply), Stopping);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException or IOException)
            {
                return;
            }
        }
    }
}
