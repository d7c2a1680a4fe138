using System.Numerics;
using QuvUtil.Tween;

namespace QuvLib.Tests.Tweening;

/// <summary>
/// The pool keeps each tween's per-frame state in chunks of its own, mapped to the slots: the state must stay the
/// tween's while the pool grows (also during a step) and while slots are taken out of the list.
/// </summary>
[Collection("StaticState")]
public sealed class TweenStateTests : TweenTestBase
{
    [Fact]
    public void TweensOverManyChunksKeepTheirOwnValues()
    {
        var tweens = new List<Tween>();
        for (var i = 0; i < 1300; i++)
        {
            tweens.Add(QuvTween.Value(i, i + 4f, 1f).SetEase(i % 2 == 0 ? EaseType.Linear : EaseType.InQuad));
        }
        Run(2);

        for (var i = 0; i < tweens.Count; i++)
        {
            var expected = i % 2 == 0 ? i + 2f : i + 4f * 0.25f;
            Assert.Equal(expected, tweens[i].CurrentValue.X);
            Assert.Equal(0.5f, tweens[i].Rate);
        }
    }

    [Fact]
    public void AStepThatGrowsThePoolStillRepeatsAndCompletes()
    {
        var repeats = new List<int>();
        var completedAt = -1;
        var made = false;
        var t = QuvTween.Value(0f, 8f, 0.25f).SetRepeat(1)
            .SubscribeUpdate(_ =>
            {
                if (made) return;
                made = true;
                // New chunks, and a larger chunk table, while this step holds its state.
                for (var i = 0; i < 1100; i++) QuvTween.Delay(5f);
            })
            .SubscribeRepeat((_, n) => repeats.Add(n))
            .SubscribeComplete(() => completedAt = Frame);
        var start = Frame;

        Run(1);
        Assert.Equal(1, t.CurrentRepeatCount);
        Assert.Equal(0f, t.Rate);
        Assert.Equal(8f, t.CurrentValue.X);

        Run(1);
        Assert.Equal([1], repeats);
        Assert.Equal(start + 2, completedAt);
        Assert.True(t.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATweenTakenOutOfTheSlotsKeepsItsStateAndTheOthersStepInTheirNewSlots(bool throughTheList)
    {
        var a = QuvTween.Value(0f, 4f, 1f);
        var b = QuvTween.Value(10f, 14f, 1f);
        var c = QuvTween.Value(20f, 24f, 1f);
        Run(1);

        if (throughTheList) Pool.TweenList!.Remove(b);
        else Pool.RemoveTween(b);
        Run(1);

        Assert.Equal([a, c], Pool.TweenList!);
        Assert.Equal(1, c.PoolIndex);
        Assert.Equal(2f, a.CurrentValue.X);
        Assert.Equal(22f, c.CurrentValue.X);
        Assert.Equal(11f, b.CurrentValue.X);
        Assert.Equal(0.25f, b.Rate);
        Assert.True(b.IsPlaying);

        // A tween made now takes a new slot after c; once a and c are done their slots are handed out again.
        var d = QuvTween.Value(30f, 34f, 1f);
        Assert.Equal(2, d.PoolIndex);
        Run(4);
        Assert.Equal(34f, d.CurrentValue.X);
        var e = QuvTween.Value(40f, 44f, 1f);
        var f = QuvTween.Value(50f, 54f, 1f);
        Run(1);
        Assert.Same(e, Pool.TweenList![0]);
        Assert.Same(f, Pool.TweenList[1]);
        Assert.Equal(41f, e.CurrentValue.X);
        Assert.Equal(51f, f.CurrentValue.X);
    }
}
