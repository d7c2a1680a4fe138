using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Starts GLFW before Raylib opens the window. Raylib goes on into its GL set-up when GLFW could not start (the X
/// display refused the connection) and crashes the process there; started here first, a refusal is seen, tried
/// once more after a short wait, and otherwise ends the run cleanly. Raylib's own start of GLFW then finds it
/// already running, and closing the window stops it as before.
/// </summary>
internal static unsafe class GlfwStartup
{
    /// <summary>The wait before the one retry: a display that refused a connection under load takes the next one.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(250);

    private static delegate* unmanaged[Cdecl]<int> init;
    private static delegate* unmanaged[Cdecl]<nint*, int> getError;

    /// <summary>
    /// True when GLFW runs, or when it cannot be reached from here (Raylib then starts it alone, as it always did);
    /// false, with GLFW's reason, when it refused to start twice.
    /// </summary>
    public static bool Start(TimeProvider time, out string? problem) => Start(time, out problem, out _);

    /// <summary>As <see cref="Start(TimeProvider, out string?)"/>; <paramref name="started"/> tells whether GLFW was started here.</summary>
    public static bool Start(TimeProvider time, out string? problem, out bool started)
    {
        problem = null;
        started = false;
        if (!Resolve()) return true;
        started = true;
        if (TryInit(out var first)) return true;
        Log.Warning($"[Raylib] GLFW could not start ({first}); trying again");
        Wait(time, RetryDelay);
        if (TryInit(out var second)) return true;
        problem = second;
        started = false;
        return false;
    }

    private static bool Resolve()
    {
        if (init != null) return true;
        if (!GlfwSymbols.Find(["glfwInit", "glfwGetError"], out var found, out _)) return false;
        getError = (delegate* unmanaged[Cdecl]<nint*, int>)found[1];
        init = (delegate* unmanaged[Cdecl]<int>)found[0];
        return true;
    }

    private static bool TryInit(out string reason)
    {
        nint text = 0;
        getError(&text);
        if (init() != 0)
        {
            reason = "";
            return true;
        }
        var code = getError(&text);
        reason = text != 0 ? Marshal.PtrToStringUTF8(text)! : $"error 0x{code:X}";
        return false;
    }

    private static void Wait(TimeProvider time, TimeSpan delay)
    {
        using var elapsed = new ManualResetEventSlim();
        using var timer = time.CreateTimer(static state => ((ManualResetEventSlim)state!).Set(), elapsed, delay, Timeout.InfiniteTimeSpan);
        elapsed.Wait();
    }
}
