/*
 * Takes datagrams one at a time on a background loop, records each in Requests, then sends back
 * what the answer delegate makes of it. The delegate runs on that loop, so a slow one delays the
 * next request. Disposal ends a pending receive by cancelling it and closing the socket.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Tarvik.Testing;

/// <summary>A UDP responder on a free loopback port that answers each request with a scripted reply, or not at all (null).</summary>
public sealed class SntpResponder : LoopbackResponder
{
    private readonly UdpClient udp = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly Func<byte[], byte[]?> answer;

    public SntpResponder(Func<byte[], byte[]?> answer)
    {
        // Set before Serve, because the loop may call it at once from another thread.
        this.answer = answer;
        Serve(serveAsync);
    }

    public int Port => ((IPEndPoint)udp.Client.LocalEndPoint!).Port;

    public ConcurrentQueue<byte[]> Requests { get; } = new();

    protected override void CloseSockets() => udp.Dispose();

    private async Task serveAsync()
    {
        while (!Stopping.IsCancellationRequested)
        {
            UdpReceiveResult received;
            try
            {
                received = await udp.ReceiveAsync(Stopping);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Recorded before the delegate runs, so a request left unanswered is still counted.
            Requests.Enqueue(received.Buffer);
            if (answer(received.Buffer) is { } reply)
                await udp.SendAsync(reply, received.RemoteEndPoint, Stopping);
        }
    }
}
