/*
 * Checks the pure arithmetic behind the keeper: the offset between two times, wall-clock seconds
 * since 1970 and the next retry delay. No clock or engine is involved, so the limits can be tested
 * directly.
 */
using QuvUtil.ServerTime;

namespace QuvLib.Tests.ServerTime;

public sealed class ServerTimeMathTests
{
    private static readonly DateTime device = new(2024, 5, 1, 12, 0, 0);

    [Theory]
    [InlineData(2.7, 2)]
    [InlineData(-2.7, -2)]
    [InlineData(0.999, 0)]
    [InlineData(-0.5, 0)]
    [InlineData(3600.2, 3600)]
    public void OffsetIsTruncatedTowardZero(double networkAheadSeconds, long expected) =>
        Assert.Equal(expected, ServerTimeMath.OffsetSeconds(device.AddSeconds(networkAheadSeconds), device));

    /// <summary>
    /// Midnight on 2038-01-19 is 11647 seconds short of the signed 32-bit limit; the 2040 row is
    /// past it.
    /// </summary>
    [Theory]
    [InlineData(1970, 1, 1, 0)]
    [InlineData(2038, 1, 19, 2147472000)]
    [InlineData(2040, 1, 1, 2208988800)]
    public void WallClockSecondsGoPast2038(int year, int month, int day, long expected) =>
        Assert.Equal(expected, ServerTimeMath.WallClockUnixSeconds(new DateTime(year, month, day)));

    [Fact]
    public void WallClockSecondsAreTruncated() =>
        Assert.Equal(1, ServerTimeMath.WallClockUnixSeconds(new DateTime(1970, 1, 1, 0, 0, 1, 900)));

    /// <summary>
    /// 160 doubles to 320 and is cut to 300. Doubling int.MaxValue in 32 bits would wrap to -2, so
    /// this row guards the cap against overflow.
    /// </summary>
    [Theory]
    [InlineData(3, 6)]
    [InlineData(12, 24)]
    [InlineData(160, 300)]
    [InlineData(300, 300)]
    [InlineData(int.MaxValue, 300)]
    public void RetryDelayDoublesUpTo300Seconds(int delay, int expected) =>
        Assert.Equal(expected, ServerTimeMath.NextRetryDelay(delay));
}
