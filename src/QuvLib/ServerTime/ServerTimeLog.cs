namespace QuvUtil.ServerTime;

/// <summary>
/// Where the time clients write their progress lines ("Connect ..."). Standard output until the
/// engine's log is wired in by whoever owns the engine.
/// </summary>
public static class ServerTimeLog
{
    private static Action<string>? sink;

    public static Action<string>? Sink
    {
        get => Volatile.Read(ref sink);
        set => Volatile.Write(ref sink, value);
    }

    internal static void Write(string message)
    {
        var receiver = Sink;
        if (receiver != null) receiver(message);
        else Console.WriteLine(message);
    }
}
