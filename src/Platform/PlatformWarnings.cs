namespace Platform;

/// <summary>
/// Where the platform stand-ins report their own trouble (an unreadable file, a failed append).
/// Standard error by default. Never point it at the engine log: the engine log feeds the crash reporter,
/// and a failing crash reporter would then write to the log that feeds it.
/// </summary>
public static class PlatformWarnings
{
    private static Action<string>? sink;

    /// <summary>The receiver of warnings; null means standard error.</summary>
    public static Action<string>? Sink
    {
        get => Volatile.Read(ref sink);
        set => Volatile.Write(ref sink, value);
    }

    public static void Write(string message)
    {
        var receiver = Sink;
        if (receiver != null) receiver(message);
        else Console.Error.WriteLine(message);
    }
}
