/*
 * Checks which apply function a tween gets for its type and what that function does to the target
 * object. The tests build a tween with kind, advance it with Run from the base class and read the
 * object back, some also recording values in an update callback. The expected numbers fit steps of
 * 0.25 s with even easing, so four steps finish a one-second tween. Tests in the StaticState
 * collection do not run in parallel with each other, which keeps them from disturbing shared tween
 * state.
 */
using System.Numerics;
using Engine;
using QuvUtil.Tween;

namespace QuvLib.Tests.Tweening;

[Collection("StaticState")]
public sealed class UpdateFuncsTests : TweenTestBase
{
    /// <summary>A tween of that kind on the target, easing (0..) by <paramref name="diff"/> over 1 s.</summary>
    private static Tween kind(TweenType type, GameObject? target, Vector4 origin, Vector4 diff)
    {
        // A plain delay supplies the one-second duration; its type and values are then
        // overwritten. This has to happen before the first step, since the apply function is
        // picked from the type while the tween runs.
        var t = QuvTween.Delay(1f).SetTargetObject(target);
        t.Type = type;
        t.OriginValue = origin;
        t.DiffValue = diff;
        return t;
    }

    /// <summary>
    /// Alpha is left out because its function depends on the components of the target, which the
    /// two alpha tests below cover. Kinds without an apply function of their own, such as Delay or
    /// Counter, are expected to get None.
    /// </summary>
    public static TheoryData<TweenType, string> Selections() => new()
    {
        { TweenType.MoveLocal, nameof(UpdateFuncs.MoveLocal) },
        { TweenType.MoveWorld, nameof(UpdateFuncs.MoveWorld) },
        { TweenType.Scale, nameof(UpdateFuncs.Scale) },
        { TweenType.Rotate, nameof(UpdateFuncs.Rotate) },
        { TweenType.Follow, nameof(UpdateFuncs.Follow) },
        { TweenType.Active, nameof(UpdateFuncs.Active) },
        { TweenType.Bezier, nameof(UpdateFuncs.Bezier) },
        { TweenType.BezierWorld, nameof(UpdateFuncs.BezierWorld) },
        { TweenType.AlphaSprite, nameof(UpdateFuncs.AlphaSprite) },
        { TweenType.AlphaUIGraphic, nameof(UpdateFuncs.AlphaUIGraphic) },
        { TweenType.TypeWriting, nameof(UpdateFuncs.None) },
        { TweenType.Size, nameof(UpdateFuncs.Size) },
        { TweenType.Shake, nameof(UpdateFuncs.Shake) },
        { TweenType.None, nameof(UpdateFuncs.None) },
        { TweenType.Delay, nameof(UpdateFuncs.None) },
        { TweenType.Value, nameof(UpdateFuncs.None) },
        { TweenType.Sequance, nameof(UpdateFuncs.None) },
        { TweenType.Counter, nameof(UpdateFuncs.None) },
        { TweenType.Virtual, nameof(UpdateFuncs.None) },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void EachKindSelectsItsApplyFunction(TweenType type, string function)
    {
        var t = kind(type, null, Vector4.Zero, Vector4.Zero);

        UpdateFuncs.SetUpdateFunc(t);

        // A delegate made straight from a method reports that method's name, so wrapping the
        // function in a lambda would break this comparison.
        Assert.Equal(function, t.UpdateFunc!.Method.Name);
    }

    /// <summary>
    /// Only W of the vectors carries the alpha: two steps reach half time, so it is 1 + (-1 × 0.5)
    /// = 0.5, while red, green and blue keep their values.
    /// </summary>
    [Fact]
    public void AlphaOnASpriteChangesOnlyItsAlpha()
    {
        var go = new GameObject("sprite");
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var t = kind(TweenType.Alpha, go, new Vector4(0, 0, 0, 1), new Vector4(0, 0, 0, -1));

        Run(2);

        Assert.Equal(nameof(UpdateFuncs.AlphaSprite), t.UpdateFunc!.Method.Name);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), renderer.Color);
    }

    [Fact]
    public void AlphaOnAnObjectWithoutGraphicOrSpriteChangesNothing()
    {
        var go = new GameObject("plain");
        var t = kind(TweenType.Alpha, go, Vector4.Zero, Vector4.One);

        // Five steps go past the end, so completing without a usable component is covered as well.
        Run(5);

        Assert.Equal(nameof(UpdateFuncs.None), t.UpdateFunc!.Method.Name);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// The difference holds the largest offset per axis, here 1 on X, 2 on Y and none on Z. The
    /// last step must put back the exact start position, not one near it.
    /// </summary>
    [Fact]
    public void ShakeJittersWithinItsRangeAndEndsExactlyWhereItStarted()
    {
        var go = new GameObject("shaken");
        go.Transform.LocalPosition = new Vector3(5, 6, 7);
        var offsets = new List<Vector3>();
        kind(TweenType.Shake, go, Vector4.Zero, new Vector4(1, 2, 0, 0))
            .SubscribeUpdate(_ => offsets.Add(go.Transform.LocalPosition - new Vector3(5, 6, 7)));

        Run(5);

        Assert.Equal(new Vector3(5, 6, 7), go.Transform.LocalPosition);
        // The first three steps are the ones before the end; the fourth already restores the
        // position and would hide a missing jitter.
        Assert.All(offsets.Take(3), o => Assert.True(MathF.Abs(o.X) <= 1 && MathF.Abs(o.Y) <= 2 && o.Z == 0, o.ToString()));
        Assert.Contains(offsets.Take(3), o => o != Vector3.Zero);
    }

    [Theory]
    [InlineData(1f, 0f, true, false)]
    [InlineData(0f, 1f, false, true)]
    [InlineData(0.9f, 1f, false, true)]
    public void ActiveFollowsTheDifferencesXWhileRunningAndItsYAtTheEnd(float x, float y, bool whileRunning, bool atEnd)
    {
        var go = new GameObject("toggled");
        // Starting in the opposite state makes the first step prove that it really switches the
        // object.
        go.SetActive(!whileRunning);
        kind(TweenType.Active, go, Vector4.Zero, new Vector4(x, y, 0, 0));

        Run(1);
        bool running = go.ActiveSelf;
        Run(3);

        Assert.Equal(whileRunning, running);
        Assert.Equal(atEnd, go.ActiveSelf);
    }

    /// <summary>
    /// The 0.9 row shows that X is not rounded up: below 1 the object stays off while the tween
    /// runs.
    /// </summary>
    [Fact]
    public void FollowReAimsAtTheFollowedTransformFromTheNextStep()
    {
        var go = new GameObject("follower");
        var leader = new GameObject("leader");
        leader.Transform.Position = new Vector3(4, 0, 0);
        var t = kind(TweenType.Follow, go, Vector4.Zero, Vector4.Zero);
        Run(1);
        t.Data = leader.Transform;
        var positions = new List<float>();
        t.SubscribeUpdate(_ => positions.Add(go.Transform.Position.X));

        Run(3);

        // The step right after Data is set still uses the old aim and gives 0. The next is at 0.75
        // of the way to 4, which is 3, and the last arrives at 4.
        Assert.Equal([0f, 3f, 4f], positions);
    }

    [Fact]
    public void SizeSetsTheRectangleSizeWhateverItsAnchors()
    {
        var parent = GameObject.CreateUI("parent");
        parent.RectTransform!.SizeDelta = new Vector2(200, 100);
        var go = GameObject.CreateUI("box", parent.Transform);
        // These anchors stretch the box with its 200 by 100 parent, so SizeDelta and the real size
        // differ. The tween must reach a real size of 10 + 30 by 10 + 50.
        go.RectTransform!.AnchorMin = Vector2.Zero;
        go.RectTransform.AnchorMax = Vector2.One;
        kind(TweenType.Size, go, new Vector4(10, 10, 0, 0), new Vector4(30, 50, 0, 0));

        Run(4);

        Assert.Equal(new Vector2(40, 60), go.RectTransform.Size);
    }

    [Fact]
    public void BezierMovesTheLocalPositionAlongThePackedPath()
    {
        var parent = new GameObject("parent");
        // The parent's offset of 100 tells local from world: writing the end point as a world
        // position would leave a local X of -97.
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var go = new GameObject("mover", parent.Transform);
        // X of the difference runs the path position from 0 to 1, while the points themselves
        // travel in ChildDataList.
        var t = kind(TweenType.Bezier, go, Vector4.Zero, new Vector4(1, 0, 0, 0));
        t.ChildDataList = QuvTween.BezierToChildData([Vector3.Zero, new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)]);

        Run(4);

        QuvTweenFactoryTests.AssertNear(new Vector3(3, 0, 0), go.Transform.LocalPosition);
    }
}
