/*
 * Checks SceneEvent, which calls two kinds of listener: persistent ones, wired by target object
 * and method name, and plain delegates added in code. Sink is the wired target and writes each
 * call to a list, so the tests can compare both the order and the arguments. The last test copies
 * an object that holds an event, to see which Sink the copy's wiring reaches.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection("StaticState")]
public sealed class SceneEventTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Sink : Behaviour
    {
        /// <summary>
        /// Belongs to the instance, so a template and its copy can be told apart by whose list
        /// fills.
        /// </summary>
        public readonly List<string> Calls = new();

        public void Moved(Vector2 start, Vector2 current, int finger) => Calls.Add($"wired {start.X}>{current.X} #{finger}");

        /// <summary>
        /// Takes no arguments although the event carries three, which shows that a wired method may
        /// ignore them.
        /// </summary>
        public void Poke() => Calls.Add("poke");
    }

    [Fact]
    public void AThreeArgumentEventRunsWiredThenCodeListenersAndAThrowingOneStopsNoOther()
    {
        Log.WriteToConsole = false;
        var sink = new GameObject("sink").AddComponent<Sink>();
        var e = new SceneEvent<Vector2, Vector2, int>();
        e.AddPersistentListener(sink, nameof(Sink.Moved));
        e.AddPersistentListener(sink, nameof(Sink.Poke));
        // Placed ahead of the last listener on purpose: "code 5 #3" can only appear if the
        // exception did not end the loop.
        e.AddListener((_, _, _) => throw new InvalidOperationException("boom"));
        e.AddListener((s, c, f) => sink.Calls.Add($"code {c.Y} #{f}"));

        e.Invoke(new Vector2(1, 0), new Vector2(2, 5), 3);

        Assert.Equal(["wired 1>2 #3", "poke", "code 5 #3"], sink.Calls);
    }

    [Fact]
    public void RemovingAListenerDropsOnlyThatOne()
    {
        var calls = new List<int>();
        Action<Vector2, int> first = (_, f) => calls.Add(f);
        // Negates the value, so the result tells which listener ran: 4 would come from the first
        // and -4 from the second.
        Action<Vector2, int> second = (_, f) => calls.Add(-f);
        var e = new SceneEvent<Vector2, int>();
        e.AddListener(first);
        e.AddListener(second);
        e.RemoveListener(first);
        // Removing a listener that is already gone does nothing; the count stays at 1 and the
        // second listener is kept.
        e.RemoveListener(first);

        e.Invoke(Vector2.Zero, 4);

        Assert.Equal([-4], calls);
        Assert.Equal(1, e.ListenerCount);
    }

    [Fact]
    public void ACopiedObjectsWiredListenerPointsAtTheCopy()
    {
        var template = new GameObject("t");
        var sink = template.AddComponent<Sink>();
        var holder = template.AddComponent<Holder>();
        holder.Moved.AddPersistentListener(sink, nameof(Sink.Moved));

        var copy = GameObject.Instantiate(template);
        copy.GetComponent<Holder>()!.Moved.Invoke(Vector2.Zero, Vector2.One, 1);

        // The template's own sink must stay empty. A copy that kept the old target would write
        // here instead of to its own Sink.
        Assert.Empty(sink.Calls);
        Assert.Equal(["wired 0>1 #1"], copy.GetComponent<Sink>()!.Calls);
    }

    private sealed class Holder : Behaviour
    {
        public SceneEvent<Vector2, Vector2, int> Moved = new();
    }
}
