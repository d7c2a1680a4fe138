/*
 * Shoots arrows in a match without a window and follows the shot popup until it shows Next or
 * offers extra arrows. lastRegularArrow and poorLastArrow put a final just before its last regular
 * arrow, the first with a chosen bonus meter, the second with a chosen standing and offer. A shot
 * has a fixed order: wait until aiming is possible, place the bow, clear the wind, then set the
 * state to Controlling and to Shoot. The landed arrow is recognised by FinishRound, after which
 * the popup runs on its own while the tests advance frames or seconds.
 */
using Engine;
using QuvUtil;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Shared;

namespace Tarvik.Tests.InGame;

/// <summary>The shot popup in a headless match: the bonus arrows it adds, the offer of extra arrows and its grant.</summary>
[Collection("StaticState")]
public sealed class ShotPopupTests : StaticStateFixture
{
    // The last regular arrow of a final on field 4, shot with the meter near full: the hit completes the meter.
    private static (MatchScope Scope, PlayEntity Play) lastRegularArrow(int meter, int bonusArrows = 0)
    {
        var scope = new MatchScope();
        var play = GameManager.CreateFinal(MatchScope.Field(4));
        scope.BindLocal(play, MatchScope.Opponent("Hawk", 3, (0, 0)), MatchScope.Opponent("Owl", 3, (900, 0)));
        int arrows = play.FieldValue.ArrowCount.AsInt;
        // Adds one shot fewer than the field's arrows and moves the round on by the same number,
        // so shot list, round and the one arrow left agree.
        for (int i = 0; i < arrows - 1; i++)
            play.MyRecord.ShotList.Add(new ShotInfo(new Vector2Int(900, 0), 5));
        play.IncreaseRoundForced(arrows - 1);
        play.LeftArrow.AsInt = 1;
        play.BonusArrowRate.AsInt = meter;
        play.BonusArrowCount.AsInt = bonusArrows;
        return (scope, play);
    }

    // Shoots from the target's centre without wind: a ten.
    private static void shootTen(MatchScope scope, PlayEntity play)
    {
        scope.RunUntilAimable();
        scope.Manager.bow!.Position = scope.stageTargetCentre();
        // Cleared after the wait for aiming and just before the shot; wind would carry the arrow
        // off the centre and the ten would be lost.
        play.Wind.AsFloat = 0;
        play.State.AsEnum = GameState.Controlling;
        play.State.AsEnum = GameState.Shoot;
        scope.Driver.RunUntil(() => play.State.AsEnum == GameState.FinishRound, "the arrow to land", 120);
        // Guards the setup: a missed ten fails here and not in a later check on the meter.
        Assert.Equal(10, play.LastShot.Point);
    }

    [Fact]
    public void TheLastRegularArrowCompletingTheMeterAddsTheBonusArrowIntoTheFirstSlot()
    {
        var (scope, play) = lastRegularArrow(meter: 95);
        shootTen(scope, play);
        scope.CloseShot();
        Assert.Equal(RoundState.Bonus, play.RoundState.AsEnum);
        // The earned arrow has moved from the bonus count to the arrows left, so it shows up once,
        // not in both.
        Assert.Equal(0, play.BonusArrowCount.AsInt);
        Assert.Equal(1, play.LeftArrow.AsInt);
    }

    [Fact]
    public void ABonusPopupWithTwoEarnedArrowsFillsSlotsZeroAndOne()
    {
        // One bonus arrow is already earned and the ten completes the meter for a second, hence
        // two arrows left.
        var (scope, play) = lastRegularArrow(meter: 95, bonusArrows: 1);
        shootTen(scope, play);
        scope.Driver.RunUntil(() => scope.Manager.shotDetail!.nextButton!.gameObject.ActiveInHierarchy, "Next", 600);
        // Next alone doesn't tell that the slots are filled, so some more frames run before their
        // colours are read.
        scope.Host.RunFrames(120);

        Assert.Equal(2, play.LeftArrow.AsInt);
        var slots = scope.Manager.headUI!.leftArrowList;
        // The third slot must stay black, which shows that no more than two were filled.
        Assert.Equal([Color.White, Color.White, Color.Black], slots.Take(3).Select(s => s.color));
    }

