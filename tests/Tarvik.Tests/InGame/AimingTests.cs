/*
 * Drives the aiming lever of a headless match with simulated touches and checks what they do to
 * the match state, the bow, the arrow's drift and the gauges. Each test takes a scope and its
 * bound match from final, which returns once the lever can be pulled. Touches are handed to the
 * host first and frames are run afterwards, so assertions about them come after enough frames to
 * deliver them. The gauge tests skip the lever and write the wind or the clock straight into the
 * match. The scope owns the loaded game data, so each test disposes it at its end.
 */
using System.Numerics;
using Engine;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.InGame;

/// <summary>The lever, the bow's motion and the gauges on the match screen, in a final bound without the server.</summary>
[Collection("StaticState")]
public sealed class AimingTests
{
    /// <summary>
    /// Binds the match against one opponent and runs frames until the state is Ready, the lever is
    /// visible and a touch-down handler is attached. The caller takes over the scope and must
    /// dispose it.
    /// </summary>
    private static (MatchScope Scope, PlayEntity Play) final(int fieldNo = 4)
    {
        var scope = new MatchScope();
        // The scripted draws go in before the match is bound, so that draws made during the bind
        // and the bow's rise already come from the script.
        scope.Manager.random = new ScriptedRandom().Ints(0, 0);
        var play = scope.BindLocal(GameManager.CreateFinal(MatchScope.Field(fieldNo)), MatchScope.Opponent("Hawk", 3, (0, 0)));
        scope.RunUntilAimable();
        return (scope, play);
    }

    [Fact]
    public void ASecondFingerOrATouchBesideTheLeverDoesNothing()
    {
        var (scope, play) = final();
        // A deconstructed tuple can't be declared with using, so a second local holds the scope
        // for disposal.
        using var _ = scope;
        var lever = scope.LeverWorld;
        var centre = scope.CentreWorld;

        // The whole gesture would be a valid pull if finger 0 made it; here only the finger number
        // differs.
        scope.Host.TouchDown(1, MatchScope.Screen(lever));
        scope.Host.TouchMove(1, MatchScope.Screen(centre));
        scope.Host.TouchUp(1, MatchScope.Screen(centre));
        scope.Host.RunFrames(3);
        Assert.Equal(GameState.Ready, play.State.AsEnum);

        // Now the right finger, but starting 200 units to the right of the lever. Ending on the
        // centre mark must not count, because the pull did not begin on the lever.
        var beside = lever + new Vector2(200, 0);
        scope.Host.TouchDown(0, MatchScope.Screen(beside));
        scope.Host.TouchMove(0, MatchScope.Screen(centre));
        scope.Host.RunFrames(2);
        Assert.Equal(GameState.Ready, play.State.AsEnum);
        // -30 degrees is the tilt at rest, so the bow has not followed the touch at all.
        Assert.Equal(-30f, scope.Manager.bow!.transform.LocalRotationZ, 3);
    }

    /// <summary>
    /// Offsets are from the centre mark, with positive dy above it. (150, -40) is about 155 units
    /// away and still controls because it is below; (0, 19) is above but within 20; (0, 21) and
    /// (-150, 40) are above and too far.
    /// </summary>
    [Theory]
    [InlineData(150, -40, true)]   // far to the side, but below the mark
    [InlineData(0, 19, true)]      // within 20 units from above
    [InlineData(0, 21, false)]
    [InlineData(-150, 40, false)]
    public void APullControlsOnceBelowTheMarkOrWithinTwentyUnitsOfIt(float dx, float dy, bool controls)
    {
        var (scope, play) = final();
        using var _ = scope;
        var target = scope.CentreWorld + new Vector2(dx, dy);

        scope.Host.TouchDown(0, MatchScope.Screen(scope.LeverWorld));
        scope.Host.TouchMove(0, MatchScope.Screen(target));
        // Two touches were sent, so two frames deliver both the press and the move.
        scope.Host.RunFrames(2);

        Assert.Equal(controls ? GameState.Controlling : GameState.Ready, play.State.AsEnum);
    }

