using Engine;
using QuvUtil.SingletonBase;

namespace QuvUtil.PageService;

/// <summary>
/// The stack of scenes opened on top of each other, each with its <see cref="PageController"/>, and the parameter
/// handed to the next scene that starts.
/// </summary>
public class PageManager : BehaviourSingleton<PageManager>, ISingleton
{
    public readonly Stack<PageController> sceneStack = new();
    public object? sceneTransitionParameter;

    public PageController CurrentController => sceneStack.Peek();

    public void OnCreatedSingleton() => gameObject.Name = "PageManager";

    public void AddController(PageController controller) => sceneStack.Push(controller);

    public object? PopSceneTransitionParameter()
    {
        var parameter = sceneTransitionParameter;
        sceneTransitionParameter = null;
        return parameter;
    }

    /// <summary>Loads the scene beside the current one, whose root objects are switched off meanwhile.</summary>
    public async Task SceneEnterAsync(string sceneName, object? openParam)
    {
        sceneTransitionParameter = openParam;
        var before = SceneManager.ActiveScene;
        var load = SceneManager.LoadSceneAdditiveAsync(sceneName);
        var roots = before.RootObjects.ToArray();
        foreach (var root in roots) root.SetActive(false);
        await load;
    }

    /// <summary>Loads the scene in place of the current one, which is unloaded after it.</summary>
    public async Task SceneReplaceAsync(string sceneName, object? openParam)
    {
        sceneTransitionParameter = openParam;
        sceneStack.Pop();
        var before = SceneManager.ActiveScene;
        var load = SceneManager.LoadSceneAdditiveAsync(sceneName);
        PageController.LogFault(SceneManager.UnloadSceneAsync(before.Name));
        await load;
    }

    /// <summary>Closes the current scene's page, unloads the scene and shows the one below again.</summary>
    public async Task SceneBackAsync(object? openParam, object? closeParam)
    {
        var leaving = sceneStack.Pop();
        var below = sceneStack.Peek();
        var leavingPage = leaving.CurrentPage!;
        var belowPage = below.CurrentPage!;
        await leavingPage.OnClosedPage(new ScenePage(below.SceneName, belowPage.GetType()), closeParam);
        await SceneManager.UnloadSceneAsync(leaving.SceneName);
        var scene = below.gameObject.Scene;
        SceneManager.SetActiveScene(scene);
        var roots = scene.RootObjects.ToArray();
        foreach (var root in roots) root.SetActive(true);
        if (openParam != null) await belowPage.OnOpenedPage(new ScenePage(leaving.SceneName, leavingPage.GetType()), openParam);
    }

    public void LogScene()
    {
        Log.Info("[PageManager] LogPage - start");
        foreach (var controller in sceneStack) Log.Info(controller.SceneName);
        Log.Info("[PageManager] LogPage - finish");
    }
}
