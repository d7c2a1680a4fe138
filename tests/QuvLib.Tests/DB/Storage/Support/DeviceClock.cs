using Engine;
using Microsoft.Extensions.Time.Testing;

namespace QuvLib.Tests.DB.Storage.Support;

/// <summary>A device clock in a time zone of the test's choosing.</summary>
internal static class DeviceClock
{
    /// <summary>The host's clock in that zone: it moves with the frames and when a test moves it.</summary>
    public static ManualClock InZone(HeadlessHost host, int zoneHours)
    {
        host.Clock.SetLocalTimeZone(zone(zoneHours));
        return host.Clock;
    }

    /// <summary>A clock of its own that stands still, for a test that sets the device's clock back.</summary>
    public static FakeTimeProvider At(DateTimeOffset utcNow, int zoneHours)
    {
        var clock = new FakeTimeProvider(utcNow);
        clock.SetLocalTimeZone(zone(zoneHours));
        return clock;
    }

    private static TimeZoneInfo zone(int hours) => TimeZoneInfo.CreateCustomTimeZone("Test" + hours, TimeSpan.FromHours(hours), "Test", "Test");
}
