/*
 * Runs NistClient against loopback daytime responders and checks what reaches its callback. Each
 * test scripts one reply per host, and ask writes the responders' port and hosts into the settings
 * before it starts the client. The fixture turns the callback into an awaited result, collects the
 * client's log lines and keeps the hosts in the given order. All of this rests on static state,
 * hence the shared test collection.
 */
using System.Diagnostics;
using Platform;
using QuvUtil.ServerTime;

namespace QuvLib.Tests.ServerTime;

[Collection("StaticState")]
public sealed class NistClientTests : TimeClientFixture
{
    /// <summary>
    /// One port setting serves all hosts, so the responders differ only by host address.
    /// </summary>
    private static Task<(bool Success, DateTime Time)> ask(DaytimeResponders servers, int timeout = 5)
    {
        Settings.SetForTests(SettingKeys.DaytimePort, servers.Port.ToString());
        UseList(SettingKeys.DaytimeHosts, servers.Hosts);
        return CallbackOf(callback => new NistClient().GetNetworkTime(timeout, callback));
    }

    [Fact]
    public async Task SoundReplyGivesTheTimeInLocalTime()
    {
        using var servers = new DaytimeResponders(DaytimeLines.Line());

        var (success, time) = await ask(servers);

        Assert.True(success);
        Assert.Equal(DaytimeLines.Time.ToLocalTime(), time);
        Assert.Equal(DateTimeKind.Local, time.Kind);
    }

    [Theory]
    [MemberData(nameof(DaytimeLines.BrokenKinds), MemberType = typeof(DaytimeLines))]
    public async Task BrokenReplyFailsThatHostAndTheNextIsAsked(string kind)
    {
        using var servers = new DaytimeResponders(DaytimeLines.Broken(kind), DaytimeLines.Line());

        var (success, time) = await ask(servers);

        Assert.True(success);
        Assert.Equal(DaytimeLines.Time.ToLocalTime(), time);
        // One line per host, in list order, shows that the second host is asked after the first
        // one's reply is rejected.
        Assert.Equal(servers.Hosts.Select(host => "Connect " + host), Log);
    }

    [Fact]
    public async Task AllHostsFailingGivesTheYear1000()
    {
        using var servers = new DaytimeResponders(DaytimeLines.Broken("no mark"), DaytimeLines.Broken("47 characters"));

        var (success, time) = await ask(servers);

        Assert.False(success);
        // The year 1000 is the time that goes with a failure here, not the device's time as in the
        // NTP client.
        Assert.Equal(new DateTime(1000, 1, 1), time);
        Assert.Equal(2, Log.Count);
    }

    [Fact]
    public async Task HostThatNeverAnswersTimesOutAndTheNextIsAsked()
    {
        using var servers = new DaytimeResponders(null, DaytimeLines.Line());

        var clock = Stopwatch.StartNew();
        var (success, _) = await ask(servers, timeout: 1);

        Assert.True(success);
        // The upper bound of 4 seconds lies below ask's default of 5, so the wait must come from
        // the timeout of 1 passed here.
        Assert.InRange(clock.Elapsed, TimeSpan.FromSeconds(0.9), TimeSpan.FromSeconds(4));
    }

    [Fact]
    public async Task RefusedConnectionFailsThatHost()
    {
        using var servers = new DaytimeResponders(DaytimeLines.Line());
        Settings.SetForTests(SettingKeys.DaytimePort, servers.Port.ToString());
        // Set by hand, since ask would list only the responder's own hosts; success then has to
        // come from the second entry.
        UseList(SettingKeys.DaytimeHosts, ["127.0.0.9", servers.Hosts[0]]);

        var (success, _) = await CallbackOf(callback => new NistClient().GetNetworkTime(5, callback));

        Assert.True(success);
    }
}
