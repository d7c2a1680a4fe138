using Engine;

namespace QuvDB.Storage;

/// <summary>
/// Where the record database writes its log lines: the engine log, unless a test points them elsewhere.
/// </summary>
public static class DBLog
{
    private static readonly Action<string> toInfo = static line => Engine.Log.Info(line);
    private static readonly Action<string> toWarning = static line => Engine.Log.Warning(line);

    static DBLog() => StaticState.Register(ResetForTests);

    public static Action<string> Info { get; set; } = toInfo;

    public static Action<string> Warning { get; set; } = toWarning;

    internal static void ResetForTests()
    {
        Info = toInfo;
        Warning = toWarning;
    }
}
