using QuvDB.Container;
using QuvDB.Variable;

namespace QuvUtil.UI;

/// <summary>One privacy-policy address of the consent popup's list.</summary>
public class GdprTermsRecord : RecordContainer
{
    public const string URL = "url";

    public GdprTermsRecord() => AddManagedColumn(URL, url);

    public GdprTermsRecord(string address) : this() => url.data = address;

    public StringVariable url { get; } = new();
}
