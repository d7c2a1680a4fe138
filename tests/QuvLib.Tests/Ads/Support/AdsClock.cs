using Microsoft.Extensions.Time.Testing;

namespace QuvLib.Tests.Ads.Support;

/// <summary>The broker's clock in tests: a fake clock whose timestamps count seconds from zero, so a test sets them directly.</summary>
public static class AdsClock
{
    public static FakeTimeProvider Start() => new(DateTimeOffset.MinValue);

    /// <summary>Moves the clock to this many seconds after its start; it only goes forward.</summary>
    public static void Set(this FakeTimeProvider clock, double seconds) =>
        clock.SetUtcNow(DateTimeOffset.MinValue + TimeSpan.FromSeconds(seconds));
}
