using System.Net.Sockets;
using System.Runtime.InteropServices;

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
        if (Unset() is { } unset) return unset;
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY")!;
        return Answers(display)
            ? null
            : $"the display {display} cannot be opened: no X server answers there (start one, e.g. `Xvfb {display} &`, or set DISPLAY to a running one)";
    }

    /// <summary>The line of <see cref="Problem"/> when DISPLAY is not set at all, found without connecting anywhere; null otherwise.</summary>
    public static string? Unset() =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no display to open the window on: DISPLAY is not set (on a machine without a screen run `Xvfb :1 &` and set DISPLAY=:1)"
            : null;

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
            return LocalSocketAnswers(path, abstractName: true) || (File.Exists(path) && LocalSocketAnswers(path, abstractName: false));
        }
        return TryConnectTcp(host, X11TcpPortBase + number);
    }

    /// <summary>
    /// Connects to a local stream socket straight through the C library: starting the managed socket stack costs
    /// more than the whole check, and the window waits for it.
    /// </summary>
    private static unsafe bool LocalSocketAnswers(string path, bool abstractName)
    {
        var address = new UnixAddress { Family = AfUnix };
        var name = System.Text.Encoding.UTF8.GetBytes(path);
        var at = abstractName ? 1 : 0;
        if (at + name.Length + 1 > UnixAddress.PathSize) return false;
        for (var i = 0; i < name.Length; i++) address.Path[at + i] = name[i];
        // An abstract name is as long as it is; a path ends with a zero.
        var length = sizeof(ushort) + at + name.Length + (abstractName ? 0 : 1);
        // A signal that comes in the middle gets one more try.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var socket = OpenSocket(AfUnix, SockStream | SockCloseOnExec, 0);
            if (socket < 0) return false;
            try
            {
                if (Connect(socket, &address, length) == 0) return true;
                if (Marshal.GetLastPInvokeError() != Interrupted) return false;
            }
            finally
            {
                CloseSocket(socket);
            }
        }
        return false;
    }

    private const ushort AfUnix = 1;
    private const int SockStream = 1;
    private const int SockCloseOnExec = 0x80000;
    private const int Interrupted = 4;

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct UnixAddress
    {
        public const int PathSize = 108;
        public ushort Family;
        public fixed byte Path[PathSize];
    }

    [DllImport("libc", EntryPoint = "socket")]
    private static extern int OpenSocket(int domain, int type, int protocol);

    [DllImport("libc", EntryPoint = "connect", SetLastError = true)]
    private static extern unsafe int Connect(int socket, UnixAddress* address, int length);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int CloseSocket(int socket);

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
