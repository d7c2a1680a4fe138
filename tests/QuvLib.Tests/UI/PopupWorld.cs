using Engine;
using Engine.UI;
using QuvLib.Tests.Services.Support;
using QuvUtil.Analytics;
using AnalyticsHub = QuvUtil.Analytics.Analytics;

namespace QuvLib.Tests.Popups;

/// <summary>
/// The services' headless world (table service on a temporary folder, the platform stand-ins, a fake clock) with a
/// camera and a canvas for popups, and the analytics events written down by a back-end of its own.
/// </summary>
internal sealed class PopupWorld : IDisposable
{
    public const string RecorderTerms = "https://example.com/recorder/privacy";

    public readonly ServiceWorld Services = new(frameDelta: 1f / 60f);
    public readonly Canvas Canvas;
    public readonly List<(string Name, Dictionary<string, object> Data)> Events = new();

    public PopupWorld(bool loadTables = true)
    {
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
        Canvas = new UiCanvas("canvas").Build(null);
        if (loadTables) Services.LoadTables();
        AnalyticsHub.Instance.AddLib(new Recorder(Events));
    }

    public HeadlessHost Host => Services.Host;

    public Transform Root => Canvas.transform;

    public List<string> EventNames(string name) =>
        Events.Where(e => e.Name == name).Select(e => string.Join(",", e.Data.Select(kv => $"{kv.Key}={kv.Value}"))).ToList();

    public void Dispose() => Services.Dispose();

    private sealed class Recorder(List<(string, Dictionary<string, object>)> events) : IAnalyticsLib
    {
        public void Event(string name, IDictionary<string, object>? eventData, int count) =>
            events.Add((name, eventData == null ? new() : new Dictionary<string, object>(eventData)));

        public string TermsURL => RecorderTerms;

        public void SetUserConsent(bool consent)
        {
        }
    }
}
