/*
 * Checks loading scenes beside one another through SceneManager, with objects that write their
 * callbacks into the static Recorder journal. The constructor registers two scene builders and
 * loads Base, so a test starts with one running scene and an empty journal. Scene requests are
 * made first and take effect as host.RunFrames steps the engine, after which the returned tasks,
 * the scene list and the journal are compared. Recorder.Take empties the journal as it reads it,
 * so a test calls it to drop earlier entries.
 */
namespace Engine.Tests;

[Collection("StaticState")]
public sealed class AdditiveSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public AdditiveSceneTests()
    {
        Recorder.Journal.Clear();
        SceneManager.Register("Base", () => Recorder.On(new GameObject("base"), "base"));
        SceneManager.Register("Page", () => Recorder.On(new GameObject("page"), "page"));
        SceneManager.LoadScene("Base");
        host.RunFrames(1);
        // Drops what the base object wrote while it woke and ran its first frame, so later checks
        // see only the test's own entries.
        Recorder.Take();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Private to this class, so a search by this type can only find objects the test itself made.
    /// </summary>
    private sealed class Marker : Behaviour;

    [Fact]
    public async Task AnAdditiveSceneIsBuiltAndAwakeWhenItsTaskEndsAndBothScenesUpdateDrawAndFind()
    {
        var load = SceneManager.LoadSceneAdditiveAsync("Page");
        // The request alone builds nothing to wait on yet: the task stays open until a frame runs.
        Assert.False(load.IsCompleted);

        host.RunFrames(1);

        Assert.True(load.IsCompletedSuccessfully);
        var page = await load;
        Assert.Equal(["Base", "Page"], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Base", SceneManager.ActiveScene.Name);
        Assert.Equal("page", Assert.Single(page.RootObjects).Name);
        var journal = Recorder.Take();
        // The page wakes before the base updates in that frame, so its two entries lead the
        // journal.
        Assert.Equal(["page.Awake", "page.OnEnable"], journal.Take(2));
        Assert.Contains("base.Update", journal);
        Assert.Contains("page.Update", journal);
        Assert.NotNull(GameObject.Find("base"));
        Assert.NotNull(GameObject.Find("page"));

        var sprite = Sprite.FromRecipe(new SpriteRecipe(4, 4).Fill(Color.Red));
        GameObject.Find("page")!.AddComponent<SpriteRenderer>().Sprite = sprite;
        GameObject.Find("base")!.AddComponent<SpriteRenderer>().Sprite = sprite;
        new GameObject("camera").AddComponent<Camera>();
        host.RunFrames(1);
        // One texture command for each scene's renderer: loading the page did not stop the base
        // from drawing.
        Assert.Equal(2, host.Backend.Commands.Count(c => c.Kind == "texture"));
    }

    [Fact]
    public async Task NewObjectsGoIntoTheActiveSceneAndUnloadingItDestroysItsObjectsOnly()
    {
        var load = SceneManager.LoadSceneAdditiveAsync("Page");
        host.RunFrames(1);
        Assert.True(load.IsCompletedSuccessfully);
        var page = await load;
        // From here new objects belong to the page, which is why "made" must go when the page is
        // unloaded.
        Assert.True(SceneManager.SetActiveScene(page));
        var made = new GameObject("made");
        Recorder.On(made, "made");
        Recorder.Take();

        var unload = SceneManager.UnloadSceneAsync("Page");
        host.RunFrames(1);

        Assert.True(unload.IsCompletedSuccessfully);
        // A destroyed object still names the scene it belonged to, so the check holds after the
        // unload.
        Assert.Same(page, made.Scene);
        Assert.True(made.IsDestroyed);
        Assert.False(page.IsLoaded);
        Assert.Contains("page.OnDestroy", Recorder.Take());
        Assert.Equal("Base", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("base"));
        // Activating an unloaded scene is refused with false and does not throw.
        Assert.False(SceneManager.SetActiveScene(page));
    }

    [Fact]
    public void UnloadingASceneThatIsNotLoadedAndLoadingAnUnknownOneFail()
    {
        var log = new LogCapture();
        var unload = SceneManager.UnloadSceneAsync("Page");
        var load = SceneManager.LoadSceneAdditiveAsync("Nowhere");
        host.RunFrames(1);

        // Neither call throws where it is made; the failure sits in the task, wrapped in an
        // AggregateException, hence InnerException.
        Assert.IsType<InvalidOperationException>(unload.Exception!.InnerException);
        Assert.IsType<ArgumentException>(load.Exception!.InnerException);
        Assert.True(log.Has(LogType.Error, "Nowhere"));
    }

    [Fact]
    public void LoadSceneStillReplacesEveryLoadedScene()
    {
        SceneManager.LoadSceneAdditiveAsync("Page");
        host.RunFrames(1);
        Recorder.Take();

        SceneManager.LoadScene("Base");
        host.RunFrames(1);

        Assert.Equal(["Base"], SceneManager.LoadedScenes.Select(s => s.Name));
        var journal = Recorder.Take();
        Assert.Contains("page.OnDestroy", journal);
        Assert.Null(GameObject.Find("page"));
    }

    [Fact]
    public void AComponentIsFoundByTypeInAnyLoadedSceneOnActiveObjectsOnly()
    {
        SceneManager.Register("Marked", () =>
        {
            // The hidden object comes first in the scene, so a search that ignored the active
            // state would return it instead of "shown".
            new GameObject("hidden").AddComponent<Marker>().gameObject.SetActive(false);
            new GameObject("parent").AddComponent<Recorder>();
            new GameObject("shown").AddComponent<Marker>();
        });
        Assert.Null(GameObject.FindObjectOfType<Marker>());

        SceneManager.LoadSceneAdditiveAsync("Marked");
        host.RunFrames(1);

        Assert.Equal("shown", GameObject.FindObjectOfType<Marker>()!.gameObject.Name);
    }
}
