using System.Numerics;

namespace QuvUtil.Tween;

/// <summary>
/// One cubic Bezier segment in power form, with an arc-length table so that <see cref="point"/> walks it at even
/// speed (to within the table's samples).
/// </summary>
public sealed class Bezier
{
    private readonly Vector3 a;
    private readonly Vector3 aa;
    private readonly Vector3 bb;
    private readonly Vector3 cc;
    private readonly float len;
    private readonly float[] arcLengths;

    public Bezier(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float precision)
    {
        this.a = a;
        aa = -a + 3f * (b - c) + d;
        bb = 3f * (a + c) - 6f * b;
        cc = 3f * (b - a);

        len = 1f / precision;
        arcLengths = new float[(int)len + 1];
        var previous = a;
        float sum = 0;
        for (int i = 1; i <= len; i++)
        {
            var p = bezierPoint(i * precision);
            sum += Vector3.Distance(previous, p);
            arcLengths[i] = sum;
            previous = p;
        }
        length = sum;
    }

    /// <summary>Arc length of the segment.</summary>
    public float length { get; }

    /// <summary>The point at the fraction <paramref name="t"/> of the arc length.</summary>
    public Vector3 point(float t) => bezierPoint(map(t));

    /// <summary>The point at the curve parameter <paramref name="t"/>.</summary>
    public Vector3 bezierPoint(float t) => ((aa * t + bb) * t + cc) * t + a;

    /// <summary>Arc-length fraction to curve parameter, by binary search over the table.</summary>
    public float map(float u)
    {
        int last = (int)len;
        float target = u * arcLengths[last];
        int low = 0;
        int high = last;
        int index = 0;
        while (low < high)
        {
            index = low + (int)((high - low) * 0.5f);
            if (arcLengths[index] < target) low = index + 1;
            else high = index;
        }
        if (arcLengths[index] > target) index--;
        if (index < 0) index = 0;

        // A segment of zero length has no spread to divide; its start stands for all of it.
        float span = arcLengths[index + 1] - arcLengths[index];
        float within = span > 0 ? (target - arcLengths[index]) / span : 0;
        return (index + within) / len;
    }
}
