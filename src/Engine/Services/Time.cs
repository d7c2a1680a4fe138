namespace Engine;

/// <summary>
/// Frame time, advanced once per frame by the frame loop. The unscaled delta is never 0: a frame that measured
/// nothing (the first one, a coarse clock) counts as one target-rate frame, and a long stall is clamped to
/// <see cref="MaximumDeltaTime"/> so a debugger pause does not fling animations. The scaled delta is the unscaled
/// one times <see cref="TimeScale"/>, so it is 0 only while the game is deliberately frozen.
/// </summary>
public static class Time
{
    private static int targetFrameRate = 60;
    private static float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; } = 1f / 60f;

    public static float UnscaledDeltaTime { get; private set; } = 1f / 60f;

    /// <summary>Scaled seconds since start-up, at the start of the current frame.</summary>
    public static float TimeSinceStart => (float)ScaledTotal;

    public static float UnscaledTime => (float)UnscaledTotal;

    /// <summary>Seconds since start-up on the host's clock, read now (not per frame).</summary>
    public static float RealtimeSinceStartup => (float)Clock.GetElapsedTime(startTicks).TotalSeconds;

    /// <summary>The current host's clock: the wall clock in a window, the stepped clock headless.</summary>
    public static TimeProvider Clock => Host.Current?.Clock ?? Host.SystemClock;

    /// <summary>A new generator from the current host (seeded headless).</summary>
    public static Random NewRandom() => Host.Current?.NewRandom() ?? new Random();

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>The fixed step the game's fixed-rate work assumes.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Frames per second the host aims for; 0 or less means as fast as it can.</summary>
    public static int TargetFrameRate
    {
        get => targetFrameRate;
        set => targetFrameRate = value;
    }

    internal static double ScaledTotal { get; private set; }
    internal static double UnscaledTotal { get; private set; }

    private static long startTicks = Clock.GetTimestamp();

    /// <summary>The unscaled delta a frame that measured <paramref name="measured"/> runs with.</summary>
    internal static float FrameDelta(float measured)
    {
        var nominal = targetFrameRate > 0 ? 1f / targetFrameRate : 1f / 60f;
        var d = measured;
        if (!(d > 1e-5f)) d = nominal;
        if (d > MaximumDeltaTime) d = MaximumDeltaTime;
        return d;
    }

    internal static void BeginFrame(float measuredUnscaledDelta)
    {
        var d = FrameDelta(measuredUnscaledDelta);
        UnscaledDeltaTime = d;
        DeltaTime = d * timeScale;
        UnscaledTotal += d;
        ScaledTotal += DeltaTime;
        FrameCount++;
    }

    /// <summary>Start-up is now on the host's clock.</summary>
    internal static void MarkStart() => startTicks = Clock.GetTimestamp();

    internal static void ResetForTests()
    {
        targetFrameRate = 60;
        timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = 1f / 60f;
        ScaledTotal = UnscaledTotal = 0;
        FrameCount = 0;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        startTicks = Clock.GetTimestamp();
    }
}
