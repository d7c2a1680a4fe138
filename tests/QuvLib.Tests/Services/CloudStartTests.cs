/*
 * Runs the cloud start-up in CloudSdkUtil against a local cloud and checks the code it ends with,
 * the constants it changes and the lines it writes. Each test installs a cloud through
 * ServiceWorld, starts the SDK with a record of defaults, then steps frames that move a fake
 * clock, so seconds of waiting take little real time. Result codes come from the finished task,
 * while analytics and crash lines are read back from the world's record folder. The start-up and
 * the log work through static state, so the class belongs to the StaticState collection and each
 * test disposes its world. UseCloud and WriteRemoteValues have to come before the start-up they
 * are meant to affect.
 */
using Engine;
using Platform.Cloud;
using QuvDB.Container;
using QuvDB.Variable;
using QuvLib.Tests.Services.Support;
using QuvUtil.SDKUtil;

namespace QuvLib.Tests.Services;

[Collection("StaticState")]
public sealed class CloudStartTests : IDisposable
{
    private readonly ServiceWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// One constant of each kind plus the group, so a test can tell whether a remote text was
    /// parsed to the variable's own type. A new record is built per call because the start-up
    /// writes into the one it is given.
    /// </summary>
    private static RecordContainer Constants(string group = "None") => new(
    [
        new("hp", new IntVariable(10)),
        new("speed", new FloatVariable(1.5f)),
        new("title", new StringVariable("plain")),
        new(CloudSdkUtil.AB_GROUP_KEY, new StringVariable(group)),
    ]);

    /// <summary>
    /// Reads a constant as text whatever its type, so the integer 10 compares as "10". A key that
    /// is absent or is not a variable makes the test fail with an exception.
    /// </summary>
    private static string Text(RecordContainer record, string key) => record[key]!.AsVariable!.AsString;

    [Theory]
    [InlineData(DependencyAnswer.Available, 0)]
    [InlineData(DependencyAnswer.Unavailable, 1)]
    public void TheDependencyAnswerGivesTheCode(DependencyAnswer answer, int code)
    {
        world.UseCloud(answer);

        var start = CloudSdkUtil.InitCloudSdkAsync(Constants(), 3);
        Assert.True(world.RunUntil(() => start.IsCompleted, TimeSpan.FromMilliseconds(10)));

        Assert.Equal(code, ServiceWorld.Outcome(start).Code);
        Assert.Equal(code == 0, CloudSdkUtil.Status == DependencyStatus.Available);
    }

    /// <summary>
    /// The time-out falls between two frame counts: 29 frames of 100 ms reach 2.9 s and the task
    /// must still be open, and two more reach 3.1 s, past the 3 s limit. The remote file holds 99
    /// for hp, so reading 10 shows that the defaults stayed.
    /// </summary>
    [Fact]
    public void ADependencyCheckThatNeverEndsGivesCode2AfterThreeSecondsWithTheDefaults()
    {
        world.UseCloud(DependencyAnswer.Never);
        world.WriteRemoteValues(new { hp = "99" });
        var constants = Constants();

        var start = CloudSdkUtil.InitCloudSdkAsync(constants, 3);
        // A condition that is never true makes RunUntil step exactly maxFrames frames.
        world.RunUntil(() => false, TimeSpan.FromMilliseconds(100), maxFrames: 29);
        Assert.False(start.IsCompleted);
        world.RunUntil(() => start.IsCompleted, TimeSpan.FromMilliseconds(100), maxFrames: 2);

        Assert.True(start.IsCompleted);
        Assert.Equal(2, ServiceWorld.Outcome(start).Code);
        Assert.Equal("10", Text(constants, "hp"));
        Assert.NotEqual(DependencyStatus.Available, CloudSdkUtil.Status);
    }

