using Engine;

namespace Tarvik.Testing;

/// <summary>How a frame-bounded wait ended.</summary>
public enum WaitEnd { Met, Quit, OutOfFrames }

/// <summary>The outcome of <see cref="Frames.RunUntil"/>: true only when the condition held.</summary>
public readonly record struct Wait(WaitEnd End, int FramesRun)
{
    public static implicit operator bool(Wait wait) => wait.End == WaitEnd.Met;
}

/// <summary>
/// The one way tests wait: frames are stepped on the host's clock, and each step first lets background work in
/// flight (a loopback answer, an ad event, a pool step) reach the main-thread queue, bounded, so nothing sleeps
/// and a wait ends on the same frame on every machine.
/// </summary>
public static class Frames
{
    /// <summary>
    /// Steps up to <paramref name="frames"/> frames until <paramref name="condition"/> holds (tested before each
    /// frame and after the last); <paramref name="beforeFrame"/> runs before each frame. Says whether it ended
    /// because the condition held, the app quit or the frames ran out.
    /// </summary>
    public static Wait RunUntil(HeadlessHost host, Func<bool> condition, int frames, Action? beforeFrame = null)
    {
        int ran = 0;
        while (true)
        {
            if (condition()) return new Wait(WaitEnd.Met, ran);
            if (host.HasQuit) return new Wait(WaitEnd.Quit, ran);
            if (ran >= frames) return new Wait(WaitEnd.OutOfFrames, ran);
            beforeFrame?.Invoke();
            host.Step();
            ran++;
        }
    }

    /// <summary>Frames in that many seconds of the host's time.</summary>
    public static int In(HeadlessHost host, double seconds) => (int)Math.Ceiling(seconds / host.DeltaTime);
}
