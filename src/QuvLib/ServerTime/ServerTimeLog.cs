using Platform;

namespace QuvUtil.ServerTime;

/// <summary>
/// Where the time clients and the keeper write their progress lines ("Connect ...", "Sync ticks"):
/// the engine log, unless a receiver is set (tests collect them).
/// </summary>
public static class ServerTimeLog
{
    private static readonly LineSink sink = new(() => Console.Out);

    public static Action<string>? Sink
    {
        get => sink.Receiver;
        set => sink.Receiver = value;
    }

    internal static void Write(string message)
    {
        if (sink.Receiver == null) Engine.Log.Info(message);
        else sink.Write(message);
    }
}
