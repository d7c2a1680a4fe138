namespace QuvLib.Tests.DB.Storage.Support;

/// <summary>A device clock that stands still until a test moves it, in a time zone of the test's choosing.</summary>
internal sealed class FakeClock : TimeProvider
{
    public FakeClock(DateTimeOffset utcNow, int zoneHours)
    {
        UtcNow = utcNow;
        Zone = TimeZoneInfo.CreateCustomTimeZone("Test" + zoneHours, TimeSpan.FromHours(zoneHours), "Test", "Test");
    }

    public DateTimeOffset UtcNow { get; set; }

    public TimeZoneInfo Zone { get; }

    public override DateTimeOffset GetUtcNow() => UtcNow;

    public override TimeZoneInfo LocalTimeZone => Zone;
}
