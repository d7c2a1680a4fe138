/*
 * Drives moves between two scenes through PageController and PageManager: entering one, going back
 * and replacing one. The constructor registers the scenes, loads Home and empties the journal.
 * Each test then starts a move, runs frames through Done until its task has ended, and checks the
 * scenes, the controller stack and the lines the pages wrote to the journal. Journal, scenes and
 * page manager are reached through static members, so the class belongs to the StaticState
 * collection, whose tests xUnit does not run in parallel.
 */
using Engine;
using QuvUtil.PageService;
using QuvUtil.Tween;

namespace QuvLib.Tests.PageService;

/// <summary>
/// Adds nothing to JournalPage; a type of its own lets the journal lines name the page they come
/// from.
/// </summary>
public sealed class HomePage : JournalPage;

public sealed class ShopPage : JournalPage;

[Collection("StaticState")]
public sealed class PageSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public PageSceneTests()
    {
        Log.WriteToConsole = false;
        // The journal outlives a test, so lines from an earlier one are removed before Home is
        // loaded.
        JournalPage.Journal.Clear();
        JournalPage.Instant = true;
        SceneManager.Register("Home", () => Build<HomePage>("home"));
        SceneManager.Register("Shop", () => Build<ShopPage>("shop"));
        SceneManager.LoadScene("Home");
        host.RunFrames(2);
        // Drops the lines Home wrote while opening, so a test sees only those of its own moves.
        JournalPage.Take();
    }

    public void Dispose() => host.Dispose();

    /// <summary>A scene of one root: a controller and its base page, opened with "own" unless a move hands one over.</summary>
    private static void Build<T>(string name) where T : JournalPage, new()
    {
        var root = new GameObject(name);
        var page = new GameObject(name + "Page");
        page.Transform.SetParent(root.Transform);
        var basePage = page.AddComponent<T>();
        basePage.IsBase = true;
        basePage.BaseParam = "own";
        // Awake is held back until the using block ends, so the controller finds pageParent
        // already set when it wakes.
        using (GameObject.DeferAwake()) root.AddComponent<PageController>().pageParent = root.Transform;
    }

    private static Scene Scene(string name) => SceneManager.GetSceneByName(name)!;

    /// <summary>
    /// Returns false when the limit is reached first. A failed or cancelled task also counts as
    /// completed, which is why tests check IsCompletedSuccessfully separately.
    /// </summary>
    private bool Done(Task task) => host.RunUntil(() => task.IsCompleted, 10);

    [Fact]
    public void EnterThenBackHidesAndShowsTheScenesAndHandsTheParametersOver()
    {
        var home = PageManager.Instance.CurrentController;
        Assert.Equal("Home", home.SceneName);
        Assert.True(QuvTween.IsCurrentDefaultPool(home.tweenPool));

        var enter = home.SceneEnterAsync("Shop", "gift");
        Assert.True(Done(enter));
        Assert.True(enter.IsCompletedSuccessfully);
        host.RunFrames(1);
        // Entering only deactivates Home's root and keeps the scene loaded, so that going back can
        // show the same objects again.
        Assert.False(Scene("Home").RootObjects[0].ActiveSelf);
        Assert.Equal("Shop", SceneManager.ActiveScene.Name);
        var shop = PageManager.Instance.CurrentController;
        Assert.Equal("Shop", shop.SceneName);
        Assert.Equal(2, PageManager.Instance.sceneStack.Count);
        // The "gift" handed over by the move takes the place of the scene's own parameter "own".
        Assert.Contains("ShopPage.open(-, gift)", JournalPage.Take());
        Assert.True(QuvTween.IsCurrentDefaultPool(shop.tweenPool));

        var back = shop.SceneBackAsync("welcome", "bye");
        Assert.True(Done(back));
        Assert.True(back.IsCompletedSuccessfully);
        // The order matters: Shop closes with "bye" and is deinitialised before Home opens with
        // "welcome". The exact comparison also rules out additional lines.
        Assert.Equal(["ShopPage.close(scene Home/HomePage, bye)", "ShopPage.deinit", "HomePage.open(scene Shop/ShopPage, welcome)"], JournalPage.Take());
        Assert.Null(SceneManager.GetSceneByName("Shop"));
        Assert.Equal("Home", SceneManager.ActiveScene.Name);
        Assert.True(Scene("Home").RootObjects[0].ActiveSelf);
        Assert.Same(home, Assert.Single(PageManager.Instance.sceneStack));
        // The default tween pool moves with the current controller: to Shop on entering and back
        // to Home here.
        Assert.True(QuvTween.IsCurrentDefaultPool(home.tweenPool));
    }

    [Fact]
    public void ABackWithoutAnOpenParameterDoesNotTellThePageBelow()
    {
        var home = PageManager.Instance.CurrentController;
        Assert.True(Done(home.SceneEnterAsync("Shop", null)));
        host.RunFrames(1);
        // A null parameter counts as none handed over, so the page opens with its own.
        Assert.Contains("ShopPage.open(-, own)", JournalPage.Take());

        Assert.True(Done(PageManager.Instance.CurrentController.SceneBackAsync(null, null)));
        // With a null open parameter the return to Home writes no open line, so a page that must
        // refresh on return needs a parameter.
        Assert.DoesNotContain(JournalPage.Take(), line => line.StartsWith("HomePage.open"));
    }

    [Fact]
    public void AReplaceUnloadsTheSceneBelowAndLeavesOneController()
    {
        var home = PageManager.Instance.CurrentController;
        var replace = home.SceneReplaceAsync("Shop", "moved");
        Assert.True(Done(replace));
        // The frames after the task has ended give the unloading of Home time to finish before it
        // is checked.
        host.RunFrames(2);

        Assert.True(replace.IsCompletedSuccessfully);
        Assert.Null(SceneManager.GetSceneByName("Home"));
        Assert.Equal("Shop", SceneManager.ActiveScene.Name);
        Assert.Equal("Shop", Assert.Single(PageManager.Instance.sceneStack).SceneName);
        var journal = JournalPage.Take();
        Assert.Contains("ShopPage.open(-, moved)", journal);
        Assert.Contains("HomePage.deinit", journal);
        // The reference taken before the move is still usable here and shows that the replaced
        // controller was deinitialised, not just removed from the stack.
        Assert.True(home.isDeinitialize);
    }
}
