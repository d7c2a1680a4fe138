namespace Platform;

/// <summary>A replaceable receiver of text lines that falls back to a console stream while none is set.</summary>
public sealed class LineSink(Func<TextWriter> fallback)
{
    private Action<string>? receiver;

    /// <summary>Null means the fallback stream, looked up at each line so a redirected console is followed.</summary>
    public Action<string>? Receiver
    {
        get => Volatile.Read(ref receiver);
        set => Volatile.Write(ref receiver, value);
    }

    public void Write(string line)
    {
        var current = Receiver;
        if (current != null) current(line);
        else fallback().WriteLine(line);
    }
}
