/*
 * Drives ServerTimeManager through whole sync chains on a headless engine, where nothing moves
 * until a test runs frames. The constructor points all sources at loopback so that they fail; a
 * test then opens the source it needs, places the device clock with deviceAt and calls
 * syncAndWait. The device clock is fake and stands still unless advanced, so offsets come out
 * exact, while retry delays are measured in engine time. Log lines are stored with that time, and
 * the tests read the order of sources and the retries from them.
 */
using Tarvik.Testing;
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Engine;
using Microsoft.Extensions.Time.Testing;
using Platform;
using QuvLib.Tests.Ads.Support;
using QuvLib.Tests.DB.Support;
using QuvLib.Tests.Services.Support;
using QuvUtil.Ads;
using QuvUtil.ServerTime;
using QuvUtil.SingletonBase;
using QuvUtil.Tween;

namespace QuvLib.Tests.ServerTime;

/// <summary>
/// The keeper on a headless engine, its sources pointed at loopback: by default every source fails at once
/// (a page without a date header, SNTP and daytime ports where nothing listens).
/// </summary>
[Collection("StaticState")]
public sealed class ServerTimeManagerTests : TimeClientFixture
{
    /// <summary>
    /// A wall-clock time in the test zone, so 09:00 here is midnight UTC.
    /// </summary>
    private static readonly DateTime device = new(2024, 5, 1, 9, 0, 0);

    // A zone away from UTC, so a time source or the keeper that ignored the device clock's zone would be caught.
    private static readonly TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");

    private readonly HeadlessHost host;
    private readonly LoopbackHttpServer web;
    /// <summary>
    /// Each line keeps the engine time at which it was logged; the retry test subtracts these to
    /// get the real waits.
    /// </summary>
    private readonly ConcurrentQueue<(string Message, float Time)> lines = new();
    private readonly ServerTimeManager keeper;

    public ServerTimeManagerTests()
        : base(new HeadlessHost(0.25f))
    {
        host = Host!;
        // Permits frames of a full second, the step the retry test uses.
        Time.MaximumDeltaTime = 1f;
        // Replaces the sink the base constructor has just set, so the fixture's Log stays empty
        // here; read Messages instead.
        ServerTimeLog.Sink = line => lines.Enqueue((line, Time.UnscaledTime));
        // Dated is read at each request, so a test can set it after the server has started, even
        // between two chains.
        web = new LoopbackHttpServer(path => path == "/dated" ? new(Dated) : new(null));
        UseList(SettingKeys.InternetTimePages, [web.Page("/undated")]);
        // Two names for the same machine, so the log can tell which entry of the list was asked.
        UseList(SettingKeys.NtpHosts, ["127.0.0.1", "localhost"]);
        Settings.SetForTests(SettingKeys.NtpPort, deadPort(SocketType.Dgram, ProtocolType.Udp).ToString());
        UseList(SettingKeys.DaytimeHosts, ["127.0.0.1"]);
        Settings.SetForTests(SettingKeys.DaytimePort, deadPort(SocketType.Stream, ProtocolType.Tcp).ToString());
        keeper = ServerTimeManager.Instance;
        // Must follow the assignment of keeper, as deviceAt hands it the clock.
        deviceAt(device);
        // Reads the property on each call, so a test can switch the ad on or off later.
        keeper.isShowingAds = () => AdShowing;
    }

    private FakeTimeProvider clock = null!;

    /// <summary>The device's wall-clock time in the test zone.</summary>
    private DateTime DeviceNow => clock.GetLocalNow().DateTime;

    private bool AdShowing { get; set; }

    private string? Dated { get; set; }

    private List<string> Messages => lines.Select(line => line.Message).ToList();

    /// <summary>
    /// A chain still connecting gets up to 2000 frames to end while host and web server are still
    /// up; only then are they taken down, and the fixture's static state last.
    /// </summary>
    public override void Dispose()
    {
        host.RunUntil(() => keeper.State.AsEnum != ServerTimeState.Connecting, 2000);
        host.Dispose();
        web.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a free port. The number is read before the socket
    /// closes on return, after which this test has nothing listening there.
    /// </summary>
    private static int deadPort(SocketType type, ProtocolType protocol)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, type, protocol);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    /// <summary>
    /// Makes a new clock rather than moving the old one, so the keeper must be given it again. The
    /// wall-clock time is taken as UTC+9 and stored as UTC.
    /// </summary>
    private void deviceAt(DateTime wallClock)
    {
        clock = new FakeTimeProvider(new DateTimeOffset(wallClock, zone.BaseUtcOffset).ToUniversalTime());
        clock.SetLocalTimeZone(zone);
        keeper.DeviceClock = clock;
    }

