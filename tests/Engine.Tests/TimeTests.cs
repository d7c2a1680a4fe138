/*
 * Checks how Time turns the measured frame time into deltas and totals. Each test makes its own
 * host, as the measured value is fixed when the host is created.
 */
namespace Engine.Tests;

[Collection("StaticState")]
public sealed class TimeTests
{
    /// <summary>
    /// Zero, negative and NaN readings are all replaced by a sixtieth of a second.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void DeltaTimeIsNeverZeroEvenWhenTheClockMeasuresNothing(float measured)
    {
        using var host = new HeadlessHost(deltaTime: measured);

        host.RunFrames(1);

        Assert.Equal(1f / 60f, Time.DeltaTime, 6);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 6);
    }

    [Fact]
    public void ALongStallIsClampedToTheMaximumDelta()
    {
        using var host = new HeadlessHost(deltaTime: 5f);

        host.RunFrames(1);

        Assert.Equal(Time.MaximumDeltaTime, Time.DeltaTime);
    }

    [Fact]
    public void TimeScaleScalesOnlyTheScaledDelta()
    {
        using var host = new HeadlessHost(deltaTime: 0.1f);
        Time.TimeScale = 0.5f;

        // Four frames of 0.1 give 0.4 unscaled; at half scale each counts 0.05, which gives 0.2.
        host.RunFrames(4);

        Assert.Equal(0.05f, Time.DeltaTime, 5);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(0.2f, Time.TimeSinceStart, 4);
        Assert.Equal(0.4f, Time.UnscaledTime, 4);
        Assert.Equal(4, Time.FrameCount);
    }
}
