namespace Engine;

/// <summary>
/// Scenes are builder functions registered by name. <see cref="LoadScene"/> takes effect at the start of the next
/// frame: every object of the active scene that is not persistent is destroyed (OnDisable, OnDestroy), a new
/// scene becomes active, its builder makes its objects, and only then do they wake (Awake, OnEnable), so the
/// builder can wire fields first. Objects made persistent with <see cref="GameObject.DontDestroyOnLoad"/> live
/// in a scene of their own and are untouched.
/// Scenes can also be loaded beside the loaded ones (<see cref="LoadSceneAdditiveAsync"/>) and unloaded by name
/// (<see cref="UnloadSceneAsync"/>); these too take effect at the start of the next frame, after a pending
/// <see cref="LoadScene"/> (which unloads every loaded scene), in the order asked. Update, drawing and finds cover
/// every loaded scene, in load order, then the persistent one; new objects go into the active scene.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> builders = new();
    private static readonly List<Scene> loaded = new();
    private static readonly List<(string Name, TaskCompletionSource<Scene>? Load, TaskCompletionSource? Unload)> queued = new();
    private static string? pendingLoad;
    private static Scene? building;

    static SceneManager() => loaded.Add(ActiveScene);

    public static Scene ActiveScene { get; private set; } = new("Untitled");

    /// <summary>The loaded scenes, in load order (the persistent one is not among them).</summary>
    public static IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Raised after a scene is built and awake.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Raised after a scene's objects are destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded;

    internal static Scene PersistentScene { get; private set; } = new("DontDestroyOnLoad");

    internal static Scene SceneForNewObjects => building ?? ActiveScene;

    public static void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = build;
    }

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene by name; an unknown name is logged and ignored.</summary>
    public static void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"[SceneManager] Scene '{name}' is not registered");
            return;
        }
        pendingLoad = name;
    }

    public static bool IsLoadPending => pendingLoad != null;

    /// <summary>Loads a scene beside the loaded ones at the start of the next frame; done once it is built and awake.</summary>
    public static Task<Scene> LoadSceneAdditiveAsync(string name)
    {
        var done = new TaskCompletionSource<Scene>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!builders.ContainsKey(name))
        {
            Log.Error($"[SceneManager] Scene '{name}' is not registered");
            done.SetException(new ArgumentException($"Scene '{name}' is not registered", nameof(name)));
            return done.Task;
        }
        queued.Add((name, done, null));
        return done.Task;
    }

    /// <summary>Unloads the first loaded scene of that name at the start of the next frame; fails when none is loaded then.</summary>
    public static Task UnloadSceneAsync(string name)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        queued.Add((name, null, done));
        return done.Task;
    }

    public static Scene? GetSceneByName(string name)
    {
        foreach (var scene in loaded)
        {
            if (scene.Name == name) return scene;
        }
        return null;
    }

    /// <summary>Makes a loaded scene the one new objects go into; false for a scene that is not loaded.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        if (!loaded.Contains(scene)) return false;
        ActiveScene = scene;
        return true;
    }

    internal static void ProcessPendingLoad()
    {
        if (pendingLoad is { } name)
        {
            pendingLoad = null;
            foreach (var old in loaded.ToArray()) Unload(old);
            Build(name, makeActive: true);
        }
        if (queued.Count == 0) return;
        // Moves asked for while these run wait for the next frame.
        var moves = queued.ToArray();
        queued.Clear();
        foreach (var (sceneName, load, unload) in moves)
        {
            if (load != null)
            {
                load.SetResult(Build(sceneName, makeActive: false));
            }
            else if (GetSceneByName(sceneName) is { } scene)
            {
                Unload(scene);
                if (ActiveScene == scene)
                {
                    if (loaded.Count > 0) ActiveScene = loaded[0];
                    else Build(null, makeActive: true);
                }
                unload!.SetResult();
            }
            else
            {
                unload!.SetException(new InvalidOperationException($"Scene '{sceneName}' is not loaded"));
            }
        }
    }

    private static void Unload(Scene scene)
    {
        foreach (var root in scene.RootsSnapshot()) Destruction.DestroyNow(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        try { SceneUnloaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>A new loaded scene made by its builder, awake; with no name, an empty one. An active one is active while it is built.</summary>
    private static Scene Build(string? name, bool makeActive)
    {
        var scene = new Scene(name ?? "Untitled");
        loaded.Add(scene);
        if (makeActive) ActiveScene = scene;
        if (name == null) return scene;
        using (Lifecycle.Suspend())
        {
            building = scene;
            try { builders[name](); }
            catch (Exception e) { Log.Exception(e); }
            finally { building = null; }
        }

        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e); }
        return scene;
    }

    internal static void MakePersistent(GameObject root)
    {
        if (root.Scene == PersistentScene) return;
        root.Scene.RemoveRoot(root);
        root.Transform.SetScene(PersistentScene);
        PersistentScene.AddRoot(root);
    }

    /// <summary>Roots of every loaded scene in load order, then the persistent ones (drawn last, so on top).</summary>
    internal static IEnumerable<GameObject> AllRoots()
    {
        var roots = new List<GameObject>();
        foreach (var scene in loaded) roots.AddRange(scene.RootObjects);
        roots.AddRange(PersistentScene.RootObjects);
        return roots;
    }

    internal static void ResetForTests()
    {
        builders.Clear();
        pendingLoad = null;
        building = null;
        queued.Clear();
        loaded.Clear();
        ActiveScene = new Scene("Untitled");
        loaded.Add(ActiveScene);
        PersistentScene = new Scene("DontDestroyOnLoad");
        SceneLoaded = null;
        SceneUnloaded = null;
    }
}
