/*
 * Moves between the pages of one scene, and forwards scene moves to the PageManager. A page move
 * changes pageStack before its first await, then calls the pages' close and open hooks, so
 * CurrentPage already names the new top while those tasks run. transitionPage receives tasks that
 * are already started; the transition decides only how they are awaited. The void forms hand the
 * task to LogFault, so a failed move ends up in the log instead of reaching the caller.
 */
using Engine;

namespace QuvUtil.PageService;

public partial class PageController
{
    /// <summary>
    /// Works on an empty stack, where the page is opened from null. A page already on top stays
    /// beneath and gets no close call.
    /// </summary>
    public async Task EnterAsync<P>(object? param) where P : IPage
    {
        var page = registered<P>();
        // Read before the push; afterwards CurrentPage would be the new page itself.
        var previous = CurrentPage;
        pageStack.Push(page);
        await page.OnOpenedPage(previous, param);
    }

    /// <summary>
    /// Needs a page on the stack, since Peek throws on an empty one. The covered page is closed but
    /// stays on the stack for a later Back.
    /// </summary>
    public async Task ChangeAsync<P>(PageTransition transition, object? openParam, object? closeParam) where P : IPage
    {
        var page = registered<P>();
        var previous = pageStack.Peek();
        pageStack.Push(page);
        var close = previous.OnClosedPage(page, closeParam);
        var open = page.OnOpenedPage(previous, openParam);
        await transitionPage(transition, close, open);
    }

    public async Task ReplaceAsync<P>(PageTransition transition, object? openParam, object? closeParam) where P : IPage
    {
        // Looked up before the pop, so an unregistered type faults the task with the stack
        // unchanged.
        var page = registered<P>();
        var previous = pageStack.Pop();
        pageStack.Push(page);
        var close = previous.OnClosedPage(page, closeParam);
        var open = page.OnOpenedPage(previous, openParam);
        await transitionPage(transition, close, open);
    }

    /// <summary>Closes the top page; the page revealed is not told.</summary>
    public async Task BackAsync(object? closeParam)
    {
        var popped = pageStack.Pop();
        // CurrentPage is read after the pop: it is the revealed page, or null when the last page
        // was closed.
        await popped.OnClosedPage(CurrentPage, closeParam);
    }

    /// <summary>
    /// Needs two pages: the one to close and the one below, which is opened again with openParam.
    /// </summary>
    public async Task BackAsync(PageTransition transition, object? openParam, object? closeParam)
    {
        var popped = pageStack.Pop();
        var top = pageStack.Peek();
        var close = popped.OnClosedPage(top, closeParam);
        var open = top.OnOpenedPage(popped, openParam);
        await transitionPage(transition, close, open);
    }

    /// <summary>Closes pages down to the first of class <typeparamref name="P"/>, or to the base page with an error line.</summary>
    public async Task BackToAsync<P>(PageTransition transition, object? openParam) where P : IPage
    {
        Task? lastClose = null;
        IPage? lastPopped = null;
        // Compares the exact class, so a subclass of P does not match. With A, B, C, D stacked and
        // B wanted, D closes towards C, then C towards B. The count check keeps the base page.
        while (pageStack.Peek().GetType() != typeof(P) && pageStack.Count > 1)
        {
            lastPopped = pageStack.Pop();
            lastClose = lastPopped.OnClosedPage(pageStack.Peek(), null);
        }
        // Stays null without an openParam, so the revealed page is then not told. lastPopped is
        // null when P was already on top.
        Task? open = null;
        if (pageStack.Peek().GetType() != typeof(P))
            Log.Error("[PageManager] BackToAsync is Fail");
        else if (openParam != null)
            open = pageStack.Peek().OnOpenedPage(lastPopped, openParam);
        await transitionPage(transition, lastClose, open);
    }

    public void Enter<P>(object? param) where P : IPage => LogFault(EnterAsync<P>(param));

    public void Change<P>(PageTransition transition, object? openParam, object? closeParam) where P : IPage =>
        LogFault(ChangeAsync<P>(transition, openParam, closeParam));

    public void Replace<P>(PageTransition transition, object? openParam, object? closeParam) where P : IPage =>
        LogFault(ReplaceAsync<P>(transition, openParam, closeParam));

    public void Back(object? closeParam) => LogFault(BackAsync(closeParam));

    public void Back(PageTransition transition, object? openParam, object? closeParam) =>
        LogFault(BackAsync(transition, openParam, closeParam));

    public void BackTo<P>(PageTransition transition, object? openParam) where P : IPage => LogFault(BackToAsync<P>(transition, openParam));

    public Task SceneReplaceAsync(string sceneName, object? param) => PageManager.Instance.SceneReplaceAsync(sceneName, param);

    public Task SceneEnterAsync(string sceneName, object? openParam) => PageManager.Instance.SceneEnterAsync(sceneName, openParam);

    public Task SceneBackAsync(object? openParam, object? closeParam) => PageManager.Instance.SceneBackAsync(openParam, closeParam);

    public void SceneReplace(string sceneName, object? param) => LogFault(SceneReplaceAsync(sceneName, param));

    public void SceneEnter(string sceneName, object? openParam) => LogFault(SceneEnterAsync(sceneName, openParam));

    public void SceneBack(object? openParam, object? closeParam) => LogFault(SceneBackAsync(openParam, closeParam));

    private static async Task transitionPage(PageTransition transition, Task? close, Task? open)
    {
        if (transition == PageTransition.Sequance)
        {
            if (close != null) await close;
            if (open != null) await open;
            return;
        }
        // WhenAll waits for both tasks even if one of them fails.
        if (close != null && open != null) await Task.WhenAll(close, open);
        else if (close != null) await close;
        else if (open != null) await open;
    }

    /// <summary>
    /// Finds the page by its exact class, the key that Register and initialize store it under.
    /// </summary>
    private IPage registered<P>() where P : IPage =>
        pages.TryGetValue(typeof(P), out var page) ? page : throw new InvalidOperationException("[PageManager] " + typeof(P).Name + " is not resistered");
}
