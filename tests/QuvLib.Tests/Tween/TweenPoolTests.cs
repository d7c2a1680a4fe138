/*
 * Checks the pool that stores and steps the tweens: which pool new tweens go to, when a slot is
 * stepped or reused, how far a pass scans, and how tweens, trackers and target objects are looked
 * up. QuvTween makes its tweens in the default pool, which the base class exposes as Pool. Slots
 * are handed out in order of creation, so the tests choose that order to place tweens relative to
 * each other.
 */
using System.Numerics;
using Engine;
using QuvUtil.Tween;

namespace QuvLib.Tests.Tweening;

[Collection("StaticState")]
public sealed class TweenPoolTests : TweenTestBase
{
    [Fact]
    public void ASteadyPassOfRepeatingMovesValuesAndTimersAllocatesNothing()
    {
        var sink = 0f;
        for (var i = 0; i < 30; i++)
        {
            // The times run from 0.5 to 3.4 seconds, so even the slowest move, at 14 steps a
            // cycle, wraps round within the 30 measured frames. Repeating is therefore measured
            // along with plain stepping.
            QuvTween.MoveLocal(new GameObject("mover"), Vector3.Zero, new Vector3(0, 100, 0), 0.5f + i * 0.1f).SetEase(EaseType.OutQuad).SetRepeatForever();
            QuvTween.Value(0f, 1f, 1f).SetEase(EaseType.InOutBack).SubscribeUpdate(v => sink = v.X).SetRepeatForever();
            QuvTween.Interval(0.25f, -1).SubscribeRepeat((_, n) => sink = n);
        }
        // Warm-up: one-time allocations of the first steps must fall before the first reading.
        Run(10);

        // The counter covers the calling thread, so the measurement relies on RunFrames stepping
        // the pool on that thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(30);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the callbacks really ran; a pool that did nothing would allocate nothing too.
        Assert.NotEqual(0, sink);
    }

    [Fact]
    public void TheDefaultPoolIsOnePersistentObjectNamedTweenPool()
    {
        var pool = QuvTween.DefaultPool;

        Assert.Same(pool, QuvTween.DefaultPool);
        Assert.Equal("TweenPool", pool.gameObject.Name);
        Assert.True(pool.gameObject.IsPersistent);
        Assert.True(QuvTween.IsCurrentDefaultPool(pool));
    }

