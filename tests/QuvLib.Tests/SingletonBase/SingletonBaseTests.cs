/*
 * Pins down how the four singleton bases create, keep and drop their instance: a plain class, a
 * persistent component, one with a creation callback, and one that expects to be placed in a
 * scene. The nested classes are small probes that record what they see while being created.
 * Instances are static but tied to the current HeadlessHost, so every test gets its own host and
 * disposes it, and the class runs in the StaticState collection.
 */
using Engine;
using QuvUtil.SingletonBase;

namespace QuvLib.Tests.Singletons;

[Collection("StaticState")]
public sealed class SingletonBaseTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<(string Message, LogType Type)> log = new();

    public SingletonBaseTests()
    {
        Log.WriteToConsole = false;
        Log.MessageReceived += (message, _, type) => log.Add((message, type));
        // The counter is static and keeps its value from earlier tests, so it starts again at 0
        // here.
        Counted.Initializations = 0;
    }

    public void Dispose() => host.Dispose();

    private sealed class Counted : SingletonBase<Counted>
    {
        public static int Initializations;
        public Counted? SeenInInitialize;

        /// <summary>
        /// Reading Instance in here shows that the reference is stored before Initialize is called,
        /// so initialization code may use the singleton.
        /// </summary>
        public override void Initialize()
        {
            Initializations++;
            SeenInInitialize = Instance;
        }
    }

    private sealed class Failing : SingletonBase<Failing>
    {
        public Failing() => throw new InvalidOperationException("no");
    }

    private sealed class Hard : BehaviourHardBase<Hard>;

    private sealed class Created : BehaviourSingleton<Created>, ISingleton
    {
        /// <summary>
        /// Starts as true so that finding false later proves that the callback ran, and ran before
        /// the object became persistent.
        /// </summary>
        public bool PersistentWhenCreated = true;

        public void OnCreatedSingleton() => PersistentWhenCreated = gameObject.IsPersistent;
    }

    private sealed class Soft : BehaviourSoftBase<Soft>;

    /// <summary>
    /// Destroyed objects are left out, so the count covers live roots only.
    /// </summary>
    private static int RootsNamed(string name) => SceneManager.AllRoots().Count(go => go.Name == name && !go.IsDestroyed);

    /// <summary>
    /// The host is disposed here and once more by the test class, so its Dispose has to accept a
    /// second call. The new host must then give new instances of all four kinds.
    /// </summary>
    [Fact]
    public void ComponentSingletonsFromOneHostAreGoneInTheNext()
    {
        var hard = Hard.Instance;
        var created = Created.Instance;
        var soft = Soft.Instance;
        var plain = Counted.Instance;
        host.Dispose();

        using var next = new HeadlessHost();

        Assert.NotSame(hard, Hard.Instance);
        Assert.NotSame(created, Created.Instance);
        Assert.NotSame(soft, Soft.Instance);
        Assert.NotSame(plain, Counted.Instance);
        Assert.False(Hard.Instance.IsDestroyed);
        Assert.False(Hard.Instance.gameObject.IsDestroyed);
    }

    [Fact]
    public void PlainSingletonInitializesOnceAndAlreadyHoldsItselfDuringInitialize()
    {
        var first = Counted.Instance;
        var second = Counted.Instance;

        Assert.Same(first, second);
        Assert.Equal(1, Counted.Initializations);
        Assert.Same(first, first.SeenInInitialize);
    }

    /// <summary>
    /// The first access passes the constructor's exception on; later ones return null without
    /// trying again, so callers can meet null after a failed start.
    /// </summary>
    [Fact]
    public void PlainSingletonWhoseConstructorFailsIsNotRetried()
    {
        Assert.Throws<InvalidOperationException>(() => Failing.Instance);

        Assert.Null(Failing.Instance);
    }

    [Fact]
    public void HardSingletonMakesOnePersistentObjectThatSurvivesASceneChange()
    {
        SceneManager.Register("Next", () => new GameObject("Other"));
        var instance = Hard.Instance;
        Assert.Same(instance, Hard.Instance);

        SceneManager.LoadScene("Next");
        // The scene change is carried out as frames run, so the checks wait for two of them.
        host.RunFrames(2);

        Assert.Equal(1, RootsNamed("Singleton"));
        Assert.False(instance.IsDestroyed);
        Assert.Same(instance, Hard.Instance);
    }

    [Fact]
    public void CreationCallbackRunsBeforeTheObjectIsMadePersistent()
    {
        var instance = Created.Instance;

        Assert.False(instance.PersistentWhenCreated);
        Assert.True(instance.gameObject.IsPersistent);
        Assert.Equal("Singleton", instance.gameObject.Name);
    }

    /// <summary>
    /// With nothing placed in the scene, the first access warns and serves a persistent stand-by
    /// object. Clearing Instance does not bring a second one: the next read gives null and no new
    /// warning. A component added later takes over as the instance, and the stand-by stays alive
    /// beside it.
    /// </summary>
    [Fact]
    public void SoftSingletonAskedEarlyWarnsOnceServesAStandByThenTheSceneInstance()
    {
        var standBy = Soft.Instance;
        Soft.Instance = null!;
        var again = Soft.Instance;

        Assert.Equal("TemporarySingleton", standBy.gameObject.Name);
        Assert.True(standBy.gameObject.IsPersistent);
        Assert.Null(again);
        Assert.Single(log, l => l is ("Need Config Script Execution Order for Singleton", LogType.Warning));

        var placed = new GameObject("Placed").AddComponent<Soft>();

        Assert.Same(placed, Soft.Instance);
        Assert.False(standBy.gameObject.IsDestroyed);
        Assert.Single(log, l => l.Message == "Need Config Script Execution Order for Singleton");
    }

    /// <summary>
    /// AddComponent alone makes the component the instance, before any frame has run.
    /// </summary>
    [Fact]
    public void SoftSingletonWokenFirstGivesTheSceneInstanceWithoutWarning()
    {
        var placed = new GameObject("Placed").AddComponent<Soft>();

        Assert.Same(placed, Soft.Instance);
        Assert.Empty(log);
    }
}
