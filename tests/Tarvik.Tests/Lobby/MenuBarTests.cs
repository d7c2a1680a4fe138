/*
 * Checks the menu bar: its counters, the refill of power, its enable modes and the icons that fly
 * to a counter when gold or gems change. Wallet values are static and reached through
 * MenuScope.Goods, and the bar's labels follow their notifications. The fly tests use that: they
 * change the wallet silently, start the fly, then step frames and record each new label text.
 * Refill and slider tests need a frame run after the change, since the bar brings those up to date
 * as frames pass.
 */
using System.Numerics;
using Engine;
using Microsoft.Extensions.Time.Testing;
using QuvUtil;
using QuvUtil.ServerTime;
using Tarvik.Data;

namespace Tarvik.Tests.Lobby;

[Collection("StaticState")]
public sealed class MenuBarTests : IDisposable
{
    private readonly MenuScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The maximum is 10 here. Power equal to it still shows as "10 / 10"; only a greater amount,
    /// such as 13, drops the maximum.
    /// </summary>
    [Theory]
    [InlineData(13, "13")]
    [InlineData(7, "7 / 10")]
    [InlineData(10, "10 / 10")]
    [InlineData(0, "0 / 10")]
    public void PowerShowsOverTheMaximumUnlessItIsAbove(int power, string expected)
    {
        MenuScope.Goods.Power.AsInt = power;

        Assert.Equal(expected, scope.Menu.powerText!.text);
    }