    private bool runUntil(Func<bool> condition, int maxFrames = 4000) => Frames.RunUntil(host, condition, maxFrames);

    /// <summary>
    /// Ends on success or failure alike, so callers check the state themselves. It relies on Sync
    /// entering Connecting before it returns; otherwise the wait would be over at once.
    /// </summary>
    private void syncAndWait()
    {
        keeper.Sync();
        Assert.True(runUntil(() => keeper.State.AsEnum != ServerTimeState.Connecting), "the chain did not end");
    }

    /// <summary>
    /// The expected values treat the wall clock as if it were UTC: midnight in the test zone gives
    /// 1714521600, without taking off the zone's 32400 seconds. The 2040 row lies beyond the range
    /// of a signed 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData(2024, 5, 1, 1714521600L)]
    [InlineData(2040, 1, 1, 2208988800L)]
    public void BeforeAnySyncNowIsTheDeviceClockAndTimestampCountsItsWallClockSeconds(int year, int month, int day, long seconds)
    {
        deviceAt(new DateTime(year, month, day, 0, 0, 0));

        Assert.Equal(ServerTimeState.Ready, keeper.State.AsEnum);
        Assert.Equal(DeviceNow, keeper.Now);
        Assert.Equal(seconds, keeper.TimestampUnix);
        // Unlike TimestampUnix, Timestamp counts from the start of year 1, the origin of DateTime
        // ticks.
        Assert.Equal(DeviceNow.Ticks / TimeSpan.TicksPerSecond, keeper.Timestamp);
    }

    /// <summary>
    /// Truncation and rounding down differ only for negative values: -2.7 seconds must give -2, not
    /// -3.
    /// </summary>
    [Theory]
    [InlineData(2700, 2)]
    [InlineData(-2700, -2)]
    public void TheOffsetIsTheWholeSecondsTheNetworkIsAheadTruncatedTowardZero(int aheadMilliseconds, long offset)
    {
        var network = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        Dated = network.ToString(InternetTime.DATE_FORMAT, CultureInfo.InvariantCulture);
        UseList(SettingKeys.InternetTimePages, [web.Page("/dated")]);
        // The page's date holds whole seconds only, so the 0.7 second part is put on the device
        // clock instead.
        deviceAt(ServerTimeMath.ToDeviceLocal(network, clock).AddMilliseconds(-aheadMilliseconds));

        syncAndWait();

        Assert.Equal(ServerTimeState.Available, keeper.State.AsEnum);
        Assert.Equal(offset, keeper.TimeDiff);
        Assert.Equal(DeviceNow.AddSeconds(offset), keeper.Now);
        // UtcNow stays at the device's uncorrected time even with an offset in force; only Now is
        // moved.
        Assert.Equal(clock.GetUtcNow().UtcDateTime, keeper.UtcNow);
    }

    [Fact]
    public void TheCorrectedClockIsTheDeviceClockMovedByTheOffsetWithTheDevicesZoneAndTimestamps()
    {
        var network = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        Dated = network.ToString(InternetTime.DATE_FORMAT, CultureInfo.InvariantCulture);
        UseList(SettingKeys.InternetTimePages, [web.Page("/dated")]);
        deviceAt(ServerTimeMath.ToDeviceLocal(network, clock).AddSeconds(-90));
        // Taken before the sync on purpose: the same object must pick up the offset found later.
        var corrected = keeper.CorrectedTime;
        Assert.Equal(clock.GetUtcNow(), corrected.GetUtcNow());

        syncAndWait();
        clock.Advance(TimeSpan.FromSeconds(5));

        Assert.Equal(clock.GetUtcNow().AddSeconds(90), corrected.GetUtcNow());
        Assert.Equal(keeper.Now, corrected.GetLocalNow().DateTime);
        Assert.Same(zone, corrected.LocalTimeZone);
        // Timestamps stay those of the device clock, so a time span measured across a sync does
        // not jump by the offset.
        Assert.Equal(clock.GetTimestamp(), corrected.GetTimestamp());
    }

