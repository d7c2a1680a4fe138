/*
 * Checks NtpPacket alone, without sockets: the request bytes it creates and how it reads the
 * transmit time from a reply. Replies come from NtpReplies, whose broken kinds are also used by
 * the client tests.
 */
using QuvUtil.ServerTime;

namespace QuvLib.Tests.ServerTime;

public sealed class NtpPacketTests
{
    [Fact]
    public void RequestIsVersion3ClientModeAndOtherwiseZero()
    {
        var request = NtpPacket.CreateRequest();

        Assert.Equal(48, request.Length);
        // 0x1B is 00 011 011 in bits: no leap warning, version 3, mode 3 for a client.
        Assert.Equal(0x1B, request[0]);
        Assert.All(request[1..], b => Assert.Equal(0, b));
    }

    /// <summary>
    /// Milliseconds are fraction * 1000 / 2^32, truncated: 2^30 gives 250, and the largest fraction
    /// gives 999 rather than rounding up into the next second.
    /// </summary>
    [Theory]
    [InlineData(0u, 0)]
    [InlineData(1u << 30, 250)]
    [InlineData(1u << 31, 500)]
    [InlineData(uint.MaxValue, 999)]
    public void FractionGivesWholeMilliseconds(uint fraction, int milliseconds)
    {
        Assert.True(NtpPacket.TryReadTransmitTime(NtpReplies.Sound(NtpReplies.Whole, fraction), out var utc));

        Assert.Equal(NtpReplies.Whole.AddMilliseconds(milliseconds), utc);
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
    }

    [Fact]
    public void ReplyWithAnAuthenticatorAfterTheHeaderIsRead()
    {
        // The reply grows to 68 bytes, so 48 has to be a minimum length and not an exact one.
        var reply = NtpReplies.Sound(NtpReplies.Whole).Concat(new byte[20]).ToArray();

        Assert.True(NtpPacket.TryReadTransmitTime(reply, out var utc));
        Assert.Equal(NtpReplies.Whole, utc);
    }

    [Fact]
    public void SecondsWithTheTopBitClearBelongToTheEraAfter2036()
    {
        // The 32-bit seconds counted from 1900 wrap at 2036-02-07 06:28:16 UTC; 10 seconds later
        // is the expected 06:28:26.
        Assert.True(NtpPacket.TryReadTransmitTime(NtpReplies.Build(10, 0), out var utc));

        Assert.Equal(new DateTime(2036, 2, 7, 6, 28, 26, DateTimeKind.Utc), utc);
    }

    [Theory]
    [MemberData(nameof(NtpReplies.BrokenKinds), MemberType = typeof(NtpReplies))]
    public void BrokenReplyIsRejectedNotReadAsAnyTime(string kind) =>
        Assert.False(NtpPacket.TryReadTransmitTime(NtpReplies.Broken(kind), out _));
}
