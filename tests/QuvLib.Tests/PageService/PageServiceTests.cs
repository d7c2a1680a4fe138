/*
 * Drives the page controller on a headless host, using pages that do nothing but write down the
 * calls they get. JournalPage appends each call to one static journal, and its open and close
 * tasks either finish at once or wait in Pending until a test ends them. A test builds a
 * controller over three pages, discards the start-up entries with Take, starts a move, then
 * compares the journal, the page stack and the state of the returned task. Done runs the host so
 * that awaited continuations can proceed. The journal and its switches are static, so the
 * constructor resets them before each test.
 */
using Engine;
using QuvUtil.PageService;
using Tarvik.Testing;

namespace QuvLib.Tests.PageService;

/// <summary>A page that writes its calls down; its open and close tasks are the test's to end unless <see cref="Instant"/>.</summary>
public abstract class JournalPage : Behaviour, IPage
{
    /// <summary>
    /// One list for all pages, so it also shows the order of calls between different pages. Entries
    /// pile up until Take, so a test empties it before the step it wants to check.
    /// </summary>
    public static readonly List<string> Journal = new();
    /// <summary>
    /// Keyed by page and call, such as "PageA.close". A second call with the same key replaces the
    /// first source, after which the first task can no longer be ended from here.
    /// </summary>
    public static readonly Dictionary<string, TaskCompletionSource> Pending = new();
    /// <summary>
    /// Read at the moment of each call, so changing it affects later calls only and never ends a
    /// task that is already pending.
    /// </summary>
    public static bool Instant = true;

    /// <summary>
    /// Set after AddComponent returns. That is early enough because the controller, which reads it
    /// through InitializeOrder, wakes only after the pages are configured.
    /// </summary>
    public int Order;
    public object? BaseParam;
    public bool IsBase;
    public PageController? Controller;

    public int InitializeOrder => Order;

    public PageController PageController
    {
        set => Controller = value;
    }

    private string name => GetType().Name;

    public void InitializePage()
    {
        Journal.Add(name + ".init");
        // The base page registers itself from inside its own set-up, so its open call lands in the
        // journal before later pages are set up. Controller must already have been assigned, or
        // this line throws.
        if (IsBase) Controller!.SetBasePage(this, BaseParam);
    }

    public void DeinitializePage() => Journal.Add(name + ".deinit");

    public Task OnOpenedPage(IPage? fromPage, object? param) => call("open", fromPage, param);

    public Task OnClosedPage(IPage? fromUI, object? param) => call("close", fromUI, param);

    /// <summary>
    /// Journals the call before deciding how its task ends, so a test sees the call even while the
    /// task is pending. Opening PageB from PageA with "in" gives "PageB.open(PageA, in)"; a null
    /// page or parameter is written as "-".
    /// </summary>
    private Task call(string what, IPage? other, object? param)
    {
        var key = name + "." + what;
        Journal.Add($"{key}({Describe(other)}, {param ?? "-"})");
        if (Instant) return Task.CompletedTask;
        // Created without RunContinuationsAsynchronously, so code awaiting the task may run inside
        // the test's own SetResult or SetException call.
        var source = new TaskCompletionSource();
        Pending[key] = source;
        return source.Task;
    }

    /// <summary>
    /// A ScenePage needs its own case because its type name alone would not tell which scene it
    /// stands for. Scene Home with last page type PageA gives "scene Home/PageA".
    /// </summary>
    public static string Describe(IPage? page) => page switch
    {
        null => "-",
        ScenePage scene => "scene " + scene.SceneName + "/" + scene.LastPageType?.Name,
        _ => page.GetType().Name,
    };

    public static List<string> Take()
    {
        // Copied before clearing; handing out Journal itself would give the caller a list that is
        // emptied on the next line.
        var taken = Journal.ToList();
        Journal.Clear();
        return taken;
    }
}

public sealed class PageA : JournalPage;

public sealed class PageB : JournalPage;

public sealed class PageC : JournalPage;

