/*
 * Checks the component that initialises and deinitialises a scene's parts in a set order.
 * BuildScene wires a scene while waking is deferred, so the walk over the parts happens as the
 * deferral ends and its results are in the journal when the method returns. Every Part made
 * through Made writes to that one journal, which lets a test compare the whole sequence across
 * objects. Tests of the way down clear the journal first, so that only the deinit entries remain.
 */
using Engine;
using Tarvik.Testing;
using QuvUtil.ClassInitializer;

namespace QuvLib.Tests.Screens;

[Collection("StaticState")]
public sealed class ClassInitializerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();
    private readonly List<(string Message, string Stack, LogType Type)> logs = new LogCapture().Lines;

    public void Dispose() => host.Dispose();

    private sealed class Part : Behaviour, IClassInitializerObject
    {
        /// <summary>
        /// Starts as a private list so that a part can be added before Made swaps in the shared
        /// journal.
        /// </summary>
        public List<string> Journal = new();
        public string Tag = "";

        public void Initialize() => Journal.Add(Tag + ".init");

        public void Deinitialize() => Journal.Add(Tag + ".deinit");
    }

    private sealed class NotAPart : Behaviour;

    /// <summary>
    /// Adds one Part per tag, or a single Part tagged with the object's name when no tags are
    /// given. Several tags put several parts on one object, which shows the order within it.
    /// </summary>
    private GameObject Made(string name, Transform? parent = null, params string[] tags)
    {
        var go = new GameObject(name, parent);
        foreach (var tag in tags.Length == 0 ? [name] : tags)
        {
            var part = go.AddComponent<Part>();
            part.Journal = journal;
            part.Tag = tag;
        }
        return go;
    }

    /// <summary>
    /// A listed object (order 0), a parent with three children of which the middle one is listed at order 5;
    /// the other two join at 2 + their child index. The first child carries two parts and a grandchild, the last
    /// child a component that is no part.
    /// </summary>
    private ClassInitializer BuildScene()
    {
        ClassInitializer? initializer = null;
        // The initializer reads its list and parent when it wakes, so the deferral must last until
        // both are filled in; otherwise it would wake on an empty setup right at AddComponent.
        using (GameObject.DeferAwake())
        {
            var listed = Made("L");
            var parent = new GameObject("Parent");
            Made("X0", parent.Transform, "X0a", "X0b");
            Made("G", parent.Transform.GetChild(0));
            var x1 = Made("X1", parent.Transform);
            var x2 = Made("X2", parent.Transform);
            x2.AddComponent<NotAPart>();
            initializer = new GameObject("Initializer").AddComponent<ClassInitializer>();
            initializer.initObjectParent = parent.Transform;
            initializer.initObjects.Add(new ClassInitializerObjectInfo { Target = x1, Order = 5 });
            initializer.initObjects.Add(new ClassInitializerObjectInfo { Target = listed, Order = 0 });
        }
        return initializer;
    }

    [Fact]
    public void WakeListsUnlistedChildrenAfterTheListAndInitialisesInStableAscendingOrder()
    {
        var initializer = BuildScene();

        Assert.Same(initializer, ClassInitializer.Instance);
        // X0 is child 0 and gets 2 + 0 = 2, X2 is child 2 and gets 2 + 2 = 4, while X1 keeps its
        // listed 5 and is not added again. The grandchild G appears neither here nor in the
        // journal, so only direct children are taken.
        Assert.Equal([("L", 0), ("X0", 2), ("X2", 4), ("X1", 5)], initializer.initObjects.Select(e => (e.Target!.Name, e.Order)));
        Assert.Equal(["L.init", "X0a.init", "X0b.init", "X2.init", "X1.init"], journal);
    }

    [Fact]
    public void EqualOrdersKeepTheirListOrder()
    {
        using (GameObject.DeferAwake())
        {
            var initializer = new GameObject("Initializer").AddComponent<ClassInitializer>();
            // P and Q share order 1 and R has 0, so R moves to the front while P must stay ahead
            // of Q; a sort that is not stable could swap them.
            foreach (var name in new[] { "P", "Q", "R" })
                initializer.initObjects.Add(new ClassInitializerObjectInfo { Target = Made(name), Order = name == "R" ? 0 : 1 });
        }

        Assert.Equal(["R.init", "P.init", "Q.init"], journal);
    }

    [Fact]
    public void DeinitializeWalksTheSameOrderOnceAndASecondCallOnlyClearsTheInstance()
    {
        var initializer = BuildScene();
        journal.Clear();

        initializer.Deinitialize();
        Assert.Null(ClassInitializer.Instance);
        Assert.True(initializer.isDeinitialize);
        initializer.Deinitialize();

        // The journal is compared after both calls, so a second walk would show up as repeated
        // entries.
        Assert.Equal(["L.deinit", "X0a.deinit", "X0b.deinit", "X2.deinit", "X1.deinit"], journal);
    }

    [Fact]
    public void TheApplicationsQuitDeinitializesOnceAndTheTeardownRaisesNothing()
    {
        BuildScene();
        journal.Clear();

        Application.Quit();
        // The quit is carried out in a frame, not inside Quit. The list below holds each entry
        // once, so the teardown that follows must not deinitialise again.
        host.RunFrames(1);

        Assert.True(host.HasQuit);
        Assert.Equal(["L.deinit", "X0a.deinit", "X0b.deinit", "X2.deinit", "X1.deinit"], journal);
        Assert.DoesNotContain(logs, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void DestroyedWithoutDeinitializeItRaises()
    {
        var initializer = BuildScene();

        GameObject.Destroy(initializer.gameObject);
        host.RunFrames(1);

        // The "or" belongs to the type pattern, so the message test applies to errors and
        // exceptions alike.
        Assert.Contains(logs, l => l.Type is LogType.Error or LogType.Exception && l.Message.Contains("did not Deinitialize"));
        Assert.DoesNotContain("L.deinit", journal);
    }

    [Fact]
    public void AnInitializeThatThrowsStopsTheWalk()
    {
        using (GameObject.DeferAwake())
        {
            var initializer = new GameObject("Initializer").AddComponent<ClassInitializer>();
            var bad = new GameObject("Bad").AddComponent<Throwing>();
            initializer.initObjects.Add(new ClassInitializerObjectInfo { Target = Made("First"), Order = 0 });
            initializer.initObjects.Add(new ClassInitializerObjectInfo { Target = bad.gameObject, Order = 1 });
            initializer.initObjects.Add(new ClassInitializerObjectInfo { Target = Made("Last"), Order = 2 });
        }

        // The exception ends up in the log instead of leaving the using block, and Last, at order
        // 2, is never reached.
        Assert.Equal(["First.init"], journal);
        Assert.Contains(logs, l => l.Message.Contains("init failed"));
    }

    /// <summary>
    /// Stands between two ordinary parts in the walk and fails there, to show what happens to those
    /// after it.
    /// </summary>
    private sealed class Throwing : Behaviour, IClassInitializerObject
    {
        public void Initialize() => throw new InvalidOperationException("init failed");

        public void Deinitialize()
        {
        }
    }
}