    /// <summary>
    /// The dependency check answers at 5 s, after the 3 s limit, so the task ends with code 2 and
    /// hp still 10. The work behind it goes on and later writes into the same record, so a caller
    /// must expect constants to change after the start-up has returned.
    /// </summary>
    [Fact]
    public void AStartUpThatTimesOutStillTakesTheRemoteValuesWhenTheyArrive()
    {
        world.UseCloud(dependencyDelay: TimeSpan.FromSeconds(5));
        world.WriteRemoteValues(new { hp = "99", title = "tuned" });
        var constants = Constants();

        var start = CloudSdkUtil.InitCloudSdkAsync(constants, 3);
        Assert.True(world.RunUntil(() => start.IsCompleted, TimeSpan.FromMilliseconds(100)));
        Assert.Equal(2, ServiceWorld.Outcome(start).Code);
        Assert.Equal("10", Text(constants, "hp"));

        Assert.True(world.RunUntil(() => Text(constants, "hp") == "99", TimeSpan.FromMilliseconds(100)));
        Assert.Equal("tuned", Text(constants, "title"));
        Assert.True(world.Clock.GetUtcNow() - ServiceWorld.Start >= TimeSpan.FromSeconds(5));
    }

    // The fetch starts from a timer in the middle of a frame's move: it reads the clock at that timer's instant and its
    // values land on that same frame, however slow the pool is to take the fetch up.
    [Fact]
    public void TheRemoteValuesLandOnTheFrameTheFetchFallsDueWithItsInstantAsFetchTime()
    {
        var sdk = world.UseCloud();
        world.WriteRemoteValues(new { title = "tuned" });
        var constants = Constants();

        var start = CloudSdkUtil.InitCloudSdkAsync(constants, 3);
        world.RunUntil(() => false, TimeSpan.FromMilliseconds(100), maxFrames: 1);
        // One frame puts the clock at 100 ms, before the fetch is due.
        Assert.Equal("plain", Text(constants, "title"));
        world.RunUntil(() => false, TimeSpan.FromMilliseconds(100), maxFrames: 1);

        Assert.Equal("tuned", Text(constants, "title"));
        // The fetch falls due at 120 ms, between the frames ending at 100 ms and 200 ms. A clock
        // read only at the end of the frame would give 200 ms here.
        Assert.Equal(ServiceWorld.Start.AddMilliseconds(120), sdk.RemoteConfig.Info.FetchTime);
        Assert.True(world.RunUntil(() => start.IsCompleted, TimeSpan.FromMilliseconds(100), maxFrames: 2));
        Assert.Equal(0, ServiceWorld.Outcome(start).Code);
        Assert.Equal(0, world.Host.BackgroundWaitsExceeded);
    }

    // The remote step waits at most 2 s inside the 3 s start-up, so a slow fetch still lets the SDK report available in time.
    [Fact]
    public void ASlowRemoteFetchEndsTheStartUpWithCode0AfterTwoSecondsAndItsValuesArriveLater()
    {
        world.UseCloud(fetchDelay: TimeSpan.FromSeconds(10));
        world.WriteRemoteValues(new { hp = "99" });
        var constants = Constants();

        var start = CloudSdkUtil.InitCloudSdkAsync(constants, 3);
        // 19 frames make 1.9 s, just short of the two-second wait. The 9 frames allowed below end
        // at 2.8 s, so a pass cannot come from the three-second time-out, which would give code 2.
        world.RunUntil(() => false, TimeSpan.FromMilliseconds(100), maxFrames: 19);
        Assert.False(start.IsCompleted);
        // The fetch's two-second wait starts on a pool thread, a few frames late when the machine is busy; before
        // the three-second time-out it must end all the same.
        Assert.True(world.RunUntil(() => start.IsCompleted, TimeSpan.FromMilliseconds(100), maxFrames: 9));

        Assert.Equal(0, ServiceWorld.Outcome(start).Code);
        Assert.Equal("10", Text(constants, "hp"));
        Assert.True(world.RunUntil(() => Text(constants, "hp") == "99", TimeSpan.FromMilliseconds(100)));
        Assert.True(world.Clock.GetUtcNow() - ServiceWorld.Start >= TimeSpan.FromSeconds(10));
    }

    /// <summary>
    /// A null record is reported through the result and not as a thrown exception, and the task is
    /// already complete before any frame runs.
    /// </summary>
    [Fact]
    public void AnErrorOnTheWayGivesCode3WithItsMessage()
    {
        var start = CloudSdkUtil.InitCloudSdkAsync(null!, 3);

        Assert.True(start.IsCompleted);
        Assert.Equal(3, ServiceWorld.Outcome(start).Code);
        Assert.Contains("constants", ServiceWorld.Outcome(start).Message);
    }

