/*
 * Drives the final lobby in a launched first run and checks which field it selects for the gold
 * held, what it offers on opening and how matches start. Tests set the gold, open the lobby, let
 * it settle and then read its controls, the wallet and the recorded events. Gold has to be set
 * before the opening, because the selection is made from it then. The recorder is attached after
 * the launch, so events of the launch itself are not in its list.
 */
using QuvDB;
using QuvUtil;
using QuvUtil.Ads;
using QuvUtil.Analytics;
using QuvUtil.UIFlow;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Lobby;
using Tarvik.Shared;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Lobby;

/// <summary>The final lobby in a first run's game scene: the selection, the offers on opening and the starts.</summary>
[Collection("StaticState")]
public sealed class FinalLobbyTests : IAsyncLifetime
{
    private readonly LobbyWorld world = new();
    private AnalyticsRecorder events = null!;

    public async Task InitializeAsync()
    {
        await world.Launch();
        events = AnalyticsRecorder.Attach();
    }

    public async Task DisposeAsync() => await world.DisposeAsync();

    private static GoodsService Goods => GameService.Goods;

    /// <summary>
    /// Field numbers start at 1 and the table at 0, so field 1 is entry 0.
    /// </summary>
    private static FieldValue Field(int no) => GameService.Instance.FieldValueTable[no - 1];

    private static void SetGold(int quantity, int unit = 0)
    {
        Goods.Gold.Set(quantity, unit);
        Goods.Gold.NotifyChanged();
    }

    private FinalLobbyController OpenAndSettle()
    {
        // The short run after opening gives the list time to centre its row and delayed offers
        // time to appear; a test that needs the state before that calls world.Open itself.
        var lobby = world.Open<FinalLobbyController>();
        world.Driver.RunSeconds(0.2f);
        return lobby;
    }

    // How far the row's centre is from the list's centre, in world units.
    private static float OffCentre(FinalLobbyController lobby, int row)
    {
        var table = lobby.finalFieldTable!;
        return MathF.Abs(table.GetRow(row)!.transform.Position.X - table.transform.Position.X);
    }

    // gold before, gold at the next opening -> the field selected then, and whether practice shows
    public static TheoryData<int, int, int, int, bool> Selections => new()
    {
        { 2900, 0, 2900, 1, false },
        { 20000, 0, 20000, 2, true },
        { 20000, 0, 5000, 1, false },
        { 20000, 0, 60000, 3, true },
        { 60000, 0, 20000, 2, true },
    };

    /// <summary>
    /// Each row opens the lobby twice with another screen between, so the second opening has an
    /// earlier selection to keep or replace. With 20000 gold field 2 is selected; coming back with
    /// 5000 it must fall to field 1, and with 60000 rise to field 3. The second number in a row is
    /// not used.
    /// </summary>
    [Theory]
    [MemberData(nameof(Selections))]
    public void TheOpeningSelectsAnEnterableFieldAndCentresIt(int goldBefore, int _, int goldThen, int expected, bool practice)
    {
        SetGold(goldBefore);
        OpenAndSettle();
        world.Open<QualifyingLobbyController>();
        SetGold(goldThen);
        var lobby = OpenAndSettle();

        Assert.Equal(expected, lobby.selectedField.data!.No.AsInt);
        // Rows count from 0, so field 2 is row 1; up to one world unit off centre is accepted.
        Assert.InRange(OffCentre(lobby, expected - 1), 0, 1);
        Assert.Equal(practice, lobby.practiceButton!.ActiveSelf);
        Assert.False(DimmedController.Instance!.gameObject.ActiveSelf);
    }

    [Fact]
    public void CentringARowByDragSelectsItAndALockedFieldHasNoPractice()
    {
        SetGold(20000);
        var lobby = OpenAndSettle();
        Assert.Equal(2, lobby.selectedField.data!.No.AsInt);

        // A drag of 400 to the left brings the next row to the centre, and the following 1.5
        // seconds let the list come to rest before the selection is read. With 20000 gold field 3
        // is locked, hence no practice.
        world.Driver.Drag(new System.Numerics.Vector2(200, 140), new System.Numerics.Vector2(-200, 140));
        world.Driver.RunSeconds(1.5f);

        Assert.Equal(3, lobby.selectedField.data!.No.AsInt);
        Assert.InRange(OffCentre(lobby, 2), 0, 1);
        Assert.False(lobby.practiceButton!.ActiveSelf);
    }