    [Fact]
    public void ADestroyedDefaultPoolCountsAsNoneAndIsMadeAgain()
    {
        var first = QuvTween.DefaultPool;
        GameObject.Destroy(first.gameObject);
        // A frame is run so that the destruction has taken effect before the pool is asked for
        // again.
        Run(1);

        var second = QuvTween.DefaultPool;

        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void AnInstalledPoolTakesTheDefaultsWorkUntilCleared()
    {
        var own = QuvTween.DefaultPool;
        var page = new GameObject("page").AddComponent<TweenPool>();

        QuvTween.DefaultPool = page;
        var onPage = QuvTween.Delay(1f);
        // Null removes the installed pool and brings back the earlier default, the same object as
        // before. The tween already made on the page stays there.
        QuvTween.DefaultPool = null;
        var onOwn = QuvTween.Delay(1f);

        Assert.Same(page, onPage.Pool);
        Assert.Same(own, onOwn.Pool);
    }

    [Fact]
    public void TwoTweensMadeInTheSameFrameAreFirstSteppedInTheNextFrameInSlotOrder()
    {
        // Both tweens are then made after the pass of frame 1, so their first step falls in frame
        // 2.
        Run(1);
        var order = new List<(int Frame, string Name)>();
        QuvTween.Delay(1f).SubscribeStart(() => order.Add((Frame, "first")));
        QuvTween.Delay(1f).SubscribeStart(() => order.Add((Frame, "second")));

        Run(2);

        Assert.Equal([(2, "first"), (2, "second")], order);
    }

    [Fact]
    public void AFinishedSlotIsReusedFromTheSecondPassAfterItFinishedUnderANewId()
    {
        var done = QuvTween.Delay(0.25f);
        // The id is saved because reuse hands out the same Tween object under another id; a
        // reference kept to a finished tween may later stand for a different one.
        int doneId = done.Id;
        Run(1);
        Assert.True(done.IsDestroyed);

        // The delay finished in frame 1. Tweens made after frames 1 and 2 still get new slots, and
        // the one made after frame 3 gets slot 0 back.
        var madeInF = QuvTween.Delay(10f);
        Run(1);
        var madeInF1 = QuvTween.Delay(10f);
        Run(1);
        var madeInF2 = QuvTween.Delay(10f);

        Assert.NotSame(done, madeInF);
        Assert.NotSame(done, madeInF1);
        Assert.Same(done, madeInF2);
        Assert.Equal(0, madeInF2.PoolIndex);
        Assert.NotEqual(doneId, madeInF2.Id);
        Assert.Equal(madeInF2.Id.ToString(), madeInF2.Name);
    }

    [Fact]
    public void ALockedPoolReusesNoSlot()
    {
        Pool.IsLocked = true;
        QuvTween.Delay(0.25f);
        // Five frames are well past the point where an unlocked pool would hand the finished slot
        // out again, so a count of 2 can be put down to the lock.
        Run(5);

        QuvTween.Delay(1f);

        Assert.Equal(2, Pool.TweenList!.Count);
    }

    [Fact]
    public void TheScanBoundFallsToTheHighestLiveSlotOnlyAfterPassesWithoutPlays()
    {
        var tracker = new TweenTracker();
        for (int i = 0; i < 6; i++)
        {
            // Slot 2 lives for 100 seconds, slot 5 for two steps and the others for one. The bound
            // must therefore drop from 5 to 2, and to -1 once the tracker cancels slot 2.
            var t = QuvTween.Delay(i == 2 ? 100f : i == 5 ? 0.5f : 0.25f);
            if (i == 2) t.SetTracker(tracker);
        }
        Assert.Equal(5, Pool.MaxPlayingIndex);

        Run(10);
        Assert.Equal(2, Pool.MaxPlayingIndex);

        tracker.Cancel();
        Run(5);
        Assert.Equal(-1, Pool.MaxPlayingIndex);
    }

    [Fact]
    public void ChildrenPlayedDuringAPassAboveItsBoundAreFirstSteppedInTheNextPass()
    {
        var events = new List<string>();
        // Trigger, group and child take slots 0, 1 and 2 in that order. The trigger completes in
        // frame 3 and plays the group, which plays the child in frame 4.
        var trigger = QuvTween.Delay(0.75f);
        var group = QuvTween.Sequance().SubscribeStart(() => events.Add($"group@{Frame}"));
        QuvTween.Delay(10f).SubscribeStart(() => events.Add($"child@{Frame}")).AddTo(group);
        trigger.SubscribeComplete(() => group.Play(true));

        Run(6);

        // The pass of frame 2 played nothing, so frame 3's bound covers only the trigger's slot.
        Assert.Equal(["group@4", "child@5"], events);
    }

    [Fact]
    public void LookupsFailWithTheirTexts()
    {
        var t = QuvTween.Delay(1f);

        Assert.Equal("not found tween. id = 99", Assert.Throws<KeyNotFoundException>(() => Pool.GetTween(99)).Message);
        Assert.Equal("not found tween. id = 99", Assert.Throws<KeyNotFoundException>(() => Pool.GetTweenIndex(99)).Message);
        // The message lists the searched name, the pool and the names it holds, each followed by a
        // comma, which explains the one at the end.
        Assert.Equal($"not found tween. Name = x/TweenPool/{t.Name},",
            Assert.Throws<KeyNotFoundException>(() => Pool.GetTween("x")).Message);
        Assert.Same(t, Pool.GetTween(t.Id));
        Assert.Same(t, Pool.GetTween(t.Name));
    }

    [Fact]
    public void SlotSearchOfARemovedTweenFailsWithItsNameAndId()
    {
        var t = QuvTween.Delay(1f);
        Pool.RemoveTween(t);

        // The removed tween still has its name and id, but its slot is searched for when PoolIndex
        // is read, so the read itself throws.
        var e = Assert.Throws<KeyNotFoundException>(() => t.PoolIndex);

        Assert.Equal($"[QuvTween] Does not find tween {t.Name}({t.Id})", e.Message);
    }

    [Fact]
    public void NamedTrackersAreMadeOnceAndStartEmpty()
    {
        var tracker = QuvTween.GetTracker("coin");

        Assert.Same(tracker, QuvTween.GetTracker("coin"));
        Assert.Null(tracker.Tween);
        Assert.Equal(-1, tracker.Id);

        // Attaching by name fills the tracker fetched earlier, so code may hold a tracker before
        // its tween exists.
        var t = QuvTween.Delay(1f).SetTracker("coin");
        Assert.Same(t, tracker.Tween);
        Assert.Equal(t.Id, tracker.Id);
    }

    [Fact]
    public void AuthoredInitialStatesAreAppliedWhenTheirGroupIsPlayed()
    {
        var target = new GameObject("target");
        var group = Pool.AddGroup();
        Pool.InitialList = [new InitialInformations
        {
            // The id ties this set of states to the group, so it must be read after AddGroup.
            TargetTweenId = group.Id,
            List =
            [
                new InitialInformation { TargetObject = target, Type = InitialType.LocalPosition, Value = new Vector4(1, 2, 3, 0) },
                new InitialInformation { TargetObject = target, Type = InitialType.Scale, Value = new Vector4(2, 2, 2, 0) },
                new InitialInformation { TargetObject = target, Type = InitialType.Enable, Value = Vector4.Zero },
            ],
        }];

        group.Play(true);

        // No frame has run: Play applies the states itself. Position and scale use the first three
        // components, and a zero value for Enable switches the object off.
        Assert.Equal(new Vector3(1, 2, 3), target.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), target.Transform.LocalScale);
        Assert.False(target.ActiveSelf);
        Assert.Equal("Group" + group.Id, group.Name);
        Assert.Same(group, Pool.GetGroup(0));
    }

