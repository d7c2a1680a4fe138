/*
 * Turns function names into callable addresses for GlfwInputHook and GlfwStartup. Find locates the
 * loaded library through one exported function, asks the dynamic loader which file it came from,
 * and has ElfSymbols read offsets out of that file. The export's live address minus its offset
 * gives the load address, to which the other offsets are added. Offsets are cached in static
 * fields behind one lock, so later lookups of names already found skip the file.
 */
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Addresses of GLFW functions inside Raylib's library. GLFW is linked in without exports, so they are read from
/// the library's symbol table and placed relative to an exported Raylib function.
/// </summary>
internal static class GlfwSymbols
{
    private const string Anchor = "InitWindow";

    /// <summary>The functions the host looks for, found in one read of the library (it is large).</summary>
    private static readonly string[] known = ["glfwInit", "glfwGetError", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", Anchor];

    private static readonly object gate = new();
    private static Dictionary<string, ulong>? read;
    private static string? readFrom;

    static GlfwSymbols() => StaticState.Register(ResetForTests);

    internal static void ResetForTests()
    {
        lock (gate)
        {
            read = null;
            readFrom = null;
        }
    }

    /// <summary>The loaded address of each named function; false, with the reason, when any of them cannot be found.</summary>
    public static bool Find(IReadOnlyList<string> names, out nint[] addresses, out string? problem)
    {
        // Same order as the names. After a false return some entries may still be zero, so callers
        // use them only on true.
        addresses = new nint[names.Count];
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            problem = "only done on Linux";
            return false;
        }
        try
        {
            var library = NativeLibrary.Load(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, Anchor);
            // dladdr returns zero on failure, unlike most C calls.
            if (DlAddr(anchor, out var info) == 0 || info.FileName == 0)
            {
                problem = "the Raylib library's file is unknown";
                return false;
            }
            var path = Marshal.PtrToStringUTF8(info.FileName)!;
            var symbols = Read(path, names);
            if (!symbols.TryGetValue(Anchor, out var initWindow))
            {
                problem = $"InitWindow is not in the symbol table of {path}";
                return false;
            }
            // With InitWindow live at 0x7F0000012340 and its symbol value 0x12340, the library
            // sits at 0x7F0000000000; a function with value 0x5000 is then at 0x7F0000005000.
            var loadedAt = anchor - (nint)initWindow;
            for (var i = 0; i < names.Count; i++)
            {
                if (!symbols.TryGetValue(names[i], out var offset))
                {
                    problem = $"GLFW's functions are not in the symbol table of {path}";
                    return false;
                }
                addresses[i] = loadedAt + (nint)offset;
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or BadImageFormatException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static Dictionary<string, ulong> Read(string path, IReadOnlyList<string> names)
    {
        lock (gate)
        {
            // ElfSymbols leaves out names it does not find, so asking for an absent one reads the
            // file again on each call.
            if (read == null || readFrom != path || !HasAll(read, names))
            {
                var wanted = new HashSet<string>(known);
                foreach (var name in names) wanted.Add(name);
                // The map is replaced whole and not changed afterwards, so a caller can go on
                // reading it outside the lock.
                read = ElfSymbols.Find(path, wanted);
                readFrom = path;
            }
            return read;
        }
    }

    private static bool HasAll(Dictionary<string, ulong> symbols, IReadOnlyList<string> names)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (!symbols.ContainsKey(names[i])) return false;
        }
        return true;
    }

    /// <summary>
    /// Field order and sizes must match the C library's Dl_info, which dladdr fills in; only
    /// FileName is read here.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    private static extern int DlAddr(nint address, out DlInfo info);
}
