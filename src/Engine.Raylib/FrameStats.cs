using System.Globalization;

namespace Engine.Raylib;

/// <summary>
/// The window's frame times over a period: the mean and worst time the app spent on a frame (input, logic and drawing
/// into the screen target; not the scale into the window nor the wait for the frame rate), and how many frames came more than 1/60 s after the one before.
/// </summary>
public sealed class FrameStats
{
    public const double Budget = 1.0 / 60.0;

    private readonly double period;
    private double elapsed;
    private double workSum;
    private double worst;
    private int frames;
    private int late;

    public FrameStats(double periodSeconds = 5) => period = periodSeconds;

    public int Frames => frames;

    public double MeanMilliseconds => frames == 0 ? 0 : workSum / frames * 1000;

    public double WorstMilliseconds => worst * 1000;

    public int Late => late;

    /// <summary>Adds one frame; true when the period is over and <see cref="Line"/> can be reported (then <see cref="Reset"/>).</summary>
    public bool Add(double workSeconds, double intervalSeconds)
    {
        frames++;
        workSum += workSeconds;
        if (workSeconds > worst) worst = workSeconds;
        // A little slack: a 60 Hz pace measures 16.6 to 16.8 ms.
        if (intervalSeconds > Budget * 1.05) late++;
        elapsed += intervalSeconds;
        return elapsed >= period;
    }

    public string Line() => string.Format(CultureInfo.InvariantCulture,
        "[Raylib] frames {0}: mean {1:0.00} ms, worst {2:0.00} ms, {3} over 16.7 ms", frames, MeanMilliseconds, WorstMilliseconds, late);

    public void Reset()
    {
        elapsed = workSum = worst = 0;
        frames = late = 0;
    }
}
