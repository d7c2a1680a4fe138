/*
 * Checks the rules of a single match on PlayEntity without a server: scoring, bonus arrows, ranks,
 * prizes, wind, stamina, the clock and the breath sway. Most tests build a field by hand, add
 * opponents with known points, let match append the local player, and then drive the entity
 * through AddShot, state changes or TimeProcess. Assigning State does work of its own: Ready
 * refills the clock and draws the wind, and FinishGame pays the prizes. Random draws come from
 * scripted lists, so the order in which the code draws is part of what is checked.
 */
using Engine;
using QuvUtil;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.InGame;

[Collection("StaticState")]
public sealed class PlayEntityTests : IDisposable
{
    // Hits by points: 10 is (0, 30), a perfect (0, 0).
    private static readonly Dictionary<int, Vector2Int> hits = new()
    {
        [0] = new(0, 600), [5] = new(0, 260), [6] = new(0, 230), [7] = new(0, 160), [8] = new(0, 110),
        [9] = new(0, 60), [10] = new(0, 30), [100] = new(0, 0),
    };

    /// <summary>
    /// Created before the constructor body runs, and anew for each test, because xUnit builds one
    /// instance per test; Dispose then ends it.
    /// </summary>
    private readonly GameDataScope scope = new();

    public PlayEntityTests()
    {
        Assert.True(scope.LoadTables().IsSuccess);
        PrefsService.Instance.Nickname.AsString = "Me";
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Makes a detached field, so tests can vary arrows, wind and time without touching the loaded
    /// table. The fee of 100 is the factor in the prize test.
    /// </summary>
    private static FieldValue field(int arrows = 10, float windStart = 0f, float windMax = 10f, float windDelta = 1f, float shotTime = 15f)
    {
        var value = new FieldValue();
        value.No.AsInt = 4;
        value.ArrowCount.AsInt = arrows;
        value.WindStart.AsFloat = windStart;
        value.WindMax.AsFloat = windMax;
        value.WindDelta.AsFloat = windDelta;
        value.ShotTime.AsFloat = shotTime;
        value.AdmissionFee.AsString = "100";
        return value;
    }

    /// <summary>
    /// Turns points into shots through the hits table, where the key 100 stands for a perfect hit.
    /// Shots get time 5 unless a test overwrites it, which matters only where the clock reveals
    /// them.
    /// </summary>
    private static PlayerRecord opponent(string name, params int[] points)
    {
        var player = new PlayerRecord();
        player.Id.AsString = name;
        player.Nickname.AsString = name;
        foreach (int point in points)
            player.ShotList.Add(new ShotInfo(hits[point], 5));
        return player;
    }

    /// <summary>
    /// Opponents go in before AddMyRecord, which puts the local player last in PlayerList; the
    /// rank, prize and name checks rely on that order. The scripted source replaces the entity's
    /// own random, which is separate from the one in GameService used for renaming.
    /// </summary>
    private static PlayEntity match(FieldValue value, ScriptedRandom? random = null, params PlayerRecord[] opponents)
    {
        var play = new PlayEntity(value);
        if (random != null)
            play.random = random;
        foreach (var player in opponents)
            play.PlayerList.Add(player);
        play.AddMyRecord();
        return play;
    }

    /// <summary>
    /// The cases fix the meter's steps: 7 adds 10, 8 adds 20, 9 adds 40, 10 adds 80, a perfect hit
    /// 100, and 6 or less nothing. Each full hundred becomes an arrow and the rest stays: three 9s
    /// reach 120, leaving 20 and one arrow.
    /// </summary>
    [Theory]
    [InlineData(new[] { 9, 9, 9 }, new[] { 40, 80, 20 }, new[] { 0, 0, 1 })]
    [InlineData(new[] { 100 }, new[] { 0 }, new[] { 1 })]
    [InlineData(new[] { 10, 10, 7, 100 }, new[] { 80, 60, 70, 70 }, new[] { 0, 1, 1, 2 })]
    [InlineData(new[] { 6, 5, 0, 8 }, new[] { 0, 0, 0, 20 }, new[] { 0, 0, 0, 0 })]
    public void BonusMeterFillsByPointsAndTurnsEachHundredIntoAnArrow(int[] shots, int[] meters, int[] arrows)
    {
        var play = match(field());
        var seen = new List<(string, int)>();
        play.BonusArrowRate.Subscribe(v => seen.Add(("rate", v.AsInt)), false);
        play.BonusArrowCount.Subscribe(v => seen.Add(("count", v.AsInt)), false);

        for (int i = 0; i < shots.Length; i++)
        {
            play.AddShot(hits[shots[i]]);
            Assert.Equal((meters[i], arrows[i]), (play.BonusArrowRate.AsInt, play.BonusArrowCount.AsInt));
        }
        // The meter must already hold the remainder when the arrow count is announced, so the
        // entry just before the first count is a rate, 20 in the first case. The last case earns
        // no arrow and skips this check.
        int firstCount = seen.FindIndex(entry => entry.Item1 == "count");
        if (firstCount >= 0)
            Assert.Equal(("rate", meters[Array.FindIndex(arrows, a => a > 0)]), seen[firstCount - 1]);
    }

    [Fact]
    public void FifthOfFiveArrowsStartsTheBonusRoundForGood()
    {
        // The opponent has six shots so that a sixth round exists to advance into. Five 8s at 20
        // each also fill the meter exactly as the last ordinary arrow is spent.
        var play = match(field(arrows: 5), null, opponent("A", 9, 9, 9, 9, 9, 9));

        for (int i = 0; i < 4; i++)
            play.AddShot(hits[8]);
        Assert.Equal(RoundState.Normal, play.RoundState.AsEnum);

        play.AddShot(hits[8]);
        Assert.Equal(RoundState.Bonus, play.RoundState.AsEnum);
        Assert.Equal(0, play.LeftArrow.AsInt);
        play.AddShot(hits[8]);
        Assert.Equal(RoundState.Bonus, play.RoundState.AsEnum);
        // One AddShot advances the round of all players, not just the shooter's.
        Assert.Equal((6, 6), (play.MyRecord.CurrentRound.AsInt, play.PlayerList[0].CurrentRound.AsInt));
    }

    [Fact]
    public void AddShotStoresTheTruncatedClockAndClampsFarMisses()
    {
        var play = match(field());
        play.Time.AsFloat = 7.9f;
        play.IsOnMoreArrow = true;

        play.AddShot(new Vector2Int(50_000, -12_000));

        var shot = play.LastShot;
        // 7.9 seconds is stored as 7, and each coordinate is limited to 10,000 either way. The
        // shot takes its extra-arrow mark from IsOnMoreArrow.
        Assert.Equal((7, (10_000, -10_000), true, 0), (shot.Time.AsInt, shot.Position.AsVector, shot.IsMoreArrow, shot.Point));
        Assert.Equal(9, play.LeftArrow.AsInt);
    }

    [Fact]
    public void EqualScoresShareARankAndSkipTheNext()
    {
        var play = match(field(), null, opponent("A", 10, 10, 10), opponent("B", 0, 10));
        play.MyRecord.ShotList.Add(new ShotInfo(hits[10], 3));
        play.MyRecord.ShotList.Add(new ShotInfo(hits[10], 3));
        // Shots put straight into ShotList do not advance the round, so it is moved by hand. At
        // round 2 the third 10 of A is not counted yet.
        play.IncreaseRoundForced(2);

        play.CalculateRankCurrent();

        // A: 20, B: 10, me: 20.
        Assert.Equal([1, 3, 1], play.PlayerList.Select(player => player.Rank.AsInt));
    }

    /// <summary>
    /// The averages before rounding are 8.8, 8.5, 9.5 and 7.5. Only 8.5 tells the rules apart: half
    /// to even gives 8, where rounding halves up would give 9.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 10, 9, 8, 7 }, 9)]
    [InlineData(new[] { 9, 8 }, 8)]
    [InlineData(new[] { 10, 9 }, 10)]
    [InlineData(new[] { 7, 8 }, 8)]
    public void AveragesRoundHalvesToEven(int[] scores, int expected)
    {
        var opponents = scores[..^1].Select((score, i) => opponent("P" + i, score)).ToArray();
        var play = match(field(), null, opponents);
        play.MyRecord.ShotList.Add(new ShotInfo(hits[scores[^1]], 3));

        Assert.Equal(expected, play.AverageScoreTotal);
        // The current average covers only rounds already played, so it stays 0 until the round
        // advances.
        Assert.Equal(0, play.AverageScoreCurrent);
        play.IncreaseRoundForced(1);
        Assert.Equal(expected, play.AverageScoreCurrent);
    }

    [Fact]
    public void PrizesUseTheTotalAverageAndTheRunningPrizeTheCurrentOne()
    {
        var play = match(field(), null, opponent("A", 10, 0), opponent("B", 8, 8));
        play.PrizeCalculator = (player, average, fee) => fee * (player.TotalScore.AsInt - average);
        play.AddShot(hits[9]);

        // Current: A 10, B 8, me 9, average 9. Totals: 10, 16, 9, average 12 (11.67).
        Assert.Equal(0L, play.CurrentPrize().AsLong);
        Assert.Equal(2, play.MoreArrowCount);
        play.State.AsEnum = GameState.FinishGame;
        // Entering FinishGame fills in the prizes from the totals: 10 − 12, 16 − 12 and 9 − 12,
        // each times 100.
        Assert.Equal([-200L, 400L, -300L], play.PlayerList.Select(player => player.Prize.AsLong));
    }

    [Fact]
    public void ReadyRefillsTheClockAndStaminaAndDrawsASignedWind()
    {
        // The draw of 49 makes the wind negative; 50 in the drift test below makes it positive.
        var random = new ScriptedRandom().Doubles(0.5).Ints(49);
        var play = match(field(windStart: 2f, windDelta: 1.5f, windMax: 4f, shotTime: 12f), random);
        play.MyRecord.ShotList.Add(new ShotInfo(hits[9], 3));
        play.MyRecord.ShotList.Add(new ShotInfo(hits[9], 3));
        play.MyRecord.ShotList.Add(new ShotInfo(hits[9], 3));
        // Set below full to show that Ready refills the arrow's stamina up to the remaining Power,
        // not up to 100.
        play.Power.AsFloat = 63f;

        play.State.AsEnum = GameState.Ready;

        // Spread min(1.5 × 3, 4) = 4: 2 + 0.5 × 4, blowing left.
        Assert.Equal((12f, 63f, -4f), (play.Time.AsFloat, play.PowerArrow.AsFloat, play.Wind.AsFloat));
    }

    [Fact]
    public void ClockRunningOutInAFrameShootsOnce()
    {
        var play = match(field());
        int shoots = 0;
        play.State.Subscribe(state => shoots += state.AsEnum == GameState.Shoot ? 1 : 0, false);
        play.State.AsEnum = GameState.Ready;
        play.State.AsEnum = GameState.Controlling;
        // Set after Ready, which would otherwise refill the clock. The 0.02 step overshoots the
        // 0.01 left, so the clock must stop at 0.
        play.Time.AsFloat = 0.01f;

        play.TimeProcess(0.02f);

        Assert.Equal((0f, GameState.Shoot, 1), (play.Time.AsFloat, play.State.AsEnum, shoots));
        play.TimeProcess(0.02f);
        Assert.Equal(1, shoots);
    }

    /// <summary>
    /// The step of 0.005 is applied once per call whatever its length: 60 calls give 0.3 and 30
    /// calls give 0.15 for the same second.
    /// </summary>
    [Theory]
    [InlineData(60, 0.3f)]
    [InlineData(30, 0.15f)]
    public void WindDriftsPerFrameNotPerSecond(int fps, float perSecond)
    {
        // Ready: strength 0, sign +; then a change time of 3 s and k = 2 (+0.005).
        var random = new ScriptedRandom().Doubles(0, 1).Ints(50, 2);
        var play = match(field(), random);
        play.State.AsEnum = GameState.Ready;
        // The first frame finds the change time at 0, not below it, and draws the delta only on the next.
        play.TimeProcess(1f / fps);
        float first = play.Wind.AsFloat;

        for (int i = 0; i < fps; i++)
            play.TimeProcess(1f / fps);

        Assert.Equal(0f, first);
        Assert.Equal(perSecond, play.Wind.AsFloat, 0.0001f);
    }

    [Fact]
    public void WinnerModeHoldsTheClockPowerAndWind()
    {
        var random = new ScriptedRandom().Doubles(0.9, 1).Ints(80, 2);
        var play = match(field(windStart: 3f), random);
        play.IsWinnerMode = true;
        play.MyRecord.ShotList.Add(new ShotInfo(hits[9], 3));

        play.State.AsEnum = GameState.Ready;
        // Winner mode replaces the field's 15 seconds with 99.9 and keeps the wind at its start of
        // 3; a normal Ready with these draws would give 3 + 0.9 × 1 = 3.9.
        Assert.Equal((99.9f, 3f), (play.Time.AsFloat, play.Wind.AsFloat));
        play.State.AsEnum = GameState.Controlling;
        for (int i = 0; i < 120; i++)
            play.TimeProcess(1f / 60f);

        // Clock and stamina are unchanged after two seconds of aiming, while the wind now reads 1
        // instead of the 3 set by Ready.
        Assert.Equal((99.9f, 100f, 100f, 1f), (play.Time.AsFloat, play.Power.AsFloat, play.PowerArrow.AsFloat, play.Wind.AsFloat));
    }

    [Fact]
    public void AimingDrainsPowerAndTheArrowsStamina()
    {
        var play = match(field());
        play.State.AsEnum = GameState.Ready;
        play.State.AsEnum = GameState.Controlling;

        for (int i = 0; i < 60; i++)
            play.TimeProcess(1f / 60f);

        // One second of aiming costs 1 Power, 10 of the arrow's stamina and 1 second of clock.
        Assert.Equal(99f, play.Power.AsFloat, 0.001f);
        Assert.Equal(90f, play.PowerArrow.AsFloat, 0.001f);
        Assert.Equal(14f, play.Time.AsFloat, 0.001f);
        // One frame more than the 14 seconds left, so rounding in the summed steps cannot leave
        // the clock just above zero. Stamina would be far below zero by then and has to stop at 0.
        for (int i = 0; i < 14 * 60 + 1; i++)
            play.TimeProcess(1f / 60f);
        Assert.Equal(0f, play.PowerArrow.AsFloat);
        Assert.Equal(GameState.Shoot, play.State.AsEnum);
    }

    [Fact]
    public void SpentStaminaShakesSidewaysAndSags()
    {
        var random = new ScriptedRandom();
        var play = match(field(), random);
        play.Breath.AsFloat = 0.1f;
        Assert.Equal(new System.Numerics.Vector2(0f, 0.1f), play.GetQuake());

        play.PowerArrow.AsFloat = 0f;
        // Queued only now, because with stamina left the quake is the breath alone. Spent stamina
        // adds 0.5 sideways for this draw and lowers the height by 0.5: 0.1 − 0.5 = −0.4.
        random.Doubles(0.75);

        Assert.Equal(new System.Numerics.Vector2(0.5f, -0.4f), play.GetQuake());
    }

    [Fact]
    public void OpponentsAreRevealedAsTheClockPassesTheirTimes()
    {
        var early = opponent("A", 9);
        early.ShotList[0].Time.AsInt = 12;
        var late = opponent("B", 7);
        late.ShotList[0].Time.AsInt = 3;
        var play = match(field(), null, early, late);
        play.State.AsEnum = GameState.Ready;

        // Four seconds take the clock from 15 to 11, past A's time of 12 but not B's of 3.
        for (int i = 0; i < 60 * 4; i++)
            play.TimeProcess(1f / 60f);

        Assert.Equal((9, 0), (early.CurrentPoint.AsInt, late.CurrentPoint.AsInt));
        // The clock drops to 2 here, yet B stays hidden: a call compares the times with the clock
        // as it stood before its own step, so the reveal comes with the next call.
        play.TimeProcess(9f);
        Assert.Equal(0, late.CurrentPoint.AsInt);
        play.TimeProcess(0.1f);
        Assert.Equal(7, late.CurrentPoint.AsInt);
    }

    [Fact]
    public void RepeatedNicknamesRenameTheEarlierOpponentAndNeverTheLocalPlayer()
    {
        // Must be set before match, where the renaming happens. The list is worked from its end:
        // 11, 17, 0 rename the opponent called Me to Ptter17, then 29, 998, 7 rename the first Ann
        // to Owl998. A renamed player also gets a new country.
        GameService.Instance.random = new ScriptedRandom().Ints(11, 17, 0, 29, 998, 7);
        var play = match(field(), null, opponent("Ann"), opponent("Me"), opponent("Ann"));

        Assert.Equal(["Owl998", "Ptter17", "Ann", "Me"], play.PlayerList.Select(player => player.Nickname.AsString));
        Assert.Equal(["id", "kr", "", ""], play.PlayerList.Select(player => player.CountryCode.AsString));
        Assert.True(play.MyRecord.IsMe);
    }

    [Fact]
    public void BreathSwaysByHalfCyclesAndWeakensWithTheRank()
    {
        // Built without match, so there is no local record at first and the sway uses 0.06. Its
        // sign flips after 60 frames.
        var play = new PlayEntity(field());
        Assert.Equal(GameState.Wait, play.State.AsEnum);

        scope.Host.RunFrames(10);
        Assert.Equal(-0.06f, play.Breath.AsFloat, 0.0001f);
        scope.Host.RunFrames(60);
        Assert.Equal(0.06f, play.Breath.AsFloat, 0.0001f);

        play.AddMyRecord();
        play.MyRecord.Rank.AsInt = 1;
        scope.Host.RunFrames(60);
        Assert.Equal(-0.1f, play.Breath.AsFloat, 0.0001f);
        // A changed rank takes effect within one frame: the size is 0.1 for rank 1, 0.06 for rank
        // 5 and 0.02 for rank 12.
        play.MyRecord.Rank.AsInt = 5;
        scope.Host.RunFrames(1);
        Assert.Equal(-0.06f, play.Breath.AsFloat, 0.0001f);
        play.MyRecord.Rank.AsInt = 12;
        scope.Host.RunFrames(1);
        Assert.Equal(-0.02f, play.Breath.AsFloat, 0.0001f);

        // Once the match is finished, frames no longer write Breath, so the 0 set by hand stays.
        play.State.AsEnum = GameState.FinishGame;
        play.Breath.AsFloat = 0f;
        scope.Host.RunFrames(30);
        Assert.Equal(0f, play.Breath.AsFloat);
    }

    /// <summary>
    /// Compares with the live setup flag instead of a constant, so the expectation follows whatever
    /// state the loaded scope leaves.
    /// </summary>
    [Fact]
    public void FreeArrowFollowsTheFirstRun() =>
        Assert.Equal(QuvDB.Core.TableService.IsSetup, new PlayEntity(field()).HasFreeArrow);
}
