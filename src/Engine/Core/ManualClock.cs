namespace Engine;

/// <summary>
/// A clock that moves only when told: the headless host advances it by its fixed step every frame. Timers (and so
/// <c>Task.Delay</c> with this clock) fire inside <see cref="Advance"/>, on the advancing thread, in the order they
/// fall due, each at the instant it was due; a periodic timer fires once per period passed. Work that was waiting
/// on a timer off the main thread therefore goes on inside that call, before the frame. Safe to read and to
/// make timers on from any thread.
/// </summary>
public sealed class ManualClock : TimeProvider
{
    private readonly object gate = new();
    private readonly List<ManualTimer> timers = new();
    private DateTimeOffset now;
    private long elapsedTicks;
    private TimeZoneInfo localZone = TimeZoneInfo.Utc;

    public ManualClock(DateTimeOffset start) => now = start;

    public override DateTimeOffset GetUtcNow()
    {
        lock (gate) return now;
    }

    /// <summary>UTC unless set, so a run reads the same local dates on every machine.</summary>
    public override TimeZoneInfo LocalTimeZone
    {
        get
        {
            lock (gate) return localZone;
        }
    }

    public void SetLocalTimeZone(TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        lock (gate) localZone = zone;
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp()
    {
        lock (gate) return elapsedTicks;
    }

    /// <summary>Moves the clock on by <paramref name="by"/> (not backwards), firing each timer as its instant is passed.</summary>
    public void Advance(TimeSpan by) => Advance(by, null);

    /// <summary>
    /// The same, calling <paramref name="afterTimer"/> after each timer's callback while the clock still reads that
    /// timer's instant, so what the callback set going elsewhere can finish before the clock moves on.
    /// </summary>
    public void Advance(TimeSpan by, Action? afterTimer)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(by, TimeSpan.Zero);
        DateTimeOffset target;
        lock (gate) target = now + by;
        while (true)
        {
            ManualTimer? due = null;
            lock (gate)
            {
                foreach (var timer in timers)
                {
                    if (timer.DueAt <= target && (due == null || timer.DueAt < due.DueAt)) due = timer;
                }
                if (due == null)
                {
                    elapsedTicks += (target - now).Ticks;
                    now = target;
                    return;
                }
                // The clock reads the timer's instant while its callback runs.
                elapsedTicks += (due.DueAt - now).Ticks;
                now = due.DueAt;
                if (due.Period > TimeSpan.Zero) due.DueAt += due.Period;
                else timers.Remove(due);
            }
            due.Fire();
            afterTimer?.Invoke();
        }
    }

    /// <summary>Sets the clock to an instant at or after the current one, firing what falls due on the way.</summary>
    public void SetUtcNow(DateTimeOffset instant)
    {
        TimeSpan by;
        lock (gate) by = instant - now;
        if (by < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(instant), "the clock does not go back");
        Advance(by);
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new ManualTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    private void Schedule(ManualTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        lock (gate)
        {
            timers.Remove(timer);
            if (dueTime == Timeout.InfiniteTimeSpan) return;
            timer.DueAt = now + dueTime;
            timer.Period = period == Timeout.InfiniteTimeSpan ? TimeSpan.Zero : period;
            timers.Add(timer);
        }
    }

    private void Remove(ManualTimer timer)
    {
        lock (gate) timers.Remove(timer);
    }

    private sealed class ManualTimer : ITimer
    {
        private readonly ManualClock clock;
        private readonly TimerCallback callback;
        private readonly object? state;
        private bool disposed;

        public ManualTimer(ManualClock clock, TimerCallback callback, object? state)
        {
            this.clock = clock;
            this.callback = callback;
            this.state = state;
        }

        public DateTimeOffset DueAt { get; set; }

        public TimeSpan Period { get; set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (disposed) return false;
            if (dueTime < TimeSpan.Zero && dueTime != Timeout.InfiniteTimeSpan) throw new ArgumentOutOfRangeException(nameof(dueTime));
            if (period < TimeSpan.Zero && period != Timeout.InfiniteTimeSpan) throw new ArgumentOutOfRangeException(nameof(period));
            clock.Schedule(this, dueTime, period);
            return true;
        }

        // Without the main thread's context, so continuations of pool work run here, at once, as they would on a
        // timer thread; those that belong to the main thread are queued there.
        public void Fire()
        {
            var context = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(null);
            try { callback(state); }
            finally { SynchronizationContext.SetSynchronizationContext(context); }
        }

        public void Dispose()
        {
            disposed = true;
            clock.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
