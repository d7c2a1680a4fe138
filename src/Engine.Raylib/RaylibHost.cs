using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using R = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// The desktop window. The game's screen keeps the reference aspect (9:16) and is scaled to fit the resizable
/// window, with bars where the window's shape differs; <see cref="Screen"/> is that screen's size in pixels.
/// Each pass: window events and input (the mouse is finger 0; Escape and Backspace are keys, the engine decides
/// which is "back"), one engine frame with Raylib's frame time, the drawing into the screen target, then the
/// target scaled into the window. A minimised window pauses the app; closing it, Ctrl+C or SIGTERM quits it (quit
/// callbacks run).
/// With a screenshot path the game's part of the window, as shown, is written as an opaque PNG after the given
/// number of frames and the app quits. Mouse-button and key events are queued as they come (see
/// <see cref="GlfwInputHook"/>), so a click or tap shorter than a frame still reaches the game.
/// </summary>
public sealed class RaylibHost : Host, IInputSink
{
    private readonly RaylibHostOptions options;
    private readonly RaylibRenderBackend backend;
    private readonly InputEventQueue events = new();
    private bool hooked;
    private bool opened;
    private bool windowOpen;
    private bool firstFrameShown;
    private Rect viewport;
    private string? requestedShot;
    private Scene? shownScene;

    public RaylibHost(RaylibHostOptions options) : this(options, new RaylibRenderBackend())
    {
    }

    private RaylibHost(RaylibHostOptions options, RaylibRenderBackend backend) : base(backend, options.Time)
    {
        this.options = options;
        this.backend = backend;
        if (options.DataPath != null) Application.PersistentDataPath = options.DataPath;
        NativeHeap.LimitArenas();
    }

    /// <summary>Frames between two looks for textures nothing holds and for free native memory to give back (a minute at 60 frames a second).</summary>
    internal const int ReleaseEvery = 3600;

    /// <summary>Raised once, on the main thread, when the first frame is in the window: work the first frame does not need can begin.</summary>
    public event Action? FirstFrameShown;

    /// <summary>
    /// Opens the window, with the font and the audio device made ready beside it; 0 when it is open (then
    /// <see cref="Run"/>), otherwise the process exit code, having said why. The window closes in <see cref="Run"/>
    /// or, if that never comes, when the host is disposed.
    /// </summary>
    public int Open()
    {
        if (opened) return 0;
        StartupTrace.Mark("host open");
        // The socket check of the display is left until GLFW has its own connection: an X server answers the first
        // connection after a check's bare one later, and the start waits for that.
        if (DisplayProbe.Unset() is { } unset)
        {
            Log.Error($"[Raylib] {unset}");
            return 1;
        }

        // The glyphs and the audio device need no window: they are made on other threads while it opens.
        R.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeLog.Route();
        var fontPath = options.FontPath;
        var font = Task.Run(() => RaylibRenderBackend.PrepareFont(fontPath));
        var audio = Task.Run(static () => new RaylibAudioBackend(report: false));
        string? refusal = null;
        if (!GlfwStartup.Start(options.Time, out var refused, out var started))
        {
            refusal = DisplayProbe.Problem() is { } problem ? $"[Raylib] {problem}" : $"[Raylib] the window could not be opened: {refused}";
        }
        else if (DisplayProbe.Problem() is { } problem)
        {
            // Raylib crashes on a display that does not answer: checked here too where GLFW was not started above,
            // or read its DISPLAY from the C library's copy of the environment, which may differ from this one.
            refusal = $"[Raylib] {problem}";
        }
        else
        {
            StartupTrace.Mark(started ? "glfw started" : "display probed");
            R.SetConfigFlags(ConfigFlags.ResizableWindow);
            R.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
            if (!R.IsWindowReady()) refusal = "[Raylib] the window could not be opened";
        }
        var prepared = font.GetAwaiter().GetResult();
        var sound = audio.GetAwaiter().GetResult();
        if (refusal != null)
        {
            prepared?.Free();
            sound.Shutdown();
            Log.Error(refusal);
            return 1;
        }
        StartupTrace.Mark("window open");

        windowOpen = true;
        R.SetExitKey(KeyboardKey.Null);
        R.SetWindowMinSize(options.ReferenceWidth / 8, options.ReferenceHeight / 8);
        backend.Initialize(fontPath, prepared);
        sound.ReportDevice();
        Audio.Backend = sound;
        hooked = GlfwInputHook.Install(events, out var why);
        if (!hooked) Log.Warning($"[Raylib] clicks and key taps shorter than a frame may be missed: {why}");
        StartupTrace.Mark("font and input ready");
        opened = true;
        return 0;
    }

