using QuvUtil.Analytics;

namespace Tarvik.Tests.Lobby;

/// <summary>An analytics back-end that keeps every event with its data as "name k=v k=v".</summary>
internal sealed class AnalyticsRecorder : IAnalyticsLib
{
    public readonly List<string> Events = new();

    public static AnalyticsRecorder Attach()
    {
        var recorder = new AnalyticsRecorder();
        Analytics.Instance.AddLib(recorder);
        return recorder;
    }

    public void Event(string name, IDictionary<string, object>? eventData, int count) =>
        Events.Add(string.Join(" ", new[] { name }.Concat((eventData ?? new Dictionary<string, object>()).Select(p => $"{p.Key}={p.Value}"))));

    public string TermsURL => "";

    public void SetUserConsent(bool consent)
    {
    }
}
