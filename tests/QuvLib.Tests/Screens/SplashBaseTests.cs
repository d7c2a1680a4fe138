/*
 * Checks the splash that answers through callbacks: once the table service has loaded it calls the
 * loaded step, and otherwise the failed step with a result code. Launch plays one application
 * start and runs frames until the first answer arrives. Stored data outlives a launch, so a
 * sequence of launches goes through install, ordinary run and update. The recorder collects
 * analytics events in a list that each launch empties first.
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
public sealed class SplashBaseTests : IDisposable
{
    private readonly StorageScope scope = new(startService: false);
    private readonly List<string> events = new();

    public SplashBaseTests() => PlatformData.UseFolder(Path.Combine(scope.DataFolder, "platform"));

    public void Dispose() => scope.Dispose();

    private sealed class Recorder : IAnalyticsLib
    {
        public List<string> Into = new();

        /// <summary>
        /// Writes name, data and count as one string, for example "Update{from=1.0,to=1.1}x1".
        /// </summary>
        public void Event(string name, IDictionary<string, object>? eventData, int count) =>
            Into.Add(name + "{" + string.Join(",", (eventData ?? new Dictionary<string, object>()).Select(kv => kv.Key + "=" + kv.Value)) + "}x" + count);

        public string TermsURL => "";

        public void SetUserConsent(bool consent)
        {
        }
    }

    private sealed class Splash : SplashBase
    {
        public List<string> Calls = new();

        protected override void OnLoadedTableService() => Calls.Add("loaded");

        protected override void OnFailedToLoad(Result result) => Calls.Add("failed " + result.Code);
    }

    /// <summary>One launch: a fresh table service and analytics, a splash woken, frames until it is answered.</summary>
    /// <remarks>The callback load polls once a second and gives up with 999 after its retries.</remarks>
    private Splash Launch(string version)
    {
        scope.Restart();
        // Without the reset, recorders from earlier launches would stay attached and each event
        // would be listed more than once.
        QuvUtil.SingletonBase.SingletonBase<AnalyticsHub>.ResetForTests();
        AnalyticsHub.Instance.AddLib(new Recorder { Into = events });
        events.Clear();
        Application.Version = version;
        // At 0.25 seconds a frame, the one-second poll comes round every four frames, and the
        // limit of 200 frames covers 50 seconds, enough for the retries to run out.
        scope.Host.DeltaTime = 0.25f;
        var splash = new GameObject("Splash").AddComponent<Splash>();
        Assert.True(scope.Host.RunUntil(() => splash.Calls.Count > 0, 200), "the load never answered");
        return splash;
    }

    [Fact]
    public void InstallThenUpdateThenAnOrdinaryRunEachReportOnceFromTheWake()
    {
        // This capture is not cleared between launches, so the install and update checks rely on
        // their messages being different.
        var logs = new LogCapture();

        var first = Launch("1.0");
        Assert.Equal(["loaded"], first.Calls);
        Assert.Equal(["Install{version=1.0}x1"], events);
        Assert.True(logs.Has(LogType.Log, "[Install] Version:1.0"));

        var same = Launch("1.0");
        Assert.Equal(["loaded"], same.Calls);
        Assert.Empty(events);

        var updated = Launch("1.1");
        Assert.Equal(["loaded"], updated.Calls);
        Assert.Equal(["Update{from=1.0,to=1.1}x1"], events);
        Assert.True(logs.Has(LogType.Log, "[Update] From:1.0 ,To:1.1"));
    }

    [Fact]
    public void AFailedLoadCallsOnFailedToLoadOnceAndNeverTheLoadedStep()
    {
        Launch("1.0");
        Splash splash;
        // The lock is held until Launch has its answer, so every retry meets a locked file.
        using (new FileLock(scope.PathOf(QuvDB.Core.TableService.TABLENAME)))
            splash = Launch("1.1");
        // Launch stops at the first answer. Another 40 frames, or 10 seconds, give a second answer
        // time to show up in Calls.
        scope.Host.RunFrames(40);

        Assert.Equal(["failed 999"], splash.Calls);
        Assert.Empty(events);
    }
}
