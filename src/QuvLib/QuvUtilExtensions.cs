using System.Numerics;
using Engine;

/// <summary>Small helpers shared across the library and the game.</summary>
public static class QuvUtilExtensions
{
    private static readonly Vector3[] corners = new Vector3[4];

    private static Random? sharedRandom;

    static QuvUtilExtensions() => StaticState.Register(() => sharedRandom = null);

    /// <summary>One generator for the whole run, from the host running when it is first used (seeded headless).</summary>
    internal static Random SharedRandom
    {
        get => sharedRandom ??= Time.NewRandom();
        set => sharedRandom = value;
    }

    /// <summary>Shuffles in place (Fisher-Yates from the end); lists of 0 or 1 elements draw nothing.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = SharedRandom.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>x and y truncated toward zero.</summary>
    public static Vector2Int ConvertToVector2Int(this Vector3 vector) => new((int)vector.X, (int)vector.Y);

    public static Vector2Int ToVector2Int(this Vector3 vector) => ConvertToVector2Int(vector);

    public static Vector2 ConvertToVector2(this Vector2Int vector) => new(vector.X, vector.Y);

    /// <summary>Width and height in world units, from the world corners (so parent scale counts).</summary>
    public static Vector2 CalculateSize(this RectTransform rectangle)
    {
        rectangle.GetWorldCorners(corners);
        return new Vector2(corners[3].X - corners[0].X, corners[1].Y - corners[0].Y);
    }
}
