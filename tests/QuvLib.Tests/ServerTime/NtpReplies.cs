/*
 * Builds SNTP replies byte by byte for the packet, client and keeper tests. Sound turns a UTC time
 * into NTP seconds and hands them to Build, whose defaults describe a valid server reply; Broken
 * starts from the same data and spoils one property.
 */
using System.Buffers.Binary;

namespace QuvLib.Tests.ServerTime;

/// <summary>SNTP server replies for the tests, sound and broken.</summary>
internal static class NtpReplies
{
    public static readonly DateTime Whole = new(2024, 5, 1, 12, 34, 56, DateTimeKind.Utc);

    private static readonly DateTime ntpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The cast fits times from 1900 until early 2036; Whole gives 3923555696, which has the top
    /// bit set.
    /// </summary>
    public static byte[] Sound(DateTime utc, uint fraction = 0) => Build((uint)(utc - ntpEpoch).TotalSeconds, fraction);

    public static byte[] Build(uint seconds, uint fraction, byte mode = 4, byte stratum = 2, int length = 48)
    {
        var reply = new byte[length];
        // 0x18 puts version 3 above the three mode bits; with mode 4 the byte is 0x1C.
        reply[0] = (byte)(0x18 | mode);
        reply[1] = stratum;
        // The transmit time fills bytes 40 to 47, big-endian, so a shorter buffer has no room for
        // it.
        if (length >= 48)
        {
            BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40), seconds);
            BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(44), fraction);
        }
        return reply;
    }

    /// <summary>Replies that must be rejected, by name.</summary>
    public static byte[] Broken(string kind)
    {
        uint seconds = (uint)(Whole - ntpEpoch).TotalSeconds;
        return kind switch
        {
            "short" => Sound(Whole)[..47],
            "client mode" => Build(seconds, 0, mode: 3),
            "broadcast mode" => Build(seconds, 0, mode: 5),
            "stratum 0" => Build(seconds, 0, stratum: 0),
            "zero transmit time" => Build(0, 0),
            _ => throw new ArgumentException(kind),
        };
    }

    /// <summary>
    /// Each name needs a case in Broken, which throws for an unknown one; a case missing here is
    /// not run by the theories.
    /// </summary>
    public static TheoryData<string> BrokenKinds => ["short", "client mode", "broadcast mode", "stratum 0", "zero transmit time"];
}
