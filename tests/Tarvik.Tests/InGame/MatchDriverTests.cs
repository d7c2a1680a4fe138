/*
 * Plays complete matches through the same entry points the game uses, StartFinalGame and
 * StartPracticeGame, and follows power, gold, sounds, states and uploads to the end. A final reads
 * its opponents from the ranking server asynchronously, so tests wait until playEntity is set,
 * while a practice match is bound when the call returns. xUnit makes a new instance for each test,
 * so each one has its own embedded server, started before it and disposed after it. The other
 * tests cover the refusals for power and gold and a server that can't be reached.
 */
using System.Net;
using System.Net.Sockets;
using Engine;
using Platform;
using QuvDB;
using QuvDB.Storage;
using QuvUtil.UIFlow;
using Tarvik.Assets.Sound;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Shared;

namespace Tarvik.Tests.InGame;

/// <summary>Whole matches on the match screen, headless, against the embedded ranking server; and the entry's refusals.</summary>
[Collection("StaticState")]
public sealed class MatchDriverTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits after the constructor and before the test body.
    /// </summary>
    private TestRankingServer server = null!;

    public async Task InitializeAsync() => server = await TestRankingServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public void AFinalOnFieldFourPlaysFromTheOpeningToTheUpload()
    {
        using var scope = new MatchScope(server.BaseUrl);
        MatchScope.GoldFor(4);
        // Read before the start, because a final costs one power.
        int power = MatchScope.Goods.Power.AsInt;

        Assert.Equal(StartGameErrorType.NoError, GameManager.StartFinalGame(MatchScope.Field(4), null, true));
        // The overlay is already up when the call returns, as the opponents are still being read;
        // it must be gone once the match is bound.
        Assert.True(DimmedController.Instance!.gameObject.ActiveSelf);
        Assert.Equal(GameManager.CONNECT_MESSAGE, DimmedController.Instance.messageText!.text);
        scope.Data.RunUntil(() => scope.Manager.playEntity != null);

        var play = scope.Play;
        Assert.False(DimmedController.Instance.gameObject.ActiveSelf);
        Assert.Same(scope.Manager, UIFlow.Instance.CurrentUI);
        Assert.False(play.IsWinnerMode);
        // The power and the play count have changed only now, after a successful read; the failed
        // read below leaves both alone.
        Assert.Equal(power - 1, MatchScope.Goods.Power.AsInt);
        Assert.Equal(1, PrefsService.Instance.PlayCount.AsInt);
        Assert.Equal(GameState.Wait, scope.State);
        Assert.Equal("70M", scope.Manager.targetDistance!.text);

        // The first arrow by hand: pull, steer right, release, and a flight of 36 frames.
        var sounds = Audio.Recorder!.Events;
        scope.RunUntilAimable();
        // The list is live: later sounds are added to it, and it is compared again after the shot.
        Assert.Equal(["play " + clip(SoundType.Slot)], sounds);
        Assert.Equal(30f, scope.Manager.bow!.Position.Y, 0);
        scope.PullToCentre();
        Assert.Equal(GameState.Controlling, scope.State);
        float x = scope.Manager.bow.Position.X;
        // 100 units from the mark moves the bow by 1 a frame, so about 10 in ten frames. The range
        // allows for the first frame, which still comes from the centre position.
        scope.Hold(new System.Numerics.Vector2(100, 0), 10);
        Assert.InRange(scope.Manager.bow.Position.X - x, 9f, 11f);
        scope.Release();
        Assert.Equal(GameState.Shoot, scope.State);
        int flight = 0;
        while (scope.State == GameState.Shoot && flight < 60)
        {
            scope.Host.RunFrames(1);
            flight++;
        }
        Assert.InRange(flight, 36, 37);
        Assert.Single(play.MyRecord.ShotList);
        // Closing the popup starts the next arrow, which is why the expected sounds below end with
        // another Slot.
        scope.CloseShot();
        var landed = play.LastShot.Point switch { 10 => SoundType.Point10, >= 7 => SoundType.Point8, _ => SoundType.Point5 };
        // Each event is a verb, a space and a clip name, and here only the name is kept. Heart
        // appears twice because its loop and its stop are separate events; the check after this
        // one looks at those verbs.
        Assert.Equal(
            new[] { SoundType.Slot, SoundType.Pull, SoundType.Heart, SoundType.Heart, SoundType.Shoot, landed, SoundType.Slot }.Select(clip),
            sounds.Select(e => e[(e.IndexOf(' ') + 1)..]));
        Assert.Equal(["loop", "stop"], sounds.Where(e => e.EndsWith(" " + clip(SoundType.Heart))).Select(e => e[..e.IndexOf(' ')]));

        // ShootAtCentre waits for the lever, steers, releases and closes the popup, so the loop
        // can go straight on to the next arrow.
        while (play.LeftArrow.AsInt > 0)
            scope.ShootAtCentre();
        scope.Host.RunFrames(2);
        Assert.Equal(GameState.FinishRound, scope.State);
        Assert.True(scope.Manager.finishDimmed!.gameObject.ActiveSelf);

        // A copy, because Goods.Gold itself is changed by the payout.
        var gold = new QuvUtil.InfinityNumber(MatchScope.Goods.Gold.Quantity, MatchScope.Goods.Gold.Unit);
        scope.Driver.RunUntil(() => scope.State == GameState.FinishGame, "the end of the match", 240);

        var me = play.MyRecord;
        // The prize is the admission fee times the lead over the average score, so it is negative
        // for a player below the average.
        var prize = play.FieldValue.AdmissionFee * (me.TotalScore.AsInt - play.AverageScoreTotal);
        // A loss greater than the gold held leaves zero, not a negative amount. The amounts are
        // compared as text.
        var paid = gold + prize;
        Assert.Equal((paid.Quantity < 0 ? new QuvUtil.InfinityNumber(0, 0) : paid).ToString(), MatchScope.Goods.Gold.ToString());
        // On field 4 only a first place is not uploaded. For a lower rank the queue must empty,
        // which shows that the ServerManager has sent the record.
        if (me.Rank.AsInt > 1)
            scope.Data.RunUntil(() => ServerManager.QueuedCount == 0);
        else
            Assert.Equal(0, ServerManager.QueuedCount);
    }

    [Fact]
    public void TheGuidedMatchOnFieldOneKeepsItsClockAndPowerAndNeverUploads()
    {
        using var scope = new MatchScope(server.BaseUrl);
        // The guided match still goes through StartFinalGame, so it needs the field's minimum gold
        // as well.
        MatchScope.GoldFor(1);

        scope.StartFinal(1);
        var play = scope.Play;
        Assert.True(play.IsWinnerMode);
        Assert.True(scope.Manager.tutorialControl!.ActiveSelf);
        Assert.True(scope.Manager.tutorialwind!.ActiveSelf);
        // The overlays take the touches until a tap closes each.
        scope.Host.Tap(MatchScope.Screen(System.Numerics.Vector2.Zero));
        scope.Host.Tap(MatchScope.Screen(System.Numerics.Vector2.Zero));
        scope.Host.RunFrames(4);
        Assert.False(scope.Manager.tutorialControl.ActiveSelf);
        Assert.False(scope.Manager.tutorialwind.ActiveSelf);

        // Every arrow, also the bonus arrows the popup adds after the last regular one.
        while (scope.RunUntilAimableOrEnd())
        {
            // A poor shot shows the lever's card again; a tap closes it.
            if (scope.Manager.tutorialControl.ActiveSelf)
                scope.Host.Tap(MatchScope.Screen(System.Numerics.Vector2.Zero));
            scope.PullToCentre();
            // Sixty frames of holding would run down an ordinary clock and drain the power, so the
            // unchanged 99.9 and 100 below show that both are frozen.
            scope.Hold(System.Numerics.Vector2.Zero, 60);
            Assert.Equal(99.9f, play.Time.AsFloat);
            Assert.Equal("99.9", MatchScope.Shown(scope.Manager.focusingUI!.timeText!));
            Assert.Equal(100f, play.Power.AsFloat);
            Assert.InRange(play.Wind.AsFloat, -1f, 1f);
            scope.Release();
            scope.Driver.RunUntil(() => scope.State != GameState.Shoot, "the arrow to land", 60);
        }

        // The guided match is never queued, whatever the rank, because winner mode rules the
        // upload out.
        Assert.Equal(0, ServerManager.QueuedCount);
        Assert.True(MatchScope.Field(1).GetEntity().AllMedalCount >= 0);
    }

    [Fact]
    public void APracticeMatchSpendsNothingOpensTheResultAtOnceAndUploadsOnFieldFive()
    {
        // No server address is given, so no ServerManager exists and a queued record stays in the
        // queue, where it can be counted.
        using var scope = new MatchScope();
        int power = MatchScope.Goods.Power.AsInt;

        Assert.Equal(StartGameErrorType.NoError, GameManager.StartPracticeGame(MatchScope.Field(5), null, true));
        // No wait is needed: with no opponents to read, the match is bound by the time
        // StartPracticeGame returns.
        var play = scope.Play;
        Assert.Single(play.PlayerList);
        Assert.Same(scope.Manager, UIFlow.Instance.CurrentUI);

        while (play.LeftArrow.AsInt > 0)
            scope.ShootAtCentre();
        scope.Host.RunFrames(2);

        // A final stops in FinishRound at this point and counts down; a practice match is over
        // within the same two frames.
        Assert.Equal(GameState.FinishGame, scope.State);
        Assert.False(scope.Manager.finishDimmed!.gameObject.ActiveSelf);
        Assert.Equal(power, MatchScope.Goods.Power.AsInt);
        Assert.Equal(0, PrefsService.Instance.PlayCount.AsInt);
        Assert.Equal(1, play.MyRecord.Rank.AsInt);
        // The only player ranks first, and on field 5 even a first place is uploaded.
        Assert.Equal(1, ServerManager.QueuedCount);
    }

    [Fact]
    public void AFailedReadShowsTheErrorAndSpendsNothingAndStopsTheBreath()
    {
        using var scope = new MatchScope();
        // Nothing listens on this port, so the read of the opponents fails.
        Settings.Set(SettingKeys.RankingServerBaseUrl, "http://127.0.0.1:" + closedPort());
        MatchScope.GoldFor(4);
        int power = MatchScope.Goods.Power.AsInt;
        // Counted before the start, so that the check at the end sees whether an endless tween
        // begun for the connection is still running.
        int endless = MatchScope.EndlessTweens();

        // The call itself reports no error, because power and gold are in order; the failure
        // arrives later through the popup.
        Assert.Equal(StartGameErrorType.NoError, GameManager.StartFinalGame(MatchScope.Field(4), null, true));
        scope.Data.RunUntil(() => scope.Confirm.gameObject.ActiveSelf);
        scope.Host.RunFrames(3);

        Assert.Equal(GameManager.SERVER_ERROR_MESSAGE, scope.Confirm.messageText!.text);
        Assert.False(DimmedController.Instance!.gameObject.ActiveSelf);
        Assert.Equal(power, MatchScope.Goods.Power.AsInt);
        Assert.Equal(0, PrefsService.Instance.PlayCount.AsInt);
        Assert.Null(scope.Manager.playEntity);
        Assert.Same(scope.Lobby, UIFlow.Instance.CurrentUI);
        Assert.Equal(endless, MatchScope.EndlessTweens());
    }

    [Fact]
    public void ANoPowerFinalIsRefusedBeforeTheGoldIsLookedAt()
    {
        using var scope = new MatchScope();
        // Both power and gold are missing, so the answer tells which is checked first. The
        // practice start after it must accept the same empty purse.
        MatchScope.Goods.Power.AsInt = 0;
        MatchScope.Goods.Gold.Set(0, 0);

        Assert.Equal(StartGameErrorType.PowerZero, GameManager.StartFinalGame(MatchScope.Field(4), null, true));
        Assert.Equal(StartGameErrorType.NoError, GameManager.StartPracticeGame(MatchScope.Field(4), null, true));
    }

    /// <summary>
    /// Gold is a quantity and a unit, and the unit weighs more: on field 4, 199 of unit 1 is too
    /// little, 999 of unit 1 is accepted, and 1 of unit 2 is already too much.
    /// </summary>
    [Theory]
    [InlineData(4, 199, 1, StartGameErrorType.GoldLimitLow)]
    [InlineData(4, 1, 2, StartGameErrorType.GoldLimitHigh)]
    [InlineData(4, 999, 1, StartGameErrorType.NoError)]
    [InlineData(10, 3, 3, StartGameErrorType.NoError)]
    [InlineData(1, 999, 0, StartGameErrorType.GoldLimitLow)]
    public void TheGoldMustLieInTheFieldsEntryRange(int fieldNo, int quantity, int unit, StartGameErrorType expected)
    {
        using var scope = new MatchScope();
        // The scope is built without an address, so there is no ServerManager; setting it
        // afterwards still lets an accepted final read its opponents.
        Settings.Set(SettingKeys.RankingServerBaseUrl, server.BaseUrl);
        MatchScope.Goods.Gold.Set(quantity, unit);

        Assert.Equal(expected, GameManager.StartFinalGame(MatchScope.Field(fieldNo), null, true));
        // An accepted start has a read under way. Waiting for it keeps it from finishing after the
        // scope is disposed.
        if (expected == StartGameErrorType.NoError)
            scope.Data.RunUntil(() => scope.Manager.playEntity != null);
    }

    /// <summary>
    /// The recorder's events carry clip names, so expected sounds are translated the same way.
    /// </summary>
    private static string clip(SoundType type) => SoundClips.For(type).Name;

    private static int closedPort()
    {
        // Port 0 lets the system pick a free port, which is known only after Start. Stopping the
        // listener closes it again, so connecting there is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
