using System.Globalization;
using Engine;
using Platform.Cloud;
using QuvDB;
using QuvDB.Container;
using QuvDB.Core;
using QuvDB.Variable;
using QuvUtil.Analytics;
using QuvUtil.Tween;

namespace QuvUtil.SDKUtil;

/// <summary>
/// Starts the cloud SDK: the dependency check, the analytics user id and installation properties, the crash
/// reporter fed by every engine log line, and the remote configuration, whose values overwrite the columns of a
/// constants record (each column key a remote key, each current value its default). Called on the main thread;
/// a time-out does not stop the start-up, so late remote values still arrive.
/// </summary>
public static partial class CloudSdkUtil
{
    public const string AB_GROUP_KEY = "ab_group";
    public const string AB_GROUP_EVENT = "ABGroup";

    static CloudSdkUtil() => StaticState.Register(ResetForTests);

    /// <summary>Calls of <see cref="SendABTestEvent"/> after which the group is sent even when it names none.</summary>
    private const int AB_EVENT_FALLBACK_CALLS = 4;

    private const float REMOTE_TIMEOUT_SECONDS = 2;

    private static volatile int status = (int)DependencyStatus.Missing;
    private static int sendABTestEventCount;
    private static bool isSendABTestEvent;
    private static IVariable? abTestName;
    private static CloudSdk? sdk;
    private static bool isLogHooked;

    /// <summary>The clock of the start-up's waits: the host's.</summary>
    private static TimeProvider clock => Time.Clock;

    /// <summary>Available once the dependency check reported it; never back.</summary>
    public static DependencyStatus Status => (DependencyStatus)status;

    /// <summary>
    /// Code 0 when the SDK started and is available, 1 when the check reported it unavailable, 2 when
    /// <paramref name="timeout"/> seconds passed first, 3 on anything else (the error's message in Message).
    /// </summary>
    public static async Task<Result> InitCloudSdkAsync(IRecordContainer constants, float timeout)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(constants);
            // The remote values come back through the main-thread queue, whose pool must be made here, on the main thread.
            _ = QuvTween.DefaultPool;
            var dependency = checkAndFixDependenciesAsync(constants);
            var timer = Task.Delay(TimeSpan.FromSeconds(timeout), clock);
            var first = await Task.WhenAny(dependency, timer);
            if (first == dependency) return new Result(await dependency == DependencyStatus.Available ? 0 : 1);
            if (first == timer) return new Result(2);
            return new Result(3);
        }
        catch (Exception e)
        {
            return new Result(3, message: e.Message);
        }
    }

    /// <summary>
    /// 1.2.3 is 10203: the first part times 10000, the second times 100, plus the third; text without '.' is
    /// the whole number times 10000. Further parts are ignored; anything unreadable gives 0.
    /// </summary>
    public static int GetVersionNumber(string text)
    {
        try
        {
            checked
            {
                if (!text.Contains('.')) return parse(text) * 10000;
                var parts = text.Split('.');
                int number = parse(parts[0]) * 10000 + parse(parts[1]) * 100;
                if (parts.Length > 2) number += parse(parts[2]);
                return number;
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentNullException)
        {
            return 0;
        }

        static int parse(string part) => int.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Called after every finished screen change: sends "ABGroup" once per run, at the first call after a real
    /// group is known, or with the name as it is at the fourth call.
    /// </summary>
    public static void SendABTestEvent()
    {
        string group;
        lock (CloudAnalytics.LOCK_CHECK)
        {
            if (isSendABTestEvent || abTestName == null) return;
            sendABTestEventCount++;
            group = abTestName.AsString;
            if (!isRealGroup(group) && sendABTestEventCount < AB_EVENT_FALLBACK_CALLS) return;
            isSendABTestEvent = true;
        }
        // Sent outside the lock: the back-ends take their own.
        QuvUtil.Analytics.Analytics.Event(AB_GROUP_EVENT, new Dictionary<string, object>
        {
            ["GroupName"] = group,
            ["SessionCount"] = TableService.SessionCount,
        });
    }

    private static bool isRealGroup(string? group) =>
        !string.IsNullOrEmpty(group) && !string.Equals(group, "none", StringComparison.OrdinalIgnoreCase);

    private static async Task<DependencyStatus> checkAndFixDependenciesAsync(IRecordContainer constants)
    {
        var cloud = CloudSdk.Default;
        var checkedStatus = await cloud.CheckAndFixDependenciesAsync();
        if (checkedStatus != DependencyStatus.Available) return checkedStatus;

        sdk = cloud;
        status = (int)DependencyStatus.Available;
        hookLog();

        try
        {
            setUserProperties(cloud.Analytics);
        }
        catch (Exception e)
        {
            Log.Error("[CloudSdkUtil] Init UserProperty Error : " + e.Message);
        }

        try
        {
            await remoteConfigAsync(constants, REMOTE_TIMEOUT_SECONDS);
        }
        catch (Exception e)
        {
            Log.Error("[CloudSdkUtil] Init Error : " + e.Message);
        }
        return DependencyStatus.Available;
    }

    private static void setUserProperties(CloudAnalyticsService analytics)
    {
        analytics.SetAnalyticsCollectionEnabled(true);
        // A refused consent keeps the installation's description home as well as the events.
        if (CloudAnalytics.IsConsentRefused) return;
        string installVersion = TableService.GetStringProperty("installVersion", appVersion());
        string installDateHour = TableService.GetStringProperty("installDateHour",
            clock.GetUtcNow().UtcDateTime.ToString("yyMMddHH", CultureInfo.InvariantCulture));
        analytics.SetUserProperty("SetupVersion", installVersion);
        analytics.SetUserProperty("SetupDateHour", installDateHour);
        analytics.SetUserProperty("SetupDate", installDateHour.Length > 6 ? installDateHour[..6] : installDateHour);
        analytics.SetUserProperty("SetupVersionNumber", text(GetVersionNumber(installVersion)));
        analytics.SetUserProperty("IsSetupNow", TableService.IsSetup ? "True" : "False");
        analytics.SetUserId(TableService.UserId);
        analytics.SetUserProperty("SetupDateLocal", TableService.InstallDateLocal);
        analytics.SetUserProperty("DaysAfterSetup", text(TableService.DaysAfterInstall));
        analytics.SetUserProperty("Session", text(TableService.SessionCount));
    }

    private static string text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string appVersion()
    {
        string version = Application.Version;
        return string.IsNullOrEmpty(version) ? "0" : version;
    }

    private static void hookLog()
    {
        if (isLogHooked) return;
        isLogHooked = true;
        Log.MessageReceived += log;
    }

    /// <summary>One crash-reporter line per engine log line. Writes nothing to the engine log, which calls it.</summary>
    private static void log(string message, string stackTrace, LogType logType)
    {
        lock (CloudAnalytics.LOCK_CHECK)
            sdk?.Crashlytics.Log(FormatCrashLine(message, stackTrace, logType));
    }

    internal static string FormatCrashLine(string message, string stackTrace, LogType logType) =>
        message + "\n[stack]" + stackTrace + "\n[type]" + logType;

    internal static void ResetForTests()
    {
        if (isLogHooked) Log.MessageReceived -= log;
        isLogHooked = false;
        status = (int)DependencyStatus.Missing;
        lock (CloudAnalytics.LOCK_CHECK)
        {
            sendABTestEventCount = 0;
            isSendABTestEvent = false;
            abTestName = null;
            sdk = null;
        }
    }
}
