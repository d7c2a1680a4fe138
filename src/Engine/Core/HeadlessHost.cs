using System.Numerics;

namespace Engine;

/// <summary>
/// Runs the engine without a window: each frame advances exactly <see cref="DeltaTime"/> seconds and draws
/// through a <see cref="HeadlessRenderBackend"/>. A new host starts from a clean engine (every static service
/// reset) with its own temporary data folder, deleted on dispose, unless one is given.
/// Injected input reaches the engine one event per finger per frame, so a down and an up given together become
/// a Began frame and an Ended frame; <see cref="PressKey"/> is down one frame and up the next.
/// Positions are screen pixels from the bottom left; the *World variants convert through the main camera.
/// Its clock starts at the given instant (local time UTC) and moves on by the step at the start of every frame,
/// so timers fire on the frame they fall due; before and after that move, and after each timer it fires, the host
/// waits, bounded, for the background work in flight (<see cref="BackgroundWork"/>) to reach the main-thread queue
/// or a later timer, and the frame then takes it in. Its random generators are seeded from <see cref="Seed"/> in the order they are made.
/// </summary>
public sealed class HeadlessHost : Host
{
    private readonly Dictionary<int, Queue<(Vector2 Position, bool Pressed, bool Cancel)>> pointerQueue = new();
    private readonly Dictionary<int, Vector2> lastPointer = new();
    private readonly List<List<(KeyCode Key, bool Down)>> keyFrames = new();
    private readonly Queue<(Vector2 Position, Vector2 Delta)> wheelQueue = new();
    private readonly HashSet<int> fedPressed = new();
    private readonly string? ownedDataPath;
    private readonly Action settle;
    private int randomsMade;
    private double stepSeconds;

    /// <summary>The instant a headless run starts at unless told: a Wednesday noon, UTC.</summary>
    public static readonly DateTimeOffset DefaultStart = new(2025, 3, 12, 12, 0, 0, TimeSpan.Zero);

    public const int DefaultSeed = 20250312;

    public HeadlessHost(float deltaTime = 1f / 60f, int screenWidth = 720, int screenHeight = 1280, string? dataPath = null,
        DateTimeOffset? start = null, int seed = DefaultSeed)
        : this(FreshEngine(), new ManualClock(start ?? DefaultStart), deltaTime, screenWidth, screenHeight, dataPath, seed)
    {
    }

    private HeadlessHost(HeadlessRenderBackend backend, ManualClock clock, float deltaTime, int screenWidth, int screenHeight, string? dataPath, int seed)
        : base(backend, clock)
    {
        Clock = clock;
        settle = Settle;
        Seed = seed;
        DeltaTime = deltaTime;
        SetScreenSize(screenWidth, screenHeight);
        if (dataPath == null)
        {
            ownedDataPath = Path.Combine(Path.GetTempPath(), "engine-headless-" + Guid.NewGuid().ToString("N"));
            dataPath = ownedDataPath;
        }
        Application.PersistentDataPath = dataPath;
    }

    public float DeltaTime { get; set; }

    /// <summary>The stepped clock; a test may also advance it between frames.</summary>
    public new ManualClock Clock { get; }

    public int Seed { get; }

    /// <summary>How long a frame waits at most for background work in flight; work that takes longer is let go.</summary>
    public TimeSpan BackgroundWait { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>Times a frame stopped waiting for background work that was still busy.</summary>
    public int BackgroundWaitsExceeded { get; private set; }

    public override Random NewRandom() => new(unchecked(Seed * 31 + randomsMade++));

    public new HeadlessRenderBackend Backend => (HeadlessRenderBackend)base.Backend;

    /// <summary>Runs up to <paramref name="frames"/> frames, fewer if the app quits; returns how many ran.</summary>
    public int RunFrames(int frames)
    {
        var before = FramesRun;
        while (FramesRun - before < frames && Step())
        {
        }
        return FramesRun - before;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (tested before each frame and after the last); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (!Step()) break;
        }
        return condition();
    }

    /// <summary>One frame: input, logic, drawing, then the quit if one was asked for. False once quit.</summary>
    public bool Step()
    {
        if (HasQuit) return false;
        Settle();
        // Steps are summed before rounding to ticks, so 48 steps of 1/60 s make 0.8 s and not a tick less.
        long before = (long)Math.Round(stepSeconds * TimeSpan.TicksPerSecond);
        stepSeconds += Time.FrameDelta(DeltaTime);
        // Work a timer set going on another thread runs while the clock stands at the timer's instant.
        Clock.Advance(TimeSpan.FromTicks((long)Math.Round(stepSeconds * TimeSpan.TicksPerSecond) - before), settle);
        Settle();
        FeedInput();
        UpdateFrame(DeltaTime);
        DrawFrame();
        return !QuitIfRequested();
    }