    [Fact]
    public void HalfWayToTheMarkTheBowIsTiltedLargerAndLower()
    {
        var (scope, _) = final();
        using var __ = scope;
        var start = scope.LeverWorld;
        // Half the way from the lever to the mark should give half of the bow's change: -30
        // degrees at rest becomes -15.
        var half = Vector2.Lerp(start, scope.CentreWorld, 0.5f);

        scope.Host.TouchDown(0, MatchScope.Screen(start));
        scope.Host.TouchMove(0, MatchScope.Screen(half));
        scope.Host.RunFrames(2);

        var bow = scope.Manager.bow!;
        Assert.Equal(-15f, bow.transform.LocalRotationZ, 2);
        Assert.Equal(1.25f, bow.transform.LocalScale.X, 3);
        Assert.InRange(bow.Position.Y, 54.7f, 55.3f);
        // The lever itself must sit under the finger. LeverWorld is read afresh here, while start
        // keeps the place it had before the pull.
        Assert.True(Vector2.Distance(half, scope.LeverWorld) < 0.01f);
        Assert.Equal(1.1f, scope.Manager.bow!.background!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void AFingerFiftyUnitsRightOfTheMarkMovesTheBowHalfAUnitAFrame()
    {
        var (scope, play) = final();
        using var _ = scope;
        scope.PullToCentre();
        Assert.Equal(GameState.Controlling, play.State.AsEnum);

        // Two frames at the new offset come before the first reading, so the step from the centre
        // to 50 units is not part of the measured distance.
        scope.Hold(new Vector2(50, 0), 2);
        float x0 = scope.Manager.bow!.Position.X;
        scope.Hold(new Vector2(50, 0), 10);

        // An offset of 50 gives a controlled position of 0.5, and the bow moves by that much each
        // frame: 10 frames x 0.5 = 5 units.
        Assert.Equal(x0 + 5f, scope.Manager.bow.Position.X, 3);
        Assert.Equal(new Vector2(0.5f, 0f), scope.Manager.joystick!.ControlledPosition);
    }

    [Fact]
    public void LettingGoBesideTheLeverRaisesTheBowAgainWithoutAddingTheHandlersTwice()
    {
        var (scope, play) = final();
        using var _ = scope;
        var touch = scope.Touch;
        Assert.Equal(1, touch.OnTouchUp.ListenerCount);

        // Each tap lands 250 units beside the lever, and the 12 frames give the bow time to rise
        // again. Three rounds would push the listener counts above 1 if a rise added its handlers
        // without the old ones being removed.
        for (int i = 0; i < 3; i++)
        {
            scope.Host.Tap(MatchScope.Screen(scope.LeverWorld + new Vector2(250, 0)));
            scope.Host.RunFrames(12);
        }

        Assert.Equal(GameState.Ready, play.State.AsEnum);
        Assert.Equal(1, touch.OnTouchDown.ListenerCount);
        Assert.Equal(1, touch.OnTouchMove.ListenerCount);
        Assert.Equal(1, touch.OnTouchUp.ListenerCount);

        // One shot still fires once and lets go of the touches.
        scope.PullToCentre();
        scope.Release();
        Assert.Equal(GameState.Shoot, play.State.AsEnum);
        Assert.Equal(0, touch.OnTouchUp.ListenerCount);
    }

    [Fact]
    public void WindTenDriftsTheArrowThirtyUnitsOverItsFlightOfThirtySixFrames()
    {
        var (scope, play) = final();
        using var _ = scope;
        scope.PullToCentre();
        // The wind is set before the release and again before each frame, so a change the match
        // makes by itself does not carry through the flight.
        play.Wind.AsFloat = 10f;
        float x = scope.Manager.bow!.Position.X;

        scope.Release();
        // Release has already run one frame, so the count starts after it. The cap of 60 makes an
        // arrow that never lands fail the range check instead of hanging the test.
        int frames = 0;
        while (play.State.AsEnum == GameState.Shoot && frames < 60)
        {
            play.Wind.AsFloat = 10f;
            scope.Host.RunFrames(1);
            frames++;
        }

        Assert.InRange(frames, 36, 37);
        // The shot's X is stored in the target's own scale; multiplying by the field's normal
        // distance and TARGET_SIZE and dividing by 1000 brings it back to the bow's units.
        // Precision 0 compares whole units.
        Assert.Equal(x + 30f, play.LastShot.Position.X * (play.FieldValue.TargetDistanceNormal.AsFloat * GameManager.TARGET_SIZE) / 1000f, 0);
    }

    [Fact]
    public void ReleasingAsTheClockRunsOutShootsOnce()
    {
        var (scope, play) = final();
        using var _ = scope;
        int shots = 0;
        // Counts entries into Shoot. The false keeps the subscription from calling back at once
        // with the current state.
        play.State.Subscribe(s => { if (s.AsEnum == GameState.Shoot) shots++; }, false);
        scope.PullToCentre();

        // The clock is left with a hundredth of a second as the finger lifts, so both reasons to
        // shoot fall together. The 50 frames then outlast a flight of 36 or 37.
        play.Time.AsFloat = 0.01f;
        scope.Host.TouchUp(0);
        scope.Host.RunFrames(50);

        Assert.Equal(1, shots);
        Assert.Single(play.MyRecord.ShotList);
    }

    /// <summary>
    /// Negative wind points left, positive right, and zero lights neither side. The text drops the
    /// sign and rounds halves to the even number: 2.5 shows 2, 3.5 shows 4. The fill uses the
    /// unrounded strength over 20, so 3.5 gives 0.175.
    /// </summary>
    [Theory]
    [InlineData(-5f, "5", true, false, 0.25f)]
    [InlineData(0f, "0", false, false, 0f)]
    [InlineData(2.5f, "2", false, true, 0.125f)]
    [InlineData(3.5f, "4", false, true, 0.175f)]
    public void TheWindGaugeShowsTheRoundedStrengthAndTheSide(float wind, string shown, bool left, bool right, float fill)
    {
        var (scope, play) = final();
        using var _ = scope;
        var gauges = scope.Manager.focusingUI!;

        play.Wind.AsFloat = wind;

        // No frame is run after the wind is set: the gauges must follow the value's change
        // directly.
        Assert.Equal(shown, MatchScope.Shown(gauges.windText!));
        Assert.Equal(left, gauges.windDirectionLeft!.gameObject.ActiveSelf);
        Assert.Equal(right, gauges.windDirectionRight!.gameObject.ActiveSelf);
        if (left) Assert.Equal(fill, gauges.windLeftMask!.fillAmount, 4);
        if (right) Assert.Equal(fill, gauges.windRightMask!.fillAmount, 4);
    }

    [Fact]
    public void TheClockShowsOneDecimalAndItsShareOfTheShotTime()
    {
        var (scope, play) = final();
        using var _ = scope;
        var gauges = scope.Manager.focusingUI!;

        // 7.31 is shown as 7.3, but the progress keeps the full value: 7.31 / 15 is about 0.487.
        play.Time.AsFloat = 7.31f;

        Assert.Equal("7.3", MatchScope.Shown(gauges.timeText!));
        Assert.Equal(7.31f / 15f, gauges.timeProgress!.fillAmount, 4);
    }
}
