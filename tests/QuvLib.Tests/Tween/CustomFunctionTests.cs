/*
 * Checks that a tween's time, ease, update and routine delegates can be replaced from outside, and
 * how each goes back to the standard one. A test makes a tween, swaps delegates, advances frames
 * with Run and reads the target, the rate or the delegate itself. The steps depend on one another,
 * since the rate carries over from one Run to the next within a test.
 */
using System.Numerics;
using Engine;
using QuvUtil.Tween;

namespace QuvLib.Tests.Tweening;

/// <summary>Functions set from outside run in place of the standard ones; clearing them or setting a kind goes back.</summary>
[Collection("StaticState")]
public sealed class CustomFunctionTests : TweenTestBase
{
    [Fact]
    public void CustomTimeEaseAndApplyFunctionsRunInsteadOfTheStandardOnes()
    {
        var go = new GameObject("target");
        var applied = new List<float>();
        var t = QuvTween.MoveLocal(go, Vector3.Zero, new Vector3(8, 0, 0), 1f);
        // The fixed clock makes the rate 0.5 after one step of a 1 s tween. The ease halves that
        // again, so the value is 0 + 8 * 0.25 = 2.
        t.TimeFunc = () => 0.5f;
        t.EaseFunc = d => d.OriginValue + d.DiffValue * (d.Rate * 0.5f);
        t.UpdateFunc = d => applied.Add(d.CurrentValue.X);

        Run(1);
        Assert.Equal([2f], applied);
        // The custom update function only records the value, so the object stays where it was.
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
    }

    [Fact]
    public void ClearedOrReplacedFunctionsFallBackToTheKindsStandardOnes()
    {
        var go = new GameObject("target");
        var t = QuvTween.MoveLocal(go, Vector3.Zero, new Vector3(8, 0, 0), 1f);
        t.TimeFunc = () => 0.5f;
        t.TimeFunc = null;
        t.EaseFunc = _ => Vector4.Zero;
        // Setting a kind discards the custom ease set just above; otherwise the zero vector would
        // be the result.
        t.EaseType = EaseType.InQuad;
        t.UpdateFunc = _ => { };
        t.UpdateFunc = UpdateFuncs.MoveLocal;

        Run(1);
        // One 0.25 s step of the scaled clock, eased by InQuad, written by the standard move.
        Assert.Equal(new Vector3(0.5f, 0, 0), go.Transform.LocalPosition);
    }

    [Fact]
    public void AMissingUpdateFunctionIsSelectedByKindAtTheFirstStep()
    {
        var go = new GameObject("target");
        var t = QuvTween.MoveLocal(go, Vector3.Zero, new Vector3(8, 0, 0), 1f);
        t.UpdateFunc = null;

        Run(1);
        // A quarter of the way at an unchanged linear rate gives 8 * 0.25 = 2, so the missing
        // function was filled in before the first value was written.
        Assert.Equal(new Vector3(2, 0, 0), go.Transform.LocalPosition);
        Assert.Equal(nameof(UpdateFuncs.MoveLocal), t.UpdateFunc!.Method.Name);
    }

    [Fact]
    public void TheRoutineReadsAsOneDelegateAndARoutineSetFromOutsideRunsInsteadUntilCleared()
    {
        var t = QuvTween.Value(0f, 8f, 1f).SetRepeatForever();
        // Kept so that later reads can be compared by reference; it must be the same instance on
        // repeated reads and after the routine is cleared.
        var single = t.UpdateRoutine!;
        var own = 0;
        Assert.Same(single, t.UpdateRoutine);
        Assert.NotSame(single, QuvTween.Sequance().UpdateRoutine);

        t.UpdateRoutine = () => own++;
        Run(1);
        // The outside routine replaces the stepping as well, so the rate does not move while it is
        // set.
        Assert.Equal((1, 0f), (own, t.Rate));

        t.UpdateRoutine = single;
        Run(1);
        Assert.Equal(0.25f, t.Rate);

        // None at all: the kind's own routine is bound again at the next step.
        t.UpdateRoutine = null;
        Run(1);
        // The rate goes on from 0.25 to 0.5, so swapping routines does not restart the tween, and
        // own stays at 1.
        Assert.Equal((1, 0.5f), (own, t.Rate));
        Assert.Same(single, t.UpdateRoutine);
    }

    [Fact]
    public void TheFunctionsReadAsTheStandardOnesOfTheKindsUnlessSetFromOutside()
    {
        var t = QuvTween.Value(0f, 8f, 1f).SetEase(EaseType.InQuad);
        Func<IEaseData, Vector4> curve = d => d.OriginValue;
        Func<float> clock = () => 1f;

        Assert.Equal((nameof(EaseFuncs.InQuad), nameof(EaseFuncs.InQuad)), (t.EaseFunc!.Method.Name, EaseFuncs.GetFunc(EaseType.InQuad)!.Method.Name));
        // Compares the times the two clocks return, not the delegates.
        Assert.Equal(TimeFuncs.GetFunc(TimeType.Scaled)!(), t.TimeFunc!());
        t.EaseFunc = curve;
        t.TimeFunc = clock;
        Assert.Same(curve, t.EaseFunc);
        Assert.Same(clock, t.TimeFunc);
        t.EaseType = EaseType.OutQuad;
        t.TimeFunc = null;
        Assert.Equal(nameof(EaseFuncs.OutQuad), t.EaseFunc!.Method.Name);
        Assert.NotSame(clock, t.TimeFunc);
    }

    [Fact]
    public void TheLateSetValueHookRunsOnceBeforeTheStartSubscribersAndGoesWithTheSlot()
    {
        var seen = new List<string>();
        var t = QuvTween.Value(0f, 1f, 0.25f).SetRepeat(1).SubscribeStart(() => seen.Add("start"));
        // The hook records the rate it sees; 0 shows that it runs before the first step has moved
        // the tween.
        t.LateSetValueFunc = tween => seen.Add("late " + tween.Rate);

        Run(3);
        Assert.Equal(["late 0", "start"], seen);

        Run(2);
        var reused = QuvTween.Value(0f, 1f, 0.25f);
        // The pool hands the same object out again, so a hook left behind would run for an
        // unrelated tween.
        Assert.Same(t, reused);
        Assert.Null(reused.LateSetValueFunc);
    }
}
