/*
 * Checks the list, vector and size extensions in QuvUtilExtensions. Shuffle draws from a static
 * SharedRandom, so the constructor swaps in a counting generator and Dispose puts the previous one
 * back for the tests that follow.
 */
using System.Numerics;
using Engine;

namespace QuvLib.Tests.Singletons;

[Collection("StaticState")]
public sealed class QuvUtilExtensionsTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the generator that was
    /// there before the swap.
    /// </summary>
    private readonly Random saved = QuvUtilExtensions.SharedRandom;
    private readonly CountingRandom counting = new();

    public QuvUtilExtensionsTests() => QuvUtilExtensions.SharedRandom = counting;

    public void Dispose() => QuvUtilExtensions.SharedRandom = saved;

    /// <summary>
    /// The fixed seed makes the order repeatable. Only Next(int) is counted, so a shuffle that drew
    /// through another overload would show 0 draws.
    /// </summary>
    private sealed class CountingRandom() : Random(7)
    {
        public int Draws;

        public override int Next(int maxValue)
        {
            Draws++;
            return base.Next(maxValue);
        }
    }

    /// <summary>
    /// Ten elements need nine draws, and an empty list needs none. Sorting the result must give
    /// back the range, which shows that no element was lost or doubled.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(10, 9)]
    public void ShuffleDrawsOneNumberPerElementAfterTheFirst(int count, int draws)
    {
        var list = Enumerable.Range(0, count).ToList();

        list.Shuffle();

        Assert.Equal(draws, counting.Draws);
        Assert.Equal(Enumerable.Range(0, count), list.Order());
    }

    [Fact]
    public void ShuffleOfOneElementLeavesItInPlace()
    {
        var list = new List<string> { "a" };

        list.Shuffle();

        Assert.Equal(["a"], list);
    }

    /// <summary>
    /// Truncation and flooring differ below zero: -2.9 gives -2 where a floor would give -3. The z
    /// component has no effect.
    /// </summary>
    [Theory]
    [InlineData(2.9f, -2.9f, 5f, 2, -2)]
    [InlineData(-0.5f, 0.5f, 0f, 0, 0)]
    [InlineData(100f, -100f, 1f, 100, -100)]
    public void ToVector2IntTruncatesTowardZero(float x, float y, float z, int ex, int ey)
    {
        var v = new Vector3(x, y, z);

        Assert.Equal(new Vector2Int(ex, ey), v.ToVector2Int());
        Assert.Equal(new Vector2Int(ex, ey), v.ConvertToVector2Int());
    }

    [Fact]
    public void ConvertToVector2KeepsBothComponents() =>
        Assert.Equal(new Vector2(3, -4), new Vector2Int(3, -4).ConvertToVector2());

    /// <summary>
    /// The parent's scale multiplies the child's size: 40 x 2 = 80 and 10 x 3 = 30.
    /// </summary>
    [Fact]
    public void CalculateSizeIsTheWorldSizeIncludingParentScale()
    {
        using var host = new HeadlessHost();
        var parent = GameObject.CreateUI("parent");
        parent.Transform.LocalScale = new Vector3(2, 3, 1);
        var child = GameObject.CreateUI("child", parent.Transform).RectTransform!;
        child.SizeDelta = new Vector2(40, 10);

        Assert.Equal(new Vector2(80, 30), child.CalculateSize());
    }
}