    /// <summary>Opens the window unless <see cref="Open"/> did, and runs until the app quits; the process exit code (0 when all went well).</summary>
    public int Run()
    {
        var failed = Open();
        if (failed != 0) return failed;

        // Ctrl+C or a polite kill ends the run as closing the window does: quit callbacks, preferences saved.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToQuit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToQuit);
        try
        {
            return Loop();
        }
        finally
        {
            Close();
        }
    }

    /// <summary>Quits the app and closes the window, once.</summary>
    private void Close()
    {
        if (!windowOpen) return;
        windowOpen = false;
        opened = false;
        try
        {
            Quit();
        }
        finally
        {
            Audio.Backend.Shutdown();
            GlfwInputHook.Uninstall();
            events.Clear();
            backend.Dispose();
            R.CloseWindow();
        }
    }

    protected override void Dispose(bool disposing)
    {
        Close();
        base.Dispose(disposing);
    }

    private static void AskToQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        Application.Quit();
    }

    private int Loop()
    {
        var appliedFrameRate = int.MinValue;
        var stats = options.Stats ? new FrameStats() : null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frameStart = clock.Elapsed.TotalSeconds;
        var stopAfter = options.Frames ?? (options.ScreenshotPath != null ? RaylibHostOptions.DefaultScreenshotFrame : (int?)null);
        while (!HasQuit)
        {
            if (R.WindowShouldClose())
            {
                Quit();
                break;
            }
            if (Time.TargetFrameRate != appliedFrameRate)
            {
                appliedFrameRate = Time.TargetFrameRate;
                R.SetTargetFPS(Math.Max(0, appliedFrameRate));
            }

            frameStart = clock.Elapsed.TotalSeconds;
            viewport = FitViewport();
            SetScreenSize((int)viewport.Width, (int)viewport.Height);
            backend.EnsureTarget((int)viewport.Width, (int)viewport.Height);
            SetPaused(R.IsWindowMinimized());
            ReadInput();

            UpdateFrame(R.GetFrameTime());
            if (FramesRun == 1) StartupTrace.Mark("first frame updated");
            backend.BeginFrame();
            DrawFrame();
            backend.EndFrame();
            if (FramesRun == 1) StartupTrace.Mark("first frame drawn");
            var work = clock.Elapsed.TotalSeconds - frameStart;
            var last = stopAfter is { } n && FramesRun >= n;
            var shotPath = last ? options.ScreenshotPath : requestedShot;
            requestedShot = null;
            var shotFailed = !Present(shotPath);
            if (!firstFrameShown)
            {
                firstFrameShown = true;
                StartupTrace.FirstFrame();
                FirstFrameShown?.Invoke();
            }
            ReleaseUnheld();
            if (stats != null)
            {
                if (stats.Add(work, R.GetFrameTime()))
                {
                    Log.Info(stats.Line());
                    stats.Reset();
                }
            }

            if (last)
            {
                if (shotFailed) return 1;
                Application.Quit();
            }
            QuitIfRequested();
        }
        return 0;
    }

    /// <summary>
    /// Once a scene has given way to another, the textures of its sprites are let go (after a full collection, so
    /// the sprites that went with it are seen to be gone) and the freed native memory is handed back; between scene
    /// loads the same is looked for once every <see cref="ReleaseEvery"/> frames. Not in the first frame, which
    /// only the first scene has drawn.
    /// </summary>
    private void ReleaseUnheld()
    {
        var scene = SceneManager.ActiveScene;
        if (shownScene == null)
        {
            shownScene = scene;
            return;
        }
        var loaded = scene != shownScene;
        if (!loaded && FramesRun % ReleaseEvery != 0) return;
        shownScene = scene;
        if (loaded) GC.Collect();
        backend.ReleaseUnheld();
        NativeHeap.Trim();
    }

    /// <summary>Writes the game's part of the window, as shown at the end of this frame, to that PNG (a scripted run's pictures).</summary>
    public void RequestScreenshot(string path) => requestedShot = path;

    /// <summary>The largest rectangle of the reference aspect that fits the window, centred.</summary>
    private Rect FitViewport()
    {
        var w = R.GetScreenWidth();
        var h = R.GetScreenHeight();
        var aspect = options.ReferenceWidth / (float)options.ReferenceHeight;
        var vh = MathF.Min(h, w / aspect);
        var vw = MathF.Floor(vh * aspect);
        vh = MathF.Floor(vh);
        return new Rect(MathF.Floor((w - vw) / 2), MathF.Floor((h - vh) / 2), MathF.Max(1, vw), MathF.Max(1, vh));
    }

    private void ReadInput()
    {
        if (hooked)
        {
            events.Deliver(R.GetMousePosition(), this);
        }
        else
        {
            ((IInputSink)this).Pointer(R.GetMousePosition(), R.IsMouseButtonDown(MouseButton.Left));
            foreach (var (raylibKey, key) in KeyMap.Keys)
            {
                if (R.IsKeyPressed(raylibKey)) ReportKey(key, true);
                if (R.IsKeyReleased(raylibKey)) ReportKey(key, false);
            }
        }
        var wheel = R.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) ReportScroll(wheel);
        // A held Backspace keeps deleting in a text field, as on any desktop; outside one it goes back only once.
        if (Input.TextFieldFocused && R.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            ReportKey(KeyCode.Backspace, false);
            ReportKey(KeyCode.Backspace, true);
        }

        StringBuilder? typed = null;
        for (var c = R.GetCharPressed(); c != 0; c = R.GetCharPressed())
        {
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) (typed ??= new StringBuilder()).Append(char.ConvertFromUtf32(c));
        }
        if (typed != null) ReportText(typed.ToString());
    }

    void IInputSink.Pointer(Vector2 windowPosition, bool pressed) =>
        ReportPointer(0, new Vector2(windowPosition.X - viewport.X, viewport.Height - (windowPosition.Y - viewport.Y)), pressed);

    void IInputSink.Key(KeyCode key, bool down) => ReportKey(key, down);

    /// <summary>Scales the game's screen into the window; with a path, also writes the game's part of the window as a PNG. False if that failed.</summary>
    private bool Present(string? screenshotPath)
    {
        R.BeginDrawing();
        R.ClearBackground(new RColor(0, 0, 0, 255));
        var texture = backend.Target.Texture;
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        // A copy of the colours: the target's alpha is below 1 wherever see-through pixels were blended in, and
        // blending it over the black window would darken those pixels (sprite edges, dims, fades).
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        R.BeginBlendMode(BlendMode.Custom);
        R.DrawTexturePro(texture, source, new Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height), Vector2.Zero, 0, new RColor(255, 255, 255, 255));
        R.EndBlendMode();
        var ok = screenshotPath == null || TakeScreenshot(screenshotPath);
        R.EndDrawing();
        return ok;
    }

    /// <summary>
    /// Reads the picture back from the window's own buffer before it is shown, so the PNG is opaque and has the
    /// window's pixels: see-through panels come out as dark as they look on screen.
    /// </summary>
    private bool TakeScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = R.LoadImageFromScreen();
        R.ImageCrop(ref image, new Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height));
        R.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var ok = R.ExportImage(image, path);
        R.UnloadImage(image);
        if (ok) Log.Info($"[Raylib] screenshot written to {path}");
        else Log.Error($"[Raylib] screenshot could not be written to {path}");
        return ok;
    }
}
