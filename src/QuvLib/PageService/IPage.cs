namespace QuvUtil.PageService;

/// <summary>A page of a <see cref="PageController"/>'s stack; its open and close are tasks the moves await.</summary>
public interface IPage
{
    int InitializeOrder { get; }

    PageController PageController { set; }

    void InitializePage();

    void DeinitializePage();

    /// <summary>The page is being opened from <paramref name="fromPage"/> (none for a base page).</summary>
    Task OnOpenedPage(IPage? fromPage, object? param);

    /// <summary>The page is being closed or covered; <paramref name="fromUI"/> takes its place.</summary>
    Task OnClosedPage(IPage? fromUI, object? param);
}
