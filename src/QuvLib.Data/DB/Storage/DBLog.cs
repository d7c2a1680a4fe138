namespace QuvDB.Storage;

/// <summary>
/// Where the record database writes its log lines. This side has no engine: lines go to standard output and warnings
/// to standard error until a host makes its own log the default (the game's library makes it the engine log when it
/// loads); a test may point them elsewhere.
/// </summary>
public static class DBLog
{
    private static Action<string> defaultInfo = static line => Console.Out.WriteLine(line);
    private static Action<string> defaultWarning = static line => Console.Error.WriteLine(line);

    static DBLog() => DataStaticState.Register(ResetForTests);

    public static Action<string> Info { get; set; } = defaultInfo;

    public static Action<string> Warning { get; set; } = defaultWarning;

    /// <summary>Makes these the sinks a reset comes back to, and the current ones where nobody chose others.</summary>
    public static void UseByDefault(Action<string> info, Action<string> warning)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(warning);
        if (Info == defaultInfo) Info = info;
        if (Warning == defaultWarning) Warning = warning;
        defaultInfo = info;
        defaultWarning = warning;
    }

    internal static void ResetForTests()
    {
        Info = defaultInfo;
        Warning = defaultWarning;
    }
}
