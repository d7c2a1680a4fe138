/*
 * Checks when GameObject.Destroy takes effect and which callbacks it causes. Each test makes
 * objects, asks for their destruction and runs a frame, because the request is only carried out
 * within a frame. Recorder components write their callbacks into a static journal, which the
 * constructor clears and Teardown reads.
 */
namespace Engine.Tests;

[Collection("StaticState")]
public sealed class DestroyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public DestroyTests() => Recorder.Journal.Clear();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Keeps just the OnDisable and OnDestroy entries, as both contain ".OnD". It empties the
    /// journal, so a second call would not see the same entries.
    /// </summary>
    private static string[] Teardown() => Recorder.Take().Where(e => e.Contains(".OnD")).ToArray();

    [Fact]
    public void DestroyingTwiceTearsDownOnce()
    {
        var go = new GameObject("a");
        Recorder.On(go, "a");
        Recorder.Take();

        GameObject.Destroy(go);
        // Covers both repeats: a second request in the same frame, and one for an object already
        // destroyed.
        GameObject.Destroy(go);
        host.RunFrames(1);
        GameObject.Destroy(go);
        host.RunFrames(1);

        Assert.Equal(["a.OnDisable", "a.OnDestroy"], Teardown());
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void DestroyIsDeferredUntilTheEndOfTheFrame()
    {
        var go = new GameObject("a");

        GameObject.Destroy(go);

        Assert.False(go.IsDestroyed);
        // Until the frame runs, the object can still be found by name.
        Assert.Same(go, GameObject.Find("a"));
        host.RunFrames(1);
        Assert.True(go.IsDestroyed);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void DestroyingAParentEndsItsChildrenAndLeavesItsParent()
    {
        var root = new GameObject("root");
        var parent = new GameObject("p", root.Transform);
        Recorder.On(parent, "p");
        Recorder.On(new GameObject("c", parent.Transform), "c");
        Recorder.Take();

        GameObject.Destroy(parent);
        host.RunFrames(1);

        // The whole branch is disabled before any of it is destroyed, with the parent ahead of the
        // child in both rounds.
        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], Teardown());
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void AnObjectThatNeverWokeGetsNoOnDestroy()
    {
        var go = new GameObject("a");
        // Deactivated before the recorder is added, so the recorder never wakes and owes no
        // teardown callbacks.
        go.SetActive(false);
        Recorder.On(go, "a");

        GameObject.Destroy(go);
        host.RunFrames(1);

        Assert.Empty(Teardown());
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        var go = new GameObject("a");
        var r = Recorder.On(go, "a");
        Recorder.Take();

        GameObject.Destroy(r);
        host.RunFrames(1);

        Assert.Equal(["a.OnDisable", "a.OnDestroy"], Teardown());
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void ATransformCannotBeDestroyedAlone()
    {
        var log = new LogCapture();
        var go = new GameObject("a");

        GameObject.Destroy(go.Transform);
        host.RunFrames(1);

        Assert.False(go.IsDestroyed);
        // The refusal is logged as an error and not thrown, and the object stays alive.
        Assert.True(log.Has(LogType.Error, "transform cannot be destroyed"));
    }
}
