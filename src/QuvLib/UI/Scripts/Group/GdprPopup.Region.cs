using Engine;
using Platform;
using QuvDB.Core;
using QuvDB.Storage;

namespace QuvUtil.UI;

// Whether the device is in the consent region, by asking the ad network's region endpoint. No game code asks.
public partial class GdprPopup
{
    private const string REGION_KEY = "is_request_in_eea_or_unknown\":";

    private static readonly object locker = new();
    private static bool isGDPRArea;
    private static bool isLoadGDPRArea;

    static GdprPopup() => StaticState.Register(resetRegion);

    /// <summary>The ad network's region endpoint.</summary>
    public static string EU_QUERY_URL =>
        Settings.GetString(SettingKeys.ConsentRegionHost, SettingKeys.ConsentRegionHostDefault).TrimEnd('/') + "/getconfig/pubvendors";

    public static bool IsGDPRArea
    {
        get
        {
            lock (locker) return isGDPRArea;
        }
    }

    /// <summary>
    /// Asks once a run, unless the analytics answer is already in. The answer may arrive on a worker thread and is
    /// stored under the lock; a failed download leaves the region as it was, a query that cannot start stores false.
    /// The task is for tests; callers do not wait for it.
    /// </summary>
    public Task LoadGdprArea()
    {
        if (isLoadGDPRArea) return Task.CompletedTask;
        isLoadGDPRArea = true;
        if (!TableService.IsLoaded) Log.Error("Not load tableservice");
        else if (isAnswered()) return Task.CompletedTask;
        try
        {
            var request = WebStorageRequest.Get(EU_QUERY_URL);
            // Busy until the answer is stored, so a headless frame waits for it.
            var work = BackgroundWork.Begin();
            return Task.Run(async () =>
            {
                try { await queryOnWorker(request); }
                finally { work.End(); }
            });
        }
        catch (Exception)
        {
            lock (locker) isGDPRArea = false;
            return Task.CompletedTask;
        }
    }

    /// <summary>The same, continuing on the main thread; an answer that came with a transfer error changes nothing.</summary>
    public async Task LoadGDPRAreaAsync()
    {
        if (isLoadGDPRArea) return;
        isLoadGDPRArea = true;
        if (!TableService.IsLoaded) Log.Info("Not load tableservice");
        else if (isAnswered()) return;
        var request = WebStorageRequest.Get(EU_QUERY_URL);
        await request.SendAsync();
        if (!request.IsSuccess) return;
        var inRegion = ParseIsGDPRArea(request.Text);
        lock (locker) isGDPRArea = inRegion;
    }

    /// <summary>
    /// True when the region key (with its closing quote and colon) is missing or nothing follows it; otherwise false
    /// only when what follows, after white space, starts with "false". Any error gives false.
    /// </summary>
    public static bool ParseIsGDPRArea(string? response)
    {
        try
        {
            var at = response!.IndexOf(REGION_KEY, StringComparison.Ordinal);
            if (at < 0) return true;
            var i = at + REGION_KEY.Length;
            if (i >= response.Length) return true;
            while (i < response.Length && char.IsWhiteSpace(response[i])) i++;
            return !response.AsSpan(i).StartsWith("false", StringComparison.Ordinal);
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static bool isAnswered() =>
        TableService.HasProperty(ANALYTICS_CONSENT) && TableService.GetProperty(ANALYTICS_CONSENT)?.AsInt != GDPR_STATE_NONE;

    private static async Task queryOnWorker(WebStorageRequest request)
    {
        await request.SendAsync().ConfigureAwait(false);
        if (!request.IsSuccess) return;
        var inRegion = ParseIsGDPRArea(request.Text);
        lock (locker) isGDPRArea = inRegion;
    }

    private static void resetRegion()
    {
        lock (locker) isGDPRArea = false;
        isLoadGDPRArea = false;
    }
}
