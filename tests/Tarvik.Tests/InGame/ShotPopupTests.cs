using Engine;
using QuvUtil;
using Tarvik.Data;
using Tarvik.InGame;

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
        play.Wind.AsFloat = 0;
        play.State.AsEnum = GameState.Controlling;
        play.State.AsEnum = GameState.Shoot;
        scope.Driver.RunUntil(() => play.State.AsEnum == GameState.FinishRound, "the arrow to land", 120);
        Assert.Equal(10, play.LastShot.Point);
    }

    [Fact]
    public void TheLastRegularArrowCompletingTheMeterAddsTheBonusArrowIntoTheFirstSlot()
    {
        var (scope, play) = lastRegularArrow(meter: 95);
        shootTen(scope, play);
        scope.CloseShot();
        Assert.Equal(RoundState.Bonus, play.RoundState.AsEnum);
        Assert.Equal(0, play.BonusArrowCount.AsInt);
        Assert.Equal(1, play.LeftArrow.AsInt);
    }

    [Fact]
    public void ABonusPopupWithTwoEarnedArrowsFillsSlotsZeroAndOne()
    {
        var (scope, play) = lastRegularArrow(meter: 95, bonusArrows: 1);
        shootTen(scope, play);
        scope.Driver.RunUntil(() => scope.Manager.shotDetail!.nextButton!.gameObject.ActiveInHierarchy, "Next", 600);
        scope.Host.RunFrames(120);

        Assert.Equal(2, play.LeftArrow.AsInt);
        var slots = scope.Manager.headUI!.leftArrowList;
        Assert.Equal([Color.White, Color.White, Color.Black], slots.Take(3).Select(s => s.color));
    }
}
