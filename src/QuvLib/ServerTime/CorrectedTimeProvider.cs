namespace QuvUtil.ServerTime;

/// <summary>
/// The keeper's corrected time as a clock: the device clock moved by the last synchronisation's whole seconds.
/// Zone, timestamps and timers are the device clock's, so intervals measured on it do not jump when the offset does.
/// </summary>
internal sealed class CorrectedTimeProvider(ServerTimeManager keeper) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => keeper.DeviceClock.GetUtcNow().AddSeconds(keeper.TimeDiff);

    public override TimeZoneInfo LocalTimeZone => keeper.DeviceClock.LocalTimeZone;

    public override long TimestampFrequency => keeper.DeviceClock.TimestampFrequency;

    public override long GetTimestamp() => keeper.DeviceClock.GetTimestamp();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        keeper.DeviceClock.CreateTimer(callback, state, dueTime, period);
}
