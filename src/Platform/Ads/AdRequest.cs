namespace Platform.Ads;

/// <summary>
/// One ad request: the text pairs that go with a load. The network reads "npa" = "1" as a request for
/// non-personalised ads.
/// </summary>
public sealed class AdRequest
{
    public const string NonPersonalizedKey = "npa";

    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Extras => extras;

    public AdRequest AddExtra(string key, string value)
    {
        extras[key] = value;
        return this;
    }
}