    /// <summary>
    /// Each constant is judged alone: "abc" is no integer, so hp stays 10 and an error is logged,
    /// and an empty title leaves "plain" in place. Only speed changes, which makes it the value to
    /// wait for.
    /// </summary>
    [Fact]
    public void ARemoteValueThatDoesNotParseKeepsItsDefaultAndIsLoggedWhileTheOthersApply()
    {
        world.UseCloud();
        world.WriteRemoteValues(new { hp = "abc", speed = "2.5", title = "" });
        var constants = Constants();

        world.StartCloud(constants);
        Assert.True(world.RunUntil(() => Text(constants, "speed") == "2.5", TimeSpan.FromMilliseconds(10)));

        Assert.Equal("10", Text(constants, "hp"));
        Assert.Equal("plain", Text(constants, "title"));
        Assert.Contains(("updateConstant error hp", LogType.Error), world.EngineLog);
        Assert.DoesNotContain(world.EngineLog, line => line.Message.StartsWith("updateConstant error speed"));
    }

    /// <summary>
    /// No remote file is written here, so GetValue can only answer with what was registered, and
    /// the integer 10 is registered as the text "10".
    /// </summary>
    [Fact]
    public void TheDefaultsRegisteredAreTheRecordsCurrentTexts()
    {
        var sdk = world.UseCloud();

        world.StartCloud(Constants("B"));

        Assert.Equal(new ConfigValue("10", ValueSource.Default), sdk.RemoteConfig.GetValue("hp"));
        Assert.Equal(new ConfigValue("B", ValueSource.Default), sdk.RemoteConfig.GetValue(CloudSdkUtil.AB_GROUP_KEY));
    }

    /// <summary>
    /// The first launch stores version 1.0 and the second compares with it. An unchanged version
    /// allows cached values up to 43200 s old, while 1.0 followed by 1.1 sets the limit to 0 so the
    /// fetch does not settle for old values.
    /// </summary>
    [Theory]
    [InlineData(false, 12 * 3600)]
    [InlineData(true, 0)]
    public void TheFetchAcceptsTwelveHourOldValuesExceptRightAfterAnUpdate(bool updated, int expirySeconds)
    {
        var sdk = world.UseCloud();
        world.LoadTables("1.0");
        world.LoadTables(updated ? "1.1" : "1.0", nextLaunch: true);

        world.StartCloud();
        Assert.True(world.RunUntil(() => sdk.RemoteConfig.Info.LastCacheExpiration != null, TimeSpan.FromMilliseconds(10)));

        Assert.Equal(TimeSpan.FromSeconds(expirySeconds), sdk.RemoteConfig.Info.LastCacheExpiration);
    }

    /// <summary>
    /// The date texts follow from the world's start, 14 March 2026 15:30 UTC: 260314 is the day and
    /// 26031415 adds the hour. The local date is computed in the test because it depends on the
    /// machine's time zone. The list comparison also fixes the order of the properties.
    /// </summary>
    [Fact]
    public void TheStartUpDescribesTheInstallationInOrder()
    {
        world.UseCloud();
        world.LoadTables("1.2.3");

        world.StartCloud();

        var properties = world.CloudLines("user_property")
            .Select(line => (line.GetProperty("name").GetString(), line.GetProperty("value").GetString())).ToList();
        Assert.Equal(
        [
            ("SetupVersion", "1.2.3"), ("SetupDateHour", "26031415"), ("SetupDate", "260314"), ("SetupVersionNumber", "10203"),
            ("IsSetupNow", "True"), ("SetupDateLocal", ServiceWorld.Start.ToLocalTime().ToString("yyMMdd")),
            ("DaysAfterSetup", "0"), ("Session", "1"),
        ], properties);
        Assert.Equal(global::Platform.SecretText.Shorten(QuvDB.Core.TableService.UserId), Assert.Single(world.CloudLines("user_id")).GetProperty("user_id").GetString());
        Assert.True(Assert.Single(world.CloudLines("collection")).GetProperty("enabled").GetBoolean());
    }

