/*
 * Pins down in which frame tweens step, repeat and complete, and which values they report. The
 * engine advances 0.25 seconds a frame, a fraction that floats hold exactly, so the tests compare
 * frames and values without tolerance. A tween made between frames takes its first step in the
 * next one, so a time of 0.5 ends on its second step.
 */
using System.Numerics;
using Engine;
using QuvUtil.Tween;

namespace QuvLib.Tests.Tweening;

[Collection("StaticState")]
public sealed class TweenTimingTests : TweenTestBase
{
    [Fact]
    public void TweenMadeDuringAFrameFirstAdvancesInTheNextFrameByItsWholeDelta()
    {
        var seen = new List<(int Frame, float X)>();
        var driver = new GameObject("driver").AddComponent<Driver>();
        // Reading the property makes the pool now, after the driver, so that the driver's Update
        // runs before the pool's pass.
        _ = Pool;
        driver.OnUpdate = () =>
        {
            if (Frame != 2) return;
            QuvTween.Value(0f, 1f, 1f).SubscribeUpdate(v => seen.Add((Frame, v.X)));
        };

        Run(3);

        // Made in frame 2 ahead of that frame's pass, the tween is still left out of it. Its first
        // step in frame 3 then gives 0.25 / 1.
        Assert.Equal([(3, 0.25f)], seen);
    }

    [Theory]
    [InlineData(0.25f, 1)]
    [InlineData(0.3f, 2)]
    [InlineData(0.5f, 2)]
    [InlineData(1f, 4)]
    public void DelayCompletesAtTheFirstFrameWhoseDeltasAddUpToItsTime(float time, int framesAfter)
    {
        // Completion is counted from the frame of creation. For 0.3, one delta (0.25) falls short
        // and two (0.5) reach it, hence 2.
        Run(1);
        int made = Frame;
        int completedAt = -1;
        QuvTween.Delay(time).SubscribeComplete(() => completedAt = Frame);

        Run(6);

        Assert.Equal(made + framesAfter, completedAt);
    }

    [Fact]
    public void DelayOneFrameCompletesInTheNextFrame()
    {
        Run(2);
        int completedAt = -1;
        QuvTween.DelayOneFrame().SubscribeComplete(() => completedAt = Frame);

        Run(3);

        Assert.Equal(3, completedAt);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ZeroOrNegativeTimeCompletesAtTheFirstStepEvenWithTimeFrozen(float time)
    {
        // Deltas are now zero, so completion cannot come from elapsed time.
        Time.TimeScale = 0;
        int completedAt = -1;
        var tween = QuvTween.Delay(time).SubscribeComplete(() => completedAt = Frame);

        Run(2);

        Assert.Equal(1, completedAt);
        Assert.True(tween.IsDestroyed);
    }

    [Fact]
    public void ZeroTimeValueWithTimeFrozenEndsAtItsTargetNotNaN()
    {
        Time.TimeScale = 0;
        var values = new List<float>();
        QuvTween.Value(0f, 1f, 0f).SubscribeUpdate(v => values.Add(v.X));

        Run(2);

        // Zero elapsed over zero time would be NaN in floating point. The callback must see the
        // end value instead, and see it once.
        Assert.Equal([1f], values);
    }

    [Fact]
    public void IntervalRunsCountPlusOneCyclesAndFiresItsRepeatCallbackCountTimes()
    {
        var repeats = new List<(int Frame, int Number)>();
        int completedAt = -1;
        QuvTween.Interval(0.5f, 5)
            .SubscribeRepeat((_, n) => repeats.Add((Frame, n)))
            .SubscribeComplete(() => completedAt = Frame);

        Run(20);

        // Six cycles of two frames each: five end in a repeat, and the sixth ends in completion at
        // frame 12.
        Assert.Equal([(2, 1), (4, 2), (6, 3), (8, 4), (10, 5)], repeats);
        Assert.Equal(12, completedAt);
    }

    [Fact]
    public void TimePastTheEndOfACycleIsDropped()
    {
        var repeats = new List<int>();
        int completedAt = -1;
        QuvTween.Interval(0.3f, 2).SubscribeRepeat((_, _) => repeats.Add(Frame)).SubscribeComplete(() => completedAt = Frame);

        Run(10);

        // A cycle of 0.3 ends at 0.5, and the spare 0.2 is lost, so each cycle takes two frames.
        // Carrying it over would put the second repeat in frame 3.
        Assert.Equal([2, 4], repeats);
        Assert.Equal(6, completedAt);
    }

    [Fact]
    public void RepeatForeverNeverCompletesUntilCancelledThroughItsTracker()
    {
        var tracker = new TweenTracker();
        int repeats = 0;
        bool completed = false;
        QuvTween.Interval(0.25f, -1).SubscribeRepeat((_, _) => repeats++).SubscribeComplete(() => completed = true).SetTracker(tracker);

        Run(50);
        // Cancelling does not fire the complete callback, although the tracker reports IsComplete
        // afterwards.
        tracker.Cancel();
        Run(5);

        Assert.Equal(50, repeats);
        Assert.False(completed);
        Assert.True(tracker.IsComplete);
    }

    [Fact]
    public void RepeatingSingleTweenStartsOnceAndCompletesOnceAfterItsLastCycle()
    {
        var events = new List<string>();
        QuvTween.Value(0f, 1f, 0.5f).SetRepeat(2)
            .SubscribeStart(() => events.Add($"start@{Frame}"))
            .SubscribeRepeat((_, n) => events.Add($"repeat{n}@{Frame}"))
            .SubscribeComplete(() => events.Add($"complete@{Frame}"));

        Run(10);

        // Unlike a repeating group, a single tween does not fire its start callback again for
        // later cycles.
        Assert.Equal(["start@1", "repeat1@2", "repeat2@4", "complete@6"], events);
    }

    [Fact]
    public void ValueEasesFromOriginToTargetAndEndsExactlyThere()
    {
        var values = new List<float>();
        QuvTween.Value(new Vector4(2, 0, 0, 0), new Vector4(4, 0, 0, 0), 1f).SubscribeUpdate(v => values.Add(v.X));

        Run(6);

        // The value is 2 + 2 * rate. Six frames give four values, so updates stop once the end is
        // reached.
        Assert.Equal([2.5f, 3f, 3.5f, 4f], values);
    }

    [Fact]
    public void EaseIsAppliedToTheRate()
    {
        var values = new List<float>();
        QuvTween.Value(0f, 1f, 1f).SetEase(EaseType.InQuad).SubscribeUpdate(v => values.Add(v.X));

        Run(4);

        // InQuad squares the rate: 0.25 gives 0.0625 and 0.75 gives 0.5625.
        Assert.Equal([0.0625f, 0.25f, 0.5625f, 1f], values);
    }
}
