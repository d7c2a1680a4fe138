/*
 * Checks how SceneManager swaps scenes. A scene is registered as a name with a builder action,
 * LoadScene asks for it, and each test then runs one frame before looking at the outcome. Recorder
 * components write their lifecycle calls to a shared journal, which shows the order in which old
 * objects go and new ones wake.
 */
namespace Engine.Tests;

[Collection("StaticState")]
public sealed class SceneManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The journal is static and outlives each test, so entries from an earlier one must be cleared
    /// first.
    /// </summary>
    public SceneManagerTests() => Recorder.Journal.Clear();

    public void Dispose() => host.Dispose();

    private sealed class Reader : Behaviour
    {
        public string? Target;
        public string? SeenInAwake;

        /// <summary>
        /// Copies the field at the moment of waking, so a value assigned later would leave this
        /// null.
        /// </summary>
        protected override void Awake() => SeenInAwake = Target;
    }

    [Fact]
    public void LoadingASceneReplacesTheOldOneAndKeepsPersistentObjects()
    {
        SceneManager.Register("Splash", () => Recorder.On(new GameObject("splash"), "splash"));
        SceneManager.Register("Game", () => Recorder.On(new GameObject("game"), "game"));
        SceneManager.LoadScene("Splash");
        host.RunFrames(1);
        var keeper = new GameObject("keeper");
        Recorder.On(keeper, "keep");
        GameObject.DontDestroyOnLoad(keeper);
        // Discards what the setup logged, so the next journal holds just the change from Splash to
        // Game.
        Recorder.Take();

        SceneManager.LoadScene("Game");
        host.RunFrames(1);

        var journal = Recorder.Take();
        // The old scene is disabled and destroyed before the new one wakes, so the two never
        // overlap.
        Assert.Equal(["splash.OnDisable", "splash.OnDestroy", "game.Awake", "game.OnEnable"], journal.Take(4));
        Assert.DoesNotContain("keep.OnDestroy", journal);
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.False(keeper.IsDestroyed);
        Assert.True(keeper.IsPersistent);
        Assert.NotNull(GameObject.Find("game"));
        Assert.Null(GameObject.Find("splash"));
    }

    [Fact]
    public void TheBuilderWiresFieldsBeforeAnythingWakes()
    {
        // Target is assigned after AddComponent returns, so the test passes only if Awake is held
        // back until the builder has finished.
        SceneManager.Register("Game", () => new GameObject("a").AddComponent<Reader>().Target = "wired");
        SceneManager.LoadScene("Game");

        host.RunFrames(1);

        Assert.Equal("wired", GameObject.Find("a")!.GetComponent<Reader>()!.SeenInAwake);
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndNothingChanges()
    {
        var log = new LogCapture();
        var before = SceneManager.ActiveScene;

        SceneManager.LoadScene("Nowhere");
        host.RunFrames(1);

        Assert.Same(before, SceneManager.ActiveScene);
        Assert.True(log.Has(LogType.Error, "Nowhere"));
    }

    [Fact]
    public void AChildOfAPersistentObjectIsKeptWithIt()
    {
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        SceneManager.Register("Next", () => { });

        // Called on the child, yet the root must survive too, since destroying the root would take
        // the child with it.
        GameObject.DontDestroyOnLoad(child);
        SceneManager.LoadScene("Next");
        host.RunFrames(1);

        Assert.False(child.IsDestroyed);
        Assert.False(root.IsDestroyed);
    }
}