    /// <summary>
    /// Gold is a quantity and a unit, each unit step being a factor of 1,000: 1234 with unit 1 is
    /// 1,234,000.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(1234, 1, "1,234,000")]
    [InlineData(987, 0, "987")]
    public void GoldShowsItsFullDigitsWithCommas(int quantity, int unit, string expected)
    {
        MenuScope.Goods.Gold.Set(quantity, unit);
        MenuScope.Goods.Gold.NotifyChanged();

        // No frame runs between the notification and this read, so the label has to change within
        // the notification itself.
        Assert.Equal(expected, scope.Menu.goldText!.text);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1250, "1250")]
    public void GemsShowInDecimal(int gems, string expected)
    {
        MenuScope.Goods.Gem.AsInt = gems;

        Assert.Equal(expected, scope.Menu.diaText!.text);
    }

    [Fact]
    public void TheSideJobGoldShowsItsShortTextWithItsBlank()
    {
        BusinessService.Gold.Set(12345, 1);
        BusinessService.Gold.NotifyChanged();

        Assert.Equal(BusinessService.Gold.ToString(), scope.Menu.sideJobGoldText!.text);
        // The equality alone would also hold for a text without a blank, so the blank is checked
        // on its own.
        Assert.Contains(' ', scope.Menu.sideJobGoldText.text);
    }

    [Fact]
    public void TheSideJobGoldSitsInsideItsTabClearOfTheBadge()
    {
        var tab = scope.Menu.businessButton!.gameObject.RectTransform!.WorldRect;
        var gold = scope.Menu.sideJobGoldText!.rectTransform.WorldRect;
        var badge = scope.Menu.businessButton.transform.Find("Badge")!.gameObject.RectTransform!.WorldRect;

        // The bounds are inclusive: gold that touches the edge of its tab still counts as inside.
        Assert.True(gold.XMin >= tab.XMin && gold.XMax <= tab.XMax && gold.YMin >= tab.YMin && gold.YMax <= tab.YMax, $"{gold} is not inside {tab}");
        Assert.False(gold.Overlaps(badge), $"{gold} overlaps the badge {badge}");
    }

    [Fact]
    public void AFullPowerFillsTheSliderAndShowsNoTimeLeft()
    {
        MenuScope.Goods.Power.AsInt = 10;
        scope.Driver.RunFrames(1);

        Assert.Equal(1f, scope.Menu.powerGraph!.value);
        Assert.Equal("", scope.Menu.LeftRefillTime!.text);
    }

    /// <summary>
    /// One point takes 100 seconds to refill. After 50 the slider stands at 0.5 and the label at
    /// 00:50, so the slider shows progress towards the next point, not 9.5 of 10. After 100 the
    /// power is back at 10.
    /// </summary>
    [Fact]
    public void PowerRefillsOnTheCorrectedClockAndEachRefillSavesThePreferences()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 1, 5, 9, 0, 0, TimeSpan.Zero));
        // The fake clock goes in before power is spent, so the refill is timed from it and moves
        // only when the test advances it.
        ServerTimeManager.Instance.DeviceClock = clock;
        var goods = MenuScope.Goods;
        goods.Power.AsInt = 10;
        scope.Driver.RunFrames(1);

        goods.Power.AsInt = 9;
        var spentAt = ServerTimeManager.Instance.TimestampUnix.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Read before the clock moves: the stored text must already hold the second of the
        // spending, which proves a save at that moment and not at the later refill.
        var savedAtSpend = scope.Data.StoredText("Prefs") ?? "";
        clock.Advance(TimeSpan.FromSeconds(50));
        scope.Driver.RunFrames(1);
        var halfway = (scope.Menu.powerGraph!.value, scope.Menu.LeftRefillTime!.text);
        clock.Advance(TimeSpan.FromSeconds(50));
        scope.Driver.RunFrames(1);

        Assert.Contains(spentAt, savedAtSpend);
        Assert.Equal((0.5f, "00:50"), halfway);
        Assert.Equal("10 / 10", scope.Menu.powerText!.text);
        Assert.Contains((ServerTimeManager.Instance.TimestampUnix).ToString(System.Globalization.CultureInfo.InvariantCulture), scope.Data.StoredText("Prefs"));
    }

    [Fact]
    public void EnableDiableAndOnlyTheHeadSetTheBarsButtonsAndTicker()
    {
        var menu = scope.Menu;
        // Sums up the bar in five fixed places, with "-" for a part that is off. The gold button
        // stands for the bar's buttons, and "plus" needs every plus icon active.
        string state() => string.Join(" ", (menu.headUI!.ActiveSelf ? "head" : "-"), (menu.bottomUI!.ActiveSelf ? "bottom" : "-"),
            (menu.plusIcons.All(p => p.gameObject.ActiveSelf) ? "plus" : "-"), (menu.goldButton!.interactable ? "buttons" : "-"),
            (BusinessService.IsTicking ? "ticking" : "-"));

        menu.Enable();
        var enabled = state();
        menu.EnableOnlyHead();
        var onlyHead = state();
        menu.Diable();
        var disabled = state();
        // Repeated after Diable to show that EnableOnlyHead leaves the ticker as it finds it: it
        // ticks on after Enable and stays stopped after Diable.
        menu.EnableOnlyHead();

        Assert.Equal("head bottom plus buttons ticking", enabled);
        Assert.Equal("head - - - ticking", onlyHead);
        Assert.Equal("- - - - -", disabled);
        Assert.Equal("head - - - -", state());
    }

    /// <summary>
    /// A gain of 3,000 over 5 icons makes steps of 600, so the label goes from 1,000 through 1,600
    /// to 4,000.
    /// </summary>
    [Fact]
    public void AGoldGainFlyStepsTheCounterAsEachIconLandsTheFirstOneFirst()
    {
        var goods = MenuScope.Goods;
        goods.Gold.Set(1000, 0);
        goods.Gold.NotifyChanged();
        // Drops a save reserved by the setup above, so that a reservation seen later can only come
        // from the fly.
        goods.CancelReservationSaving();
        // The wallet already holds the final 4,000 while the label still shows 1,000; a
        // notification here would make the label jump and leave the fly nothing to count.
        goods.Gold.SetWithoutNotify(() => goods.Gold.Set(4000, 0));

        var fly = scope.Menu.PlayTakeGoldTween(new InfinityNumber(3000, 0), 5, -200, -300, 0);
        var pool = scope.Menu.puller;
        var first = pool.usingObjects[0];
        var shown = new List<string> { scope.Menu.goldText!.text };
        var firstLanded = -1;
        var armedBeforeEnd = false;
        // The limit of 200 frames ends the loop even if the fly never does; the assertions then
        // fail instead of the test hanging.
        for (var frame = 0; frame < 200 && fly.IsPlaying; frame++)
        {
            scope.Driver.RunFrames(1);
            if (shown[^1] != scope.Menu.goldText.text) shown.Add(scope.Menu.goldText.text);
            // Notes how many steps the label had made when the first icon left the used list. The
            // value 1 means it landed with the first step, to 1,600.
            if (firstLanded < 0 && !pool.usingObjects.Contains(first)) firstLanded = shown.Count - 1;
            // Stays false only if no save is reserved in a frame after which the fly is still
            // playing, so the reservation belongs to its end.
            armedBeforeEnd |= fly.IsPlaying && goods.HasReservation;
        }

        Assert.Equal(["1,000", "1,600", "2,200", "2,800", "3,400", "4,000"], shown);
        Assert.Equal(1, firstLanded);
        Assert.False(armedBeforeEnd);
        Assert.True(goods.HasReservation);
        Assert.Empty(pool.usingObjects);
        Assert.Equal(5, pool.pullingObjects.Count);
        Assert.All(pool.pullingObjects, icon => Assert.False(icon.gameObject.ActiveSelf));
    }

    [Fact]
    public void AnIconIsTwiceItsSizeAtMidFlightAndBackToItsSizeOnLanding()
    {
        var fly = scope.Menu.PlayTakeGoldTween(new InfinityNumber(100, 0), 1, -200, -300, 0);
        var icon = scope.Menu.puller.usingObjects[0];
        var flight = fly.GetChildList()[0];
        // With a frame of half the flight time, the first frame stops exactly at mid-flight and
        // the second lands the icon.
        scope.Data.Host.DeltaTime = flight.Time / 2;

        // Raises the cap on a frame's delta time, which could otherwise shorten the long step and
        // miss the middle.
        Time.MaximumDeltaTime = 2;

        scope.Driver.RunFrames(1);
        var mid = icon.transform.LocalScale;
        scope.Driver.RunFrames(1);

        Assert.Equal(2f, mid.X, 3);
        Assert.Equal(2f, mid.Y, 3);
        Assert.Equal(0f, mid.Z);
        Assert.Equal(1f, icon.transform.LocalScale.X, 3);
    }

    [Fact]
    public void IconsFlyFromTheStartToTheGoldButtonAlongTheCurveThroughTheMiddlePoint()
    {
        var fly = scope.Menu.PlayTakeGoldTween(new InfinityNumber(0, 0), 1, -200, -300, 0);
        var icon = scope.Menu.puller.usingObjects[0];
        var start = icon.transform.Position;
        // Icons land 26 units right of the button's own position, not on it.
        var target = scope.Menu.goldButton!.transform.Position + new Vector3(26, 0, 0);

        scope.Driver.RunUntil(() => !fly.IsPlaying, "the fly ends");

        Assert.Equal(new Vector3(-200, -300, 0), start);
        Assert.Equal(target.X, icon.transform.Position.X, 2);
        Assert.Equal(target.Y, icon.transform.Position.Y, 2);
    }

    /// <summary>
    /// 10 gems over 3 icons give 3 per icon, the fraction cut off: 5, 8, 11, 14. The missing gem is
    /// made up by the closing step to the wallet's 15, which therefore has to be set before the fly
    /// starts.
    /// </summary>
    [Fact]
    public void AGemFlyStepsByTheTruncatedShareAndEndsOnTheWalletsValue()
    {
        var goods = MenuScope.Goods;
        goods.Gem.AsInt = 5;
        goods.Gem.AsIntWithoutNotify = 15;

        var fly = scope.Menu.PlayTakeDiaTween(10, 3, 0, 0, 0);
        var shown = new List<string> { scope.Menu.diaText!.text };
        for (var frame = 0; frame < 200 && fly.IsPlaying; frame++)
        {
            scope.Driver.RunFrames(1);
            if (shown[^1] != scope.Menu.diaText.text) shown.Add(scope.Menu.diaText.text);
        }

        Assert.Equal(["5", "8", "11", "14", "15"], shown);
        Assert.True(goods.HasReservation);
    }

    /// <summary>
    /// The amount is negative: -500 over 5 icons takes 100 off per step. As with a gain, the wallet
    /// is lowered silently first, so the label can count down from 2,000.
    /// </summary>
    [Fact]
    public void ALossFlyCountsTheCounterDownFromTheOldGoldToTheNew()
    {
        var goods = MenuScope.Goods;
        goods.Gold.Set(2000, 0);
        goods.Gold.NotifyChanged();
        goods.Gold.SetWithoutNotify(() => goods.Gold.Set(1500, 0));

        var fly = scope.Menu.PlayLostGoldTween(new InfinityNumber(-500, 0), 5, 0, 400, 0);
        var shown = new List<string> { scope.Menu.goldText!.text };
        for (var frame = 0; frame < 200 && fly.IsPlaying; frame++)
        {
            scope.Driver.RunFrames(1);
            if (shown[^1] != scope.Menu.goldText.text) shown.Add(scope.Menu.goldText.text);
        }

        Assert.Equal(["2,000", "1,900", "1,800", "1,700", "1,600", "1,500"], shown);
    }
}
