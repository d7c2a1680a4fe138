/*
 * Tests jobs that earn gold over time: filling, level steps, taking the gold, ticking and start
 * stamps. Each test gets its own GameDataScope with loaded tables and one extra catalogue row; own
 * adds a job the player holds. Tests then move time with the scope's clock or by running host
 * frames, and read the result from the entity or BusinessService. The xUnit collection keeps these
 * tests from running in parallel with others in it, which matters because the services are static.
 */
using Tarvik.Data;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Data;

[Collection("StaticState")]
public sealed class BusinessTests : IDisposable
{
    /// <summary>
    /// Must equal the "no" in the constructor's JSON, or own would make jobs with no catalogue row.
    /// </summary>
    private const int JOB = 99;

    private readonly GameDataScope scope = new();

    public BusinessTests()
    {
        // Tables load first, so that the test row is added to the loaded catalogue and stays its
        // last row, which a test below relies on.
        Assert.True(scope.LoadTables().IsSuccess);
        // Level 1 fills 1,000 gold in 10 minutes.
        var job = new BusinessValue();
        Assert.True(job.ParseJson("{\"no\":99,\"tt\":\"Test\",\"mxl\":5,\"mc\":1,\"lt\":50,\"ft\":10,\"pv\":\"1 K\",\"mnc\":1,\"mxc\":4,\"pc\":\"5 K\",\"pd\":10,\"db\":3,\"dbl\":2}"));
        GameService.Instance.BusinessValueTable.Add(job);
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Adds the job to the table BusinessService sums, started at the current clock time, so call
    /// it before advancing the clock.
    /// </summary>
    private static BusinessEntity own(int level = 1, int job = JOB)
    {
        var entity = new BusinessEntity();
        entity.ValueNo.AsInt = job;
        entity.Level.AsInt = level;
        entity.SetTimestampNow(0);
        GameService.Instance.BusinessEntityTable.Add(entity);
        return entity;
    }

    [Fact]
    public void TimestampCountsWholeSecondsOfTheLocalWallClock()
    {
        // A tick is 100 ns, so dividing by 10,000,000 gives whole seconds.
        Assert.Equal(new DateTime(2025, 3, 12, 12, 0, 0).Ticks / 10_000_000, BusinessService.Timestamp);

        // The instant stays the same, but local time moves from 12:00 to 21:00, so the stamp grows
        // by 32,400.
        scope.Clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("plus9", TimeSpan.FromHours(9), "plus9", "plus9"));

        Assert.Equal(new DateTime(2025, 3, 12, 21, 0, 0).Ticks / 10_000_000, BusinessService.Timestamp);
    }

    [Theory]
    [InlineData(0, 0L)]
    [InlineData(5, 500L)]
    [InlineData(10, 1000L)]
    [InlineData(25, 1000L)]
    [InlineData(-10, 0L)] // the clock set back before the start fills nothing
    public void JobFillsLinearlyUpToItsCapacity(int minutes, long gold)
    {
        var entity = own();

        // A clock set back is the same as a start stamp in the future.
        if (minutes < 0)
            entity.SetTimestampNow(-minutes * 60L);
        else
            scope.Clock.Advance(TimeSpan.FromMinutes(minutes));

        // At 1,000 gold per 10 minutes, 5 minutes give 500, and 25 minutes stop at 1,000.
        // StartTick then has to publish the same amount in BusinessService.Gold.
        Assert.Equal(gold, entity.CurrentGold.AsLong);
        BusinessService.StartTick();
        Assert.Equal(gold, BusinessService.Gold.AsLong);
    }

    [Fact]
    public void LevelsInterpolateWaitRateAndPrices()
    {
        var job = GameService.Instance.BusinessValueTable.Last();

        // The wait runs from 10 to 50 minutes over four level steps, so each level adds 10: level
        // 2 waits 20.
        Assert.Equal(10f, job.GetWaitMin(1));
        Assert.Equal(20f, job.GetWaitMin(2));
        Assert.Equal(50f, job.GetWaitMin(5));
        Assert.Equal(1000L, job.GetMaxGold(1).AsLong);
        Assert.Equal(4000L, job.GetMaxGold(5).AsLong);
        Assert.Equal(7, job.UpgradePrice(3));
        Assert.Equal(40, job.waitMinDistance);
        Assert.True(own(4).HasUpgrade);
        var top = own(5);
        Assert.False(top.HasUpgrade);
        Assert.Equal(4000L, top.UpgradePrice.AsLong);
    }

