using System.Globalization;
using Engine;
using QuvDB.Container;
using QuvDB.Variable;

namespace Tarvik.Data;

/// <summary>
/// One arrow: whole seconds left on the shot clock and the hit relative to the target's centre, in thousandths
/// of the target's reference radius. Points come from the hit's length in single precision, as the ranking
/// server computes them, so totals agree on both sides.
/// </summary>
public class ShotInfo : RecordContainer
{
    private const float RING_WIDTH = 50f;
    private const float RING_OFFSET = 0.2f;
    private const float PERFECT_RADIUS = 20f;

    private static readonly Color yellow = new(1f, 235f / 255f, 4f / 255f);

    public readonly IntVariable Time = new(0);
    public readonly VectorIntVariable Position = new(0, 0);

    public ShotInfo()
    {
        AddManagedColumn("ET", Time);
        AddManagedColumn("PT", Position);
    }

    public ShotInfo(Vector2Int arrowPositionInTarget, int time)
        : this()
    {
        Time.AsInt = time;
        Position.AsVector = (arrowPositionInTarget.X, arrowPositionInTarget.Y);
    }

    /// <summary>One of the extra arrows granted after the regular ones; never stored, removed before an upload.</summary>
    public bool IsMoreArrow { get; set; }

    public int Point
    {
        get
        {
            int q = (int)MathF.Floor(length / RING_WIDTH - RING_OFFSET);
            return Math.Clamp(10 - q, 0, 10);
        }
    }

    public bool IsPerfect => length < PERFECT_RADIUS;

    /// <summary>The point in its ring's colour, as rich text.</summary>
    public string PointWithColor => pointTexts[Point];

    // Points run from 0 to 10: the texts are made once, as a replayed shot shows one in the middle of aiming.
    private static readonly string[] pointTexts = Enumerable.Range(0, 11)
        .Select(point => string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color>", GetColorOfPoint(point).ToHex().Substring(1, 6), point))
        .ToArray();

    public static Color GetColorOfPoint(int point) => point switch
    {
        3 or 4 => Color.Black,
        5 or 6 => Color.Blue,
        7 or 8 => Color.Red,
        9 or 10 => yellow,
        _ => Color.White,
    };

    private float length
    {
        get
        {
            float x = Position.X;
            float y = Position.Y;
            return MathF.Sqrt(x * x + y * y);
        }
    }
}
