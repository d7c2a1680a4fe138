/*
 * Checks on which frame a coroutine resumes for each kind of wait, and what ends it. The Marks
 * routine writes the frame number into the Recorder journal when it begins and after each wait,
 * and the tests compare those marks with worked-out frames. The owner behaviour starts the
 * coroutines and writes its own callbacks to the same journal, so tests that need only the marks
 * filter for '@' or "after". Frame 0 is the time before the first RunFrames.
 */
using System.Collections;

namespace Engine.Tests;

[Collection("StaticState")]
public sealed class CoroutineTests : IDisposable
{
    // A quarter second is exact in binary, so frame counts below are exact.
    private readonly HeadlessHost host = new(deltaTime: 0.25f);
    /// <summary>
    /// Runs the coroutines; its OnUpdate hook lets a test act in the middle of a frame.
    /// </summary>
    private readonly Recorder owner;

    public CoroutineTests()
    {
        Recorder.Journal.Clear();
        owner = Recorder.On(new GameObject("owner"), "o");
        Recorder.Take();
    }

    public void Dispose() => host.Dispose();

    private static IEnumerator Marks(params object?[] waits)
    {
        Recorder.Journal.Add($"begin@{Time.FrameCount}");
        foreach (var w in waits)
        {
            yield return w;
            Recorder.Journal.Add($"after@{Time.FrameCount}");
        }
    }

    [Fact]
    public void RunsToTheFirstYieldAtOnceThenOneFramePerNull()
    {
        owner.StartCoroutine(Marks(null, null));
        // The code up to the first yield runs inside StartCoroutine, before a frame has passed.
        Assert.Equal(["begin@0"], Recorder.Take());

        host.RunFrames(3);

        Assert.Equal(["after@1", "after@2"], Recorder.Take().Where(s => s.StartsWith("after")));
    }

    [Fact]
    public void WaitForSecondsResumesOnTheFirstFrameAtOrPastTheTime()
    {
        host.RunFrames(1);
        owner.StartCoroutine(Marks(new WaitForSeconds(1f)));

        host.RunFrames(6);

        // Started after frame 1, the wait needs 1 / 0.25 = 4 more frames, which gives frame 5.
        Assert.Contains("after@5", Recorder.Take());
    }

    [Fact]
    public void WaitForSecondsFollowsTheTimeScaleAndRealtimeDoesNot()
    {
        // At half scale a frame adds 0.125 scaled seconds, so the scaled wait ends at frame 8 and
        // the real-time one at frame 4.
        Time.TimeScale = 0.5f;
        owner.StartCoroutine(Marks(new WaitForSeconds(1f)));
        owner.StartCoroutine(Marks(new WaitForSecondsRealtime(1f)));

        host.RunFrames(9);

        var journal = Recorder.Take();
        Assert.Contains("after@4", journal);
        Assert.Contains("after@8", journal);
    }

    [Fact]
    public void WaitForEndOfFrameResumesAfterEveryLateUpdateOfTheSameFrame()
    {
        owner.OnUpdate = self =>
        {
            // Clears the hook first, or the second frame would start another routine and add marks
            // to the journal.
            self.OnUpdate = null;
            self.StartCoroutine(Marks(new WaitForEndOfFrame()));
        };

        host.RunFrames(2);

        Assert.Equal(
            ["o.Start", "o.Update", "begin@1", "o.LateUpdate", "after@1", "o.Update", "o.LateUpdate"],
            Recorder.Take());
    }

    [Fact]
    public void WaitUntilResumesInTheFrameTheConditionHolds()
    {
        var open = false;
        owner.StartCoroutine(Marks(new WaitUntil(() => open)));
        host.RunFrames(3);
        // Set during the Update of frame 4. The mark after@4 shows that the condition is tested
        // later in that same frame.
        owner.OnUpdate = _ => open = true;

        host.RunFrames(2);

        Assert.Contains("after@4", Recorder.Take());
    }