    [Fact]
    public void TargetPathsNameTheChainBelowThePoolAndFindTheTargetAgain()
    {
        var a = new GameObject("A", Pool.transform);
        var b = new GameObject("B", a.Transform);

        // A path begins with the pool's own name and follows the parents down. An object outside
        // that chain has no path, and a path with no match finds null.
        Assert.Equal("TweenPool/A/B", Pool.GetTargetPath(b));
        Assert.Equal("TweenPool", Pool.GetTargetPath(Pool.gameObject));
        Assert.Equal("", Pool.GetTargetPath(new GameObject("elsewhere")));
        Assert.Same(b, Pool.GetTargetObject("TweenPool/A/B"));
        Assert.Null(Pool.GetTargetObject("TweenPool/A/C"));
        Assert.Equal("[QuvTween] for Editor method", Assert.Throws<InvalidOperationException>(Pool.RefindAllTargetObject).Message);
    }

    [Fact]
    public void DebugDumpListsTheFieldsOnePerLine()
    {
        var target = new GameObject("hero");
        var t = QuvTween.MoveLocal(target, new Vector3(1, 2, 3), new Vector3(4, 2, 3), 0.5f);

        var lines = t.ToString().Split('\n');

        Assert.Equal(14, lines.Length);
        Assert.Equal($"Name:{t.Name}", lines[0]);
        Assert.Equal("Type:MoveLocal", lines[2]);
        Assert.Equal($"Id : {t.Id}", lines[3]);
        Assert.Equal("TargetObject:hero", lines[4]);
        Assert.Equal("OriginValue:(1, 2, 3, 0)", lines[5]);
        // The difference is target minus origin for each component: 4 - 1 = 3, 2 - 2 = 0 and 3 - 3
        // = 0.
        Assert.Equal("DiffValue:(3, 0, 0, 0)", lines[6]);
        Assert.Equal("Time:0.5", lines[8]);
        Assert.Equal("ChildCount:0", lines[13]);
    }
}
