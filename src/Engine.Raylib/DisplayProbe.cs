using System.Net.Sockets;

namespace Engine.Raylib;

/// <summary>
/// Finds out whether an X server answers on DISPLAY before Raylib is asked to open a window: Raylib crashes the
/// process when the display it is given does not answer, so the host and the window tests learn it here instead.
/// It only connects to the server's socket and closes it again: an Xlib connection opened and closed in the
/// process before the window's own makes the window's GL set-up crash now and then under load.
/// </summary>
public static class DisplayProbe
{
    private const int X11TcpPortBase = 6000;

    /// <summary>Null when a window can be opened; otherwise one line saying why not and how to get a display.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display to open the window on: DISPLAY is not set (on a machine without a screen run `Xvfb :1 &` and set DISPLAY=:1)";
        return Answers(display)
            ? null
            : $"the display {display} cannot be opened: no X server answers there (start one, e.g. `Xvfb {display} &`, or set DISPLAY to a running one)";
    }

    /// <summary>True when something listens where the display name points ("[host]:number[.screen]").</summary>
    internal static bool Answers(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var numberText = display[(colon + 1)..];
        var dot = numberText.IndexOf('.');
        if (dot >= 0) numberText = numberText[..dot];
        if (!int.TryParse(numberText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number)) return false;
        // A path before the colon (a launcher's socket) is not ours to judge: let the window try.
        if (host.StartsWith('/')) return true;

        if (host.Length == 0 || host == "unix")
        {
            var path = "/tmp/.X11-unix/X" + number;
            return TryConnect(new UnixDomainSocketEndPoint("\0" + path)) || (File.Exists(path) && TryConnect(new UnixDomainSocketEndPoint(path)));
        }
        return TryConnectTcp(host, X11TcpPortBase + number);
    }

    private static bool TryConnect(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool TryConnectTcp(string host, int port)
    {
        try
        {
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            var attempt = socket.BeginConnect(host, port, null, null);
            if (!attempt.AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(2))) return false;
            socket.EndConnect(attempt);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
