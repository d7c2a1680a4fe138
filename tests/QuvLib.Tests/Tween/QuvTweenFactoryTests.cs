/*
 * Checks the factory methods of QuvTween: the start and target values they store, the place of
 * call they record, and where the tween ends after its time. Tests either read a new tween's
 * fields at once or advance frames with Run, four of which make up one second. Bezier tweens store
 * their points as packed integers, so those tests also cover packing and the path rebuilt from it.
 * AssertNear is shared with the path tests.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using QuvUtil.Tween;

namespace QuvLib.Tests.Tweening;

[Collection("StaticState")]
public sealed class QuvTweenFactoryTests : TweenTestBase
{
    /// <summary>
    /// The compiler fills in the line of the call, so this gives the expected line only when called
    /// on the same source line as the factory.
    /// </summary>
    private static int line([CallerLineNumber] int number = 0) => number;

    /// <summary>
    /// Passes just the keys; the test looks up the delegates and the expected value by name.
    /// </summary>
    public static TheoryData<string> Moves() => new(moves.Keys);

    // Each case: the call on an object that starts at local (1, 2, 3) under a parent at (10, 0, 0), and what it
    // must have reached after the tween's time.
    private static readonly Dictionary<string, (Func<GameObject, Tween> Make, Func<Transform, Vector3> Read, Vector3 Expected)> moves = new()
    {
        ["MoveLocal to"] = (go => QuvTween.MoveLocal(go, new Vector3(4, 5, 6), 1f), t => t.LocalPosition, new Vector3(4, 5, 6)),
        ["MoveLocal from to"] = (go => QuvTween.MoveLocal(go, Vector3.Zero, new Vector3(4, 5, 6), 1f), t => t.LocalPosition, new Vector3(4, 5, 6)),
        ["MoveWorld to"] = (go => QuvTween.MoveWorld(go, new Vector3(20, 0, 0), 1f), t => t.Position, new Vector3(20, 0, 0)),
        ["MoveLocalX keeps y and z"] = (go => QuvTween.MoveLocalX(go, 0f, 7f, 1f), t => t.LocalPosition, new Vector3(7, 2, 3)),
        ["MoveLocalY keeps x and z"] = (go => QuvTween.MoveLocalY(go, 9f, 1f), t => t.LocalPosition, new Vector3(1, 9, 3)),
        ["Scale to"] = (go => QuvTween.Scale(go, new Vector3(2, 3, 1), 1f), t => t.LocalScale, new Vector3(2, 3, 1)),
        ["RotateZ from to"] = (go => QuvTween.RotateZ(go, 0f, 90f, 1f), t => new Vector3(0, 0, t.RotationZ), new Vector3(0, 0, 90)),
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void TransformFactoriesReachTheirTargetAtTheEnd(string name)
    {
        var (make, read, expected) = moves[name];
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        // The parent's offset separates local from world: a world target of x = 20 ends at local x
        // = 10.
        var go = new GameObject("go", parent.Transform);
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        var t = make(go);

        Run(2);
        // Halfway through, the target must not be reached yet; this catches a factory that jumps
        // to the end or ignores the time.
        Assert.NotEqual(expected, read(go.Transform));
        Run(2);

        Assert.Equal(expected, read(go.Transform));
        Assert.True(t.IsDestroyed);
        // After the first tween has ended, the same object can be the target of a new one.
        Assert.Same(go, QuvTween.Scale(go, Vector3.One, 1f).TargetObject);
    }

    [Fact]
    public void MoveLocalYFromOmittedStartsAtTheCurrentY()
    {
        var go = new GameObject("go");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);

        var t = QuvTween.MoveLocalY(go, 10f, 1f);

        Assert.Equal(new Vector4(1, 2, 3, 0), t.OriginValue);
        // The start is the current position, so the difference is 10 - 2 = 8 on y and zero
        // elsewhere, which keeps x and z in place.
        Assert.Equal(new Vector4(0, 8, 0, 0), t.DiffValue);
    }

    [Fact]
    public void FactoriesRecordWhereTheyWereCalledFrom()
    {
        // Both calls have to stay on one line, or the two line numbers would differ.
        var (t, at) = (QuvTween.Delay(1f), line());

        Assert.Equal($"{nameof(FactoriesRecordWhereTheyWereCalledFrom)},{sourceFile()},{at}", t.CallerInfo);
    }

    private static string sourceFile([CallerFilePath] string path = "") => path;

    [Fact]
    public void GroupFactoriesGiveAStoppedEmptyGroup()
    {
        var group = QuvTween.Spawn();

        Assert.Equal(TweenType.Spawn, group.Type);
        Assert.False(group.IsPlaying);
        Assert.Empty(group.ChildDataList!);
        Assert.Equal(0f, group.Time);
        // A group carries no time or value of its own at this point, and it doesn't start by
        // itself.
        Assert.Equal(Vector4.Zero, group.DiffValue);
    }

    [Fact]
    public void IntervalIsAKindNoneTweenWithItsCountAsRepeats()
    {
        var t = QuvTween.Interval(0.5f, 3);

        Assert.Equal(TweenType.None, t.Type);
        Assert.Equal(0.5f, t.Time);
        Assert.Equal(3, t.RepeatCount);
    }

    [Fact]
    public void BezierPointsArePackedInThousandthsTruncatedTowardZero()
    {
        Vector3[] points = [new(1.2345f, -0.0019f, 3f), new(2f, 0f, 0f), new(3f, 0f, 0f), new(4f, 0f, 0f)];

        var packed = QuvTween.BezierToChildData(points);
        var unpacked = QuvTween.ChildDataToBezier(packed);

        // Each vector becomes three integers in the order x, y, z. 1.2345 turns into 1234, and
        // -0.0019 into -1, where rounding down would give -2.
        Assert.Equal([1234, -1, 3000, 2000, 0, 0, 3000, 0, 0, 4000, 0, 0], packed);
        // Anything finer than a thousandth is lost in the round trip, so the unpacked start is
        // 1.234 and not 1.2345.
        Assert.Equal(new Vector3(1.234f, -0.001f, 3f), unpacked[0]);
        Assert.Empty(QuvTween.ChildDataToBezier(null));
    }

    [Fact]
    public void MoveWorldByBezierStartsAtTheUnpackedFirstPointAndEndsAtTheLast()
    {
        var go = new GameObject("coin");
        Vector3[] points = [new(1.2345f, -0.0019f, 3f), new(2f, 5f, 3f), new(6f, 5f, 3f), new(8f, 0f, 3f)];
        var t = QuvTween.MoveWorldByBezier(go, points, 1f);

        Assert.Equal(TweenType.BezierWorld, t.Type);
        // The tween itself just runs from 0 to 1 in x as the ratio along the path; the points
        // travel in ChildDataList.
        Assert.Equal(new Vector4(1, 0, 0, 0), t.DiffValue);
        var path = new BezierPath(QuvTween.ChildDataToBezier(t.ChildDataList));
        Assert.Equal(new Vector3(1.234f, -0.001f, 3f), path.point(0));

        Run(4);

        // Needs a tolerance because the end comes from curve arithmetic on unpacked points.
        AssertNear(new Vector3(8, 0, 3), go.Transform.Position);
    }

    [Fact]
    public void MoveWorldByBezierWithSpeedTakesTheTimeOfItsLengthAndKeepsThePath()
    {
        var go = new GameObject("arrow");
        Vector3[] points = [Vector3.Zero, new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)];

        var t = QuvTween.MoveWorldByBezierWithSpeed(go, points, 6f);

        // The length has to be known to work out the time, and the path built for it is kept in
        // Data. Here 3 units at speed 6 take 0.5 s.
        var path = Assert.IsType<BezierPath>(t.Data);
        Assert.Equal(3f, path.distance, 3);
        Assert.Equal(0.5f, t.Time, 3);
    }

    [Fact]
    public void StartRoutineRunsOnTheDefaultPool()
    {
        int steps = 0;
        IEnumerator routine()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        QuvTween.StartRoutine(routine());
        Run(3);

        // One step runs at once when the routine is started, before the first frame; the three
        // frames add the rest.
        Assert.Equal(4, steps);
        Assert.NotNull(GameObject.Find("TweenPool"));
    }

    [Fact]
    public void ColoursConvertToVectorsAndBack()
    {
        var colour = new Color(0.1f, 0.2f, 0.3f, 0.4f);

        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), QuvTween.ColorToVector4(colour));
        // Compared exactly: the four channels are carried over as floats without rounding to
        // bytes.
        Assert.Equal(colour, QuvTween.Vector4ToColor(QuvTween.ColorToVector4(colour)));
    }

    /// <summary>
    /// Measures the distance between the points, so the tolerance applies to the whole vector and
    /// not to each component.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