    /// <summary>
    /// The parts weigh 10000, 100 and 1, so 1.2.3 gives 10000 + 200 + 3 = 10203, and a fourth part
    /// is ignored. One unreadable or empty part makes the whole number 0. For 300000 the product
    /// would be 3000000000, beyond the int range, and the answer is 0 too.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 10203)]
    [InlineData("2", 20000)]
    [InlineData("1.0", 10000)]
    [InlineData("1.2", 10200)]
    [InlineData("1.2.3.4", 10203)]
    [InlineData("1.x", 0)]
    [InlineData("", 0)]
    [InlineData("1.", 0)]
    [InlineData("300000", 0)]
    public void GetVersionNumberWeighsThePartsAndGivesZeroForWhatItCannotRead(string text, int number) =>
        Assert.Equal(number, CloudSdkUtil.GetVersionNumber(text));

    // The group event goes once per run: at the first screen change after a real group is known, else at the fourth.
    [Theory]
    [InlineData("B", 1)]
    [InlineData("None", 4)]
    [InlineData("NONE", 4)]
    [InlineData("", 4)]
    public void TheGroupEventIsSentOnceAtTheRightScreenChange(string group, int sentAt)
    {
        world.UseCloud();
        world.LoadTables();
        world.WriteRemoteValues(new { title = "tuned" });
        var constants = Constants(group);
        // This call comes before the start-up and must not count as a screen change; if it did,
        // the groups without a real name would send at the third call of the loop.
        CloudSdkUtil.SendABTestEvent();
        world.StartCloud(constants);
        // The title shows that the remote values have been applied, so the group is settled before
        // the first counted call.
        Assert.True(world.RunUntil(() => Text(constants, "title") == "tuned", TimeSpan.FromMilliseconds(10)));

        var sentAfter = new List<int>();
        for (int call = 1; call <= 6; call++)
        {
            CloudSdkUtil.SendABTestEvent();
            // The event stays in the file once written, so each later call is added too and the
            // first entry is the call that sent it.
            if (world.CloudEventNames().Contains(CloudSdkUtil.AB_GROUP_EVENT)) sentAfter.Add(call);
        }

        Assert.Equal(sentAt, sentAfter.First());
        var sent = Assert.Single(world.CloudLines("event"), line => line.GetProperty("name").GetString() == CloudSdkUtil.AB_GROUP_EVENT);
        Assert.Equal(group, sent.GetProperty("parameters").GetProperty("GroupName").GetString());
        Assert.Equal("1", sent.GetProperty("parameters").GetProperty("SessionCount").GetString());
        bool property = world.CloudLines("user_property").Any(line => line.GetProperty("name").GetString() == "ABGroup");
        // The ABGroup user property goes only with a real group; the event sent at the fourth call
        // leaves it out.
        Assert.Equal(sentAt == 1, property);
    }

    [Fact]
    public void CrashReportLinesJoinMessageStackAndType() =>
        Assert.Equal("boom\n[stack]at X.Y()\n[type]Warning", CloudSdkUtil.FormatCrashLine("boom", "at X.Y()", LogType.Warning));

    /// <summary>
    /// The stack part must name this method, which shows that the trace of the logging call is
    /// passed on. Assert.Single would fail if the reporter were subscribed twice.
    /// </summary>
    [Fact]
    public void EveryEngineLogLineReachesTheCrashReporterOnceOnlyAfterTheCloudStarted()
    {
        world.UseCloud();
        Log.Warning("early");

        world.StartCloud();
        Log.Warning("late");

        var lines = world.CrashLines();
        Assert.DoesNotContain(lines, line => line.StartsWith("early"));
        var late = Assert.Single(lines, line => line.StartsWith("late\n[stack]"));
        Assert.EndsWith("\n[type]Warning", late);
        Assert.Contains(nameof(EveryEngineLogLineReachesTheCrashReporterOnceOnlyAfterTheCloudStarted), late);
    }

    /// <summary>
    /// After code 1 the start-up has ended, yet neither the log line nor the event may reach the
    /// record files.
    /// </summary>
    [Fact]
    public void AnUnavailableCloudWritesNoCrashLinesAndKeepsQueueing()
    {
        world.UseCloud(DependencyAnswer.Unavailable);
        var start = CloudSdkUtil.InitCloudSdkAsync(Constants(), 3);
        Assert.True(world.RunUntil(() => start.IsCompleted, TimeSpan.FromMilliseconds(10)));

        Log.Warning("after");
        ServiceWorld.Event("queued");

        Assert.Empty(world.CrashLines());
        Assert.Empty(world.CloudEventNames());
    }
}
