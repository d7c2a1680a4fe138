namespace Engine;

/// <summary>
/// Work that runs off the main thread and whose outcome reaches the game through the main-thread queue: the
/// ad network's event thread, HTTP requests and socket queries, the pool steps of the cloud start-up. Each piece
/// is busy from its start until it has queued its outcome or ended. The headless host
/// waits, bounded, until nothing is busy before each frame, so an answer always lands on the same frame however
/// fast the machine is; the window's host never waits.
/// </summary>
public static class BackgroundWork
{
    private static readonly object gate = new();
    private static readonly HashSet<Item> running = new();
    private static int generation;

    static BackgroundWork() => StaticState.Register(ResetForTests);

    /// <summary>Pieces running now.</summary>
    public static int Busy
    {
        get
        {
            lock (gate) return running.Count;
        }
    }

    /// <summary>True on the main thread of a running host, whose frames drain the main-thread queue.</summary>
    public static bool OnHostThread => Host.Current is { HasQuit: false } && MainThreadSynchronizationContext.IsMainThread;

    /// <summary>
    /// Runs <paramref name="work"/> on the thread pool, busy until it first yields (or ends). What it awaits then is
    /// either a timer of the host's clock, which fires on the thread that moves the clock, or I/O that counts as busy
    /// on its own (an HTTP request, a socket). The returned task completes where the work did, with the awaiters'
    /// continuations run there at once, so nothing the work leads to is left to run uncounted on another thread.
    /// </summary>
    public static Task Run(Func<Task> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Run(async () =>
        {
            await work().ConfigureAwait(false);
            return true;
        });
    }

    public static Task<T> Run<T>(Func<Task<T>> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var item = Begin();
        var done = new TaskCompletionSource<T>();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            Task<T> inner;
            try
            {
                inner = work();
            }
            catch (Exception e)
            {
                done.TrySetException(e);
                item.End();
                return;
            }
            if (inner.IsCompleted)
            {
                Complete(done, inner);
                item.End();
                return;
            }
            // Hooked before the piece ends: a frame may move the clock and complete the work at once after that.
            inner.ContinueWith(finished => Complete(done, finished), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            item.End();
        }, null);
        return done.Task;
    }

    private static void Complete<T>(TaskCompletionSource<T> done, Task<T> finished)
    {
        if (finished.IsCanceled) done.TrySetCanceled();
        else if (finished.Exception is { } failure) done.TrySetException(failure.InnerExceptions);
        else done.TrySetResult(finished.GetAwaiter().GetResult());
    }

    /// <summary>Counts <paramref name="task"/> as busy until it has ended, for a task the main thread polls.</summary>
    public static Task<T> Track<T>(Task<T> task)
    {
        ArgumentNullException.ThrowIfNull(task);
        var item = Begin();
        task.ContinueWith(_ => item.End(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return task;
    }

    /// <summary>A piece that is busy from now until <see cref="Item.End"/> or <see cref="Item.Deliver"/>.</summary>
    public static Item Begin()
    {
        lock (gate)
        {
            var item = new Item(generation);
            running.Add(item);
            return item;
        }
    }

    /// <summary>
    /// Waits until nothing is busy, at most <paramref name="bound"/>; pieces still busy then are let go (no later
    /// wait counts them) and false is returned.
    /// </summary>
    public static bool WaitIdle(TimeSpan bound)
    {
        lock (gate)
        {
            if (running.Count == 0) return true;
            // Only the last piece's end pulses, so each wait is one stretch of quiet.
            while (running.Count > 0)
            {
                if (!Monitor.Wait(gate, bound))
                {
                    if (running.Count == 0) return true;
                    foreach (var item in running) item.LetGo();
                    running.Clear();
                    return false;
                }
            }
            return true;
        }
    }

    internal static void ResetForTests()
    {
        lock (gate)
        {
            generation++;
            foreach (var item in running) item.LetGo();
            running.Clear();
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>One piece of background work.</summary>
    public sealed class Item
    {
        private readonly int generation;
        private State state = State.Running;

        internal Item(int generation) => this.generation = generation;

        private enum State { Running, Done }

        /// <summary>Queues <paramref name="onMainThread"/> for the main thread, then ends (runs it at once without a main thread).</summary>
        public void Deliver(Action onMainThread)
        {
            ArgumentNullException.ThrowIfNull(onMainThread);
            if (Host.Current is { HasQuit: false } && MainThreadSynchronizationContext.Instance is { } main) main.Post(_ => onMainThread(), null);
            else onMainThread();
            End();
        }

        /// <summary>Not busy any more; later calls do nothing.</summary>
        public void End()
        {
            lock (gate)
            {
                if (state == State.Done) return;
                state = State.Done;
                if (generation == BackgroundWork.generation && running.Remove(this) && running.Count == 0) Monitor.PulseAll(gate);
            }
        }

        internal void LetGo() => state = State.Done;
    }
}
