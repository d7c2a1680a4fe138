/*
 * Checks what the match's views show by putting players, scores, arrows or join flags into a bound
 * match and reading the texts, sprites and colours back. Where a test prepares its data after
 * BindLocal, it binds the view once more, so that the view starts from that data. Some views are
 * then expected to follow later changes by themselves, as the points row does when a shot is
 * added. Helpers from ResultPanelTests make the shots and scores.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tarvik.Data;
using Tarvik.InGame;

namespace Tarvik.Tests.InGame;

/// <summary>The views around the target in a headless match: the ranking table, the points and arrows rows, the join feed.</summary>
[Collection("StaticState")]
public sealed class HeadUpDisplayTests : StaticStateFixture
{
    // A final on field 4 with opponents P0, P1 ... (in list order) and the local player, everyone joined, scored.
    private static (MatchScope Scope, PlayEntity Play) scored(int[] opponents, int mine)
    {
        // The opponents are bound first and the local player is appended behind them, so on equal
        // scores the local player is last in list order.
        var scope = new MatchScope();
        var play = GameManager.CreateFinal(MatchScope.Field(4));
        scope.BindLocal(play, opponents.Select((s, i) => ResultPanelTests.Scoring(MatchScope.Opponent("P" + i, 3), s)).ToArray());
        // The local record can be scored only now, because BindLocal is what adds it to the match.
        ResultPanelTests.Scoring(play.MyRecord, mine);
        // Moves the match forward by the rounds still missing up to RoundMax, so that the table is
        // read with the match at its last round.
        play.IncreaseRoundForced(play.RoundMax - play.CurrentRoundMax);
        foreach (var player in play.PlayerList)
            player.IsJoined.AsBool = true;
        return (scope, play);
    }

    // The table's shown rows top to bottom: nicknames, "A" for the average row.
    private static string shownRows(RankingTableController table)
    {
        // The cells are siblings, and their order under the parent is the order on screen. Walking
        // the parent's children therefore sees the sorting, which the playerCells array alone
        // would not show.
        var rows = new List<string>();
        foreach (var child in table.playerCells[0].transform.Parent!.Children)
        {
            // Hidden cells are skipped, which is also how a hidden average row stays out of the
            // result.
            if (!child.gameObject.ActiveSelf) continue;
            if (child.gameObject == table.averageCell) rows.Add("A");
            else if (child.gameObject.GetComponent<PlayerCellController>() is { } cell) rows.Add(cell.nickname!.text);
        }
        return string.Join(",", rows);
    }

    /// <summary>
    /// In the first case 30, 20, 20 and 10 have a mean of 20; P1 stays before Archer on the tie,
    /// and the average goes above P2, the first one strictly below it. With all scores equal nobody
    /// is below the average, so the row is not shown.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30, 20, 10 }, 20, "P0,P1,Archer,A,P2")]
    [InlineData(new[] { 30, 24, 16 }, 10, "P0,P1,A,P2,Archer")]
    [InlineData(new[] { 20, 20 }, 20, "P0,P1,Archer")]
    [InlineData(new[] { 0, 0, 0 }, 0, "P0,P1,P2,Archer")]
    public void TheRankingTableSortsStablyAndPutsTheAverageRowAboveTheFirstPlayerBelowIt(int[] opponents, int mine, string expected)
    {
        var (scope, play) = scored(opponents, mine);
        using var _ = scope;
        var table = scope.Manager.rankingTable!;
        // BindLocal bound the screen before the scores were given, so the table is bound again
        // here.
        table.Bind(play);
        scope.Host.RunFrames(1);

        Assert.Equal(expected, shownRows(table));
        Assert.Equal("Average : " + play.AverageScoreCurrent, table.averageText!.text);
    }

    [Fact]
    public void ThePointsRowShowsTheLastFiveShotsNewestLast()
    {
        using var scope = new MatchScope();
        var play = scope.BindLocal(GameManager.CreateFinal(MatchScope.Field(4)), MatchScope.Opponent("Hawk", 3, (0, 0)));
        // Seven shots for five places: 1 and 2 must drop out, leaving 3 to 7 with the newest at
        // the right end.
        for (int points = 1; points <= 7; points++)
            play.MyRecord.ShotList.Add(ResultPanelTests.ShotOf(points));

        var shown = scope.Manager.headUI!.pointList.Select(i => i.sprite?.Name);
        Assert.Equal(["3", "4", "5", "6", "7"], shown);
        Assert.Equal(ShotInfo.GetColorOfPoint(7), scope.Manager.headUI.pointList[^1].color);
    }

    [Theory]
    [InlineData(0, 2, new[] { 0, 1 })]
    [InlineData(3, 2, new[] { 3, 4 })]
    public void ARefillWhitensTheSlotsAfterTheArrowsLeft(int left, int count, int[] filled)
    {
        using var scope = new MatchScope();
        var play = scope.BindLocal(GameManager.CreateFinal(MatchScope.Field(4)), MatchScope.Opponent("Hawk", 3, (0, 0)));
        var head = scope.Manager.headUI!;
        // The count is set before Bind because Bind paints the slots from it: white for arrows
        // left, black for the rest.
        play.LeftArrow.AsInt = left;
        head.Bind(play);
        // The slots must start black, or the white ones found after the refill would prove
        // nothing.
        Assert.All(head.leftArrowList.Skip(left), s => Assert.Equal(Color.Black, s.color));

        // LeftArrow is not raised in this test, so the slots turn white through the tween alone.
        // With 3 left and 2 added, slots 3 and 4 change and later ones stay black.
        head.PlayRefillArrowTween(count, Vector2.Zero).Play();
        scope.Driver.RunSeconds(2f);

        for (int i = 0; i < head.leftArrowList.Length; i++)
            Assert.Equal(i < left || filled.Contains(i) ? Color.White : Color.Black, head.leftArrowList[i].color);
        // Each flying arrow went back to the pool, hidden, when it landed.
        Assert.DoesNotContain(head.GetComponentsInChildren<Image>(), i => i.gameObject.Name.StartsWith("FlyingArrowIcon") && i.gameObject.ActiveInHierarchy);
    }

    [Fact]
    public void PlayersJoiningTogetherGetALineEachHiddenThreeSecondsLater()
    {
        // Four seconds outlast the lines of the opening, and ClearAll removes what remains, so the
        // count below sees new lines only.
        using var scope = new MatchScope();
        var play = scope.BindLocal(GameManager.CreateFinal(MatchScope.Field(4)),
            MatchScope.Opponent("Hawk", 3, (0, 0)), MatchScope.Opponent("Owl", 3, (0, 0)), MatchScope.Opponent("Kite", 3, (0, 0)));
        // After the opening, the feed bound again with nobody joined yet.
        scope.Driver.RunSeconds(4f);
        var feed = scope.Manager.message!;
        feed.ClearAll();
        foreach (var player in play.PlayerList.Where(p => !p.IsMe))
            player.IsJoined.AsBool = false;
        feed.Bind(play);
        // A line counts when its Text is active in the hierarchy, so a hidden one drops out even
        // if its object is kept.
        int Shown() => feed.GetComponentsInChildren<Text>().Count(t => t.gameObject.ActiveInHierarchy);

        // The flags change after the bind, one after another with no frame between, so each player
        // needs a separate line.
        foreach (var player in play.PlayerList.Where(p => !p.IsMe))
            player.IsJoined.AsBool = true;
        Assert.Equal(3, Shown());
        // 2.9 seconds is just short of the three-second life; another 0.3 passes it, and the three
        // lines must be gone together.
        scope.Driver.RunSeconds(2.9f);
        Assert.Equal(3, Shown());
        scope.Driver.RunSeconds(0.3f);
        Assert.Equal(0, Shown());
    }

    [Fact]
    public void AnOpponentsNameCarryingMarkupIsShownAsWrittenInTheFeedAndTheRankingTable()
    {
        // Read as markup, this tag would vanish from the text and make Bob fully transparent, so
        // it shows at once whether the name was escaped.
        const string name = "<color=#00000000>Bob";
        using var scope = new MatchScope();
        var play = scope.BindLocal(GameManager.CreateFinal(MatchScope.Field(4)), MatchScope.Opponent(name, 3, (0, 0)));
        scope.Driver.RunSeconds(4f);
        var feed = scope.Manager.message!;
        feed.ClearAll();
        var bob = play.PlayerList.Single(p => !p.IsMe);
        // The flag is cleared before the bind and set after it, so that the feed sees the opponent
        // join.
        bob.IsJoined.AsBool = false;
        feed.Bind(play);
        bob.IsJoined.AsBool = true;
        var table = scope.Manager.rankingTable!;
        table.Bind(play);
        scope.Host.RunFrames(1);

        // Parsing gives the runs as they would be drawn. The first run must be the whole name, tag
        // included, in the feed's yellow.
        var line = RichText.Parse(feed.GetComponentsInChildren<Text>().Single(t => t.gameObject.ActiveInHierarchy).text);
        Assert.Equal((name, (Color?)Color.FromBytes(255, 255, 0)), (line[0].Text, line[0].Color));
        // The row cuts a name longer than its box with "...": the tag's own characters are what it draws.
        Assert.Contains(name[..15], RichText.Strip(shownRows(table)));
    }
}
