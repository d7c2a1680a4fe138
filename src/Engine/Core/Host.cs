using System.Numerics;

namespace Engine;

/// <summary>
/// Owns one run of the engine: makes its thread the main thread (with the main-thread SynchronizationContext),
/// steps the <see cref="FrameLoop"/>, draws through its backend and carries out the quit. Subclasses feed the
/// screen size and input and decide the clock: <see cref="HeadlessHost"/> in tests, the Raylib host on a desktop.
/// </summary>
public abstract class Host : IDisposable
{
    private readonly SynchronizationContext? previousContext;
    private bool disposed;

    protected Host(IRenderBackend backend, TimeProvider clock)
    {
        Backend = backend;
        Clock = clock;
        previousContext = MainThreadSynchronizationContext.Install();
        Current = this;
        Time.MarkStart();
    }

    public static Host? Current { get; private set; }

    public IRenderBackend Backend { get; }

    /// <summary>The clock everything of the game reads and waits on: the system's in a window, a stepped one headless.</summary>
    public TimeProvider Clock { get; }

#pragma warning disable RS0030 // The hosts are where the wall clock comes in.
    /// <summary>The clock read when no host runs (a tool, a test of one class).</summary>
    internal static TimeProvider SystemClock => TimeProvider.System;
#pragma warning restore RS0030

    /// <summary>A generator for one user of randomness; a headless host's are seeded, so a run repeats.</summary>
    public virtual Random NewRandom() => new();

    public bool HasQuit { get; private set; }

    public int FramesRun { get; private set; }

    /// <summary>Runs one frame's logic (see <see cref="FrameLoop"/>); false when the app has already quit.</summary>
    protected bool UpdateFrame(float unscaledDelta)
    {
        if (HasQuit) return false;
        FrameLoop.Step(unscaledDelta);
        FramesRun++;
        return true;
    }

    /// <summary>Draws the frame through the backend.</summary>
    protected void DrawFrame() => FrameLoop.Draw(Backend);

    /// <summary>Quits when the frame asked for it; true if the app has quit.</summary>
    protected bool QuitIfRequested()
    {
        if (Application.IsQuitRequested) Quit();
        return HasQuit;
    }

    /// <summary>Runs the quit callbacks and the teardown, once.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        FrameLoop.Shutdown();
    }

    /// <summary>Tells every awake behaviour that the app was paused or resumed.</summary>
    public void SetPaused(bool paused) => FrameLoop.SetPaused(paused);

    protected static void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    protected static void ReportPointer(int finger, Vector2 screenPosition, bool pressed) => Input.ReportPointer(finger, screenPosition, pressed);

    protected static void ReportCancel(int finger) => Input.ReportCancel(finger);

    protected static void ReportKey(KeyCode key, bool down) => Input.ReportKey(key, down);

    protected static void ReportText(string text) => Input.ReportText(text);

    /// <summary>Mouse wheel movement in notches (y above 0: turned away from the user), at the mouse position.</summary>
    protected static void ReportScroll(Vector2 delta) => Input.ReportScroll(delta);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        Quit();
        if (SynchronizationContext.Current == MainThreadSynchronizationContext.Instance)
            SynchronizationContext.SetSynchronizationContext(previousContext);
        if (Current == this) Current = null;
    }
}
