using System.Diagnostics;
using System.Globalization;

namespace Engine.Raylib;

/// <summary>
/// Marks how long after the process started each step of the start-up ended, up to the first frame in the window.
/// With TARVIK_STARTUP_TRACE=1 every mark is written to the console; with STARTUP_T0 (Unix time in milliseconds,
/// taken just before the process was started) the first frame is written as "[Startup] first frame N ms after start"
/// and times count from then, otherwise from the process's start time as the system keeps it.
/// </summary>
public static class StartupTrace
{
    private static readonly bool traced = Environment.GetEnvironmentVariable("TARVIK_STARTUP_TRACE") == "1";
    private static readonly long? origin = long.TryParse(Environment.GetEnvironmentVariable("STARTUP_T0"), NumberStyles.None, CultureInfo.InvariantCulture, out var t0) ? t0 : null;
    private static bool firstFrameSeen;

    /// <summary>True when anything is written.</summary>
    public static bool Enabled => traced || origin != null;

    /// <summary>Writes a step's end, when traced.</summary>
    public static void Mark(string step)
    {
        if (traced) Write(step);
    }

    /// <summary>Writes the first frame's time once, when traced or timed from outside.</summary>
    public static void FirstFrame()
    {
        if (firstFrameSeen || !Enabled) return;
        firstFrameSeen = true;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[Startup] first frame {Elapsed()} ms after start"));
    }

    private static void Write(string step) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[Startup] {Elapsed(),5} ms {step}"));

    private static long Elapsed()
    {
        var now = TimeProvider.System.GetUtcNow();
        if (origin is { } t0) return now.ToUnixTimeMilliseconds() - t0;
        using var self = Process.GetCurrentProcess();
        return (long)(now - new DateTimeOffset(self.StartTime.ToUniversalTime())).TotalMilliseconds;
    }
}
