using System.Diagnostics;

namespace QuvUtil.Ads;

/// <summary>
/// The system's monotonic clock: it never jumps when the wall clock, the time zone or daylight saving changes,
/// so such a change neither blocks ads nor lets them through early.
/// </summary>
public sealed class MonotonicAdsClock : IAdsClock
{
    public static readonly MonotonicAdsClock Instance = new();

    // Elapsed since timestamp 0: the monotonic clock's own origin.
    public TimeSpan Now => Stopwatch.GetElapsedTime(0);
}
