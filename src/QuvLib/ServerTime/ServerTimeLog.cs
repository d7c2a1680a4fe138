using Platform;

namespace QuvUtil.ServerTime;

/// <summary>
/// Where the time clients write their progress lines ("Connect ..."). Standard output until the
/// engine's log is wired in by whoever owns the engine.
/// </summary>
public static class ServerTimeLog
{
    private static readonly LineSink sink = new(() => Console.Out);

    public static Action<string>? Sink
    {
        get => sink.Receiver;
        set => sink.Receiver = value;
    }

    internal static void Write(string message) => sink.Write(message);
}
