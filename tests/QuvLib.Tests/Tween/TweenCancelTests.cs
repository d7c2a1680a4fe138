/*
 * Checks cancelling of tweens by id, by tracker, by target object and for the whole pool. Tween
 * objects are reused after they end, so a caller holds an object together with an id, and
 * cancelling must have no effect once that id is out of date. Several tests therefore finish a
 * tween, run a few frames until its slot is free, and make a new one that gets the same object.
 * Cancelled tweens are marked destroyed without completing, and waiting children of a stopped
 * group are left alone by target and pool cancels.
 */
using System.Numerics;
using Engine;
using QuvUtil.Tween;

namespace QuvLib.Tests.Tweening;

[Collection("StaticState")]
public sealed class TweenCancelTests : TweenTestBase
{
    [Fact]
    public void CancellingNeverRunsTheCompleteCallback()
    {
        bool completed = false;
        var t = QuvTween.Delay(0.5f).SubscribeComplete(() => completed = true);
        Run(1);

        t.Cancel(t.Id);
        // Runs past the 0.5 s the delay would have taken, so a late completion would be seen.
        Run(3);

        Assert.False(completed);
        Assert.True(t.IsDestroyed);
    }

    [Fact]
    public void CancelWithAStaleIdOrTwiceDoesNothing()
    {
        var done = QuvTween.Delay(0.25f);
        int staleId = done.Id;
        // One frame finishes the delay; the others let the slot become free, which the reuse
        // checked below depends on.
        Run(3);
        bool completed = false;
        var reused = QuvTween.Delay(0.5f).SubscribeComplete(() => completed = true);
        Assert.Same(done, reused);

        // The object is right but the id belongs to its earlier use, so the new tween must go on
        // to complete.
        reused.Cancel(staleId);
        Run(2);
        Assert.True(completed);

        var twice = QuvTween.Delay(1f);
        twice.Cancel(twice.Id);
        int countAfterFirst = twice.destoryCount;
        Run(1);
        twice.Cancel(twice.Id);
        Assert.Equal(Tween.DESTORY_WAIT_3FRAME, countAfterFirst);
        // The frame in between lowered the countdown to 2. A second cancel must not set it back,
        // or repeated calls could keep the slot from being freed.
        Assert.Equal(2, twice.destoryCount);
    }

    [Fact]
    public void ATrackerWhoseTweenFinishedAndWasReusedIsCompleteAndLeavesTheNewTweenAlone()
    {
        var tracker = new TweenTracker();
        QuvTween.Delay(0.25f).SetTracker(tracker);
        Run(3);
        var newcomer = QuvTween.Delay(1f);
        // The tracker still points to the object that now serves the new tween; its stored id is
        // what tells the two apart.
        Assert.Same(tracker.Tween, newcomer);

        Assert.True(tracker.IsComplete);
        tracker.Cancel();

        Assert.True(newcomer.IsPlaying);
        Assert.False(newcomer.IsDestroyed);
        // Cancel lets go of the tween even when it had nothing to cancel, so the tracker can't act
        // on the slot later.
        Assert.Null(tracker.Tween);
        Assert.Equal(-1, tracker.Id);
    }

    [Fact]
    public void ATrackerActsOnlyWhileItsTweenIsPlaying()
    {
        var group = QuvTween.Sequance();
        var waiting = QuvTween.Delay(1f).AddTo(group);
        var tracker = new TweenTracker(waiting);

        tracker.Cancel();

        // A child in a group that hasn't been played is not playing itself, so the tracker drops
        // it without destroying it.
        Assert.False(waiting.IsDestroyed);
        Assert.Null(tracker.Tween);
    }

    [Fact]
    public void CancelByTargetBeforeAnyPoolExistsDoesNothingAndMakesNoPool()
    {
        // Cancelling must not create the pool as a side effect, since without one there is nothing
        // to cancel.
        QuvTween.Cancel(new GameObject("target"));

        Assert.Null(GameObject.Find("TweenPool"));
    }

    [Fact]
    public void CancelByTargetCancelsOnlyThatTargetsPlayingTweens()
    {
        var target = new GameObject("target");
        var other = new GameObject("other");
        var playing = QuvTween.MoveLocal(target, Vector3.One, 1f);
        var otherTarget = QuvTween.MoveLocal(other, Vector3.One, 1f);
        var group = QuvTween.Sequance();
        // Has the same target as the first tween but waits in a stopped group, so it separates
        // matching by target from matching by playing state.
        var waitingChild = QuvTween.MoveLocal(target, Vector3.One, 1f).AddTo(group);

        QuvTween.Cancel(target);

        Assert.True(playing.IsDestroyed);
        Assert.False(otherTarget.IsDestroyed);
        Assert.False(waitingChild.IsDestroyed);
    }

    [Fact]
    public void CancellingAGroupCancelsItsChildrenWithoutCompleting()
    {
        var completions = 0;
        var group = QuvTween.Spawn().SubscribeComplete(() => completions++);
        var a = QuvTween.Delay(1f).SubscribeComplete(() => completions++).AddTo(group);
        var b = QuvTween.Delay(2f).SubscribeComplete(() => completions++).AddTo(group);
        group.Play(true);
        Run(1);

        new TweenTracker(group).Cancel();
        // 2.5 s is longer than the longest child, so a child that survived the cancel would have
        // completed and raised the count.
        Run(10);

        Assert.Equal(0, completions);
        Assert.True(a.IsDestroyed && b.IsDestroyed && group.IsDestroyed);
    }

    [Fact]
    public void AGroupWhoseChildWasCancelledByTargetAndReusedStillCompletesAndFreesItsSlots()
    {
        var target = new GameObject("target");
        bool groupCompleted = false;
        var multi = QuvTween.Multi();
        Tween? stillRunning = null;
        Tween? cancelled = null;
        multi.Sequance(() =>
        {
            cancelled = QuvTween.MoveLocal(target, new Vector3(5, 0, 0), 1f).AddTo(multi);
            stillRunning = QuvTween.Delay(2f).AddTo(multi);
        });
        var group = multi.Play().SubscribeComplete(() => groupCompleted = true);
        Run(1);

        // Cancels the child running first in the sequence after 0.25 s; the group itself has no
        // such target and goes on.
        QuvTween.Cancel(target);
        Run(2);
        // Takes the cancelled child's slot with a very long delay. If the group went by the object
        // alone, it would wait for this tween or treat it as its own.
        var reuser = QuvTween.Delay(100f);
        Assert.Same(cancelled, reuser);
        // 3.75 s leaves enough time for the remaining 2 s delay to finish and for the group to
        // free its slots.
        Run(15);

        Assert.True(groupCompleted);
        Assert.DoesNotContain(Warnings, w => w.StartsWith("[QuvTween] Error In Update"));
        Assert.DoesNotContain(log, l => l.Type == LogType.Exception);
        Assert.True(group.IsDestroyed);
        Assert.True(stillRunning!.IsDestroyed);
        // The group's clean-up must leave the slot's new user running.
        Assert.True(reuser.IsPlaying);
    }

    [Fact]
    public void CancelAllCancelsThePlayingTweensAndLeavesWaitingOnes()
    {
        var playing = QuvTween.Delay(1f);
        var group = QuvTween.Sequance();
        var waiting = QuvTween.Delay(1f).AddTo(group);

        // Acts on playing tweens only; the stopped group and its child remain and can still be
        // played.
        Pool.CancelAll();

        Assert.True(playing.IsDestroyed);
        Assert.False(waiting.IsDestroyed);
        Assert.False(group.IsDestroyed);
    }
}
