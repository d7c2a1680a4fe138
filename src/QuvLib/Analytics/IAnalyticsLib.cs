namespace QuvUtil.Analytics;

/// <summary>One analytics back-end behind <see cref="Analytics"/>.</summary>
public interface IAnalyticsLib
{
    void Event(string name, IDictionary<string, object>? eventData, int count);

    /// <summary>The address of the service's privacy policy.</summary>
    string TermsURL { get; }

    void SetUserConsent(bool consent);
}
