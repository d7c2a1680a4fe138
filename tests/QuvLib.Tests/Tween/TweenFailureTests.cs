/*
 * Checks that an exception thrown while a tween is stepped stays with that tween: the pool logs a
 * warning, goes on with its pass and raises one failure again at the end, which reaches the log as
 * an exception. The base class supplies the captured log, the frame counter and Run, which drives
 * the passes.
 */
using Engine;
using QuvUtil.Tween;

namespace QuvLib.Tests.Tweening;

[Collection("StaticState")]
public sealed class TweenFailureTests : TweenTestBase
{
    [Fact]
    public void AFailingTweenIsWarnedAboutEachFrameWhileTheOthersKeepRunningAndTheFailureIsRaisedAfterTheQueue()
    {
        var good = new List<int>();
        var bad = QuvTween.Value(0f, 1f, 100f).SubscribeUpdate(_ => throw new InvalidOperationException("boom"));
        QuvTween.Value(0f, 1f, 100f).SubscribeUpdate(_ => good.Add(Frame));
        Run(1);
        // The queued action writes to the log, so its entry between warning and exception proves
        // the order.
        QuvTween.RunOnMainThread(() => Log.Info("queued ran"));

        log.Clear();
        Run(1);

        Assert.Equal([1, 2], good);
        Assert.Equal(3, log.Count);
        Assert.Equal(("[QuvTween] Error In Update /Value/" + bad.CallerInfo + "/TweenPool", LogType.Warning), log[0]);
        Assert.Equal("queued ran", log[1].Message);
        Assert.Equal(("InvalidOperationException: boom", LogType.Exception), log[2]);
    }

    [Fact]
    public void OnlyTheLastOfSeveralFailuresIsRaisedAgainTheOthersAreOnlyWarned()
    {
        QuvTween.Delay(1f).SubscribeStart(() => throw new InvalidOperationException("first"));
        QuvTween.Delay(1f).SubscribeStart(() => throw new InvalidOperationException("second"));

        Run(1);

        // Both failures are warned about, but a later one replaces the earlier as the one raised.
        Assert.Equal(2, Warnings.Length);
        Assert.Equal(["InvalidOperationException: second"], log.Where(l => l.Type == LogType.Exception).Select(l => l.Message));
    }

    [Fact]
    public void ATweenWhoseCompleteCallbackFailsStaysStoppedAndIsNotDestroyed()
    {
        var t = QuvTween.Delay(0.25f).SubscribeComplete(() => throw new InvalidOperationException("late"));

        // The delay ends in frame 1. Two further frames add no warning, so the stopped tween is
        // not stepped again.
        Run(3);

        Assert.False(t.IsPlaying);
        Assert.False(t.IsDestroyed);
        Assert.Single(Warnings);
    }

    [Fact]
    public void AnEaseOutsideTheEnumerationFailsTheStep()
    {
        // The cast is unchecked, so the bad value surfaces when the tween is stepped, not here.
        QuvTween.Value(0f, 1f, 1f).SetEase((EaseType)32);

        Run(1);

        Assert.StartsWith("[QuvTween] Error In Update /Value/", Assert.Single(Warnings));
    }

    [Fact]
    public void AMoveWithoutTargetFailsAtItsFirstStepAndIsContained()
    {
        var t = QuvTween.Delay(1f);
        t.Type = TweenType.MoveLocal;
        var fine = QuvTween.Delay(0.25f);

        Run(1);

        Assert.StartsWith("[QuvTween] Error In Update /MoveLocal/", Assert.Single(Warnings));
        Assert.True(fine.IsDestroyed);
    }
}
