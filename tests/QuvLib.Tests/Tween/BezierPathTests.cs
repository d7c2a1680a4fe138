/*
 * Checks how BezierPath joins cubic segments from a list of vectors and finds a point by its share
 * of the whole length. The tests build a path, read point and distance, and compare them with
 * known values. Bad input is judged by the messages collected in log, which Errors narrows to the
 * error type. The named collection keeps these tests from running in parallel with others that
 * touch the same static state.
 */
using System.Numerics;
using Engine;
using QuvUtil.Tween;

namespace QuvLib.Tests.Tweening;

[Collection("StaticState")]
public sealed class BezierPathTests : TweenTestBase
{
    private const string TooFew = "[QuvTween] - When passing values for a vector path, you must pass four or more values!";
    private const string NotInFours = "[QuvTween] - When passing values for a vector path, they must be in sets of four: controlPoint1, controlPoint2, endPoint2, controlPoint2, controlPoint2...";

    private string[] Errors => log.Where(l => l.Type == LogType.Error).Select(l => l.Message).ToArray();

    [Fact]
    public void PathPointWalksTheArcLengthWhileTheCurveParameterDoesNot()
    {
        // With the first three points at zero the curve is x = 10t³, so t = 0.5 gives 1.25, while
        // half of the arc length gives about 5.
        var path = new BezierPath([Vector3.Zero, Vector3.Zero, Vector3.Zero, new(10, 0, 0)]);
        var segment = new Bezier(Vector3.Zero, Vector3.Zero, Vector3.Zero, new(10, 0, 0), 0.05f);

        Assert.InRange(path.point(0.5f).X, 4.9f, 5.1f);
        Assert.Equal(1.25f, segment.bezierPoint(0.5f).X, 5);
        Assert.Equal(10f, path.distance, 3);
    }

    [Fact]
    public void RatioFallsOnTheSegmentsByTheirShareOfTheLength()
    {
        // Seven points make two segments because the second starts at the first one's end point.
        // Their lengths are 30 and 10, so ratio 0.75 falls on the joint and 0.875 lies 35 along,
        // which is 5 into the second.
        var path = new BezierPath([
            Vector3.Zero, new(10, 0, 0), new(20, 0, 0), new(30, 0, 0),
            new(30, 10f / 3, 0), new(30, 20f / 3, 0), new(30, 10, 0),
        ]);

        QuvTweenFactoryTests.AssertNear(new Vector3(30, 0, 0), path.point(0.75f));
        QuvTweenFactoryTests.AssertNear(new Vector3(30, 5, 0), path.point(0.875f));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void APathWithPointsBeyondItsLastFullSegmentLogsAndUsesTheFirstFour(int count)
    {
        Vector3[] points = [Vector3.Zero, new(0, 1, 0), new(0, 2, 0), new(0, 3, 0), new(9, 9, 9), new(8, 8, 8)];

        var path = new BezierPath(points.Take(count).ToArray());

        Assert.Equal([NotInFours], Errors);
        QuvTweenFactoryTests.AssertNear(new Vector3(0, 3, 0), path.point(1f));
        Assert.Equal(3f, path.distance, 3);
    }

    [Theory]
    [InlineData(3, new[] { TooFew, NotInFours })]
    [InlineData(1, new[] { TooFew })]
    public void APathOfTooFewPointsLogsAndIsStillMade(int count, string[] expected)
    {
        // One point logs a single error and three log both, so the two checks run independently
        // and neither stops the constructor.
        var path = new BezierPath(Enumerable.Range(0, count).Select(i => new Vector3(i, 0, 0)).ToArray());

        Assert.Equal(expected, Errors);
        Assert.Equal(Vector3.Zero, path.point(0.5f));
    }

    [Fact]
    public void ARatioJustPastTheEndGivesTheEndPoint()
    {
        var path = new BezierPath([Vector3.Zero, new(1, 2, 0), new(3, 2, 0), new(4, 0, 0)]);

        // 1.0000001f is just above 1 as a float, the kind of overshoot that rounding can give.
        QuvTweenFactoryTests.AssertNear(new Vector3(4, 0, 0), path.point(1.0000001f));
        QuvTweenFactoryTests.AssertNear(new Vector3(4, 0, 0), path.point(1.5f));
    }

    [Fact]
    public void ASegmentOfZeroLengthStaysAtItsPoint()
    {
        var p = new Vector3(2, 3, 4);
        var path = new BezierPath([p, p, p, p]);

        // Exact equality also rules out NaN, which a division by the zero length would give.
        Assert.Equal(p, path.point(0.5f));
        Assert.Equal(0f, path.distance);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void MapTurnsAnArcFractionIntoTheCurveParameterOfAStraightEvenCurve(float u)
    {
        // Evenly spaced control points on a line give x = 3t, so arc fraction and curve parameter
        // coincide.
        var even = new Bezier(Vector3.Zero, new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), 0.05f);

        Assert.Equal(u, even.map(u), 4);
    }
}
