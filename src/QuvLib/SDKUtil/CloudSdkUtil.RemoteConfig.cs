using Engine;
using Platform.Cloud;
using QuvDB.Container;
using QuvDB.Core;
using QuvUtil.Analytics;
using QuvUtil.Tween;

namespace QuvUtil.SDKUtil;

// The remote configuration: defaults from the constants record, a fetch bounded by a time-out that does not
// cancel it, and the copy of the fetched values into the record on the main thread.
public static partial class CloudSdkUtil
{
    /// <summary>How old cached remote values may be, except right after an app update.</summary>
    public static readonly TimeSpan CACHE_EXPIRATION = TimeSpan.FromHours(12);

    private static readonly TimeSpan settleDelay = TimeSpan.FromMilliseconds(20);

    /// <summary>Zero in the first run after an app update, so an updated app always fetches fresh values.</summary>
    internal static TimeSpan CacheExpiration(bool isUpdate) => isUpdate ? TimeSpan.Zero : CACHE_EXPIRATION;

    private static async Task remoteConfigAsync(IRecordContainer constants, float timeout)
    {
        var remote = sdk!.RemoteConfig;
        await setRemoteConfigDefaultValue(constants, remote);
        var expiration = CacheExpiration(TableService.IsUpdate);
        var fetch = BackgroundWork.Run(() => fetchAsync(constants, remote, expiration));
        var wait = Task.Delay(TimeSpan.FromSeconds(timeout), clock);
        await Task.WhenAny(fetch, wait);
    }

    private static Task setRemoteConfigDefaultValue(IRecordContainer constants, RemoteConfig remote)
    {
        var defaults = new List<KeyValuePair<string, string>>();
        foreach (var (key, node) in constants)
        {
            if (node?.AsVariable is { } variable) defaults.Add(new(key, variable.AsString));
        }
        return remote.SetDefaultsAsync(defaults);
    }

    private static async Task fetchAsync(IRecordContainer constants, RemoteConfig remote, TimeSpan expiration)
    {
        await Task.Delay(settleDelay, clock).ConfigureAwait(false);
        var fetch = remote.FetchAsync(expiration);
        try
        {
            await fetch.ConfigureAwait(false);
        }
        catch (Exception)
        {
            // fetchComplete reports it; the values fetched before are activated all the same.
        }
        fetchComplete(fetch, remote.Info);
        await remote.ActivateAsync().ConfigureAwait(false);
        await Task.Delay(settleDelay, clock).ConfigureAwait(false);
        QuvTween.RunOnMainThread(() => updateConstant(constants, remote));
    }

    private static void fetchComplete(Task fetchTask, ConfigInfo info)
    {
        if (fetchTask.IsCanceled) Log.Info("Remoteconfig Fetch canceled.");
        else if (fetchTask.IsFaulted) Log.Info("Remoteconfig Fetch encountered an error.");
        switch (info.LastFetchStatus)
        {
            case FetchStatus.Success:
                Log.Info(string.Format("Remoteconfig Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                break;
            case FetchStatus.Pending:
                Log.Info("Remoteconfig Latest Fetch call still pending.");
                break;
            case FetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Info("Remoteconfig Fetch throttled until " + info.ThrottledEndTime);
                break;
            case FetchStatus.Failure:
                Log.Info("Remoteconfig Fetch failed for unknown reason");
                break;
        }
    }

    /// <summary>Each column takes its remote text through its own parsing; a text it refuses leaves it as it was.</summary>
    private static void updateConstant(IRecordContainer constants, RemoteConfig remote)
    {
        foreach (var (key, node) in constants.ToList())
        {
            string value = remote.GetValue(key).StringValue;
            if (string.IsNullOrEmpty(value) || node?.AsVariable is not { } variable) continue;
            try
            {
                variable.AsString = value;
            }
            catch (Exception)
            {
                Log.Error("updateConstant error " + key);
            }
        }

        if (!constants.TryGetValue(AB_GROUP_KEY, out var groupNode) || groupNode?.AsVariable is not { } group) return;
        string name;
        lock (CloudAnalytics.LOCK_CHECK)
        {
            abTestName = group;
            name = group.AsString;
        }
        if (isRealGroup(name) && !CloudAnalytics.IsConsentRefused)
            sdk!.Analytics.SetUserProperty(AB_GROUP_EVENT, name);
    }
}
