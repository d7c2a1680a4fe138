/*
 * Runs the web time client against a local HTTP server whose path decides which date header comes
 * back. Some tests ask one page directly and expect a time or an exception; the others go through
 * `getTime`, which stores the page list in the settings and waits for the callback with its
 * success flag and time. The settings and log helpers come from the fixture, and the shared
 * collection keeps these tests from overlapping with others that touch static state.
 */
using System.Diagnostics;
using Microsoft.Extensions.Time.Testing;
using Platform;
using QuvUtil.ServerTime;

namespace QuvLib.Tests.ServerTime;

[Collection("StaticState")]
public sealed class InternetTimeTests : TimeClientFixture
{
    private const string SoundDate = "Wed, 01 May 2024 12:34:56 GMT";
    private static readonly DateTime soundTime = new(2024, 5, 1, 12, 34, 56, DateTimeKind.Utc);

    /// <summary>
    /// 1 May 2024 was a Wednesday, so "/weekday" contradicts its own date; "/zone" says UTC where
    /// the HTTP date format wants GMT, and "/iso" is in another format altogether. A path that is
    /// not listed gets no date header.
    /// </summary>
    private readonly LoopbackHttpServer server = new(path => path switch
    {
        "/sound" => new LoopbackHttpServer.Reply(SoundDate),
        "/none" => new LoopbackHttpServer.Reply(null),
        "/iso" => new LoopbackHttpServer.Reply("2024-05-01T12:34:56Z"),
        "/weekday" => new LoopbackHttpServer.Reply("Tue, 01 May 2024 12:34:56 GMT"),
        "/zone" => new LoopbackHttpServer.Reply("Wed, 01 May 2024 12:34:56 UTC"),
        "/hang" => new LoopbackHttpServer.Reply(null, Hang: true),
        _ => new LoopbackHttpServer.Reply(null),
    });

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    private Task<(bool Success, DateTime Time)> getTime(int timeout, params string[] paths) => getTime(timeout, null, paths);

    /// <summary>
    /// The list has to be stored before the call, because GetTime takes no pages as an argument.
    /// The order of `paths` is the order in which they are tried.
    /// </summary>
    private Task<(bool Success, DateTime Time)> getTime(int timeout, TimeProvider? clock, params string[] paths)
    {
        UseList(SettingKeys.InternetTimePages, paths.Select(server.Page));
        return CallbackOf(callback => InternetTime.GetTime(callback, timeout, clock));
    }

    [Fact]
    public async Task DateHeaderGivesTheTimeInLocalTime()
    {
        var time = await InternetTime.GetCurrentTime(server.Page("/sound"), 5);

        Assert.Equal(soundTime.ToLocalTime(), time);
        Assert.Equal(DateTimeKind.Local, time.Kind);
        Assert.Equal(["Connect " + server.Page("/sound")], Log);
        Assert.StartsWith("GET /sound ", Assert.Single(server.RequestLines));
    }

    [Theory]
    [InlineData("/none")]
    [InlineData("/iso")]
    [InlineData("/weekday")]
    [InlineData("/zone")]
    public async Task PageWithoutAUsableDateHeaderFails(string path) =>
        await Assert.ThrowsAsync<TimeSourceException>(() => InternetTime.GetCurrentTime(server.Page(path), 5));

    /// <summary>
    /// Three requests show that both bad pages were really asked before the sound one.
    /// </summary>
    [Fact]
    public async Task FailedPageIsFollowedByTheNext()
    {
        var (success, time) = await getTime(5, "/none", "/weekday", "/sound");

        Assert.True(success);
        Assert.Equal(soundTime.ToLocalTime(), time);
        Assert.Equal(3, server.RequestLines.Count);
    }

    [Fact]
    public async Task AllPagesFailingGivesTheDeviceTime()
    {
        // The fake clock stands still, so the fallback time can be compared exactly.
        var clock = new FakeTimeProvider(new DateTimeOffset(2024, 5, 1, 9, 0, 0, TimeSpan.Zero));
        var (success, time) = await getTime(5, clock, "/none", "/iso");

        Assert.False(success);
        Assert.Equal(clock.GetLocalNow().DateTime, time);
    }

    /// <summary>
    /// At five hours behind UTC, 12:34:56 must come out as 07:34:56. The zone is taken from the
    /// clock handed in, whatever the machine is set to.
    /// </summary>
    [Fact]
    public async Task TheTimeComesInTheZoneOfTheGivenClock()
    {
        var clock = new FakeTimeProvider();
        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test-5", TimeSpan.FromHours(-5), "Test-5", "Test-5"));
        var (success, time) = await getTime(5, clock, "/sound");

        Assert.True(success);
        Assert.Equal(soundTime.AddHours(-5).Ticks, time.Ticks);
    }

    /// <summary>
    /// The one-second limit applies to the hanging page, after which the next is still asked. The
    /// lower bound shows that the client waited; the upper leaves room for a slow machine.
    /// </summary>
    [Fact]
    public async Task PageThatNeverAnswersTimesOutAfterTheGivenTimeout()
    {
        var clock = Stopwatch.StartNew();
        var (success, time) = await getTime(1, "/hang", "/sound");

        Assert.True(success);
        Assert.Equal(soundTime.ToLocalTime(), time);
        Assert.InRange(clock.Elapsed, TimeSpan.FromSeconds(0.9), TimeSpan.FromSeconds(4));
    }

    [Fact]
    public async Task UnreachablePageFails()
    {
        // Sets the list directly, since `server.Page` would turn both entries into working
        // addresses. A refused connection and a malformed address must both end in a plain failure
        // through the callback, not in an exception.
        UseList(SettingKeys.InternetTimePages, ["http://127.0.0.1:1/", "not an address"]);

        var (success, _) = await CallbackOf(callback => InternetTime.GetTime(callback, 5));

        Assert.False(success);
    }
}
