using Engine;
using QuvUtil.Tween;

namespace QuvUtil.PageService;

/// <summary>
/// One scene's stack of pages, with its own tween pool made the default while the scene is current. Every move is
/// a task that ends when the pages' open and close tasks have; moves are not queued against each other. The forms
/// without a result log a faulted move.
/// While this pool is the default, timers that other services start without naming a pool (the ad adapter's
/// pending-load timers among them) live in it and are cancelled with the scene.
/// </summary>
public partial class PageController : Behaviour
{
    public Transform? pageParent;
    public bool isDeinitialize;
    public string SceneName = "";
    public object? sceneTransitionParameter;
    public readonly Dictionary<Type, IPage> pages = new();
    public readonly Stack<IPage> pageStack = new();
    public TweenPool? tweenPool;

    public IPage? CurrentPage => pageStack.Count > 0 ? pageStack.Peek() : null;

    public void Register(IPage page)
    {
        var type = page.GetType();
        if (pages.ContainsKey(type)) throw new InvalidOperationException("[PageManager] " + type.Name + " is already registered");
        pages.Add(type, page);
    }

    public void Unregister(IPage page) => pages.Remove(page.GetType());

    public void UnregisterAll() => pages.Clear();

    /// <summary>Opens the first page; a parameter handed over by the scene move that started this scene wins.</summary>
    public void SetBasePage(IPage page, object? param)
    {
        if (pageStack.Count > 0) throw new InvalidOperationException("[PageManager] already set base");
        if (sceneTransitionParameter != null)
        {
            param = sceneTransitionParameter;
            sceneTransitionParameter = null;
        }
        pageStack.Push(page);
        LogFault(page.OnOpenedPage(null, param));
    }

    public void ClearVariables()
    {
        sceneTransitionParameter = null;
        pages.Clear();
        pageStack.Clear();
    }

    public void LogPage()
    {
        Log.Info("[PageController] LogPage - start");
        foreach (var page in pageStack) Log.Info(page.GetType().Name);
        Log.Info("[PageController] LogPage - finish");
    }

    public void SetBackKeyAction(Action? action) => Log.Info("SetBackeyaction impl");

    protected override void Awake()
    {
        SceneName = gameObject.Scene.Name;
        tweenPool ??= gameObject.AddComponent<TweenPool>();
        QuvTween.DefaultPool = tweenPool;
        var manager = PageManager.Instance;
        sceneTransitionParameter = manager.PopSceneTransitionParameter();
        manager.AddController(this);
        initialize();
    }

    protected override void OnEnable()
    {
        if (tweenPool != null) QuvTween.DefaultPool = tweenPool;
    }

    protected override void Start() => SceneManager.SetActiveScene(gameObject.Scene);

    protected override void OnDestroy() => deinitialize();

    protected override void OnApplicationQuit() => deinitialize();

    /// <summary>Lets a faulted task reach the log instead of vanishing un-awaited.</summary>
    internal static async void LogFault(Task task)
    {
        try
        {
            await task;
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void initialize()
    {
        Log.Info("[PageControlelr.initialize] " + SceneName);
        if (pageParent != null)
        {
            foreach (var page in pageParent.gameObject.GetComponentsInChildren<IPage>(true))
                pages.TryAdd(page.GetType(), page);
        }
        foreach (var page in ordered())
        {
            page.PageController = this;
            page.InitializePage();
        }
    }

    private void deinitialize()
    {
        if (isDeinitialize) return;
        Log.Info("[PageControlelr.deinitialize] " + SceneName);
        if (tweenPool != null)
        {
            tweenPool.CancelAll();
            if (QuvTween.IsCurrentDefaultPool(tweenPool)) QuvTween.DefaultPool = null;
        }
        foreach (var page in ordered()) page.DeinitializePage();
        pages.Clear();
        pageStack.Clear();
        isDeinitialize = true;
    }

    private List<IPage> ordered()
    {
        var list = pages.Values.ToList();
        // OrderBy is stable, so equal orders keep registration order.
        return list.OrderBy(p => p.InitializeOrder).ToList();
    }
}