    [Fact]
    public void TheChainAsksTheWebThenEachSntpHostThenTheDaytimeHostsUntilOneAnswers()
    {
        // The first daytime host sends a broken line, so the chain has to go through every host of
        // every source before it succeeds.
        using var daytime = new DaytimeResponders(DaytimeLines.Broken("47 characters"), DaytimeLines.Line());
        Settings.SetForTests(SettingKeys.DaytimePort, daytime.Port.ToString());
        UseList(SettingKeys.DaytimeHosts, daytime.Hosts);

        syncAndWait();

        Assert.Equal(
        [
            "Sync ticks", "Connect " + web.Page("/undated"), "Connect to 127.0.0.1", "Connect to localhost",
            "Connect " + daytime.Hosts[0], "Connect " + daytime.Hosts[1],
        ], Messages.Take(6));
        Assert.StartsWith("Server time = ", Messages[6]);
        Assert.Equal(ServerTimeState.Available, keeper.State.AsEnum);
        Assert.Equal(ServerTimeMath.OffsetSeconds(ServerTimeMath.ToDeviceLocal(DaytimeLines.Time, clock), device), keeper.TimeDiff);
    }

    [Fact]
    public void AnSntpFractionOfHalfTwoToTheThirtyTwoAddsHalfASecond()
    {
        // The web page still has no date, so the chain passes it by and reaches this responder at
        // the first SNTP host.
        using var sntp = new SntpResponder(_ => NtpReplies.Sound(NtpReplies.Whole, fraction: 1u << 31));
        Settings.SetForTests(SettingKeys.NtpPort, sntp.Port.ToString());
        // 0.6 s behind the whole second: 1.1 s behind the reply's time, which only the fraction makes more than one.
        deviceAt(ServerTimeMath.ToDeviceLocal(NtpReplies.Whole, clock).AddMilliseconds(-600));

        syncAndWait();

        Assert.Equal(ServerTimeState.Available, keeper.State.AsEnum);
        Assert.Equal(1, keeper.TimeDiff);
        // An answer from the first host ends the chain, so the second is not asked.
        Assert.DoesNotContain("Connect to localhost", Messages);
    }

    [Fact]
    public void FailedChainsRetryAfterDoublingDelaysUpToFiveMinutesWhileEachSourceKeepsItsFirstTimeout()
    {
        // The nine waits add up to 981 seconds; frames of one second keep the number of frames
        // small.
        host.DeltaTime = 1f;
        var waits = new List<float>();
        var failedAt = new List<float>();

        keeper.Sync();
        for (int chain = 0; chain < 9; chain++)
        {
            // Waits for the failure line number chain + 1, so each pass of the loop handles one
            // failed chain.
            Assert.True(runUntil(() => lines.Count(line => line.Message.StartsWith("time sync failed retry ")) > chain, 20000));
            Assert.Equal(ServerTimeState.Fail, keeper.State.AsEnum);
            Assert.Equal(ServerTimeManager.FIRST_TIMEOUT, keeper.SourceTimeout);
            failedAt.Add(lines.Last(line => line.Message.StartsWith("time sync failed retry ")).Time);
            // Counted after the failure, so the next line beyond this count marks the start of the
            // retry.
            int syncs = Messages.Count(message => message == "Sync ticks");
            Assert.True(runUntil(() => Messages.Count(message => message == "Sync ticks") > syncs, 20000));
            waits.Add(lines.Last(line => line.Message == "Sync ticks").Time - failedAt[^1]);
        }

        // The prefix is 23 characters long; what follows it is the delay in seconds.
        var announced = Messages.Where(m => m.StartsWith("time sync failed retry ")).Select(m => int.Parse(m[23..])).ToList();
        // Doubling 192 would give 384, which is cut to 300; the ninth value shows that the delay
        // then stays there.
        Assert.Equal([3, 6, 12, 24, 48, 96, 192, 300, 300], announced);
        // A retry starts in the first frame by which its delay has passed, one frame later than the failing frame at most.
        Assert.All(announced.Zip(waits), pair => Assert.InRange(pair.Second, pair.First, pair.First + 1.01f));
    }

    [Fact]
    public void ASuccessAfterFailuresBringsTheRetryDelayBackToThree()
    {
        keeper.Sync();
        // A delay of 6 appears only once the first chain has failed, so the date set below is met
        // by a retry. Sync is not called again.
        Assert.True(runUntil(() => keeper.RetryDelay == 6));
        Dated = clock.GetUtcNow().ToString(InternetTime.DATE_FORMAT, CultureInfo.InvariantCulture);
        UseList(SettingKeys.InternetTimePages, [web.Page("/dated")]);

        Assert.True(runUntil(() => keeper.State.AsEnum == ServerTimeState.Available));

        Assert.Equal(3, keeper.RetryDelay);
        Assert.Equal(3, keeper.SourceTimeout);
    }

