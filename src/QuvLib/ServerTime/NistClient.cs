using System.Net.Sockets;
using System.Text;

namespace QuvUtil.ServerTime;

/// <summary>
/// Network time over the daytime protocol (TCP, the setting "DaytimePort", 13 by default) from hosts
/// that answer in the standards institute's format (the setting "DaytimeHosts"). The callback runs on a pool thread.
/// </summary>
public sealed class NistClient
{
    /// <summary>A daytime reply is one short line; anything longer than this is not one.</summary>
    private const int MAX_REPLY_BYTES = 1024;

    private static readonly DateTime failedDate = new(1000, 1, 1);

    /// <summary>
    /// Asks the hosts in a shuffled order until one gives a time: callback(true, local time in the zone of the device clock,
    /// the system's unless given), or
    /// callback(false, 1000-01-01) when none does. Connecting and reading each wait at most
    /// <paramref name="timeout"/> seconds per host. The task ends after the callback.
    /// </summary>
    public async Task GetNetworkTime(int timeout, Action<bool, DateTime> callback, TimeProvider? clock = null)
    {
        clock ??= Engine.Time.Clock;
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(timeout);
        var hosts = TimeSources.DaytimeHosts.ToList();
        hosts.Shuffle();
        bool success = false;
        var date = failedDate;
        foreach (string host in hosts)
        {
            ServerTimeLog.Write("Connect " + host);
            if (await getDate(host, TimeSpan.FromSeconds(timeout)).ConfigureAwait(false) is { } utc)
            {
                success = true;
                date = ServerTimeMath.ToDeviceLocal(utc, clock);
                break;
            }
        }
        callback(success, date);
    }

    private static async Task<DateTime?> getDate(string host, TimeSpan timeout)
    {
        try
        {
            using var client = new TcpClient();
            using (var connecting = new CancellationTokenSource(timeout))
                await client.ConnectAsync(host, TimeSources.DaytimePort, connecting.Token).ConfigureAwait(false);
            using var reading = new CancellationTokenSource(timeout);
            var stream = client.GetStream();
            var reply = new MemoryStream();
            var buffer = new byte[256];
            int read;
            while ((read = await stream.ReadAsync(buffer, reading.Token).ConfigureAwait(false)) > 0)
            {
                reply.Write(buffer, 0, read);
                if (reply.Length > MAX_REPLY_BYTES) return null;
            }
            string text = Encoding.ASCII.GetString(reply.GetBuffer(), 0, (int)reply.Length);
            return DaytimeReply.TryParse(text, out var time) ? time : null;
        }
        catch (Exception e) when (e is SocketException or IOException or OperationCanceledException or ArgumentException)
        {
            return null;
        }
    }
}
