/*
 * Pins down the order in which the engine calls a behaviour's callbacks, from Awake to OnDestroy.
 * Recorder components write their name and callback to a static journal, the HeadlessHost advances
 * frames, and Recorder.Take hands back the entries since the last call and empties the journal.
 * Tests often call Take after the setup so that only the step in question remains. Later tests
 * change, destroy or break behaviours in the middle of a pass, where the lists being walked must
 * stay correct. The journal is shared, so the tests run in the StaticState collection.
 */
namespace Engine.Tests;

[Collection("StaticState")]
public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The journal is static and outlives a test, so entries left by an earlier one would otherwise
    /// show up in the first Take.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AwakeAndOnEnableRunAtOnceStartRunsBeforeTheFirstUpdate()
    {
        var go = new GameObject("a");
        Recorder.On(go, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.Take());

        host.RunFrames(2);

        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], Recorder.Take());
    }

    [Fact]
    public void EveryUpdateRunsBeforeAnyLateUpdate()
    {
        Recorder.On(new GameObject("a"), "a");
        Recorder.On(new GameObject("b"), "b");
        Recorder.Take();

        host.RunFrames(1);

        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], Recorder.Take());
    }

    [Fact]
    public void AwakeWaitsForTheObjectToBecomeActive()
    {
        var parent = new GameObject("parent");
        // The child is itself active and is held back only by its parent. Deactivating the parent
        // first matters, since a recorder added to an active object wakes at once.
        parent.SetActive(false);
        var child = new GameObject("child", parent.Transform);
        Recorder.On(child, "c");
        host.RunFrames(1);
        Assert.Empty(Recorder.Take());

        parent.SetActive(true);

        Assert.Equal(["c.Awake", "c.OnEnable"], Recorder.Take());
    }

    [Fact]
    public void DisabledBehaviourWakesButNeitherEnablesNorStartsUntilEnabled()
    {
        var go = new GameObject("a");
        // With the object inactive, Enabled can be cleared before Awake. On an active object
        // OnEnable would already have run inside AddComponent.
        go.SetActive(false);
        var r = Recorder.On(go, "a");
        r.Enabled = false;
        go.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(["a.Awake"], Recorder.Take());

        r.Enabled = true;
        host.RunFrames(1);

        Assert.Equal(["a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], Recorder.Take());
    }

    [Fact]
    public void DisableStopsUpdatesAndEnableResumesThemWithoutAnotherStart()
    {
        var r = Recorder.On(new GameObject("a"), "a");
        host.RunFrames(1);
        Recorder.Take();

        r.Enabled = false;
        // These two frames must add nothing between OnDisable and OnEnable, and the absence of a
        // second a.Start shows that Start is remembered across a disable.
        host.RunFrames(2);
        r.Enabled = true;
        host.RunFrames(1);

        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], Recorder.Take());
    }

    [Fact]
    public void DeactivatingTheParentDisablesTheChildren()
    {
        var parent = new GameObject("p");
        Recorder.On(new GameObject("c", parent.Transform), "c");
        Recorder.Take();

        parent.SetActive(false);

        Assert.Equal(["c.OnDisable"], Recorder.Take());
    }

    [Fact]
    public void BehaviourAddedDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        var spawner = Recorder.On(new GameObject("s"), "s");
        spawner.OnUpdate = self =>
        {
            // Cleared first so that the Update of the second frame does not spawn another object.
            self.OnUpdate = null;
            Recorder.On(new GameObject("n"), "n");
        };
        host.RunFrames(2);

        // The new object wakes inside s.Update but gets neither Update nor LateUpdate in that
        // frame. Its Start opens the next frame, ahead of the Updates.
        Assert.Equal(
            ["s.Awake", "s.OnEnable", "s.Start", "s.Update", "n.Awake", "n.OnEnable", "s.LateUpdate",
             "n.Start", "s.Update", "n.Update", "s.LateUpdate", "n.LateUpdate"],
            Recorder.Take());
    }

    [Fact]
    public void DestroyInUpdateTakesEffectAtTheEndOfTheFrame()
    {
        var go = new GameObject("a");
        var r = Recorder.On(go, "a");
        host.RunFrames(1);
        Recorder.Take();
        // The callback stays set, yet a second frame adds no entries: the object finishes its
        // LateUpdate and is torn down before that frame begins.
        r.OnUpdate = _ => GameObject.Destroy(go);

        host.RunFrames(2);

        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], Recorder.Take());
        Assert.True(go.IsDestroyed);
        Assert.DoesNotContain(go, SceneManager.ActiveScene.RootObjects);
    }

    [Fact]
    public void QuitRunsTheQuitCallbacksBeforeTheTeardown()
    {
        var parent = new GameObject("p");
        Recorder.On(parent, "p");
        var disabled = Recorder.On(new GameObject("c", parent.Transform), "c");
        // The disabled child still gets OnApplicationQuit and OnDestroy but no second OnDisable,
        // as it had that one here, before the Take.
        disabled.Enabled = false;
        host.RunFrames(1);
        Recorder.Take();

        host.Quit();
        // The second call must add nothing, so quitting twice does not repeat the callbacks.
        host.Quit();

        Assert.Equal(
            ["p.OnApplicationQuit", "c.OnApplicationQuit", "p.OnDisable", "p.OnDestroy", "c.OnDestroy"],
            Recorder.Take());
    }

    [Fact]
    public void AnObjectMadeByAnOnDestroyDuringTheQuitIsTornDownToo()
    {
        var maker = Recorder.On(new GameObject("a"), "a");
        GameObject? late = null;
        // The late object appears when the quit callbacks have already gone out, so its entries
        // hold no OnApplicationQuit, only waking and teardown. A teardown that walked a list fixed
        // at the start would miss it.
        maker.OnDestroyed = _ => late = Recorder.On(new GameObject("late"), "late").gameObject;
        Recorder.Take();

        host.Quit();

        Assert.True(late!.IsDestroyed);
        Assert.Equal(["a.OnApplicationQuit", "a.OnDisable", "a.OnDestroy", "late.Awake", "late.OnEnable", "late.OnDisable", "late.OnDestroy"],
            Recorder.Take());
    }

    [Fact]
    public void ApplicationQuitFinishesTheFrameThenStopsTheHost()
    {
        var r = Recorder.On(new GameObject("a"), "a");
        r.OnUpdate = _ => Application.Quit();

        var ran = host.RunFrames(5);

        // RunFrames returns the number of frames that ran: 1 of the 5 asked for, because Quit lets
        // the current frame finish and then stops the loop.
        Assert.Equal(1, ran);
        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnApplicationQuit", "a.OnDisable", "a.OnDestroy"],
            Recorder.Take());
        Assert.False(host.Step());
    }

    [Fact]
    public void PauseAndResumeReachEveryAwakeBehaviour()
    {
        Recorder.On(new GameObject("a"), "a");
        Recorder.Take();

        host.SetPaused(true);
        // Repeating the same state sends nothing, so only the two real changes appear in the
        // journal.
        host.SetPaused(true);
        host.SetPaused(false);

        Assert.Equal(["a.OnApplicationPause(True)", "a.OnApplicationPause(False)"], Recorder.Take());
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheOthersStillRun()
    {
        var log = new LogCapture();
        var bad = Recorder.On(new GameObject("bad"), "bad");
        var worse = Recorder.On(new GameObject("worse"), "worse");
        Recorder.On(new GameObject("good"), "good");
        // Not a recorder, so it leaves no journal entry. Its exceptions are found only in the log.
        new GameObject("late").AddComponent<LateThrower>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        worse.OnUpdate = _ => throw new InvalidOperationException("bang");
        Recorder.Take();

        host.RunFrames(2);

        var journal = Recorder.Take();
        // bad.Update is in the list although it throws, because the recorder writes its entry
        // before it calls OnUpdate.
        string[] frame = ["bad.Update", "worse.Update", "good.Update", "bad.LateUpdate", "worse.LateUpdate", "good.LateUpdate"];
        Assert.Equal(["bad.Start", "worse.Start", "good.Start", .. frame, .. frame], journal);
        // Two frames give two entries: a behaviour that throws stays enabled and is called again
        // in the next frame.
        Assert.Equal(2, log.Lines.Count(l => l.Type == LogType.Exception && l.Message.Contains("boom")));
        Assert.Equal(2, log.Lines.Count(l => l.Type == LogType.Exception && l.Message.Contains("bang")));
        Assert.Equal(2, log.Lines.Count(l => l.Type == LogType.Exception && l.Message.Contains("late")));
    }

    // What an earlier behaviour does to a later one during the Update or the LateUpdate pass, and what the later one
    // then gets in that frame and the next.
    public static TheoryData<bool, string, string[], string[]> ChangesDuringAPass => new()
    {
        { false, "disable", ["b.OnDisable"], [] },
        { false, "deactivate parent", ["b.OnDisable"], [] },
        { false, "disable and enable", ["b.OnDisable", "b.OnEnable", "b.Update", "b.LateUpdate"], ["b.Update", "b.LateUpdate"] },
        { true, "disable", ["b.Update", "b.OnDisable"], [] },
        { true, "deactivate parent", ["b.Update", "b.OnDisable"], [] },
        { true, "disable and enable", ["b.Update", "b.OnDisable", "b.OnEnable", "b.LateUpdate"], ["b.Update", "b.LateUpdate"] },
    };

    [Theory]
    [MemberData(nameof(ChangesDuringAPass))]
    public void ABehaviourChangedByAnEarlierOneDuringAPassGetsOnlyWhatItsNewStateAllows(bool inLateUpdate, string change, string[] thatFrame, string[] nextFrame)
    {
        // Created before b so that its callbacks run first and b's turn is still to come when the
        // change happens.
        var changer = new GameObject("changer").AddComponent<Changer>();
        var parent = new GameObject("parent");
        var b = Recorder.On(new GameObject("b", parent.Transform), "b");
        host.RunFrames(1);
        Recorder.Take();
        changer.InLateUpdate = inLateUpdate;
        changer.Change = () =>
        {
            // Makes the change happen once. Otherwise it would run again in the second frame and
            // alter what nextFrame expects.
            changer.Change = null;
            switch (change)
            {
                case "disable":
                    b.Enabled = false;
                    break;
                case "deactivate parent":
                    parent.SetActive(false);
                    break;
                // Off and on again before b's turn. During Update b must still get exactly one
                // Update: a pass that dropped it would give none, and one that added it again
                // could give two.
                default:
                    b.Enabled = false;
                    b.Enabled = true;
                    break;
            }
        };

        host.RunFrames(1);
        Assert.Equal(thatFrame, Recorder.Take());
        host.RunFrames(1);
        Assert.Equal(nextFrame, Recorder.Take());
    }

    [Fact]
    public void ABehaviourNotInTheListBeingWalkedLeavesTheOnesInItAlone()
    {
        // b's old place in the pass list is c's once b is left out of it.
        var changer = new GameObject("changer").AddComponent<Changer>();
        var b = Recorder.On(new GameObject("b"), "b");
        Recorder.On(new GameObject("c"), "c");
        host.RunFrames(1);
        b.Enabled = false;
        // This frame runs with b disabled, so the pass lists are walked without it before the
        // change below.
        host.RunFrames(1);
        Recorder.Take();
        changer.Change = () =>
        {
            changer.Change = null;
            // b is enabled but not yet in the list being walked when it is disabled again.
            // Removing it by its remembered place would strike out c, and c.Update would be
            // missing.
            b.Enabled = true;
            b.Enabled = false;
        };

        host.RunFrames(1);

        Assert.Equal(["b.OnEnable", "b.OnDisable", "c.Update", "c.LateUpdate"], Recorder.Take());
    }

    /// <summary>
    /// Runs a given action from either Update or LateUpdate, so one theory can cover both passes.
    /// </summary>
    private sealed class Changer : Behaviour
    {
        public bool InLateUpdate;
        public Action? Change;

        protected override void Update()
        {
            if (!InLateUpdate) Change?.Invoke();
        }

        protected override void LateUpdate()
        {
            if (InLateUpdate) Change?.Invoke();
        }
    }

    private sealed class LateThrower : Behaviour
    {
        /// <summary>
        /// Throws in the late pass, so that pass too is shown to carry on after a failure.
        /// </summary>
        protected override void LateUpdate() => throw new InvalidOperationException("late");
    }
}