    [Fact]
    public void SyncIsRefusedWhileARetryIsPending()
    {
        syncAndWait();
        Assert.Equal(ServerTimeState.Fail, keeper.State.AsEnum);

        // Fail means a retry is already waiting. A chain started now would run beside it, so the
        // call must change nothing.
        keeper.Sync();

        Assert.Equal(ServerTimeState.Fail, keeper.State.AsEnum);
        Assert.Single(Messages, message => message == "Sync ticks");
    }

    [Theory]
    [InlineData(ServerTimeState.Available, false, true)]
    [InlineData(ServerTimeState.Available, true, false)]
    [InlineData(ServerTimeState.Ready, false, false)]
    [InlineData(ServerTimeState.Fail, false, false)]
    public void ResumingSyncsOnlyWhenAvailableAndNoAdIsShowing(ServerTimeState state, bool adShowing, bool syncs)
    {
        host.RunFrames(1);
        // Sets the state directly, which gives each row its starting point without running a
        // chain.
        keeper.State.AsEnum = state;
        AdShowing = adShowing;

        host.SetPaused(true);
        host.SetPaused(false);

        // No frame runs after the resume, so the sync has to start within the resume call itself.
        Assert.Equal(syncs, Messages.Contains("Sync ticks"));
        Assert.Equal(syncs ? ServerTimeState.Connecting : state, keeper.State.AsEnum);
    }

    [Fact]
    public void ResumingDuringABrokerInterstitialStartsNoSync()
    {
        var adsClock = AdsClock.Start();
        var ads = AdsManager.Instance;
        ads.Clock = adsClock;
        ads.AddAdsPlatform(new FakeAdsPlatform { InterstitialReady = true });
        ads.SetAdsSetting(TestPlacement.Inter, 0);
        adsClock.Set(10);
        // Puts the keeper's real ad check in place of the test's flag, so the answer comes from
        // AdsManager.
        keeper.isShowingAds = () => ServerTimeManager.IsAdOnScreen;
        // In this state a resume would sync, so only the ad can hold it back.
        keeper.State.AsEnum = ServerTimeState.Available;
        host.RunFrames(1);

        ads.ShowInterstitial(TestPlacement.Inter, null);
        Assert.True(ads.IsShowingAds);
        host.SetPaused(true);
        host.SetPaused(false);

        Assert.DoesNotContain("Sync ticks", Messages);
    }

    [Fact]
    public void DestroyingTheKeeperCancelsItsPendingRetry()
    {
        syncAndWait();

        GameObject.Destroy(keeper.gameObject);
        // 40 frames of 0.25 seconds make 10 seconds, well past the first retry delay of 3.
        host.RunFrames(40);

        Assert.Single(Messages, message => message == "Sync ticks");
    }

    [Fact]
    public void AChainStillRunningWhenTheKeeperIsDestroyedAsksNoFurtherSourceAndSchedulesNoRetry()
    {
        keeper.Sync();
        // Destroyed right after Sync with no frame in between, so the chain is still at its first
        // source.
        GameObject.Destroy(keeper.gameObject);

        // The web page fails at once; a live chain would ask the first SNTP host next.
        Assert.True(runUntil(() => Messages.Any(message => message.StartsWith("Connect http")), 400));
        Assert.False(runUntil(() => Messages.Contains("Connect to 127.0.0.1"), 400));

        Assert.Single(Messages, message => message == "Sync ticks");
        Assert.DoesNotContain(Messages, message => message.StartsWith("time sync failed retry "));
        // The abandoned chain leaves the state as it was; reset it so the fixture does not wait for the chain to end.
        keeper.State.AsEnum = ServerTimeState.Ready;
    }

    [Theory]
    [InlineData("ar-SA", "ar")]
    [InlineData("th-TH", "th")]
    [InlineData("en-GB", "en")]
    public void TheCalendarHooksLogTheCulturesLanguage(string culture, string code)
    {
        using (new CultureScope(culture))
        {
            ServerTimeManager.InitArabicCalendarCrashFix();
            ServerTimeManager.InitThaiCalendarCrashFix();
        }

        // Both hooks log the same text, hence the repeat. Comparing the whole list also shows that
        // setting up the keeper logs nothing.
        Assert.Equal(Enumerable.Repeat("[CurrentCulture.strTwoLetterISOLanguage] " + code, 2), Messages);
    }
}
