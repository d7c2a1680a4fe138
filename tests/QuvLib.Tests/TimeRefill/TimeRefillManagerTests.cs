/*
 * Checks how a counter with a maximum of 5 refills over time, using a clock that stands still
 * unless a test sets it. SetUp places the start of the period a number of seconds in the past, a
 * frame lets the manager work out what is due, and the tests then read the count, the period
 * start, the fill rate and the time left. The clock belongs to a shared instance, so it is set
 * before the manager is created.
 */
using Engine;
using Microsoft.Extensions.Time.Testing;
using QuvDB.Variable;
using QuvUtil.ServerTime;
using QuvUtil.TimeRefill;

namespace QuvLib.Tests.TimeRefill;

[Collection("StaticState")]
public sealed class TimeRefillManagerTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 10, 25, 2, 30, 0);

    private readonly HeadlessHost host = new();
    private readonly TimeRefillManager refill;
    private readonly IntVariable count = new(0);
    private readonly IntVariable last = new(0);
    private int refills;

    public TimeRefillManagerTests()
    {
        DeviceNow = Start;
        refill = new GameObject("Refill").AddComponent<TimeRefillManager>();
    }

    public void Dispose() => host.Dispose();

    // A fresh fake clock per setting, since a fake clock may not be set back.
    private static DateTime DeviceNow
    {
        set => ServerTimeManager.Instance.DeviceClock = new FakeTimeProvider(new DateTimeOffset(value, TimeSpan.Zero));
    }

    /// <summary>
    /// Current time in whole seconds as the manager's clock gives it. It moves only when DeviceNow
    /// is set.
    /// </summary>
    private long Now => ServerTimeManager.Instance.TimestampUnix;

    /// <summary>
    /// Fills both variables before Setup hands them to the manager, which later writes its results
    /// back into them.
    /// </summary>
    private void SetUp(int current, int refillSeconds, long secondsAgo)
    {
        count.data = current;
        last.data = (int)(Now - secondsAgo);
        refill.Setup(count, 5, refillSeconds, last, () => refills++);
    }

    [Fact]
    public void TwoAndAHalfPeriodsAddTwoUnitsAtOnceAndTheNextPeriodStartsNow()
    {
        SetUp(1, 100, 250);

        host.RunFrames(1);

        Assert.Equal(3, count.data);
        // The spare 50 seconds are not carried into the new period start, though the fill rate of
        // this frame still shows them as 0.5.
        Assert.Equal(Now, last.data);
        Assert.Equal(1, refills);
        Assert.Equal(0.5f, refill.FillRate.data);
    }

    [Theory]
    [InlineData(1, 3, 0.333f)]
    [InlineData(2, 3, 0.666f)]
    [InlineData(2999, 3000, 0.999f)]
    [InlineData(0, 3000, 0f)]
    public void TheFillRateRunsInThousandths(long elapsed, int refillSeconds, float rate)
    {
        SetUp(0, refillSeconds, elapsed);

        host.RunFrames(1);

        // Compared without tolerance because the rate is cut, not rounded: 2 of 3 seconds gives
        // 666 thousandths, and 2999 of 3000 gives 999.
        Assert.Equal(rate, refill.FillRate.data);
        Assert.Equal(0, count.data);
    }

    [Theory]
    [InlineData(59, 0, "00:59")]
    [InlineData(3725, 0, "1:02:05")]
    [InlineData(3600, 0, "1:00:00")]
    [InlineData(600, 5, "")]
    public void TheTimeLeftReadsMinutesOrHours(int refillSeconds, int current, string expected)
    {
        SetUp(current, refillSeconds, 0);

        // Read without running a frame, so the text is ready right after Setup. A full count of 5
        // has nothing to wait for and gives an empty text.
        Assert.Equal(expected, refill.LeftRefillTime);
    }

    [Fact]
    public void AClockSetBackADayTakesNoProgressAway()
    {
        // 7000 s does not divide a day, so a negative elapsed time would show as a negative fill.
        SetUp(2, 7000, 0);
        DeviceNow = Start.AddDays(-1);

        host.RunFrames(1);

        Assert.Equal(0f, refill.FillRate.data);
        // The whole period is still left: 7000 s is 1 h, 56 min and 40 s.
        Assert.Equal("1:56:40", refill.LeftRefillTime);
        Assert.Equal(2, count.data);
    }

    [Fact]
    public void SpendingFromAFullCountStartsThePeriodWhileSpendingMidPeriodLeavesIt()
    {
        SetUp(5, 100, 1000);
        host.RunFrames(1);
        DeviceNow = Start.AddSeconds(30);

        count.AsInt = 4;
        // Read before another frame runs, so the start must move to second 30 as the count is
        // assigned.
        var startedAt = last.data;
        DeviceNow = Start.AddSeconds(80);
        host.RunFrames(1);
        count.AsInt = 3;

        Assert.Equal(Now - 50, startedAt);
        Assert.Equal(startedAt, last.data);
        // At second 80, 50 of the 100 seconds have passed since the first unit was spent.
        Assert.Equal(0.5f, refill.FillRate.data);
        Assert.Equal(1, refills);
    }

    [Fact]
    public void ARefillTimeOfZeroIsOffAndADestroyedRefillNoLongerWatchesTheCount()
    {
        SetUp(0, 0, 10_000);
        host.RunFrames(2);
        Assert.Equal(0, count.data);

        GameObject.Destroy(refill.gameObject);
        // Destroy takes effect only when the frame runs, so the count must not change before it.
        host.RunFrames(1);
        count.AsInt = 1;

        Assert.Equal(0, refills);
    }
}
