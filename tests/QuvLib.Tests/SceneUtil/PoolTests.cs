/*
 * Exercises the object pools: which object a request returns, when new ones are made, and in what
 * order hooks and callbacks run. Each test builds its own pool, moves objects between idle and in
 * use, then checks names, counts or the shared journal. Hooked writes to that journal only once
 * its list is set, so the moment of assignment decides what is recorded.
 */
using Engine;
using Engine.UI;
using QuvUtil.ObjectPuller;

namespace QuvLib.Tests.SceneUtil;

[Collection("StaticState")]
public sealed class PoolTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = new();

    public void Dispose() => host.Dispose();

    private sealed class Hooked : Behaviour, IPullingObject
    {
        public List<string>? Calls;

        public void ReadyPulling() => Calls?.Add("pulling " + gameObject.Name);

        public void ReadyUsing() => Calls?.Add("using " + gameObject.Name);
    }

    [Fact]
    public void ATemplatePoolHandsOutItsReadyCopiesInOrderThenMakesNumberedOnes()
    {
        var parent = GameObject.CreateUI("Fly");
        var template = GameObject.CreateUI("Coin", parent.Transform);
        template.AddComponent<Image>();
        var pool = new TemplatePuller<Image>(10, template, null, null);

        // Eleven requests against a stock of ten cross the boundary: Coin_0 to Coin_9 are ready
        // copies, Coin_10 is made on demand.
        var names = Enumerable.Range(0, 11).Select(_ => pool.GetObject().gameObject.Name).ToArray();

        Assert.Equal(Enumerable.Range(0, 11).Select(i => "Coin_" + i), names);
        Assert.Equal(11, pool.usingObjects.Count);
        Assert.Same(parent.Transform, pool.usingObjects[0].transform.Parent);
    }

    [Fact]
    public void HooksRunInOrderAndGivenBackObjectsAreReusedOldestFirst()
    {
        var template = new GameObject("Line");
        template.AddComponent<Hooked>();
        var pool = new TemplatePuller<Hooked>(0, template, h => calls.Add("pulled " + h.gameObject.Name), h => calls.Add("used " + h.gameObject.Name));
        pool.template = template;
        var a = pool.GetObject();
        a.Calls = calls;
        var b = pool.GetObject();
        b.Calls = calls;
        // Both objects were handed out before their Calls was set, so only the pool's callback has
        // written so far; clearing drops those entries.
        calls.Clear();

        // b goes back before a, so b is reused first, and the null adds nothing to the journal.
        pool.PullingObject(b);
        pool.PullingObject(a);
        pool.PullingObject(null);
        var again = pool.GetObject();

        Assert.Same(b, again);
        Assert.Equal(["pulling Line_1", "pulled Line_1", "pulling Line_0", "pulled Line_0", "using Line_1", "used Line_1"], calls);
    }

    [Fact]
    public void ClearForgetsOnlyTheIdleObjects()
    {
        var made = 0;
        // The counter identifies each object: 1 is handed out, Clear drops the idle 2, and the
        // next request has to make 3.
        var pool = new TemplatePuller<object>(2, () => ++made, null, null);
        var handedOut = pool.GetObject();

        pool.Clear();
        var next = pool.GetObject();

        Assert.Equal((1, 3), ((int)handedOut, (int)next));
        Assert.Equal(2, pool.usingObjects.Count);
    }

    [Fact]
    public void TheScenePoolMakesTenIdleObjectsAndGivesThemOutAsTheAskedType()
    {
        var puller = new GameObject("Puller").AddComponent<ObjectPuller>();
        var made = 0;
        puller.Init(() =>
        {
            var h = new GameObject("h" + made++).AddComponent<Hooked>();
            h.Calls = calls;
            return h;
        }, null, o => calls.Add("used"));

        var first = puller.GetObject<Hooked>();

        Assert.Equal(10, made);
        Assert.Equal("h0", first!.gameObject.Name);
        Assert.Equal(9, puller.objectList.Count);
        // The factory sets Calls before returning, so stocking the pool is journaled too; Skip(10)
        // passes over those entries.
        Assert.Equal(["using h0", "used"], calls.Skip(10));
    }
}
