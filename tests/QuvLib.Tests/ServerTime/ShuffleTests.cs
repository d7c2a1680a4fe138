/*
 * Pins down the exact steps of MyExtensions.Shuffle by feeding it scripted picks and recording the
 * bound of each draw.
 */
using QuvUtil.ServerTime;

namespace QuvLib.Tests.ServerTime;

[Collection("StaticState")]
public sealed class ShuffleTests : StaticStateFixture
{
    [Fact]
    public void SwapsTheLastUnshuffledElementWithADrawnEarlierOrSameOne()
    {
        // Three picks do for four elements, since a single remaining element needs no draw; a
        // fourth draw would run past the array and throw.
        var random = new ScriptedRandom(0, 0, 0);
        MyExtensions.UseRandomForTests(random);
        var list = new List<string> { "a", "b", "c", "d" };

        MyExtensions.Shuffle(list);

        // last 3 <-> 0: d b c a; last 2 <-> 0: c b d a; last 1 <-> 0: b c d a
        Assert.Equal(["b", "c", "d", "a"], list);
        // The bound is exclusive and counts the element being placed, so an element may also be
        // swapped with itself.
        Assert.Equal([4, 3, 2], random.Bounds);
    }

    private sealed class ScriptedRandom(params int[] picks) : Random
    {
        private int next;

        public List<int> Bounds { get; } = [];

        public override int Next(int maxValue)
        {
            Bounds.Add(maxValue);
            return picks[next++];
        }
    }
}
