/*
 * Drops an event while consent is refused, otherwise forwards it under a lock, so sends through
 * one instance run one at a time. Until SetUserConsent is called on this instance, the stored
 * answer decides.
 */
using Platform;
using Platform.EngineAnalytics;

namespace QuvUtil.Analytics;

/// <summary>Sends events to the engine's analytics service as custom events, without the count.</summary>
public class EngineAnalytics : IAnalyticsLib
{
    protected readonly object lockObject = new();
    private readonly AnalyticsConsent consent = new();

    public string TermsURL => Settings.GetString(SettingKeys.EngineAnalyticsTermsUrl, SettingKeys.EngineAnalyticsTermsUrlDefault);

    public void SetUserConsent(bool value) => consent.Set(value);

    public void Event(string name, IDictionary<string, object>? eventData, int count)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (consent.IsRefused) return;
        lock (lockObject)
        {
            var service = EngineAnalyticsService.Default;
            // Null takes the name-only call; an empty map is still passed on.
            if (eventData != null) service.CustomEvent(name, eventData);
            else service.CustomEvent(name);
        }
    }
}
