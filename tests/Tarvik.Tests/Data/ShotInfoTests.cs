/*
 * Checks the points of a single shot, which follow from the distance of its position to (0, 0).
 * Below 60 a shot scores 10, and from there each ring of 50 takes one point off until nothing is
 * left at 510; below 20 it is also perfect. The same points must come out of the ranking server's
 * own calculation.
 */
using Engine;
using Tarvik.Data;

namespace Tarvik.Tests.Data;

public sealed class ShotInfoTests
{
    [Theory]
    [InlineData(0, 0, 10, true)]
    [InlineData(6, 19, 10, true)] // 19.92
    [InlineData(20, 0, 10, false)]
    [InlineData(26, 54, 10, false)] // 59.93
    [InlineData(60, 0, 9, false)]
    [InlineData(71, 84, 9, false)] // 109.99
    [InlineData(110, 0, 8, false)]
    [InlineData(126, 168, 7, false)] // length 210: single precision puts it just below the ring edge
    [InlineData(45, 508, 1, false)] // 509.99
    [InlineData(510, 0, 0, false)]
    [InlineData(5000, 0, 0, false)]
    [InlineData(-300, -400, 1, false)] // length 500
    [InlineData(-36, 48, 9, false)] // length 60 on the negative side
    public void PointsFollowTheSinglePrecisionLength(int x, int y, int points, bool perfect)
    {
        var shot = new ShotInfo(new Vector2Int(x, y), 7);

        Assert.Equal(points, shot.Point);
        Assert.Equal(perfect, shot.IsPerfect);
    }

    [Fact]
    public void PointsMatchTheRankingServer()
    {
        // The grid reaches past 510 on every side, so misses are compared too; steps of 7 and 11
        // give 172 by 110 positions.
        for (int x = -600; x <= 600; x += 7)
        {
            for (int y = -600; y <= 600; y += 11)
                Assert.Equal(new RankingServer.Plays.Shot(0, x, y).Points, new ShotInfo(new Vector2Int(x, y), 0).Point);
        }
    }

    /// <summary>
    /// One case for each colour checked: yellow at 10, white at 2, blue at 6 and red at 8, where
    /// length 110 is the first of its ring.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "<color=#FFEB04>10</color>")]
    [InlineData(0, 420, "<color=#FFFFFF>2</color>")]
    [InlineData(0, 230, "<color=#0000FF>6</color>")]
    [InlineData(0, 110, "<color=#FF0000>8</color>")]
    public void PointWithColorCarriesTheRingColour(int x, int y, string expected) =>
        Assert.Equal(expected, new ShotInfo(new Vector2Int(x, y), 3).PointWithColor);
}
