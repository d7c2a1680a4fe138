namespace Tarvik.Testing;

/// <summary>A loopback server's lifetime: its serving loops run until disposal, which closes its sockets and waits for them.</summary>
public abstract class LoopbackResponder : IDisposable
{
    private readonly List<Task> loops = [];
    private readonly CancellationTokenSource stop = new();

    protected CancellationToken Stopping => stop.Token;

    protected void Serve(Func<Task> loop) => loops.Add(Task.Run(loop));

    protected abstract void CloseSockets();

    public void Dispose()
    {
        stop.Cancel();
        CloseSockets();
        try
        {
            Task.WaitAll(loops.ToArray(), TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }
}
