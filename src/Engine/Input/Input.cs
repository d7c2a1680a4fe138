using System.Numerics;

namespace Engine;

/// <summary>
/// This frame's touches and keys, fixed for the whole frame. Hosts report raw finger and key events between
/// frames; at the start of a frame they become phases: a finger seen pressed for the first time is Began, then
/// Moved or Stationary, and Ended in the frame after its release (then it is gone); a finger the host reports
/// cancelled is Canceled instead of Ended, and is gone too. Finger 0 is also the mouse.
/// The back key is Escape, or Backspace while no text field has focus.
/// </summary>
public static class Input
{
    private static readonly Dictionary<int, (Vector2 Position, bool Pressed)> raw = new();
    private static readonly Dictionary<int, Vector2> tracked = new();
    private static readonly List<Touch> touches = new();
    private static readonly HashSet<KeyCode> held = new();
    private static readonly HashSet<KeyCode> down = new();
    private static readonly HashSet<KeyCode> up = new();
    private static readonly List<(KeyCode Key, bool Down)> keyEvents = new();
    private static readonly List<int> fingerBuffer = new();
    private static readonly HashSet<int> cancelled = new();
    private static string pendingText = "";
    private static Vector2 pendingScroll;
    private static readonly object gate = new();

    public static int TouchCount => touches.Count;

    public static IReadOnlyList<Touch> Touches => touches;

    public static Touch GetTouch(int index) => touches[index];

    public static bool TouchSupported => true;

    public static bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Finger 0's last position, in screen pixels.</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>The mouse wheel's movement this frame, in notches; y above 0 is the wheel turned away from the user.</summary>
    public static Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public static string InputString { get; private set; } = "";

    /// <summary>Set by a focused text field, so Backspace edits text instead of going back.</summary>
    public static bool TextFieldFocused { get; set; }

    public static bool BackKeyDown => GetKeyDown(KeyCode.Escape) || (!TextFieldFocused && GetKeyDown(KeyCode.Backspace));

    /// <summary>The back key was released this frame; code that acts on the release reads this, not Escape alone.</summary>
    public static bool BackKeyUp => GetKeyUp(KeyCode.Escape) || (!TextFieldFocused && GetKeyUp(KeyCode.Backspace));

    public static bool GetKey(KeyCode key) => held.Contains(key) || down.Contains(key);

    public static bool GetKeyDown(KeyCode key) => down.Contains(key);

    public static bool GetKeyUp(KeyCode key) => up.Contains(key);

    public static bool GetMouseButton(int button) => button == 0 && touches.Any(t => t.FingerId == 0 && t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled));

    public static bool GetMouseButtonDown(int button) => button == 0 && touches.Any(t => t.FingerId == 0 && t.Phase == TouchPhase.Began);

    public static bool GetMouseButtonUp(int button) => button == 0 && touches.Any(t => t.FingerId == 0 && t.Phase == TouchPhase.Ended);

    internal static void ReportPointer(int finger, Vector2 position, bool pressed)
    {
        lock (gate) raw[finger] = (position, pressed);
    }

    /// <summary>The system took the finger away (a call came in, a gesture claimed it): it ends without a release.</summary>
    internal static void ReportCancel(int finger)
    {
        lock (gate)
        {
            if (!raw.ContainsKey(finger))
            {
                if (!tracked.TryGetValue(finger, out var last)) return;
                raw[finger] = (last, false);
            }
            cancelled.Add(finger);
        }
    }

    internal static void ReportKey(KeyCode key, bool isDown)
    {
        lock (gate) keyEvents.Add((key, isDown));
    }

    internal static void ReportScroll(Vector2 delta)
    {
        lock (gate) pendingScroll += delta;
    }

    internal static void ReportText(string text)
    {
        lock (gate) pendingText += text;
    }

    /// <summary>Turns what was reported since the last frame into this frame's state.</summary>
    internal static void BeginFrame()
    {
        lock (gate)
        {
            touches.Clear();
            fingerBuffer.Clear();
            fingerBuffer.AddRange(raw.Keys);
            fingerBuffer.Sort();
            foreach (var finger in fingerBuffer)
            {
                var state = raw[finger];
                var cancel = cancelled.Contains(finger);
                if (!MultiTouchEnabled && finger != 0 && state.Pressed && !cancel) continue;
                if (tracked.TryGetValue(finger, out var last))
                {
                    var phase = cancel ? TouchPhase.Canceled
                        : !state.Pressed ? TouchPhase.Ended
                        : state.Position != last ? TouchPhase.Moved : TouchPhase.Stationary;
                    touches.Add(new Touch(finger, phase, state.Position, state.Position - last));
                    if (state.Pressed && !cancel) tracked[finger] = state.Position;
                    else tracked.Remove(finger);
                }
                else if (state.Pressed && !cancel)
                {
                    tracked[finger] = state.Position;
                    touches.Add(new Touch(finger, TouchPhase.Began, state.Position, Vector2.Zero));
                }
                if (finger == 0) MousePosition = state.Position;
            }
            foreach (var finger in fingerBuffer)
            {
                if (!raw[finger].Pressed || cancelled.Contains(finger)) raw.Remove(finger);
            }
            cancelled.Clear();

            down.Clear();
            up.Clear();
            foreach (var (key, isDown) in keyEvents)
            {
                if (isDown)
                {
                    if (held.Add(key)) down.Add(key);
                }
                else if (held.Remove(key) || down.Contains(key))
                {
                    up.Add(key);
                }
            }
            keyEvents.Clear();
            InputString = pendingText;
            pendingText = "";
            MouseScrollDelta = pendingScroll;
            pendingScroll = Vector2.Zero;
        }
    }

    internal static void ResetForTests()
    {
        lock (gate)
        {
            raw.Clear();
            tracked.Clear();
            cancelled.Clear();
            touches.Clear();
            held.Clear();
            down.Clear();
            up.Clear();
            keyEvents.Clear();
            pendingText = "";
            InputString = "";
            MousePosition = Vector2.Zero;
            pendingScroll = Vector2.Zero;
            MouseScrollDelta = Vector2.Zero;
            TextFieldFocused = false;
            MultiTouchEnabled = true;
        }
    }
}
