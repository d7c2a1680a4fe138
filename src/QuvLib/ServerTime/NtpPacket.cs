using System.Buffers.Binary;

namespace QuvUtil.ServerTime;

/// <summary>The SNTP request and the reading of a reply's transmit time.</summary>
public static class NtpPacket
{
    public const int SIZE = 48;

    /// <summary>Leap indicator 0, version 3, mode 3 (client).</summary>
    public const byte REQUEST_FIRST_BYTE = 0x1B;

    private const int SERVER_MODE = 4;
    private const int TRANSMIT_TIMESTAMP_OFFSET = 40;

    private static readonly DateTime era0 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    // Timestamps wrap on 2036-02-07; a seconds count with its top bit clear belongs to the next era.
    private static readonly DateTime era1 = era0.AddSeconds(1L << 32);

    public static byte[] CreateRequest()
    {
        var request = new byte[SIZE];
        request[0] = REQUEST_FIRST_BYTE;
        return request;
    }

    /// <summary>
    /// The transmit time of a server's reply, in UTC. A reply that is shorter than 48 bytes, not in
    /// server mode, of stratum 0 (a refusal) or with a zero transmit timestamp is rejected.
    /// </summary>
    public static bool TryReadTransmitTime(ReadOnlySpan<byte> reply, out DateTime utc)
    {
        utc = default;
        if (reply.Length < SIZE) return false;
        if ((reply[0] & 0x7) != SERVER_MODE) return false;
        if (reply[1] == 0) return false;
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply[TRANSMIT_TIMESTAMP_OFFSET..]);
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply[(TRANSMIT_TIMESTAMP_OFFSET + 4)..]);
        if (seconds == 0 && fraction == 0) return false;
        ulong milliseconds = seconds * 1000 + (fraction * 1000 >> 32);
        var era = (seconds & 0x8000_0000) != 0 ? era0 : era1;
        utc = era.AddTicks((long)milliseconds * TimeSpan.TicksPerMillisecond);
        return true;
    }
}