    /// <summary>
    /// Gold is read at two moments: right after the opening it is still the 500 or 700 that was
    /// set, and 0.2 seconds later it is 2,900. The second round shows that the refill replaces the
    /// amount instead of adding to it, and that it is not limited to one opening.
    /// </summary>
    [Fact]
    public void InTheInstallRunAPoorPlayerGetsExactly2900GoldWrittenAtOnceOnEveryOpening()
    {
        FieldValue? selectedBefore = null;
        foreach (var gold in new[] { 500, 700 })
        {
            SetGold(gold);
            var lobby = world.Open<FinalLobbyController>();
            // Nothing can be entered: the selection stays as it was and every card shows its lock.
            Assert.Same(selectedBefore, lobby.selectedField.data);
            // Cells with no field bound to them are excused from the lock check.
            Assert.All(lobby.finalFieldTable!.GetComponentsInChildren<FinalFieldCellController>(),
                cell => Assert.True(cell.FinalFieldBinder.Data == null || cell.lockDimmed!.ActiveSelf));
            Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), Goods.Gold.ToStringFullWithComma());

            world.Driver.RunSeconds(0.2f);
            Assert.Equal("2,900", Goods.Gold.ToStringFullWithComma());
            // No reservation left means the refill is not waiting for a later save.
            Assert.False(Goods.HasReservation);
            Assert.Equal(FinalLobbyController.FREE_GOLD_MESSAGE, ConfirmPopupController.Instance!.messageText!.text);
            Assert.Contains(events.Events, e => e.StartsWith("FreeGoldRefill CurrentUI=FinalLobbyController", StringComparison.Ordinal));
            ConfirmPopupController.Instance.Close();
            // Kept for the next round: after the refill a field may be selected, and opening with
            // 700 gold must leave that one in place.
            selectedBefore = lobby.selectedField.data;
            world.Open<QualifyingLobbyController>();
        }
    }

    [Fact]
    public void NoReviewIsOfferedOnTheReturnFromAMatch()
    {
        var lobby = world.Open<FinalLobbyController>();
        var review = lobby.reviewPopup!;
        review.firstReviewSession = 1;
        review.reviewCounting!.AsInt = 0;

        // Both calls run on the same review settings and differ only in the previous screen.
        // Coming from the match must neither show the popup nor move its counter, or the second
        // call would not start from the same state.
        lobby.OnOpenedUI(LobbyWorld.Screen<GameManager>(), null);
        Assert.False(review.gameObject.ActiveSelf);
        Assert.Equal(0, review.reviewCounting.AsInt);

        lobby.OnOpenedUI(null, null);
        Assert.True(review.gameObject.ActiveSelf);
    }

    /// <summary>
    /// Starting from 2900, a plain take must give 3,900 and a doubled one 4,900, the latter after
    /// exactly one rewarded ad.
    /// </summary>
    [Theory]
    [InlineData(false, 1000)]
    [InlineData(true, 2000)]
    public void TheCheckInRewardIsWrittenAtOnceFliesTenIconsAndReCentres(bool doubled, int reward)
    {
        GameService.Constant.EnableCheckInReward.AsBool = true;
        LobbyWorld.Prefs.PlayCount.AsInt = 1;
        var ads = new InstantAds { InterstitialReady = false };
        GameService.AdsManager.AddAdsPlatform(ads);
        GameService.AdsManager.UpdateLastPlayedAdsTimeAll(-100000);
        SetGold(2900);
        var lobby = OpenAndSettle();
        var popup = lobby.checkInPopup!;
        Assert.True(popup.gameObject.ActiveSelf);
        // Eight days, each with its reward from the constants and the scene's gold icon at 52 x 60.
        var rewards = GameService.Constant.CheckInRewardList;
        Assert.Equal(8, popup.checkInRewardIcons.Length);
        Assert.All(Enumerable.Range(0, 8), day =>
        {
            var icon = popup.checkInRewardIcons[day];
            Assert.Equal(rewards[day].AsString, icon.rewardText!.text);
            Assert.Same(ResourceManager.Instance.goldIcon, icon.rewardIcon!.sprite);
            Assert.Equal(new System.Numerics.Vector2(52, 60), icon.rewardIcon.gameObject.RectTransform!.SizeDelta);
        });

        world.Driver.Press(doubled ? "Double" : "Take");
        // Counted before any further time is run, while the ten icons are still in use.
        Assert.Equal(10, lobby.menu!.puller.usingObjects.Count);

        // The wallet already holds the full sum while the icons fly; the menu's text is compared
        // only after the four seconds below.
        Assert.Equal((2900 + reward).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Goods.Gold.ToStringFullWithComma());
        Assert.False(Goods.HasReservation);
        Assert.Equal(doubled ? 1 : 0, ads.RewardedShown);
        world.Driver.RunSeconds(4);
        Assert.Equal((2900 + reward).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), lobby.menu!.goldText!.text);
        Assert.Equal(1, lobby.selectedField.data!.No.AsInt);
        Assert.InRange(OffCentre(lobby, 0), 0, 1);
        Assert.False(DimmedController.Instance!.gameObject.ActiveSelf);
    }

    public static TheoryData<int, int, int, string, string> StartErrors => new()
    {
        { 0, 2900, 1, "NotEnoughPower", "PowerPopup" },
        { 10, 2900, 2, "NotEnoughGold", "GoldPopup" },
        { 10, 20000, 1, "GoldLimit", "ConfirmPopup" },
    };

    /// <summary>
    /// Each row breaks one condition: no power, too little gold for field 2, or, with 20000, too
    /// much gold for field 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartErrors))]
    public void AStartThatTheMatchRefusesShowsItsPopupAndEvent(int power, int gold, int fieldNo, string eventName, string popup)
    {
        SetGold(gold);
        var lobby = OpenAndSettle();
        Goods.Power.AsInt = power;
        // Set by hand because the opening would choose a field that suits the gold: with 20000 it
        // picks field 2, and the gold limit of field 1 would not be met.
        lobby.selectedField.AsObject = Field(fieldNo);

        world.Driver.Press("StartButton");

        Assert.IsType<FinalLobbyController>(LobbyWorld.Top);
        Assert.True(Engine.GameObject.Find(popup)!.ActiveSelf);
        // The space after the name makes the whole name match, since the recorder puts one between
        // name and data.
        Assert.Contains(events.Events, e => e.StartsWith(eventName + " ", StringComparison.Ordinal) && e.Contains("FieldNo=" + fieldNo, StringComparison.Ordinal));
        if (popup == "ConfirmPopup") Assert.Equal(FinalLobbyController.GOLD_LIMIT_MESSAGE, ConfirmPopupController.Instance!.messageText!.text);
    }

    [Fact]
    public void PracticeStartsWhenNoInterstitialIsFilled()
    {
        // This amount selects field 2 on opening, which is the field the practice match must then
        // carry.
        SetGold(20000);
        OpenAndSettle();

        world.Driver.Press("PracticeButton");
        world.Driver.RunFrames(2);

        var match = Assert.IsType<GameManager>(LobbyWorld.Top);
        Assert.Equal(2, match.playEntity!.FieldValue.No.AsInt);
    }

    [Fact]
    public void AFinalStartsFromTheStartButton()
    {
        // No gold is set here, so this also shows that a first run can enter field 1 with what it
        // has once the lobby has settled.
        var lobby = OpenAndSettle();
        Assert.Equal(1, lobby.selectedField.data!.No.AsInt);

        world.Driver.Press("StartButton");
        Assert.True(world.Start.RunUntil(() => LobbyWorld.Top is GameManager), "the match did not open");
    }

    /// <summary>
    /// The rows sit close to the limits: 5.5 is still blue and 6 is red, while 3 is blue and 2.9
    /// already black.
    /// </summary>
    [Theory]
    [InlineData(6f, "red")]
    [InlineData(5.5f, "blue")]
    [InlineData(3f, "blue")]
    [InlineData(2.9f, "black")]
    [InlineData(0f, "black")]
    public void TheWindTextIsRedAboveFiveBlackBelowThreeElseBlue(float windStart, string colour)
    {
        var expected = colour switch { "red" => Engine.Color.Red, "black" => Engine.Color.Black, _ => Engine.Color.Blue };
        Assert.Equal(expected, FinalFieldCellController.WindColor(windStart));
    }

}
