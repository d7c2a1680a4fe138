namespace QuvUtil.PageService;

/// <summary>Stands for the current page of another scene in the arguments of scene moves; not a real page.</summary>
public class ScenePage : IPage
{
    public ScenePage(string sceneName, Type? lastPageType)
    {
        SceneName = sceneName;
        LastPageType = lastPageType;
    }

    public string SceneName { get; }

    public Type? LastPageType { get; }

    public int InitializeOrder => throw new NotImplementedException();

    public PageController PageController
    {
        set => throw new NotImplementedException();
    }

    public void InitializePage() => throw new NotImplementedException();

    public void DeinitializePage() => throw new NotImplementedException();

    public Task OnOpenedPage(IPage? fromPage, object? param) => throw new NotImplementedException();

    public Task OnClosedPage(IPage? fromUI, object? param) => throw new NotImplementedException();
}
