/*
 * Checks how a player's record turns into JSON and back, how its score is summed and how an
 * opponent's shots come to light as the round clock runs down. The records are built in memory by
 * one helper, without a data scope or loaded tables. CurrentRound is the zero-based index of the
 * shot in play: UpdateRound compares the clock with that shot's time, and CurrentScore adds up the
 * shots before it.
 */
using Engine;
using Tarvik.Data;

namespace Tarvik.Tests.Data;

public sealed class PlayerRecordTests
{
    private static PlayerRecord record(params (int X, int Y, int Time)[] shots)
    {
        var player = new PlayerRecord();
        foreach (var (x, y, time) in shots)
            player.ShotList.Add(new ShotInfo(new Vector2Int(x, y), time));
        return player;
    }

    [Fact]
    public void JsonKeepsColumnOrderAndQuotedPositions()
    {
        // Both shots lie less than 60 from the centre and score 10 each, hence the sc of 20 in the
        // text.
        var player = record((12, -40, 12), (0, 0, 3));
        player.Id.AsString = "p1";
        player.Nickname.AsString = "Owl17";
        player.CountryCode.AsString = "kr";

        string json = player.ToString();

        Assert.Equal("{\"id\":\"p1\",\"sl\":[{\"ET\":12,\"PT\":\"12,-40\"},{\"ET\":3,\"PT\":\"0,0\"}],\"nn\":\"Owl17\",\"ct\":\"kr\",\"sc\":20}", json);
        var back = new PlayerRecord();
        Assert.True(back.ParseJson(json));
        Assert.Equal(json, back.ToString());
        Assert.Equal((12, -40), back.ShotList[0].Position.AsVector);
    }

    [Fact]
    public void ReadScoreIsDroppedForTheSumOfTheShots()
    {
        var player = new PlayerRecord();

        // A position is read both as quoted text and as an object with x and y. The shots score 9
        // and 10, so the total is 19 whatever sc says.
        Assert.True(player.ParseJson("{\"id\":\"x\",\"sl\":[{\"ET\":9,\"PT\":\"0,60\"},{\"ET\":8,\"PT\":{\"x\":0,\"y\":0}}],\"nn\":\"a\",\"ct\":\"jp\",\"sc\":999}"));

        Assert.Equal(19, player.TotalScore.AsInt);
        Assert.Contains("\"sc\":19", player.ToString());
    }

    [Fact]
    public void RemoveMoreArrowDropsTheExtraArrowsAndKeepsTheOrder()
    {
        var player = record((0, 0, 9), (0, 100, 8), (0, 200, 7), (0, 300, 6));
        // The two flagged shots are neighbours, so a removal that steps over the item after a
        // removed one would leave one behind.
        player.ShotList[2].IsMoreArrow = true;
        player.ShotList[3].IsMoreArrow = true;

        player.RemoveMoreArrow();

        Assert.Equal([9, 8], player.ShotList.Select(shot => shot.Time.AsInt));
    }

    [Fact]
    public void CurrentScoreCountsOnlyTheRoundsPlayed()
    {
        var player = record((0, 0, 9), (0, 100, 8), (0, 200, 7));

        // The shots score 10, 9 and 7, so round 2 counts the first two.
        player.CurrentRound.AsInt = 2;

        Assert.Equal(19, player.CurrentScore);
        Assert.Equal(26, player.TotalScore.AsInt);
    }

    [Fact]
    public void OpponentIsRevealedOnlyOnceTheClockIsBelowItsTime()
    {
        var player = record((0, 60, 5), (0, 0, 9));

        // A clock equal to the shot's time does not reveal it yet.
        player.UpdateRound(5.0f);
        Assert.Equal(0, player.CurrentPoint.AsInt);

        player.UpdateRound(4.98f);
        Assert.Equal(9, player.CurrentPoint.AsInt);
        Assert.True(player.isFinishedRound);

        // The next round counts as unfinished until the clock falls below its own shot's time, 9.
        player.CurrentRound.AsInt = 1;
        Assert.False(player.isFinishedRound);
        player.UpdateRound(8.9f);
        Assert.Equal(10, player.CurrentPoint.AsInt);
    }

    [Fact]
    public void LocalPlayerIsNeverRevealed()
    {
        var player = record((0, 60, 5));
        player.IsMe = true;

        // Clock 0 is well below the shot's time of 5, so IsMe alone holds the points back.
        player.UpdateRound(0f);

        Assert.Equal(0, player.CurrentPoint.AsInt);
        Assert.False(player.isFinishedRound);
    }

    [Fact]
    public void ShortRecordFinishesAndKeepsItsScore()
    {
        var player = record((0, 0, 9));
        // Index 1 is already past the end of this one-shot list. The update then finishes the
        // record, and the score sums just the shots there are, even at round 2.
        player.CurrentRound.AsInt = 1;

        player.UpdateRound(3f);

        Assert.True(player.IsFinished);
        Assert.Equal(10, player.CurrentScore);
        player.CurrentRound.AsInt = 2;
        player.UpdateRound(1f);
        Assert.Equal(10, player.CurrentScore);
    }
}
