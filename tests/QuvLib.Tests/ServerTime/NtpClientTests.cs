/*
 * Exercises NtpClient over real loopback UDP, with SntpResponder giving a scripted reply, or none,
 * to each request. Tests put the responder's port into the settings, then call ask, which passes
 * the host directly and awaits the single callback. Name lookup and the device clock can be
 * replaced, so address choice and the time reported on failure are checked without DNS or the real
 * clock.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Time.Testing;
using Platform;
using QuvUtil.ServerTime;

namespace QuvLib.Tests.ServerTime;

[Collection("StaticState")]
public sealed class NtpClientTests : TimeClientFixture
{
    private static Task<(bool Success, DateTime Time)> ask(NtpClient client, string host, int timeout = 5, TimeProvider? clock = null) =>
        CallbackOf(callback => client.GetNetworkTime(host, timeout, callback, clock));

    private static void usePort(int port) => Settings.SetForTests(SettingKeys.NtpPort, port.ToString());

    [Fact]
    public async Task SoundReplyGivesTheServerTimeInLocalTime()
    {
        // A fraction of 2^31 out of 2^32 is half a second, hence the 500 milliseconds expected
        // below.
        using var server = new SntpResponder(_ => NtpReplies.Sound(NtpReplies.Whole, 1u << 31));
        usePort(server.Port);

        var (success, time) = await ask(new NtpClient(), "127.0.0.1");

        Assert.True(success);
        Assert.Equal(NtpReplies.Whole.AddMilliseconds(500).ToLocalTime(), time);
        Assert.Equal(DateTimeKind.Local, time.Kind);
        // Assert.Single also proves that one datagram was enough; its bytes must equal the packet
        // that NtpPacket builds.
        var request = Assert.Single(server.Requests);
        Assert.Equal(NtpPacket.CreateRequest(), request);
        Assert.Contains("Connect to 127.0.0.1", Log);
    }

    [Theory]
    [MemberData(nameof(NtpReplies.BrokenKinds), MemberType = typeof(NtpReplies))]
    public async Task BrokenReplyFailsWithTheDeviceTime(string kind)
    {
        using var server = new SntpResponder(_ => NtpReplies.Broken(kind));
        usePort(server.Port);

        // A clock that stands still lets the time reported on failure be compared exactly; the
        // real clock would have moved on before the assertion.
        var clock = new FakeTimeProvider(new DateTimeOffset(2024, 5, 1, 9, 0, 0, TimeSpan.Zero));
        var (success, time) = await ask(new NtpClient(), "127.0.0.1", clock: clock);

        Assert.False(success);
        Assert.Equal(clock.GetLocalNow().DateTime, time);
    }

    [Fact]
    public async Task ServerThatNeverAnswersTimesOutAfterTheGivenTimeout()
    {
        // A null reply means the request is received and recorded but not answered, so only the
        // timeout can end the call.
        using var server = new SntpResponder(_ => null);
        usePort(server.Port);

        var clock = Stopwatch.StartNew();
        var (success, _) = await ask(new NtpClient(), "127.0.0.1", timeout: 1);

        Assert.False(success);
        Assert.InRange(clock.Elapsed, TimeSpan.FromSeconds(0.9), TimeSpan.FromSeconds(4));
        // One request in the whole wait: the client does not send again before it gives up.
        Assert.Single(server.Requests);
    }

    [Fact]
    public async Task IPv4AddressIsChosenWhenTheLookupGivesIPv6First()
    {
        using var server = new SntpResponder(_ => NtpReplies.Sound(NtpReplies.Whole));
        usePort(server.Port);
        // The delegate replaces the DNS lookup, so the host name is never resolved. IPv6 comes
        // first to catch a client that just takes the first address.
        var client = new NtpClient((_, _) => Task.FromResult(new[] { IPAddress.IPv6Loopback, IPAddress.Loopback }));

        var (success, time) = await ask(client, "time.example");

        Assert.True(success);
        Assert.Equal(NtpReplies.Whole.ToLocalTime(), time);
    }

    [Fact]
    public async Task LookupWithoutAnIPv4AddressFails()
    {
        // Needs neither responder nor port setting, because the lookup offers no IPv4 address to
        // send to.
        var client = new NtpClient((_, _) => Task.FromResult(new[] { IPAddress.IPv6Loopback }));

        var (success, _) = await ask(client, "time.example");

        Assert.False(success);
    }

    [Fact]
    public async Task FailedLookupFails()
    {
        // The lookup fails through a faulted task. The client has to turn that into a callback
        // with false, since an exception escaping it would be rethrown by CallbackOf and break the
        // test.
        var client = new NtpClient((_, _) => Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound)));

        var (success, _) = await ask(client, "time.example");

        Assert.False(success);
    }

    [Fact]
    public async Task OneClientAsksOneHostAfterAnother()
    {
        using var silent = new SntpResponder(_ => null);
        using var server = new SntpResponder(_ => NtpReplies.Sound(NtpReplies.Whole));
        var client = new NtpClient();

        // The port changes between two calls on the same client, so the second succeeds only if
        // the setting is read again and the earlier timeout left nothing behind.
        usePort(silent.Port);
        Assert.False((await ask(client, "127.0.0.1", timeout: 1)).Success);
        usePort(server.Port);
        Assert.True((await ask(client, "127.0.0.1")).Success);
    }
}