public sealed class PageD : JournalPage;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which the static journal and
/// PageManager.Instance depend on.
/// </summary>
[Collection("StaticState")]
public sealed class PageServiceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture logs = new();

    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so every case starts with an
    /// empty journal and pages that finish at once.
    /// </summary>
    public PageServiceTests()
    {
        JournalPage.Journal.Clear();
        JournalPage.Pending.Clear();
        JournalPage.Instant = true;
    }

    public void Dispose()
    {
        // A test may have left this false; from here on a page call finishes at once instead of
        // leaving a task that nobody will end.
        JournalPage.Instant = true;
        host.Dispose();
    }

    /// <summary>A controller over pages A, B and C (C set up first by order), A the base page.</summary>
    private static PageController Controller(object? baseParam = null)
    {
        var pagesRoot = new GameObject("pages");
        var a = new GameObject("a");
        a.Transform.SetParent(pagesRoot.Transform);
        var b = new GameObject("b");
        b.Transform.SetParent(pagesRoot.Transform);
        // PageB sits on an inactive object, so the tests also show that inactive children are
        // registered and set up.
        b.SetActive(false);
        var c = new GameObject("c");
        c.Transform.SetParent(pagesRoot.Transform);
        var pageA = a.AddComponent<PageA>();
        pageA.Order = 1;
        pageA.IsBase = true;
        pageA.BaseParam = baseParam;
        // Shares order 1 with PageA. The expected journal has A before B, so equal orders follow
        // the order of the children.
        b.AddComponent<PageB>().Order = 1;
        c.AddComponent<PageC>().Order = 0;
        var holder = new GameObject("controller");
        PageController controller;
        // Awake is held back until this block ends. Without it the controller would wake inside
        // AddComponent, before pageParent is set, and would have no parent to search for pages.
        using (GameObject.DeferAwake())
        {
            controller = holder.AddComponent<PageController>();
            controller.pageParent = pagesRoot.Transform;
        }
        return controller;
    }

    /// <summary>
    /// True means only that the task ended, which includes failure, so callers that care about
    /// success or the exception check that separately. False means the limit of 5 ran out first.
    /// </summary>
    private bool Done(Task task) => host.RunUntil(() => task.IsCompleted, 5);

    [Fact]
    public void AwakeRegistersThePagesBelowItsParentAndSetsThemUpByOrder()
    {
        var controller = Controller("start");

        // C comes first with order 0. A's open stands between two set-ups because A makes itself
        // the base page during its own set-up.
        Assert.Equal(["PageC.init", "PageA.init", "PageA.open(-, start)", "PageB.init"], JournalPage.Take());
        Assert.Equal(3, controller.pages.Count);
        Assert.IsType<PageA>(controller.CurrentPage);
        Assert.Same(controller, PageManager.Instance.CurrentController);
        Assert.Equal("PageManager", PageManager.Instance.gameObject.Name);
        Assert.True(logs.Has(LogType.Log, "[PageControlelr.initialize] " + controller.SceneName));

        GameObject.Destroy(controller.gameObject);
        // The destroyed controller gets one frame before the journal is read. The pages are then
        // taken down in their set-up order C, A, B, not in reverse.
        host.RunFrames(1);
        Assert.Equal(["PageC.deinit", "PageA.deinit", "PageB.deinit"], JournalPage.Take());
        Assert.True(controller.isDeinitialize);
        Assert.Empty(controller.pages);
        Assert.True(logs.Has(LogType.Log, "[PageControlelr.deinitialize] "));
    }

    [Theory]
    [InlineData(PageTransition.Sequance)]
    [InlineData(PageTransition.Spawn)]
    public void AChangeStartsBothTasksAndAwaitsThemByTheTransition(PageTransition transition)
    {
        var controller = Controller();
        JournalPage.Take();
        // Switched off only after the controller is built, so the base page's first open has
        // already finished and just the tasks of the move stay pending.
        JournalPage.Instant = false;

        var move = controller.ChangeAsync<PageB>(transition, "in", "out");
        // No frame has run yet, so both calls were made inside ChangeAsync itself, the close
        // first, even in sequence. The transition therefore decides how the tasks are awaited, not
        // when they start.
        Assert.Equal(["PageA.close(PageB, out)", "PageB.open(PageA, in)"], JournalPage.Take());
        // A change leaves PageA on the stack beneath PageB, unlike the replace in the next test.
        Assert.Equal(2, controller.pageStack.Count);

        // The close fails while the open is still pending, which is the state in which the two
        // transitions differ.
        JournalPage.Pending["PageA.close"].SetException(new InvalidOperationException("close broke"));
        host.RunFrames(2);
        // In sequence a failed close ends the move at once; together, the move still waits for the open.
        Assert.Equal(transition == PageTransition.Sequance, move.IsCompleted);
        JournalPage.Pending["PageB.open"].SetResult();
        Assert.True(Done(move));
        Assert.Equal("close broke", move.Exception!.InnerException!.Message);
    }

    /// <summary>
    /// The open is ended first on purpose: a move that waited only for the open would already be
    /// complete at the check after two frames.
    /// </summary>
    [Theory]
    [InlineData(PageTransition.Sequance)]
    [InlineData(PageTransition.Spawn)]
    public void AMoveEndsOnlyOnceBothItsTasksHave(PageTransition transition)
    {
        var controller = Controller();
        JournalPage.Take();
        JournalPage.Instant = false;

        var move = controller.ReplaceAsync<PageB>(transition, "in", "out");
        Assert.Equal(["PageA.close(PageB, out)", "PageB.open(PageA, in)"], JournalPage.Take());
        Assert.IsType<PageB>(Assert.Single(controller.pageStack));

        JournalPage.Pending["PageB.open"].SetResult();
        host.RunFrames(2);
        Assert.False(move.IsCompleted);
        JournalPage.Pending["PageA.close"].SetResult();
        Assert.True(Done(move));
        Assert.True(move.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Enter opens the new page and tells the covered one nothing. Back with one argument closes
    /// the top page without reopening the one below; the form with a transition also opens that
    /// page, taking the open parameter before the close parameter. The stack goes from A, B, C to
    /// A, B and then to A.
    /// </summary>
    [Fact]
    public void EnterAndBothBacksTellThePagesTheyShould()
    {
        var controller = Controller();
        JournalPage.Take();

        Assert.True(Done(controller.EnterAsync<PageB>("p")));
        Assert.True(Done(controller.EnterAsync<PageC>("q")));
        Assert.Equal(["PageB.open(PageA, p)", "PageC.open(PageB, q)"], JournalPage.Take());

        Assert.True(Done(controller.BackAsync("bye")));
        Assert.Equal(["PageC.close(PageB, bye)"], JournalPage.Take());

        Assert.True(Done(controller.BackAsync(PageTransition.Spawn, "again", "bye")));
        Assert.Equal(["PageB.close(PageA, bye)", "PageA.open(PageB, again)"], JournalPage.Take());
        Assert.IsType<PageA>(Assert.Single(controller.pageStack));
    }

    /// <summary>
    /// From A, B, C, going back to A closes C towards B, then B towards A, and opens only A, with
    /// "home". PageD is not on the stack, so the second call closes B, stops at the base without
    /// opening it and logs an error, yet its task still ends.
    /// </summary>
    [Fact]
    public void BackToClosesDownToItsClassOrStopsAtTheBaseWithAnErrorLine()
    {
        var controller = Controller();
        controller.Enter<PageB>(null);
        controller.Enter<PageC>(null);
        // Enter returns nothing to wait for, so a frame is run to let both moves finish before
        // their entries are discarded.
        host.RunFrames(1);
        JournalPage.Take();

        Assert.True(Done(controller.BackToAsync<PageA>(PageTransition.Sequance, "home")));
        Assert.Equal(["PageC.close(PageB, -)", "PageB.close(PageA, -)", "PageA.open(PageB, home)"], JournalPage.Take());

        controller.Enter<PageB>(null);
        host.RunFrames(1);
        JournalPage.Take();
        Assert.True(Done(controller.BackToAsync<PageD>(PageTransition.Spawn, "x")));
        Assert.Equal(["PageB.close(PageA, -)"], JournalPage.Take());
        Assert.True(logs.Has(LogType.Error, "[PageManager] BackToAsync is Fail"));
    }

    [Fact]
    public void RegistryErrorsEndTheMoveAndTheFormsWithoutAResultLogThem()
    {
        var controller = Controller();
        var again = Assert.Throws<InvalidOperationException>(() => controller.Register(controller.pages[typeof(PageA)]));
        Assert.Equal("[PageManager] PageA is already registered", again.Message);
        var twice = Assert.Throws<InvalidOperationException>(() => controller.SetBasePage(controller.pages[typeof(PageB)], null));
        Assert.Equal("[PageManager] already set base", twice.Message);

        // PageD has a class but no object in the scene. ChangeAsync reports that through an
        // already faulted task instead of throwing at the call, while Enter, which returns no
        // task, logs the same message.
        var move = controller.ChangeAsync<PageD>(PageTransition.Sequance, null, null);
        Assert.True(move.IsFaulted);
        Assert.Equal("[PageManager] PageD is not resistered", move.Exception!.InnerException!.Message);

        controller.Enter<PageD>(null);
        host.RunFrames(1);
        Assert.True(logs.Has(LogType.Exception, "[PageManager] PageD is not resistered"));
        // Neither failed move left anything on the stack.
        Assert.IsType<PageA>(Assert.Single(controller.pageStack));

        controller.SetBackKeyAction(null);
        Assert.True(logs.Has(LogType.Log, "SetBackeyaction impl"));
    }

    [Fact]
    public void AScenePageIsNotARealPage()
    {
        var page = new ScenePage("Home", typeof(PageA));
        Assert.Throws<NotImplementedException>(() => page.InitializePage());
        // The braces make this a plain action, so the exception must come from the call itself and
        // not from a returned task.
        Assert.Throws<NotImplementedException>(() => { _ = page.OnOpenedPage(null, null); });
    }
}