    // The last regular arrow of a final on field 4, shot poorly (no bonus arrow), against one opponent far ahead or
    // far behind; the popup runs until it shows Next or the offer of extra arrows.
    private static (MatchScope Scope, PlayEntity Play) poorLastArrow(bool leading, bool free, bool adReady)
    {
        var scope = new MatchScope();
        if (adReady)
            ResultPanelTests.WatchAds();
        var play = GameManager.CreateFinal(MatchScope.Field(4));
        // The opponent's ten shots decide the standing: at (0, 0) they are tens and make 100, at
        // (2000, 0) they lie far outside the target and leave the local player ahead.
        var shots = Enumerable.Repeat(leading ? (2000, 0) : (0, 0), 10).ToArray();
        scope.BindLocal(play, MatchScope.Opponent("Hawk", 3, shots));
        int arrows = play.FieldValue.ArrowCount.AsInt;
        for (int i = 0; i < arrows - 1; i++)
            play.MyRecord.ShotList.Add(ResultPanelTests.ShotOf(5));
        play.IncreaseRoundForced(arrows - 1);
        play.LeftArrow.AsInt = 1;
        play.HasFreeArrow = free;

        scope.RunUntilAimable();
        // Moves the aim half the scaled target size to the right, which is 500 in the per-mille
        // positions of a shot, so the hit is poor and completes no meter.
        scope.Manager.bow!.Position = scope.stageTargetCentre() + new System.Numerics.Vector2(GameManager.TARGET_SIZE * scope.Manager.target!.Transform.LocalScale.X * 0.5f, 0);
        play.Wind.AsFloat = 0;
        play.State.AsEnum = GameState.Controlling;
        play.State.AsEnum = GameState.Shoot;
        scope.Driver.RunUntil(() => play.State.AsEnum == GameState.FinishRound, "the arrow to land", 120);
        var popup = scope.Manager.shotDetail!;
        // Waits for either button, because which of them appears is what the calling test wants to
        // know.
        scope.Driver.RunUntil(() => popup.nextButton!.gameObject.ActiveInHierarchy || popup.moreArrowButton!.gameObject.ActiveInHierarchy, "Next or the offer", 600);
        Assert.Equal(0, play.LeftArrow.AsInt);
        Assert.Equal("Round " + arrows, popup.roundText!.text);
        return (scope, play);
    }

    /// <summary>
    /// The columns are leading, free, adReady, offered and adIcon. A player who is behind gets the
    /// offer for free without the ad icon, or for a ready ad with it; with neither, or when
    /// leading, Next comes at once.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, true, false)]
    [InlineData(false, false, true, true, true)]
    [InlineData(false, false, false, false, false)]
    [InlineData(true, true, true, false, false)]
    public void ExtraArrowsAreOfferedBehindTheLeaderFreeOnceOrForAnAdAndNextFollowsASecondLater(bool leading, bool free, bool adReady, bool offered, bool adIcon)
    {
        var (scope, play) = poorLastArrow(leading, free, adReady);
        using var _ = scope;
        var popup = scope.Manager.shotDetail!;

        Assert.Equal(offered, popup.moreArrowButton!.gameObject.ActiveInHierarchy);
        Assert.Equal(!offered, popup.nextButton!.gameObject.ActiveInHierarchy);
        if (!offered)
            return;
        Assert.Equal(adIcon, popup.moreArrowAdsIcon!.ActiveSelf);
        // Brackets the delay: Next is still hidden after 0.9 seconds and must be there after 1.1.
        scope.Driver.RunSeconds(0.9f);
        Assert.False(popup.nextButton.gameObject.ActiveInHierarchy);
        scope.Driver.RunSeconds(0.2f);
        Assert.True(popup.nextButton.gameObject.ActiveInHierarchy);
        Assert.Equal(GameState.FinishRound, play.State.AsEnum);
    }

