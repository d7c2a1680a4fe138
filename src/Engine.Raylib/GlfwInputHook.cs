using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using R = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sees every mouse-button and key event as GLFW hands it over, before Raylib folds them into per-frame state, in
/// which a press and a release between two frames cancel out. Our callbacks go in front of Raylib's and pass every
/// event on, so Raylib's own state is untouched. GLFW is linked into Raylib's library without exports: its
/// functions are found through the library's symbol table. Where that fails (another platform, a stripped build)
/// <see cref="Install"/> says why and the host reads Raylib's per-frame state instead.
/// </summary>
internal static unsafe class GlfwInputHook
{
    private const int Release = 0;
    private const int Press = 1;
    private const int Repeat = 2;
    private const int LeftButton = 0;

    private static readonly KeyCode[] keys = BuildKeys();
    private static InputEventQueue? queue;
    private static nint window;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibMouseButton;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> raylibKey;
    private static delegate* unmanaged[Cdecl]<nint, nint, nint> setMouseButtonCallback;
    private static delegate* unmanaged[Cdecl]<nint, nint, nint> setKeyCallback;

    static GlfwInputHook() => StaticState.Register(Uninstall);

    /// <summary>Routes the open window's button and key events into <paramref name="target"/>; false, with the reason, when it cannot.</summary>
    public static bool Install(InputEventQueue target, out string? problem)
    {
        Uninstall();
        if (!Resolve(out problem)) return false;
        window = (nint)R.GetWindowHandle();
        if (window == 0)
        {
            problem = "no window handle";
            return false;
        }
        queue = target;
        raylibMouseButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setMouseButtonCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        raylibKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)setKeyCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        return true;
    }

    /// <summary>Gives the window back to Raylib's callbacks alone; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (queue != null && window != 0)
        {
            setMouseButtonCallback(window, (nint)raylibMouseButton);
            setKeyCallback(window, (nint)raylibKey);
        }
        queue = null;
        window = 0;
        raylibMouseButton = null;
        raylibKey = null;
    }

    private static bool Resolve(out string? problem)
    {
        problem = null;
        if (setMouseButtonCallback != null && setKeyCallback != null) return true;
        if (!GlfwSymbols.Find(["glfwSetMouseButtonCallback", "glfwSetKeyCallback"], out var found, out problem)) return false;
        setMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found[0];
        setKeyCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found[1];
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint handle, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release) queue?.AddPointer(action == Press, R.GetMousePosition());
        if (raylibMouseButton != null) raylibMouseButton(handle, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint handle, int key, int scancode, int action, int mods)
    {
        // Repeats stay with Raylib: the host reads them for a held Backspace in a text field.
        if (action != Repeat && key >= 0 && key < keys.Length && keys[key] != KeyCode.None) queue?.AddKey(keys[key], action == Press);
        if (raylibKey != null) raylibKey(handle, key, scancode, action, mods);
    }

    private static KeyCode[] BuildKeys()
    {
        var map = new KeyCode[512];
        foreach (var (raylibKey, key) in KeyMap.Keys) map[(int)raylibKey] = key;
        return map;
    }
}
