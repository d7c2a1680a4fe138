/*
 * Keeps started coroutines in one list and moves each from yield to yield. Start appends one and
 * runs it to its first yield; Step then asks IsReady about each stored wait and lets Advance
 * resume those that are over. Stopping only sets IsDone, and Step drops flagged entries after its
 * loop, so indexes hold while routines start or stop others.
 */
using System.Collections;

namespace Engine;

/// <summary>Runs every coroutine; the frame loop calls <see cref="Step"/> in its coroutine and end-of-frame passes.</summary>
internal static class CoroutineScheduler
{
    private static readonly List<Coroutine> running = new();

    /// <summary>Set by the frame loop: true once this frame's end-of-frame pass has begun.</summary>
    public static bool EndOfFramePassBegun { get; set; }

    public static Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(owner, routine);
        if (owner.IsDestroyed || owner.DestroyRequested || !owner.gameObject.ActiveInHierarchy)
        {
            Log.Warning($"[Coroutine] {owner} is not active; the coroutine does not start");
            c.IsDone = true;
            return c;
        }
        // Added before the first Advance, so a StopAll made by the routine's opening code finds
        // it.
        running.Add(c);
        Advance(c);
        return c;
    }

    public static void StopAll(Behaviour owner)
    {
        foreach (var c in running)
        {
            if (c.Owner == owner) c.IsDone = true;
        }
    }

    public static int Count => running.Count(c => !c.IsDone);

    /// <summary>Resumes the coroutines whose wait is over; end-of-frame waits only when <paramref name="endOfFrame"/>.</summary>
    public static void Step(bool endOfFrame)
    {
        // Coroutines started meanwhile are appended and first wait; nothing is removed until the pass is over.
        for (int i = 0, n = running.Count; i < n; i++)
        {
            var c = running[i];
            if (!c.IsDone && IsReady(c, endOfFrame)) Advance(c);
        }
        running.RemoveAll(static c => c.IsDone);
    }

    private static bool IsReady(Coroutine c, bool endOfFrame)
    {
        var w = c.Wait;
        // Yielded in frame 10 before the end-of-frame pass, this resumes in frame 10's pass;
        // yielded during that pass, it waits for frame 11's.
        if (w is WaitForEndOfFrame) return endOfFrame && (c.EndOfFrameThisFrame || Time.FrameCount > c.WaitFrame);
        if (endOfFrame || Time.FrameCount <= c.WaitFrame) return false;
        try
        {
            // The 1e-6 allowance ends a timed wait when summed frame times fall just short;
            // unlisted values, null included, are ready at once.
            return w switch
            {
                WaitForSeconds => Time.ScaledTotal + 1e-6 >= c.ResumeAt,
                WaitForSecondsRealtime => Time.UnscaledTotal + 1e-6 >= c.ResumeAt,
                CustomYieldInstruction custom => !custom.KeepWaiting,
                Coroutine other => other.IsDone,
                Task task => task.IsCompleted,
                _ => true,
            };
        }
        catch (Exception e)
        {
            Log.Exception(e);
            c.IsDone = true;
            return false;
        }
    }

    private static void Advance(Coroutine c)
    {
        bool more;
        try { more = c.Routine.MoveNext(); }
        catch (Exception e)
        {
            Log.Exception(e);
            more = false;
        }
        // MoveNext may itself have led to a stop, so IsDone is tested too and the value just
        // yielded is ignored.
        if (!more || c.IsDone)
        {
            c.IsDone = true;
            return;
        }

        var y = c.Routine.Current;
        c.Nested = null;
        // Runs the nested routine to its first yield now; even if it finishes there, the parent
        // resumes next frame at the earliest.
        if (y is IEnumerator nested) y = c.Nested = Start(c.Owner, nested);
        c.Wait = y;
        c.WaitFrame = Time.FrameCount;
        c.EndOfFrameThisFrame = y is WaitForEndOfFrame && !EndOfFramePassBegun;
        c.ResumeAt = y switch
        {
            WaitForSeconds s => Time.ScaledTotal + s.Seconds,
            WaitForSecondsRealtime r => Time.UnscaledTotal + r.Seconds,
            _ => 0,
        };
    }

    internal static void ResetForTests()
    {
        running.Clear();
        EndOfFramePassBegun = false;
    }
}
