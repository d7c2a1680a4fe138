using Engine;

namespace QuvUtil.ServerTime;

public static class MyExtensions
{
    private static readonly object gate = new();
    private static Random? random;

    static MyExtensions() => StaticState.Register(ResetForTests);

    /// <summary>
    /// Fisher-Yates from the end: each step swaps the last unshuffled element with a uniformly drawn
    /// earlier-or-same one. One generator for the whole process, so it is locked.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        lock (gate)
        {
            for (int last = list.Count - 1; last > 0; last--)
            {
                int pick = (random ??= Time.NewRandom()).Next(last + 1);
                (list[pick], list[last]) = (list[last], list[pick]);
            }
        }
    }

    internal static void UseRandomForTests(Random? generator)
    {
        lock (gate) random = generator;
    }

    internal static void ResetForTests() => UseRandomForTests(null);
}
