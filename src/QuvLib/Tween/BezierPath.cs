using System.Numerics;
using Engine;

namespace QuvUtil.Tween;

/// <summary>
/// A chain of cubic segments walked at even speed along its whole length: points are the start, control 1,
/// control 2 and end, then control 1, control 2 and end of each further segment.
/// </summary>
public sealed class BezierPath
{
    private Vector3[] pts = [];
    private Bezier[] beziers = [];
    private float[] lengthRatio = [];
    private float length;

    public BezierPath(IReadOnlyList<Vector3> points) => setPoints(points);

    /// <summary>Total length.</summary>
    public float distance => length;

    /// <summary>Builds the segments. A wrong point count is logged and the path is built anyway from the full segments.</summary>
    public void setPoints(IReadOnlyList<Vector3> points)
    {
        if (points.Count <= 3)
            Log.Error("[QuvTween] - When passing values for a vector path, you must pass four or more values!");
        if (points.Count != 4 && points.Count % 3 != 1)
            Log.Error("[QuvTween] - When passing values for a vector path, they must be in sets of four: controlPoint1, controlPoint2, endPoint2, controlPoint2, controlPoint2...");

        pts = points.ToArray();
        int count = Math.Max(0, (pts.Length - 1) / 3);
        beziers = new Bezier[count];
        length = 0;
        for (int j = 0; j < count; j++)
        {
            beziers[j] = new Bezier(pts[3 * j], pts[3 * j + 1], pts[3 * j + 2], pts[3 * j + 3], 0.05f);
            length += beziers[j].length;
        }
        lengthRatio = new float[count];
        for (int j = 0; j < count; j++) lengthRatio[j] = length > 0 ? beziers[j].length / length : 0;
    }

    /// <summary>The point at the fraction <paramref name="ratio"/> of the total length; past the end, the end point.</summary>
    public Vector3 point(float ratio)
    {
        // No full segment: the first point (or the origin) stands for the path.
        if (beziers.Length == 0) return pts.Length > 0 ? pts[0] : Vector3.Zero;
        float sum = 0;
        for (int j = 0; j < beziers.Length; j++)
        {
            sum += lengthRatio[j];
            if (ratio <= sum)
            {
                float share = lengthRatio[j];
                return beziers[j].point(share > 0 ? (ratio - (sum - share)) / share : 0);
            }
        }
        return beziers[^1].point(1);
    }
}
