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
        t.TimeFunc = () => 0.5f;
        t.EaseFunc = d => d.OriginValue + d.DiffValue * (d.Rate * 0.5f);
        t.UpdateFunc = d => applied.Add(d.CurrentValue.X);

        Run(1);
        Assert.Equal([2f], applied);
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
        Assert.Equal(new Vector3(2, 0, 0), go.Transform.LocalPosition);
        Assert.Equal(nameof(UpdateFuncs.MoveLocal), t.UpdateFunc!.Method.Name);
    }
}