    // Next stays hidden from the press of the offer until the granted arrows have landed; then it leads to the
    // first extra arrow, not to the end of the match.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NextStaysHiddenDuringAGrantAndThenLeadsToTheExtraArrows(bool free)
    {
        var (scope, play) = poorLastArrow(leading: false, free, adReady: true);
        using var _ = scope;
        var popup = scope.Manager.shotDetail!;
        int count = play.MoreArrowCount;
        // Next has to be visible first, so that its disappearance below is due to the press.
        scope.Driver.RunSeconds(1.1f);
        Assert.True(popup.nextButton!.gameObject.ActiveInHierarchy);

        popup.GetArrowWithAds();
        Assert.False(popup.nextButton.gameObject.ActiveInHierarchy);
        // Nearly three seconds into the grant the screen is still dimmed and Next hidden, so the
        // player can't leave halfway.
        scope.Driver.RunSeconds(2.9f);
        Assert.False(popup.nextButton.gameObject.ActiveInHierarchy);
        Assert.True(DimmedController.Instance!.gameObject.ActiveSelf);
        scope.Driver.RunUntil(() => popup.nextButton.gameObject.ActiveInHierarchy, "Next after the grant", 600);

        Assert.Equal(count, play.LeftArrow.AsInt);
        Assert.True(play.IsOnMoreArrow);
        // Holds in both cases: a free arrow is used up by the grant, and without one the flag was
        // already false.
        Assert.False(play.HasFreeArrow);
        Assert.True(play.BonusArrowRate.AsInt >= 80);
        Assert.False(DimmedController.Instance.gameObject.ActiveSelf);
        // Every flown arrow went back to the pool, hidden, as it landed.
        Assert.DoesNotContain(scope.Manager.headUI!.GetComponentsInChildren<Engine.UI.Image>(), i => i.gameObject.Name == "FlyingArrowIcon" && i.gameObject.ActiveInHierarchy);
        popup.Close();
        scope.Host.RunFrames(2);
        // Ready means another arrow can be shot; the match didn't go on to its result.
        Assert.Equal(GameState.Ready, play.State.AsEnum);
    }

    // The first arrow of a final on field 4 with the meter at a value, shot to land at x (per mille of the target).
    [Theory]
    [InlineData(0, 7, 10, 10, "0")]
    [InlineData(50, 10, 100, 50, "1")]
    public void TheMeterRunsToTheRateOrFullThenTheNewCountThenTheRest(int meter, int points, int highest, int end, string count)
    {
        var scope = new MatchScope();
        using var _ = scope;
        var play = scope.BindLocal(GameManager.CreateFinal(MatchScope.Field(4)), MatchScope.Opponent("Hawk", 3, (0, 0)));
        play.BonusArrowRate.AsInt = meter;
        var popup = scope.Manager.shotDetail!;
        // The meter was set on the match directly, so the graph is brought to the same value by
        // hand before it runs.
        popup.setBonusGraph(meter);
        scope.RunUntilAimable();
        // A ten is aimed at the exact centre; other points use the middle of their ring, which
        // leaves room for a small drift.
        var shot = points == 10 ? new ShotInfo(new Vector2Int(0, 0), 3) : ResultPanelTests.ShotOf(points);
        float scale = scope.Manager.target!.Transform.LocalScale.X * GameManager.TARGET_SIZE;
        // Turns the per-mille position into world units: x = 350 lies 0.35 of the scaled target
        // size right of the centre.
        scope.Manager.bow!.Position = scope.stageTargetCentre() + new System.Numerics.Vector2(shot.Position.X / 1000f * scale, 0);
        play.Wind.AsFloat = 0;
        play.State.AsEnum = GameState.Controlling;
        play.State.AsEnum = GameState.Shoot;
        scope.Driver.RunUntil(() => play.State.AsEnum == GameState.FinishRound, "the arrow to land", 120);
        Assert.Equal(points, play.LastShot.Point);

        float seen = 0;
        scope.Driver.RunUntil(() =>
        {
            // Keeps the highest value seen at each poll, because the end value alone doesn't show
            // the way there: the second row starts at 50, must reach 100, and then rests at 50
            // with one arrow counted.
            seen = Math.Max(seen, popup.bonusGraph!.value);
            return popup.nextButton!.gameObject.ActiveInHierarchy;
        }, "Next", 600);

        Assert.Equal(highest, seen, 0.5f);
        Assert.Equal(end, popup.bonusGraph!.value, 0.5f);
        Assert.Equal(count, popup.bonusArrowText!.text);
        Assert.Equal("Round 1", popup.roundText!.text);
        Assert.Equal(" " + points + " Point", popup.pointText!.text);
    }
}
