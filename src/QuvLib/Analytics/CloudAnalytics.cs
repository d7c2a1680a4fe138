using Engine;
using System.Globalization;
using Platform;
using Platform.Cloud;
using QuvUtil.SDKUtil;

namespace QuvUtil.Analytics;

/// <summary>
/// Sends events to the cloud SDK's analytics. Until the SDK has started they wait in a queue of at most
/// <see cref="MAX_SAVED_EVENT"/>, replayed in order ahead of the first event sent after it became available.
/// Nothing is sent or queued while the player refuses analytics.
/// </summary>
public class CloudAnalytics : IAnalyticsLib
{
    public const int MAX_SAVED_EVENT = 100;

    static CloudAnalytics() => StaticState.Register(ResetForTests);

    /// <summary>Guards the queue; the cloud start-up shares it for its log hook and A/B group.</summary>
    internal static readonly object LOCK_CHECK = new();

    protected bool needRetryEvent;
    protected readonly List<SavedEvent> savedEvent = new();
    // One answer for the cloud service, shared with the start-up's user properties.
    private static AnalyticsConsent consent = new();

    public string TermsURL => Settings.GetString(SettingKeys.CloudAnalyticsTermsUrl, SettingKeys.CloudAnalyticsTermsUrlDefault);

    public void SetUserConsent(bool value) => consent.Set(value);

    /// <summary>The player refused analytics: told so, or, until told, by the stored answer.</summary>
    internal static bool IsConsentRefused => consent.IsRefused;

    internal static void ResetForTests() => consent = new AnalyticsConsent();

    public void Event(string name, IDictionary<string, object>? eventData, int count)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (consent.IsRefused) return;
        lock (LOCK_CHECK)
        {
            if (CloudSdkUtil.Status != DependencyStatus.Available)
            {
                if (savedEvent.Count < MAX_SAVED_EVENT)
                {
                    savedEvent.Add(new SavedEvent(name, eventData, count));
                    needRetryEvent = true;
                }
                return;
            }

            var service = CloudSdk.Default.Analytics;
            if (needRetryEvent)
            {
                foreach (var saved in savedEvent) Send(service, saved.Name, saved.EventData, saved.Value);
                savedEvent.Clear();
                needRetryEvent = false;
            }
            Send(service, name, eventData, count);
        }
    }

    /// <summary>No data: the name alone. Otherwise "value" = the count, then each entry as text, in map order.</summary>
    internal static void Send(CloudAnalyticsService service, string name, IDictionary<string, object>? eventData, int count)
    {
        if (eventData == null)
        {
            service.LogEvent(name);
            return;
        }
        var parameters = new List<AnalyticsParameter>(eventData.Count + 1) { new("value", count) };
        foreach (var (key, value) in eventData)
            parameters.Add(new AnalyticsParameter(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
        service.LogEvent(name, parameters);
    }
}
