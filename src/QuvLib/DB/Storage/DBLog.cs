using System.Diagnostics;

namespace QuvDB.Storage;

/// <summary>
/// Where the record database writes its log lines. The library knows no engine, so start-up
/// points these at the engine log; until then they go to the trace listeners.
/// </summary>
public static class DBLog
{
    private static readonly Action<string> toTrace = static line => Trace.WriteLine(line);

    public static Action<string> Info { get; set; } = toTrace;

    public static Action<string> Warning { get; set; } = toTrace;

    internal static void ResetForTests()
    {
        Info = toTrace;
        Warning = toTrace;
    }
}
