using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Engine;

namespace Platform.Ads;

/// <summary>
/// The network's one event thread: handlers run there one at a time, in the order they became due, so the
/// events of one ad keep their order (reward before closed). Delayed events wait on a timer of the host's clock
/// first. An event is background work from the moment it is due until its handler has run, so a headless frame
/// waits for it and a latency lands on the same frame on every machine.
/// </summary>
internal sealed class SimEventWorker
{
    private readonly BlockingCollection<(int Generation, Action Handler, BackgroundWork.Item Work)> queue = new();
    private readonly object idleGate = new();
    private readonly HashSet<StrongBox<ITimer?>> timers = new();
    private int pending;
    private int generation;

    public SimEventWorker()
    {
        var thread = new Thread(run) { IsBackground = true, Name = "SimAdNetwork events" };
        thread.Start();
    }

    public void Raise(TimeSpan delay, Action handler)
    {
        int raisedIn = Volatile.Read(ref generation);
        if (delay <= TimeSpan.Zero)
        {
            enqueue(raisedIn, handler);
            return;
        }
        // The timer fires on the thread that moves the clock, so the event is queued at the instant it is due. It is
        // held here until then: a system timer nobody holds may be collected before it fires.
        var holder = new StrongBox<ITimer?>();
        lock (timers)
        {
            holder.Value = Time.Clock.CreateTimer(_ =>
            {
                lock (timers)
                {
                    timers.Remove(holder);
                    holder.Value?.Dispose();
                }
                enqueue(raisedIn, handler);
            }, null, delay, Timeout.InfiniteTimeSpan);
            timers.Add(holder);
        }
    }

    /// <summary>Waits until every event that is due has been delivered; events still waiting on their delay do not count.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        lock (idleGate)
        {
            // Only the last delivery pulses, so each wait is one stretch without deliveries.
            while (pending > 0)
            {
                if (!Monitor.Wait(idleGate, timeout)) return pending == 0;
            }
            return true;
        }
    }

    private void enqueue(int raisedIn, Action handler)
    {
        lock (idleGate) pending++;
        queue.Add((raisedIn, handler, BackgroundWork.Begin()));
    }

    /// <summary>Events raised before this call are not delivered.</summary>
    public void DropPending()
    {
        Interlocked.Increment(ref generation);
        lock (timers)
        {
            foreach (var held in timers) held.Value?.Dispose();
            timers.Clear();
        }
    }

    private void run()
    {
        foreach (var (itemGeneration, handler, work) in queue.GetConsumingEnumerable())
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
                work.End();
                lock (idleGate)
                {
                    pending--;
                    if (pending == 0) Monitor.PulseAll(idleGate);
                }
            }
        }
    }
}