    [Fact]
    public void TakeGivesEverythingAndRestartsEveryJob()
    {
        var first = own();
        var second = own();
        // 30 minutes is past the 10-minute fill time, so each job holds its full 1,000 and the
        // take returns 2,000.
        scope.Clock.Advance(TimeSpan.FromMinutes(30));

        var taken = BusinessService.TakeAllGold();

        Assert.Equal(2000L, taken.AsLong);
        Assert.Equal(0f, first.CurrentTime);
        Assert.Equal(0f, second.CurrentTime);
        // Stamps count whole seconds, so 400 ms after the restart the jobs have still earned
        // nothing, and Timestamp still equals the stamp that was saved.
        scope.Clock.Advance(TimeSpan.FromMilliseconds(400));
        BusinessService.StartTick();
        Assert.Equal(0L, BusinessService.Gold.AsLong);
        Assert.Contains("\"st\":\"" + BusinessService.Timestamp + "\"", scope.StoredText("BusinessEntity"));
    }

    [Fact]
    public void NoJobsTakeNothingAndSaveTheEmptyTable()
    {
        Assert.Equal(0L, BusinessService.TakeAllGold().AsLong);
        Assert.Equal(0L, BusinessService.Gold.AsLong);
        Assert.True(File.Exists(scope.PathOf("BusinessEntity")));
    }

    [Fact]
    public void StartTickTwiceRunsOneIntervalAndARestartTicksAtOnce()
    {
        own();
        int ticks = 0;
        // Counts published values; with false the count is still 0 until the first StartTick.
        BusinessService.Gold.Subscribe(_ => ticks++, false);

        BusinessService.StartTick();
        BusinessService.StartTick();
        Assert.Equal(1, ticks);
        // Ticks are a second apart, so 130 frames hold two more and bring the count to 3. A second
        // interval left running would count higher.
        scope.Host.RunFrames(130);
        Assert.Equal(3, ticks);

        BusinessService.StopTick();
        scope.Host.RunFrames(70);
        Assert.Equal(3, ticks);
        BusinessService.StartTick();
        Assert.Equal(4, ticks);
        scope.Host.RunFrames(65);
        Assert.Equal(5, ticks);
    }

    [Fact]
    public void TickSkipsAJobMissingFromTheCatalogueWithOneWarning()
    {
        // The job without a catalogue row comes first, so the 500 gold shows that the tick goes on
        // to the jobs after it.
        own(job: 77);
        own();
        // The two ticks below come 1 s apart on the frames' clock, so the last one sees the job 5 minutes old.
        scope.Clock.Advance(TimeSpan.FromMinutes(5) - TimeSpan.FromSeconds(2));

        BusinessService.StartTick();
        scope.Host.RunFrames(130);

        Assert.Equal(500L, BusinessService.Gold.AsLong);
        // The missing job is met on every tick, yet it is reported once.
        Assert.Single(scope.Warnings, line => line.Contains("77"));
    }

    [Fact]
    public void StartTimeFollowsTheStoredStampAndKeepsItsValueOnAnUnreadableOne()
    {
        // The stamp is noon on 12 March 2025 in whole seconds. It is stored before Restart so that
        // loading has to read it back from text.
        scope.Store("BusinessEntity", "{\"data\":[{\"no\":99,\"lv\":2,\"st\":\"63877377600\"}]}");
        scope.Restart();
        Assert.True(scope.LoadTables().IsSuccess);

        var entity = GameService.Instance.BusinessEntityTable[0];
        Assert.Equal(63877377600L, entity.StartTime);

        // Text that is not a number leaves StartTime at its last good value and logs a warning
        // naming the text.
        entity.StartTimeStamp.AsString = "soon";
        Assert.Equal(63877377600L, entity.StartTime);
        Assert.Contains(scope.Warnings, line => line.Contains("soon"));

        entity.SetTimestampNow(-60);
        Assert.Equal(BusinessService.Timestamp - 60, entity.StartTime);
    }
}
