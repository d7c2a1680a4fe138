using Microsoft.Extensions.Time.Testing;

namespace QuvLib.Tests.DB.Storage.Support;

/// <summary>A device clock that stands still until a test moves it, in a time zone of the test's choosing.</summary>
internal static class DeviceClock
{
    public static FakeTimeProvider At(DateTimeOffset utcNow, int zoneHours)
    {
        var clock = new FakeTimeProvider(utcNow);
        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test" + zoneHours, TimeSpan.FromHours(zoneHours), "Test", "Test"));
        return clock;
    }
}
