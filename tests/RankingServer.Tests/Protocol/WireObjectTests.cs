/*
 * Checks that a WireObject keeps insertion order and finds its members by key, even with a
 * thousand of them.
 */
using RankingServer.Http;

namespace RankingServer.Tests.Protocol;

public sealed class WireObjectTests
{
    [Fact]
    public void ARepeatedKeyReplacesItsValueInPlaceAndEveryMemberIsFound()
    {
        var o = new WireObject();
        for (int i = 0; i < 1000; i++) o.Add("m" + i, (long)i);
        o.Add("m3", "again");

        // Adding m3 again must neither grow the count nor move m3 from fourth place.
        Assert.Equal(1000, o.Count);
        Assert.Equal(["m0", "m1", "m2", "m3", "m4"], o.Take(5).Select(m => m.Key));
        Assert.True(o.TryGet("m3", out var replaced));
        Assert.Equal("again", replaced);
        Assert.All(Enumerable.Range(0, 1000).Where(i => i != 3), i => Assert.True(o.TryGet("m" + i, out var v) && (long)v! == i));
        Assert.False(o.TryGet("m1000", out _));
    }
}
