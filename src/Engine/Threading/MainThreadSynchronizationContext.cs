using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The main thread's SynchronizationContext: Post queues work from any thread, and the frame loop runs the queue
/// once a frame (after the end-of-frame coroutines), so an <c>await</c> begun on the main thread resumes there.
/// One pump runs only what was queued when it began; work queued meanwhile waits for the next frame, so a
/// continuation that re-posts itself cannot stall a frame. Exceptions are logged, and the rest still runs.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    private MainThreadSynchronizationContext(int threadId) => MainThreadId = threadId;

    /// <summary>The installed context, or null before a host starts.</summary>
    public static MainThreadSynchronizationContext? Instance { get; private set; }

    public int MainThreadId { get; }

    public static bool IsMainThread => Instance != null && Environment.CurrentManagedThreadId == Instance.MainThreadId;

    public int PendingCount => queue.Count;

    /// <summary>Queues work for the main thread from anywhere.</summary>
    public static void RunOnMainThread(Action action)
    {
        var ctx = Instance ?? throw new InvalidOperationException("no main-thread context is installed");
        ctx.Post(_ => action(), null);
    }

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    /// <summary>Runs at once on the main thread; from another thread, waits for the next pump and rethrows its failure.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == MainThreadId)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (failure != null) throw new AggregateException(failure);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the work queued so far; returns how many items ran.</summary>
    public int Pump()
    {
        var n = queue.Count;
        var ran = 0;
        for (; ran < n && queue.TryDequeue(out var item); ran++)
        {
            try { item.Callback(item.State); }
            catch (Exception e) { Log.Exception(e); }
        }
        return ran;
    }

    /// <summary>Makes the calling thread the main thread and installs the context on it; returns the one it replaced.</summary>
    internal static SynchronizationContext? Install()
    {
        var previous = Current;
        Instance = new MainThreadSynchronizationContext(Environment.CurrentManagedThreadId);
        SetSynchronizationContext(Instance);
        return previous;
    }

    internal static void ResetForTests() => Instance = null;
}
