using System.Globalization;

namespace QuvDB;

/// <summary>
/// The outcome of a storage operation. Storages report failures here instead of throwing; what a
/// code other than 0 means is the storage's own. A class, so a storage can fill it in as it goes.
/// </summary>
public class Result
{
    public Result(int code, string? path = null, int hashCode = 0, string? message = null)
    {
        Code = code;
        Path = path ?? string.Empty;
        HashCode = hashCode;
        Message = message ?? string.Empty;
    }

    public int Code { get; set; }

    public string Message { get; set; }

    /// <summary>The storage's hash of the text stored or read; the system table keeps it per table.</summary>
    public int HashCode { get; set; }

    /// <summary>Where the table went or came from.</summary>
    public string Path { get; set; }

    public bool IsSuccess => Code == 0;

    public override string ToString() => "Code:" + Code.ToString(CultureInfo.InvariantCulture) + ", Message : " + Message;
}
