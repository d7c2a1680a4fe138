using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Asks the X server for a connection before Raylib is asked to open a window: Raylib crashes the process when
/// the display it is given does not answer, so the host and the window tests find out here instead.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a window can be opened; otherwise one line saying why not and how to get a display.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display to open the window on: DISPLAY is not set (on a machine without a screen run `Xvfb :1 &` and set DISPLAY=:1)";
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == 0)
                return $"the display {display} cannot be opened: no X server answers there (start one, e.g. `Xvfb {display} &`, or set DISPLAY to a running one)";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "libX11 is not installed, so no window can be opened (install libx11-6, or run under Xvfb with .ci/run)";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
