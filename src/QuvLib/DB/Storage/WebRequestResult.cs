namespace QuvDB.Storage;

/// <summary>How an HTTP request of the web storage ended.</summary>
public enum WebRequestResult
{
    InProgress = 0,
    Success = 1,
    ConnectionError = 2,
    ProtocolError = 3,
    Timeout = 4,
}
