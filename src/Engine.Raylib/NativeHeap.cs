using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The C library's allocator, which holds the textures of the software GL driver and the native libraries' own
/// memory. Where it is glibc's: fewer arenas (each thread that allocates would otherwise get one of its own, and
/// freed memory scattered over them is seldom returned), and freed memory handed back to the system on request.
/// Elsewhere both do nothing.
/// </summary>
internal static partial class NativeHeap
{
    private const string LibC = "libc.so.6";
    private const int ArenaMaxOption = -8;
    /// <summary>The main thread's arena and one for all others.</summary>
    private const int Arenas = 2;

    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Limits the arenas; call early, before native libraries start their threads.</summary>
    public static void LimitArenas() => Call(static () => SetOption(ArenaMaxOption, Arenas));

    /// <summary>Returns the allocator's free memory to the system (a few milliseconds at most).</summary>
    public static void Trim() => Call(static () => TrimFree(0));

    private static void Call(Func<int> call)
    {
        if (unavailable) return;
        try
        {
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport(LibC, EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);

    [LibraryImport(LibC, EntryPoint = "malloc_trim")]
    private static partial int TrimFree(nuint keep);
}
