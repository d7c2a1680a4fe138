namespace Platform;

/// <summary>
/// Where the platform stand-ins report their own trouble (an unreadable file, a failed append).
/// Standard error by default. Never point it at the engine log: the engine log feeds the crash reporter,
/// and a failing crash reporter would then write to the log that feeds it.
/// </summary>
public static class PlatformWarnings
{
    private static readonly LineSink sink = new(() => Console.Error);

    /// <summary>The receiver of warnings; null means standard error.</summary>
    public static Action<string>? Sink
    {
        get => sink.Receiver;
        set => sink.Receiver = value;
    }

    public static void Write(string message) => sink.Write(message);
}
