/*
 * Checks the splash whose start-up runs as a task: it sets up, loads the table service, reports an
 * install or a version update to analytics, and ends in either the loaded or the failed step.
 * Launch plays one application start, and calling it repeatedly in a test simulates successive
 * runs over the same stored data. The splash journals its steps in Calls, while the recorder
 * writes analytics events into the test's list. Frames have to be run by hand, since the start-up
 * advances only with them.
 */
using Engine;
using Platform;
using QuvDB;
using QuvLib.Tests.DB.Storage.Support;
using QuvUtil.Analytics;
using QuvUtil.Splash;
using Tarvik.Testing;
using AnalyticsHub = QuvUtil.Analytics.Analytics;

namespace QuvLib.Tests.Screens;

[Collection("StaticState")]
public sealed class SplashBaseAsyncTests : IDisposable
{
    private readonly StorageScope scope = new(startService: false);
    private readonly List<string> events = new();
    private readonly LogCapture logs = new();

    public SplashBaseAsyncTests()
    {
        PlatformData.UseFolder(Path.Combine(scope.DataFolder, "platform"));
        Application.Version = "1.0";
    }

    public void Dispose() => scope.Dispose();

    private sealed class Recorder : IAnalyticsLib
    {
        public List<string> Into = new();

        /// <summary>
        /// Flattens an event into one string, such as "Install{version=1.0}x1", so that name, data
        /// and count are compared together; null data gives empty braces.
        /// </summary>
        public void Event(string name, IDictionary<string, object>? eventData, int count) =>
            Into.Add(name + "{" + string.Join(",", (eventData ?? new Dictionary<string, object>()).Select(kv => kv.Key + "=" + kv.Value)) + "}x" + count);

        public string TermsURL => "";

        public void SetUserConsent(bool consent)
        {
        }
    }

    private sealed class Splash : SplashBaseAsync
    {
        public List<string> Calls = new();

        protected override void OnSetup() => Calls.Add("setup");

        protected override Task OnLoadedTableServiceAsync()
        {
            Calls.Add("loaded");
            return Task.CompletedTask;
        }

        protected override Task OnFailedToLoadAsync(Result result)
        {
            Calls.Add("failed " + result.Code);
            return Task.CompletedTask;
        }
    }

    /// <summary>One launch: a fresh table service and analytics, a splash, frames until its start-up ends.</summary>
    private Splash Launch(string version)
    {
        // Restarts the service but keeps the stored data, which is how a launch knows the version
        // of the one before. The analytics singleton is reset so that the previous launch's
        // recorder does not receive events a second time.
        scope.Restart();
        QuvUtil.SingletonBase.SingletonBase<AnalyticsHub>.ResetForTests();
        AnalyticsHub.Instance.AddLib(new Recorder { Into = events });
        // Clears events and logs, so assertions after a launch see that launch alone.
        events.Clear();
        logs.Lines.Clear();
        Application.Version = version;
        var splash = new GameObject("Splash").AddComponent<Splash>();
        // Adding the component must not begin the load; Startup is set only in a later frame.
        Assert.Null(splash.Startup);
        Assert.True(scope.Host.RunUntil(() => splash.Startup is { IsCompleted: true }, 200), "the start-up did not end");
        return splash;
    }

    [Fact]
    public void TheFirstFrameOnlySetsUpAndTheTablesAreReadFromTheNext()
    {
        scope.Restart();
        var splash = new GameObject("Splash").AddComponent<Splash>();

        scope.Host.RunFrames(1);
        Assert.Equal(["setup"], splash.Calls);
        Assert.Null(splash.Startup);

        // The first frame is used up by the setup, so the task appears in the second.
        scope.Host.RunFrames(1);
        Assert.NotNull(splash.Startup);
        Assert.True(scope.Host.RunUntil(() => splash.Startup is { IsCompleted: true }, 200), "the start-up did not end");
        Assert.Equal(["setup", "loaded"], splash.Calls);
    }

    [Fact]
    public void FirstRunSendsInstallOnceThenLoads()
    {
        var splash = Launch("1.0");

        Assert.Equal(["setup", "loaded"], splash.Calls);
        Assert.Equal(["Install{version=1.0}x1"], events);
        Assert.True(logs.Has(LogType.Log, "[Install] Version:1.0"));
    }

    [Fact]
    public void AVersionChangeSendsUpdateOnceAndAnOrdinaryRunSendsNeither()
    {
        Launch("1.0");

        // The same version as the stored one is neither an install nor an update, so no event is
        // sent.
        var same = Launch("1.0");
        Assert.Equal(["setup", "loaded"], same.Calls);
        Assert.Empty(events);

        var updated = Launch("1.1");
        Assert.Equal(["setup", "loaded"], updated.Calls);
        Assert.Equal(["Update{from=1.0,to=1.1}x1"], events);
        Assert.True(logs.Has(LogType.Log, "[Update] From:1.0 ,To:1.1"));
    }

    [Fact]
    public void AMissingVersionIsReportedAsZero()
    {
        Launch("");

        Assert.Equal(["Install{version=0}x1"], events);
    }

    [Fact]
    public void AFailedLoadCallsOnFailedToLoadOnceAndNeverTheLoadedStep()
    {
        Launch("1.0");
        Splash splash;
        // Launch returns only when the start-up has ended, so the table file stays locked for the
        // whole load. The version differs from the stored 1.0, so a load that succeeded would have
        // sent an Update; the empty event list shows that a failure sends none.
        using (new FileLock(scope.PathOf(QuvDB.Core.TableService.TABLENAME)))
            splash = Launch("1.1");

        Assert.Equal(["setup", "failed 1"], splash.Calls);
        Assert.Empty(events);
    }
}
