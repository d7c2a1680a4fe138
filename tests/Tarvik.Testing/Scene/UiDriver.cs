using System.Numerics;
using Engine;
using Engine.UI;

namespace Tarvik.Testing;

/// <summary>
/// Plays a user on a headless host: finds what is on screen by object name or by the text it shows, presses
/// buttons, drags, types into input fields and runs frames until something holds. Positions are world (UI) units
/// of the main camera; every action runs the frames it needs, so its effects are in place when it returns.
/// </summary>
public sealed class UiDriver
{
    public UiDriver(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    /// <summary>The active component of that type whose object has that name, or which shows that text below it.</summary>
    public T Find<T>(string nameOrText) where T : Component =>
        TryFind<T>(nameOrText) ?? throw new InvalidOperationException(
            $"no active {typeof(T).Name} named or showing \"{nameOrText}\"; on screen: {string.Join(", ", Shown<T>())}");

    public T? TryFind<T>(string nameOrText) where T : Component
    {
        T? byText = null;
        foreach (var candidate in all<T>())
        {
            if (candidate.gameObject.Name == nameOrText) return candidate;
            if (byText == null && shows(candidate, nameOrText)) byText = candidate;
        }
        return byText;
    }

    /// <summary>The names of the active components of that type, for failure messages.</summary>
    public IEnumerable<string> Shown<T>() where T : Component => all<T>().Select(c => c.gameObject.Name);

    /// <summary>
    /// The centre of the object's rectangle (or its position) in world units, as drawn: a screen opened between
    /// frames is laid out first, as a player sees it laid out before touching it.
    /// </summary>
    public static Vector2 CenterOf(Component target)
    {
        Canvas.ForceUpdateCanvases();
        var rect = target.gameObject.RectTransform;
        if (rect == null)
        {
            var p = target.transform.Position;
            return new Vector2(p.X, p.Y);
        }
        return rect.WorldRect.Center;
    }

    /// <summary>Taps the button named or showing that text; fails when it is not on screen.</summary>
    public Button Press(string nameOrText)
    {
        var button = Find<Button>(nameOrText);
        Press(button);
        return button;
    }

    /// <summary>Taps the centre of the target and runs the down and the up frame.</summary>
    public void Press(Component target) => Tap(CenterOf(target));

    public void Tap(Vector2 world)
    {
        Host.TapWorld(world);
        Host.RunFrames(2);
    }

    /// <summary>Down at <paramref name="from"/>, one move per frame in equal steps, then up (unless not asked); runs the frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        Host.TouchDown(0, HeadlessHost.WorldToScreen(from));
        for (var i = 1; i <= steps; i++) Host.TouchMove(0, HeadlessHost.WorldToScreen(Vector2.Lerp(from, to, i / (float)steps)));
        if (release) Host.TouchUp(0, HeadlessHost.WorldToScreen(to));
        Host.RunFrames(steps + (release ? 2 : 1));
    }

    /// <summary>Drags from the centre of the object named or showing that text by <paramref name="by"/> world units.</summary>
    public void Drag(string nameOrText, Vector2 by, int steps = 5)
    {
        var from = CenterOf(Find<RectTransform>(nameOrText));
        Drag(from, from + by, steps);
    }

    /// <summary>Taps the input field to focus it, types the text and, when asked, ends the edit with Return.</summary>
    public InputField Type(string fieldNameOrText, string text, bool submit = true)
    {
        var field = Find<InputField>(fieldNameOrText);
        Type(field, text, submit);
        return field;
    }

    public void Type(InputField field, string text, bool submit = true)
    {
        if (!field.isFocused) Press(field);
        Host.TypeText(text);
        Host.RunFrames(1);
        if (!submit) return;
        Host.PressKey(KeyCode.Return);
        Host.RunFrames(2);
    }

    public void PressBack()
    {
        Host.PressBack();
        Host.RunFrames(2);
    }

    /// <summary>Runs frames until the condition holds; fails with the message when it has not within the frames.</summary>
    public void RunUntil(Func<bool> condition, string what, int maxFrames = 600)
    {
        if (!Host.RunUntil(condition, maxFrames))
            throw new TimeoutException($"not within {maxFrames} frames: {what}");
    }

    public int RunFrames(int frames) => Host.RunFrames(frames);

    /// <summary>Runs frames for that many seconds of game time.</summary>
    public int RunSeconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds / Host.DeltaTime));

    private static IEnumerable<T> all<T>() where T : Component
    {
        foreach (var root in SceneManager.AllRoots())
        {
            if (!root.ActiveInHierarchy) continue;
            foreach (var found in root.GetComponentsInChildren<T>()) yield return found;
        }
    }

    private static bool shows(Component candidate, string text)
    {
        foreach (var label in candidate.GetComponentsInChildren<Text>())
        {
            if (label.text == text) return true;
        }
        return false;
    }
}
