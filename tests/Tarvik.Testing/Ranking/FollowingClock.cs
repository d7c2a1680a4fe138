using Engine;

namespace Tarvik.Testing;

/// <summary>
/// A test server's clock that keeps to the game's: it reads the running host's clock, and between two launches
/// (or before the first) the last instant it read, starting at <paramref name="start"/>. Timers run on real time.
/// </summary>
public sealed class FollowingClock(DateTimeOffset start) : TimeProvider
{
    private readonly object gate = new();
    private DateTimeOffset last = start;

    public override DateTimeOffset GetUtcNow()
    {
        lock (gate)
        {
            if (Host.Current is { } host)
            {
                var now = host.Clock.GetUtcNow();
                if (now > last) last = now;
            }
            return last;
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        System.CreateTimer(callback, state, dueTime, period);
}
