using System.Collections.Concurrent;

namespace Platform.Ads;

/// <summary>
/// The network's one event thread: handlers run there one at a time, in the order they became due, so the
/// events of one ad keep their order (reward before closed). Delayed events wait on a timer first.
/// </summary>
internal sealed class SimEventWorker
{
    private readonly BlockingCollection<(int Generation, Action Handler)> queue = new();
    private readonly object idleGate = new();
    private int pending;
    private int generation;

    public SimEventWorker()
    {
        var thread = new Thread(run) { IsBackground = true, Name = "SimAdNetwork events" };
        thread.Start();
    }

    public void Raise(TimeSpan delay, Action handler)
    {
        var item = (Volatile.Read(ref generation), handler);
        if (delay <= TimeSpan.Zero)
        {
            enqueue(item);
            return;
        }
        _ = Task.Delay(delay).ContinueWith(_ => enqueue(item), TaskScheduler.Default);
    }

    /// <summary>Waits until every event that is due has been delivered; events still waiting on their delay do not count.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        long start = TimeProvider.System.GetTimestamp();
        lock (idleGate)
        {
            while (pending > 0)
            {
                var left = timeout - TimeProvider.System.GetElapsedTime(start);
                if (left <= TimeSpan.Zero || !Monitor.Wait(idleGate, left)) return pending == 0;
            }
            return true;
        }
    }

    private void enqueue((int Generation, Action Handler) item)
    {
        lock (idleGate) pending++;
        queue.Add(item);
    }

    /// <summary>Events raised before this call are not delivered.</summary>
    public void DropPending() => Interlocked.Increment(ref generation);

    private void run()
    {
        foreach (var (itemGeneration, handler) in queue.GetConsumingEnumerable())
        {
            try
            {
                if (itemGeneration == Volatile.Read(ref generation)) handler();
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e);
            }
            finally
            {
                lock (idleGate)
                {
                    pending--;
                    Monitor.PulseAll(idleGate);
                }
            }
        }
    }
}
