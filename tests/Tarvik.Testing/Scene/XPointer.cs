using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tarvik.Testing;

/// <summary>
/// A real window driven from inside its own frames through the X server (xdotool): the window found by its title,
/// the pointer moved to world positions, clicks and wheel notches, and shown elements found by name or label.
/// </summary>
public static class XPointer
{
    /// <summary>The id of the window with exactly this title, waiting for it to appear.</summary>
    public static string WindowOf(string title) => Run($"search --sync --name ^{title}$").Trim().Split('\n')[0];

    /// <summary>Moves the pointer onto a world position: the game's screen fills the window, y down.</summary>
    public static void MoveTo(string window, Vector2 world)
    {
        var s = CameraView.Of(Camera.Main).WorldToScreen(world);
        int x = (int)MathF.Round(s.X), y = (int)MathF.Round(Screen.Height - s.Y);
        Run($"mousemove --window {window} {x} {y}");
    }

    public static void Click(string window, Component target)
    {
        MoveTo(window, UiDriver.CenterOf(target));
        Run("mousedown 1 mouseup 1");
    }

    /// <summary>Wheel notches down over the element.</summary>
    public static void Wheel(string window, Component target, int notches)
    {
        MoveTo(window, UiDriver.CenterOf(target));
        Run($"click --repeat {notches} --delay 30 5");
    }

    public static string Run(string arguments)
    {
        var start = new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {arguments}: {error}");
        return output;
    }

    /// <summary>
    /// The element of that name in an active root, else the first whose label reads that text; with
    /// <paramref name="shownOnly"/> only elements shown in the hierarchy count.
    /// </summary>
    public static T? TryFind<T>(string nameOrText, bool shownOnly = false) where T : Component
    {
        T? byText = null;
        foreach (var root in SceneManager.AllRoots())
        {
            if (!root.ActiveInHierarchy) continue;
            foreach (var candidate in root.GetComponentsInChildren<T>())
            {
                if (shownOnly && !candidate.gameObject.ActiveInHierarchy) continue;
                if (candidate.gameObject.Name == nameOrText) return candidate;
                if (byText != null) continue;
                foreach (var label in candidate.GetComponentsInChildren<Text>())
                {
                    if (label.text == nameOrText) byText = candidate;
                }
            }
        }
        return byText;
    }

    public static T Find<T>(string nameOrText, bool shownOnly = false) where T : Component =>
        TryFind<T>(nameOrText, shownOnly) ?? throw new InvalidOperationException($"no {typeof(T).Name} \"{nameOrText}\" on screen");
}
