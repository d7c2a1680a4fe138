using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Keeps the native libraries' own lines off the terminal. Raylib's trace lines go to the engine log: its warnings
/// as plain lines (the log file; the host says in its own words what it could not do), its errors as errors.
/// ALSA, which the audio device probe loads, prints a page of errors on a machine without a sound card; its error
/// handler is replaced by one that drops them (the host's one line about the missing device stays).
/// </summary>
internal static unsafe class NativeLog
{
    private const string Alsa = "libasound.so.2";
    private static readonly object gate = new();
    private static bool routed;
    private static nint alsa;

    /// <summary>Routes Raylib's lines and quiets ALSA, once per process; call before the window or the audio device is made.</summary>
    public static void Route()
    {
        lock (gate)
        {
            if (routed) return;
            routed = true;
            R.SetTraceLogCallback(&OnTrace);
            QuietAlsa();
        }
    }

    /// <summary>The engine log's form of one Raylib line: warnings and below are plain lines, errors stay errors.</summary>
    internal static (LogType Type, string Line) Classify(int level, string text) =>
        level >= (int)TraceLogLevel.Error ? (LogType.Error, "[Raylib] " + text) : (LogType.Log, "[Raylib] " + text);

    private static void QuietAlsa()
    {
        // Loading it here is harmless where the audio probe would load it anyway; where it is missing there is nothing to quiet.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Alsa, out alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnAlsaError);
    }

    // ALSA calls its handler with a format and its arguments; the fixed leading arguments are all a dropping handler reads.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var (type, line) = Classify(level, Format(format, args));
            if (type == LogType.Error) Log.Error(line);
            else Log.Info(line);
        }
        catch (Exception)
        {
            // An exception must not cross into native code; the line is lost.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        const int size = 1024;
        var buffer = stackalloc byte[size];
        var written = vsnprintf(buffer, size, format, args);
        if (written < 0) return Marshal.PtrToStringUTF8((nint)format) ?? "";
        return Marshal.PtrToStringUTF8((nint)buffer, Math.Min(written, size - 1));
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
