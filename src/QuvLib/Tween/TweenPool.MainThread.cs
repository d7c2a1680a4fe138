using Engine;

namespace QuvUtil.Tween;

// The main-thread queue: the one way work done on other threads (ad callbacks, network results) reaches game
// state. Queuing takes a lock; a frame with nothing queued reads one volatile flag and takes none.
public sealed partial class TweenPool
{
    private readonly object funcOnMainLock = new();
    private List<Action> funcOnMainList = new();
    private List<Action>? spareFuncList = new();
    private volatile bool useThreadDispather;

    /// <summary>Queues <paramref name="action"/> to run on the main thread after the tween steps of a frame; any thread.</summary>
    public void RunOnMainThread(Action? action)
    {
        if (action == null) return;
        lock (funcOnMainLock)
        {
            funcOnMainList.Add(action);
            useThreadDispather = true;
        }
    }

    /// <summary>
    /// Runs what was queued, in queue order. The list is swapped out under the lock and run outside it, so a
    /// failing action cannot make earlier ones run again, work queued meanwhile (by a worker or by an action)
    /// waits for the next frame instead of being wiped, and no action's own locks nest inside ours.
    /// </summary>
    private void drainMainThreadQueue()
    {
        if (!useThreadDispather) return;
        List<Action> batch;
        lock (funcOnMainLock)
        {
            batch = funcOnMainList;
            funcOnMainList = spareFuncList ?? new List<Action>();
            spareFuncList = null;
            useThreadDispather = false;
        }

        try
        {
            foreach (var action in batch)
            {
                try { action(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally
        {
            batch.Clear();
            spareFuncList = batch;
        }
    }
}
