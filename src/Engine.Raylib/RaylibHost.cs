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
/// With a screenshot path the game's screen is written as a PNG after the given number of frames and the app quits.
/// </summary>
public sealed class RaylibHost : Host
{
    private readonly RaylibHostOptions options;
    private readonly RaylibRenderBackend backend;

    public RaylibHost(RaylibHostOptions options) : this(options, new RaylibRenderBackend())
    {
    }

    private RaylibHost(RaylibHostOptions options, RaylibRenderBackend backend) : base(backend)
    {
        this.options = options;
        this.backend = backend;
        if (options.DataPath != null) Application.PersistentDataPath = options.DataPath;
    }

    /// <summary>Opens the window and runs until the app quits; the process exit code (0 when all went well).</summary>
    public int Run()
    {
        // Raylib crashes instead of failing when X11 has nothing to connect to, so ask first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("[Raylib] no display to open the window on (DISPLAY is not set)");
            return 1;
        }

        R.SetTraceLogLevel(TraceLogLevel.Warning);
        R.SetConfigFlags(ConfigFlags.ResizableWindow);
        R.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        if (!R.IsWindowReady())
        {
            Log.Error("[Raylib] the window could not be opened");
            return 1;
        }

        // Ctrl+C or a polite kill ends the run as closing the window does: quit callbacks, preferences saved.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToQuit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToQuit);
        var exitCode = 0;
        try
        {
            R.SetExitKey(KeyboardKey.Null);
            R.SetWindowMinSize(options.ReferenceWidth / 8, options.ReferenceHeight / 8);
            backend.Initialize(options.FontPath);
            Audio.Backend = new RaylibAudioBackend();
            exitCode = Loop();
        }
        finally
        {
            Quit();
            Audio.Backend.Shutdown();
            backend.Dispose();
            R.CloseWindow();
        }
        return exitCode;
    }

    private static void AskToQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        Application.Quit();
    }

    private int Loop()
    {
        var appliedFrameRate = int.MinValue;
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

            var viewport = FitViewport();
            SetScreenSize((int)viewport.Width, (int)viewport.Height);
            backend.EnsureTarget((int)viewport.Width, (int)viewport.Height);
            SetPaused(R.IsWindowMinimized());
            ReadInput(viewport);

            UpdateFrame(R.GetFrameTime());
            backend.BeginFrame();
            DrawFrame();
            backend.EndFrame();
            Present(viewport);

            if (stopAfter is { } n && FramesRun >= n)
            {
                if (options.ScreenshotPath is { } path && !TakeScreenshot(path)) return 1;
                Application.Quit();
            }
            QuitIfRequested();
        }
        return 0;
    }

    private bool TakeScreenshot(string path)
    {
        if (backend.SaveScreenshot(path))
        {
            Log.Info($"[Raylib] screenshot written to {path}");
            return true;
        }
        Log.Error($"[Raylib] screenshot could not be written to {path}");
        return false;
    }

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

    private static void ReadInput(Rect viewport)
    {
        var mouse = R.GetMousePosition();
        var screen = new Vector2(mouse.X - viewport.X, viewport.Height - (mouse.Y - viewport.Y));
        ReportPointer(0, screen, R.IsMouseButtonDown(MouseButton.Left));
        var wheel = R.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) ReportScroll(wheel);

        foreach (var (raylibKey, key) in KeyMap.Keys)
        {
            if (R.IsKeyPressed(raylibKey)) ReportKey(key, true);
            if (R.IsKeyReleased(raylibKey)) ReportKey(key, false);
        }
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

    private void Present(Rect viewport)
    {
        R.BeginDrawing();
        R.ClearBackground(new RColor(0, 0, 0, 255));
        var texture = backend.Target.Texture;
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        R.DrawTexturePro(texture, source, new Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height), Vector2.Zero, 0, new RColor(255, 255, 255, 255));
        R.EndDrawing();
    }
}
