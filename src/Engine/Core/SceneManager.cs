namespace Engine;

/// <summary>
/// Scenes are builder functions registered by name. <see cref="LoadScene"/> takes effect at the start of the next
/// frame: every object of the active scene that is not persistent is destroyed (OnDisable, OnDestroy), a new
/// scene becomes active, its builder makes its objects, and only then do they wake (Awake, OnEnable), so the
/// builder can wire fields first. Objects made persistent with <see cref="GameObject.DontDestroyOnLoad"/> live
/// in a scene of their own and are untouched.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> builders = new();
    private static string? pendingLoad;
    private static Scene? building;

    public static Scene ActiveScene { get; private set; } = new("Untitled");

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

    internal static void ProcessPendingLoad()
    {
        if (pendingLoad is not { } name) return;
        pendingLoad = null;

        var old = ActiveScene;
        foreach (var root in old.RootsSnapshot()) Destruction.DestroyNow(root);
        old.IsLoaded = false;
        try { SceneUnloaded?.Invoke(old); }
        catch (Exception e) { Log.Exception(e); }

        var scene = new Scene(name);
        ActiveScene = scene;
        using (Lifecycle.Suspend())
        {
            building = scene;
            try { builders[name](); }
            catch (Exception e) { Log.Exception(e); }
            finally { building = null; }
        }

        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal static void MakePersistent(GameObject root)
    {
        if (root.Scene == PersistentScene) return;
        root.Scene.RemoveRoot(root);
        root.Transform.SetScene(PersistentScene);
        PersistentScene.AddRoot(root);
    }

    /// <summary>Roots of the active scene, then the persistent ones (drawn last, so on top).</summary>
    internal static IEnumerable<GameObject> AllRoots() => ActiveScene.RootsSnapshot().Concat(PersistentScene.RootsSnapshot());

    internal static void ResetForTests()
    {
        builders.Clear();
        pendingLoad = null;
        building = null;
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene("DontDestroyOnLoad");
        SceneLoaded = null;
        SceneUnloaded = null;
    }
}
