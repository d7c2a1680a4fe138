/*
 * Checks the frame-time summary that FrameStats gathers over a period, and the option that turns
 * it on.
 */
using Engine.Raylib;

namespace Engine.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void APeriodReportsTheMeanAndWorstWorkAndTheFramesThatCameLate()
    {
        var stats = new FrameStats(periodSeconds: 0.05);

        Assert.False(stats.Add(0.002, 1 / 60.0));
        Assert.False(stats.Add(0.004, 0.0168));
        // The frame times now sum to about 0.0635 seconds, past the 0.05 period. Work averages (2
        // + 4 + 12) / 3 = 6 ms. Only the 30 ms frame is late: 16.8 ms is let through.
        Assert.True(stats.Add(0.012, 0.030));

        Assert.Equal("[Raylib] frames 3: mean 6.00 ms, worst 12.00 ms, 1 over 16.7 ms", stats.Line());
        stats.Reset();
        Assert.Equal((0, 0d, 0), (stats.Frames, stats.WorstMilliseconds, stats.Late));
    }

    [Fact]
    public void StatsIsAFlagBesideTheOtherOptions()
    {
        var options = RaylibHostOptions.Parse(["--stats", "--frames", "3"], out var error);

        Assert.Null(error);
        Assert.True(options!.Stats);
        Assert.Equal(3, options.Frames);
        Assert.False(RaylibHostOptions.Parse([], out _)!.Stats);
    }
}
