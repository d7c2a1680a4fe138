namespace Engine;

/// <summary>
/// The frame loop that hosts drive. One <see cref="Step"/> is one frame, in this order:
/// <list type="number">
/// <item>a scene load asked for in the last frame happens (old scene destroyed, new one built, then woken);</item>
/// <item>time advances (unscaled delta never 0) and the input reported since the last frame becomes this frame's;</item>
/// <item>the UI event system sends the pointer events of this frame's touches;</item>
/// <item>Start for every live behaviour that has not started (again for any that those Starts enabled);</item>
/// <item>Update for every behaviour that was live and started when the pass began, in the order they were enabled;</item>
/// <item>coroutines whose wait is over resume (a frame, seconds, a condition, a task, another coroutine);</item>
/// <item>LateUpdate, like Update;</item>
/// <item>the UI is laid out and scroll views move;</item>
/// <item>coroutines waiting for the end of the frame resume;</item>
/// <item>the main-thread SynchronizationContext runs what was posted (await continuations, other threads' work);</item>
/// <item>deferred destroys are carried out;</item>
/// <item>the audio backend restarts loops and frees finished sounds.</item>
/// </list>
/// Then the host calls <see cref="Draw"/>: every live renderer through the main camera. A quit asked for during a
/// frame is carried out by the host after it: OnApplicationQuit for every awake behaviour on an active object,
/// unsaved preferences are saved, then every object is torn down (OnDisable, OnDestroy), and what the teardown
/// changed in the preferences is saved too.
/// </summary>
internal static class FrameLoop
{
    private static DrawContext? drawContext;

    static FrameLoop() => StaticState.Register(ResetForTests);

    private static void ResetForTests() => drawContext = null;

    public static void Step(float unscaledDelta)
    {
        SceneManager.ProcessPendingLoad();
        Time.BeginFrame(unscaledDelta);
        Input.BeginFrame();
        UI.UISystem.ProcessInput();

        RunStarts();

        Behaviour.RunUpdates(Lifecycle.UpdateSnapshot);

        CoroutineScheduler.Step(false);

        Behaviour.RunLateUpdates(Lifecycle.LateUpdateSnapshot);

        UI.UISystem.LateUpdate();

        CoroutineScheduler.EndOfFramePassBegun = true;
        CoroutineScheduler.Step(true);

        MainThreadSynchronizationContext.Instance?.Pump();

        Destruction.ProcessRequested();
        CoroutineScheduler.EndOfFramePassBegun = false;
        Audio.UpdateFrame();
    }

    public static void Draw(IRenderBackend backend)
    {
        var camera = Camera.Main;
        backend.Clear(camera?.BackgroundColor ?? Color.Black);
        var view = CameraView.Of(camera);
        var context = drawContext ??= new DrawContext(backend, view);
        context.Reset(backend, view);
        foreach (var r in Renderer.Collect())
        {
            try { r.Draw(context); }
            catch (Exception e) { Log.Exception(e); }
        }
        context.ClearClips();
    }

    public static void SetPaused(bool paused)
    {
        if (Application.IsPaused == paused) return;
        Application.IsPaused = paused;
        foreach (var b in AwakeOnActiveObjects()) b.CallOnApplicationPause(paused);
    }

    public static void Shutdown()
    {
        Application.IsQuitting = true;
        foreach (var b in AwakeOnActiveObjects()) b.CallOnApplicationQuit();
        if (Preferences.HasUnsavedChanges) Preferences.Save();
        // An OnDestroy may make objects or ask for destroys (a singleton made on access); those are torn down too.
        for (var round = 0; round < 10; round++)
        {
            Destruction.ProcessRequested();
            var any = false;
            foreach (var root in SceneManager.AllRoots())
            {
                any = true;
                Destruction.DestroyNow(root);
            }
            if (!any) break;
        }
        // What the teardown itself set is kept as well.
        if (Preferences.HasUnsavedChanges) Preferences.Save();
        Application.IsQuitting = false;
    }

    private static void RunStarts()
    {
        for (var round = 0; round < 100; round++)
        {
            // Those that become live during these Starts wait in the next round's list.
            var batch = Lifecycle.TakePendingStarts();
            if (batch.Count == 0) return;
            foreach (var b in batch)
            {
                if (!b.IsLive || b.IsStarted) continue;
                Lifecycle.MarkStarted(b);
                b.CallStart();
            }
        }
    }

    private static List<Behaviour> AwakeOnActiveObjects()
    {
        var list = new List<Behaviour>();
        foreach (var root in SceneManager.AllRoots()) Walk(root, list);
        return list;

        static void Walk(GameObject go, List<Behaviour> into)
        {
            if (!go.ActiveInHierarchy) return;
            foreach (var c in go.Components)
            {
                if (c is Behaviour { IsAwake: true, IsDestroyed: false } b) into.Add(b);
            }
            foreach (var child in go.Transform.Children) Walk(child.gameObject, into);
        }
    }
}
