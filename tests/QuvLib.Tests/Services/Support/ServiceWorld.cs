using Tarvik.Testing;
using System.Collections.Concurrent;
using System.Text.Json;
using Engine;
using Platform;
using Platform.Address;
using Platform.Cloud;
using Platform.EngineAnalytics;
using QuvDB;
using QuvDB.Core;
using QuvLib.Tests.DB.Storage.Support;
using QuvLib.Tests.Platform;
using QuvUtil.Analytics;
using QuvUtil.PublishingUtil;
using QuvUtil.SDKUtil;
using QuvUtil.SingletonBase;
using QuvUtil.Tween;
using AnalyticsHub = QuvUtil.Analytics.Analytics;

namespace QuvLib.Tests.Services.Support;

/// <summary>
/// A headless engine with a fixed delta, a fresh table service on a temporary data folder, the platform stand-ins
/// recording into their own temporary folder, a fresh analytics fan-out and cloud start-up, and a fake clock for
/// the start-up's waits (and the local cloud's): the host's, starting at <see cref="Start"/>. The engine log is collected.
/// </summary>
internal sealed class ServiceWorld : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 14, 15, 30, 0, TimeSpan.Zero);

    private readonly StorageScope scope;

    public ServiceWorld(float frameDelta = 0.25f)
    {
        scope = new StorageScope(startService: false, frameDelta: frameDelta, start: Start);
        Application.Version = "1.0";
        PlatformData.UseFolder(Records.Path);
        _ = QuvTween.DefaultPool;
        Log.MessageReceived += (message, _, type) => EngineLog.Enqueue((message, type));
    }

    public HeadlessHost Host => scope.Host;

    public RecordFolder Records { get; } = new();

    public ManualClock Clock => Host.Clock;

    public ConcurrentQueue<(string Message, LogType Type)> EngineLog { get; } = new();

    public string RemoteValuesPath => Records.File("remote_values.json");

    /// <summary>Installs a local cloud on the fake clock and the record folder.</summary>
    public CloudSdk UseCloud(DependencyAnswer answer = DependencyAnswer.Available, TimeSpan dependencyDelay = default,
        TimeSpan fetchDelay = default)
    {
        var sdk = new CloudSdk(new CloudSdkOptions
        {
            DataFolder = Records.Path,
            RemoteConfigPath = RemoteValuesPath,
            DependencyAnswer = answer,
            DependencyCheckDelay = dependencyDelay,
            FetchDelay = fetchDelay,
            Clock = Clock,
        });
        CloudSdk.UseDefault(sdk);
        return sdk;
    }

    public void WriteRemoteValues(object values) => File.WriteAllText(RemoteValuesPath, JsonSerializer.Serialize(values));

    /// <summary>One launch of the app: the table service loads the system table ("Update" when the version changed).</summary>
    public void LoadTables(string version = "1.0", bool nextLaunch = false)
    {
        if (nextLaunch) scope.Restart();
        Application.Version = version;
        var load = TableService.LoadAsync();
        Assert.True(Host.RunUntil(() => load.IsCompleted, 100), "the tables did not load");
        Assert.Equal(0, load.Result.Code);
    }

    /// <summary>Steps frames of <paramref name="step"/> each until the condition holds.</summary>
    public bool RunUntil(Func<bool> condition, TimeSpan step, int maxFrames = 400)
    {
        float saved = Host.DeltaTime;
        Host.DeltaTime = (float)step.TotalSeconds;
        try
        {
            return Frames.RunUntil(Host, condition, maxFrames);
        }
        finally
        {
            Host.DeltaTime = saved;
        }
    }

    /// <summary>Steps frames until the condition holds.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 4000) => Frames.RunUntil(Host, condition, maxFrames);

    /// <summary>Starts the cloud SDK on an empty constants record and waits for code 0.</summary>
    public void StartCloud(QuvDB.Container.IRecordContainer? constants = null)
    {
        var start = CloudSdkUtil.InitCloudSdkAsync(constants ?? new QuvDB.Container.RecordContainer(), 3);
        Assert.True(RunUntil(() => start.IsCompleted, TimeSpan.FromMilliseconds(10)), "the cloud start-up did not end");
        Assert.Equal(0, Outcome(start).Code);
    }

    public List<JsonElement> CloudLines(string type) =>
        Records.Lines(CloudAnalyticsService.FILE_NAME).Where(line => line.GetProperty("type").GetString() == type).ToList();

    public List<string> CloudEventNames() => CloudLines("event").Select(line => line.GetProperty("name").GetString()!).ToList();

    public List<string> EngineEventNames() =>
        Records.Lines(EngineAnalyticsService.FILE_NAME).Select(line => line.GetProperty("name").GetString()!).ToList();

    public List<string> CrashLines() =>
        Records.Lines(CrashReporter.FILE_NAME).Where(line => line.GetProperty("type").GetString() == "log")
            .Select(line => line.GetProperty("message").GetString()!).ToList();

    /// <summary>The result of a start-up that has ended.</summary>
    public static Result Outcome(Task<Result> start)
    {
        Assert.True(start.IsCompletedSuccessfully, "the start-up has not ended");
        return start.Result;
    }

    public static void Event(string name, Dictionary<string, object>? data = null) => AnalyticsHub.Event(name, data, 1);

    public void Dispose()
    {
        scope.Dispose();
        Records.Dispose();
    }
}
