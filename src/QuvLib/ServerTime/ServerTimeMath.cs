namespace QuvUtil.ServerTime;

/// <summary>The arithmetic of the network-time keeper, kept apart so it can be checked on its own.</summary>
public static class ServerTimeMath
{
    /// <summary>The retry delay of a failing synchronisation doubles up to this many seconds.</summary>
    public const int MAX_RETRY_DELAY_SECONDS = 300;

    private static readonly DateTime unixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Whole seconds of network time minus device time, truncated toward zero.</summary>
    public static long OffsetSeconds(DateTime network, DateTime device) =>
        (network.Ticks - device.Ticks) / TimeSpan.TicksPerSecond;

    /// <summary>
    /// Whole seconds from 1970-01-01 00:00 to the given wall-clock time, neither taken as being in any zone,
    /// truncated. 64-bit, so it goes on past 2038.
    /// </summary>
    public static long WallClockUnixSeconds(DateTime wallClock) =>
        (wallClock.Ticks - unixEpoch.Ticks) / TimeSpan.TicksPerSecond;

    /// <summary>A UTC time as wall-clock time in the zone of the given device clock.</summary>
    public static DateTime ToDeviceLocal(DateTime utc, TimeProvider clock) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), clock.LocalTimeZone);

    /// <summary>The delay after this one: doubled, at most <see cref="MAX_RETRY_DELAY_SECONDS"/>.</summary>
    public static int NextRetryDelay(int delaySeconds) =>
        (int)Math.Clamp(2L * delaySeconds, 1, MAX_RETRY_DELAY_SECONDS);
}
