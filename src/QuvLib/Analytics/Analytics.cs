using QuvUtil.SingletonBase;

namespace QuvUtil.Analytics;

/// <summary>
/// The single entry for analytics events: each goes to every back-end in the order they were added
/// (the cloud service, then the engine's). Events are raised on the main thread.
/// </summary>
public class Analytics : SingletonBase<Analytics>
{
    protected readonly List<IAnalyticsLib> libList = new();
    protected bool isEnable;

    /// <summary>Hands the event to every back-end; a back-end's failure reaches the caller.</summary>
    public static void Event(string eventName, IDictionary<string, object>? eventData = null, int count = 1) =>
        Instance.send(eventName, eventData, count);

    public override void Initialize()
    {
        AddLib(new CloudAnalytics());
        AddLib(new EngineAnalytics());
    }

    public void AddLib(IAnalyticsLib lib)
    {
        ArgumentNullException.ThrowIfNull(lib);
        libList.Add(lib);
        isEnable = true;
    }

    /// <summary>Every back-end's privacy-policy address, in back-end order.</summary>
    public List<string> GetTerms() => libList.Select(lib => lib.TermsURL).ToList();

    public void SetUserConsent(bool consent)
    {
        foreach (var lib in libList) lib.SetUserConsent(consent);
    }

    private void send(string eventName, IDictionary<string, object>? eventData, int count)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (!isEnable) return;
        foreach (var lib in libList) lib.Event(eventName, eventData, count);
    }
}
