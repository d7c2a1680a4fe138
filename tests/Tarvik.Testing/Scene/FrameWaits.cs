namespace Tarvik.Testing;

/// <summary>
/// The waits of a route walked from inside a real window's frames: the frames counted by the route's own Update,
/// and conditions that hold after a number of them or once something is true, within a bound.
/// </summary>
public sealed class FrameWaits
{
    public int Frame { get; private set; }

    /// <summary>Counts one frame; the route calls it first in each Update.</summary>
    public void Tick() => Frame++;

    public Func<bool> Frames(int count)
    {
        int until = Frame + count;
        return () => Frame >= until;
    }

    /// <summary>Holds once <paramref name="condition"/> does; throws when it has not within <paramref name="maxFrames"/>.</summary>
    public Func<bool> Until(Func<bool> condition, int maxFrames = 1800)
    {
        int limit = Frame + maxFrames;
        return () =>
        {
            if (condition()) return true;
            if (Frame > limit) throw new TimeoutException($"waited {maxFrames} frames");
            return false;
        };
    }
}