    [Fact]
    public void WaitForTaskResumesTheFrameAfterTheTaskCompletes()
    {
        var source = new TaskCompletionSource();
        // The second wait is the bare task, already complete when it is yielded, and it still
        // costs a frame: after@3, then after@4.
        owner.StartCoroutine(Marks(new WaitForTask(source.Task), source.Task));
        host.RunFrames(2);
        source.SetResult();

        host.RunFrames(2);

        Assert.Equal(["begin@0", "after@3", "after@4"], Recorder.Take().Where(s => s.Contains('@')));
    }

    [Fact]
    public void YieldingARoutineWaitsForItToFinish()
    {
        IEnumerator Outer()
        {
            yield return Marks(null, null);
            Recorder.Journal.Add($"outer@{Time.FrameCount}");
        }

        owner.StartCoroutine(Outer());
        host.RunFrames(4);

        // The inner routine ends in frame 2 and the outer one goes on a frame later, in frame 3.
        Assert.Equal(["begin@0", "after@1", "after@2", "outer@3"], Recorder.Take().Where(s => s.Contains('@')));
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsCoroutinesButDisablingTheBehaviourDoesNot()
    {
        var c = owner.StartCoroutine(Marks(null, null, null, null));
        owner.Enabled = false;
        host.RunFrames(1);
        Assert.False(c.IsDone);

        owner.gameObject.SetActive(false);
        host.RunFrames(3);

        Assert.True(c.IsDone);
        // after@1 was written while the behaviour was disabled; nothing follows once the object is
        // inactive.
        Assert.Equal(["begin@0", "after@1"], Recorder.Take().Where(s => s.Contains('@')));
    }

    [Fact]
    public void AThrowingCoroutineIsLoggedAndEnds()
    {
        var log = new LogCapture();
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }

        var bad = owner.StartCoroutine(Bad());
        // Started after the throwing routine, so its finishing shows that the exception did not
        // end the pass over the others.
        var good = owner.StartCoroutine(Marks(null, null));
        host.RunFrames(3);

        Assert.True(bad.IsDone);
        Assert.True(good.IsDone);
        Assert.True(log.Has(LogType.Exception, "broken routine"));
    }

    [Fact]
    public void StopCoroutineEndsItAndAWaiterGoesOn()
    {
        // The condition never holds, so only StopCoroutine can release the routine waiting on this
        // one.
        var inner = owner.StartCoroutine(Marks(new WaitUntil(() => false)));
        owner.StartCoroutine(Marks(inner));
        owner.StopCoroutine(inner);

        host.RunFrames(2);

        Assert.Contains("after@1", Recorder.Take());
    }

    [Fact]
    public void StoppingACoroutineStopsTheRoutineItYieldedButNotACoroutineItWaitsFor()
    {
        var waitedFor = owner.StartCoroutine(Marks(null, null, null));
        IEnumerator Outer()
        {
            yield return waitedFor;
            yield return Marks(null, null, null);
        }
        var outer = owner.StartCoroutine(Outer());
        // After four frames waitedFor has finished and Outer is inside its own Marks, which still
        // has waits left.
        host.RunFrames(4);
        Recorder.Take();

        owner.StopCoroutine(outer);
        host.RunFrames(3);

        // A nested routine that outlived its parent would have written marks during these three
        // frames.
        Assert.DoesNotContain(Recorder.Take(), s => s.Contains('@'));
        Assert.Equal(0, CoroutineScheduler.Count);
        Assert.True(waitedFor.IsDone);

        var running = owner.StartCoroutine(Marks(null, null));
        IEnumerator Waiter()
        {
            yield return running;
        }
        owner.StopCoroutine(owner.StartCoroutine(Waiter()));
        host.RunFrames(2);
        // Seven frames have run by now, so the routine begins at 7; its marks at 8 and 9 show that
        // stopping the waiter left it running.
        Assert.Equal(["begin@7", "after@8", "after@9"], Recorder.Take().Where(s => s.Contains('@')));
    }
}
