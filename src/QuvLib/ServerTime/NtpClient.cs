using System.Net;
using System.Net.Sockets;

namespace QuvUtil.ServerTime;

/// <summary>
/// Network time over SNTP (UDP, the setting "NtpPort", 123 by default). One instance serves any number of
/// hosts one after the other. The callback runs on a pool thread.
/// </summary>
public sealed class NtpClient
{
    private readonly Func<string, CancellationToken, Task<IPAddress[]>> resolve;

    public NtpClient() : this(Dns.GetHostAddressesAsync)
    {
    }

    internal NtpClient(Func<string, CancellationToken, Task<IPAddress[]>> resolve) => this.resolve = resolve;

    /// <summary>
    /// Asks the host once, waiting at most <paramref name="timeout"/> seconds for the whole exchange:
    /// callback(true, local time) for a sound reply, else callback(false, device now), both in the zone of the device
    /// clock (the system's unless given). The task ends after the callback.
    /// </summary>
    public async Task GetNetworkTime(string host, int timeout, Action<bool, DateTime> callback, TimeProvider? clock = null)
    {
        clock ??= Engine.Time.Clock;
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(timeout);
        ServerTimeLog.Write("Connect to " + host);
        var utc = await query(host, TimeSpan.FromSeconds(timeout)).ConfigureAwait(false);
        if (utc is { } time) callback(true, ServerTimeMath.ToDeviceLocal(time, clock));
        else callback(false, clock.GetLocalNow().DateTime);
    }

    private async Task<DateTime?> query(string host, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            // The first address may be IPv6, which this IPv4 socket cannot reach.
            var addresses = await resolve(host, cancel.Token).ConfigureAwait(false);
            var address = addresses.FirstOrDefault(candidate => candidate.AddressFamily == socket.AddressFamily);
            if (address == null) return null;
            await socket.ConnectAsync(new IPEndPoint(address, TimeSources.NtpPort), cancel.Token).ConfigureAwait(false);
            await socket.SendAsync(NtpPacket.CreateRequest(), SocketFlags.None, cancel.Token).ConfigureAwait(false);
            var reply = new byte[512];
            int received = await socket.ReceiveAsync(reply, SocketFlags.None, cancel.Token).ConfigureAwait(false);
            return NtpPacket.TryReadTransmitTime(reply.AsSpan(0, received), out var utc) ? utc : null;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ArgumentException)
        {
            return null;
        }
    }
}
