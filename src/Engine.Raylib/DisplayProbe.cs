using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Asks the X server for a connection before Raylib is asked to open a window: Raylib crashes the process when
/// the display it is given does not answer, so the host and the window tests find out here instead.
/// A connection made right after another one of the process closed is now and then dropped by the server at
/// once; so the probe tries a few times, and the host keeps the probe's connection open until Raylib has its own.
/// </summary>
public static class DisplayProbe
{
    private const int Attempts = 10;

    /// <summary>Null when a window can be opened; otherwise one line saying why not and how to get a display.</summary>
    public static string? Problem()
    {
        using var connection = Hold(out var problem);
        return problem;
    }

    /// <summary>An open connection to the display, to be disposed once the window is open; null, with the reason, when there is none.</summary>
    internal static IDisposable? Hold(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "no display to open the window on: DISPLAY is not set (on a machine without a screen run `Xvfb :1 &` and set DISPLAY=:1)";
            return null;
        }
        try
        {
            for (var i = 0; i < Attempts; i++)
            {
                var connection = XOpenDisplay(display);
                if (connection != 0) return new Connection(connection);
            }
            problem = $"the display {display} cannot be opened: no X server answers there (start one, e.g. `Xvfb {display} &`, or set DISPLAY to a running one)";
            return null;
        }
        catch (DllNotFoundException)
        {
            problem = "libX11 is not installed, so no window can be opened (install libx11-6, or run under Xvfb with .ci/run)";
            return null;
        }
    }

    private sealed class Connection(nint display) : IDisposable
    {
        private nint display = display;

        public void Dispose()
        {
            if (display != 0) _ = XCloseDisplay(display);
            display = 0;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