    public void TouchDown(int finger, Vector2 position) => QueuePointer(finger, position, true);

    public void TouchMove(int finger, Vector2 position) => QueuePointer(finger, position, true);

    public void TouchUp(int finger, Vector2 position) => QueuePointer(finger, position, false);

    public void TouchUp(int finger) => QueuePointer(finger, LastPosition(finger), false);

    /// <summary>The system takes the finger away where it last was: its touch ends Canceled, with no release.</summary>
    public void TouchCancel(int finger) => QueuePointer(finger, LastPosition(finger), false, true);

    /// <summary>A down and, a frame later, an up at the same point.</summary>
    public void Tap(Vector2 position, int finger = 0)
    {
        TouchDown(finger, position);
        TouchUp(finger, position);
    }

    public void TapWorld(Vector2 world, int finger = 0) => Tap(WorldToScreen(world), finger);

    public static Vector2 WorldToScreen(Vector2 world) => CameraView.Of(Camera.Main).WorldToScreen(world);

    /// <summary>
    /// The mouse wheel turned by <paramref name="notches"/> (above 0: away from the user, towards the list's start)
    /// with the mouse at <paramref name="position"/>; while finger 0 is down the wheel acts where that finger is.
    /// </summary>
    public void Scroll(Vector2 position, float notches) => Scroll(position, new Vector2(0, notches));

    public void Scroll(Vector2 position, Vector2 delta) => wheelQueue.Enqueue((position, delta));

    public void ScrollWorld(Vector2 world, float notches) => Scroll(WorldToScreen(world), notches);

    public void KeyDown(KeyCode key) => KeyFrame(0).Add((key, true));

    public void KeyUp(KeyCode key) => KeyFrame(0).Add((key, false));

    public void PressKey(KeyCode key)
    {
        KeyFrame(0).Add((key, true));
        KeyFrame(1).Add((key, false));
    }

    /// <summary>The back key, as a phone's back button or Escape.</summary>
    public void PressBack() => PressKey(KeyCode.Escape);

    public void TypeText(string text) => ReportText(text);

    public void Resize(int width, int height) => SetScreenSize(width, height);

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (ownedDataPath != null && Directory.Exists(ownedDataPath))
        {
            try { Directory.Delete(ownedDataPath, true); }
            catch (IOException) { }
        }
    }

    private void Settle()
    {
        if (!BackgroundWork.WaitIdle(BackgroundWait)) BackgroundWaitsExceeded++;
    }

    private void QueuePointer(int finger, Vector2 position, bool pressed, bool cancel = false)
    {
        if (!pointerQueue.TryGetValue(finger, out var q)) pointerQueue[finger] = q = new();
        q.Enqueue((position, pressed, cancel));
        lastPointer[finger] = position;
    }

    private Vector2 LastPosition(int finger) => lastPointer.GetValueOrDefault(finger);

    private List<(KeyCode, bool)> KeyFrame(int offset)
    {
        while (keyFrames.Count <= offset) keyFrames.Add(new());
        return keyFrames[offset];
    }

    private void FeedInput()
    {
        foreach (var (finger, q) in pointerQueue)
        {
            if (q.Count == 0) continue;
            var (position, pressed, cancel) = q.Dequeue();
            if (cancel) ReportCancel(finger);
            else ReportPointer(finger, position, pressed);
            if (pressed && !cancel) fedPressed.Add(finger);
            else fedPressed.Remove(finger);
        }
        if (wheelQueue.Count > 0)
        {
            var (position, delta) = wheelQueue.Dequeue();
            // A mouse that is not pressed only hovers: it moves without touching.
            if (!fedPressed.Contains(0)) ReportPointer(0, position, false);
            ReportScroll(delta);
        }
        if (keyFrames.Count == 0) return;
        foreach (var (key, down) in keyFrames[0]) ReportKey(key, down);
        keyFrames.RemoveAt(0);
    }

    private static HeadlessRenderBackend FreshEngine()
    {
        StaticState.ResetAll();
        return new HeadlessRenderBackend();
    }
}
