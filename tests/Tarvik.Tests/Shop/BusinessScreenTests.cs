/*
 * Drives the side-job screen through ShopScope: the gold route for buying and upgrading, the gem
 * offer that appears when that route is closed, and taking the accrued gold. Tests set the wallet,
 * medals and owned jobs directly in the services, open the screen, act through its methods or
 * button presses, then read back wallet, job table, texts and events. Accrued gold needs a fixed
 * order: own a job, advance the clock, then call StartTick. That state lives in static services,
 * so each test works in its own scope and the class belongs to the StaticState collection.
 */
using System.Globalization;
using Engine;
using Platform.Ads;
using QuvUtil;
using QuvUtil.Translate;
using Tarvik.Business;
using Tarvik.Data;

namespace Tarvik.Tests.Shop;

/// <summary>The side-job screen on the game's catalogue: buying, upgrading and taking, and what a restart finds.</summary>
[Collection("StaticState")]
public sealed class BusinessScreenTests : IDisposable
{
    private readonly ShopScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Looked up on each use instead of being held in a field, so code after a restart reads the
    /// service ShopScope returns then.
    /// </summary>
    private static GoodsService Goods => ShopScope.Goods;

    private static BusinessValue Job(int no) => GameService.Instance.BusinessValueTable.First(j => j.No.AsInt == no);

    private static string T(string id) => TranslateManager.Instance.GetText(id);

    private static void SetWallet(string gold, int gems)
    {
        // Gold text is a number, a space and a unit: "1 B" shows as 1,000,000,000, and "10" has no
        // unit.
        Goods.Gold.SetByString(gold, ' ');
        Goods.Gem.AsInt = gems;
    }

    private static void SetMedals(int fieldNo, int medals)
    {
        var entity = FieldService.GetEntity(fieldNo);
        entity.MedalBronze.AsInt = medals;
    }

    private static BusinessEntity Own(int no, int level)
    {
        // Puts a job straight into the table, with no price, medal check or save. A test that
        // restarts must save the table itself, and one that needs accrued gold must advance the
        // clock after this call.
        var entity = new BusinessEntity();
        entity.ValueNo.AsInt = no;
        entity.Level.AsInt = level;
        entity.SetTimestampNow(0);
        GameService.Instance.BusinessEntityTable.Add(entity);
        return entity;
    }

    private BusinessCellController Row(int no)
    {
        // The table needs frames to build or refresh its rows. Rows are found by their title, so
        // call this again after a purchase to read the redrawn row; a row not on display makes
        // First throw.
        scope.Driver.RunFrames(2);
        return scope.Business.table!.GetComponentsInChildren<BusinessCellController>()
            .First(c => c.gameObject.ActiveInHierarchy && c.titleText!.text == Job(no).Title.AsString);
    }

    /// <summary>
    /// Text of the gem offer, or an empty string while the popup is hidden; an empty result
    /// therefore means that no offer was made.
    /// </summary>
    private string Offer => scope.Business.buyPopup!.gameObject.ActiveSelf ? scope.Business.buyPopup.message!.text : "";

    // Job 3's medal factor is set per case; its city is the field's city of the same number.
    [Theory]
    [InlineData("buy", 1f, 1, 0, "1 M", 0, "medal")]
    [InlineData("buy", 0.5f, 1, 0, "1 M", 0, "")]
    [InlineData("buy", 1f, 1, 1, "1 M", 0, "")]
    [InlineData("buy", 1f, 1, 1, "10", 0, "need_more_gold")]
    [InlineData("upgrade", 1.5f, 3, 1, "1 M", 0, "medal 3")]
    [InlineData("upgrade", 1.5f, 3, 4, "1 M", 0, "")]
    [InlineData("upgrade", 1.5f, 3, 3, "1 M", 0, "medal 1")]
    [InlineData("upgrade", 1f, 2, 2, "10", 0, "need_more_gold")]
    public void TheGoldRouteFollowsTheMedalRuleAndOtherwiseTheGemOfferSaysWhy(string action, float factor, int level, int medals, string gold, int gems, string expected)
    {
        var job = Job(3);
        // Medals needed are factor times level without rounding a half up: 1.5 at level 3 is 4.5
        // and counts as 4, so 1 medal leaves 3 missing and 3 leave 1. Buying with 0.5 needs none.
        // Medals come before gold, so "need_more_gold" appears only in cases with enough medals.
        job.MedalForUpgrade.AsFloat = factor;
        SetMedals(3, medals);
        SetWallet(gold, gems);
        if (action == "upgrade") Own(3, level);
        var before = Goods.Gold.ToStringFullWithComma();
        scope.Open(scope.Business);

        if (action == "buy") scope.Business.BuyBusiness(job);
        else scope.Business.UpgradeBusiness(job);

        var city = BusinessController.CityName(3);
        // An empty city name would be missing from both the expected and the shown text, and the
        // comparison would still pass.
        Assert.NotEqual("", city);
        // The default arm handles "medal 3": the slice skips the six characters of "medal " and
        // parses the 3 as the number of missing medals.
        string message = expected switch
        {
            "" => "",
            "medal" => string.Format(CultureInfo.CurrentCulture, T("sidejob_buy_medal"), city),
            "need_more_gold" => T("need_more_gold"),
            _ => string.Format(CultureInfo.CurrentCulture, T("sidejob_upgrade_medal"), city, int.Parse(expected[6..])),
        };
        Assert.Equal(message, Offer);
        var entity = BusinessController.FindEntity(3);
        // Without an offer the gold route went through: gold was spent, and the level is 1 after
        // buying or one higher after upgrading.
        if (message == "")
        {
            Assert.NotEqual(before, Goods.Gold.ToStringFullWithComma());
            Assert.Equal(action == "buy" ? 1 : level + 1, entity!.Level.AsInt);
        }
        else
        {
            // An offer alone changes nothing: gold and level stay, an unbought job still has no
            // entity, and the popup quotes the gem price of the refused action.
            Assert.Equal(before, Goods.Gold.ToStringFullWithComma());
            Assert.Equal(action == "buy" ? null : level, entity?.Level.AsInt);
            var price = action == "buy" ? job.PriceBuyDia.AsInt : job.UpgradePrice(level);
            Assert.Equal(price.ToString(CultureInfo.CurrentCulture), scope.Business.buyPopup!.diaPrice!.text);
        }
    }

    [Fact]
    public void TheMedalMessagesNameTheCityAndTheMissingMedals()
    {
        // string.Format ignores arguments without a placeholder, so a translation lacking the city
        // or the count would pass unnoticed in the comparisons above.
        Assert.Contains("{0}", T("sidejob_buy_medal"));
        Assert.Contains("{1}", T("sidejob_upgrade_medal"));
        Assert.Equal(4, BusinessController.MedalsForUpgrade(new BusinessValue { MedalForUpgrade = { AsFloat = 1.5f } }, 3));
    }

    [Fact]
    public void GemsBuyAJobWithoutAMedalAndTooFewGemsSayNeedMoreDia()
    {
        var job = Job(4);
        SetMedals(4, 0);
        // Gold is plentiful, so the missing medal is what brings up the gem offer, and the gems
        // fall short by exactly one.
        SetWallet("1 B", job.PriceBuyDia.AsInt - 1);
        scope.Open(scope.Business);

        scope.Business.BuyBusiness(job);
        scope.Driver.Press("GemBuyButton");

        Assert.Equal(T("need_more_dia"), scope.Popup);
        Assert.Null(BusinessController.FindEntity(4));
        Assert.False(scope.Business.buyPopup!.gameObject.ActiveSelf);

        scope.Confirm.Close();
        // Exactly the price is enough and leaves 0 gems; the gold stays untouched.
        Goods.Gem.AsInt = job.PriceBuyDia.AsInt;
        scope.Business.BuyBusiness(job);
        scope.Business.buyPopup.Buy();

        Assert.Equal(0, Goods.Gem.AsInt);
        Assert.Equal(1, BusinessController.FindEntity(4)!.Level.AsInt);
        Assert.Equal("1,000,000,000", Goods.Gold.ToStringFullWithComma());
        Assert.Contains(scope.Events.Events, e => e.StartsWith("BuyJobByDia") && e.Contains("JobNo=4"));
    }

    [Fact]
    public void ANewJobShowsItsWholeCapacityAndAFullGraphAndBuyingItAgainDoesNothing()
    {
        SetWallet("10 K", 0);
        scope.Open(scope.Business);

        scope.Driver.Press(Row(1).buyButton!);

        var entity = BusinessController.FindEntity(1)!;
        // Job 1 costs 2,000 gold: 10 K becomes 8,000.
        Assert.Equal("8,000", Goods.Gold.ToStringFullWithComma());
        var row = Row(1);
        Assert.False(row.shutter!.gameObject.ActiveSelf);
        Assert.Equal(entity.MaxGold.ToStringFullWithComma() + " GOLD", row.goldText!.text);
        // A new job starts full rather than empty: the graph stands at its maximum and the text
        // shows the whole MaxGold.
        Assert.Equal(row.graph!.maxValue, row.graph.value);
        Assert.Equal(entity.MaxTime, row.graph.maxValue);
        Assert.Equal("LV 1", row.levelText!.text);
        Assert.Equal(T("sidejob_discription1"), row.jobDiscriptionText!.text);
        // Fails if the row shows the raw text key in place of a translation.
        Assert.NotEqual("sidejob_discription1", row.jobDiscriptionText.text);
        // The space after BuyJob keeps the gem event BuyJobByDia from matching.
        Assert.Contains(scope.Events.Events, e => e.StartsWith("BuyJob ") && e.Contains("JobNo=1"));

        scope.Business.BuyBusiness(Job(1));

        Assert.Equal("8,000", Goods.Gold.ToStringFullWithComma());
        Assert.Single(GameService.Instance.BusinessEntityTable);
    }

    [Fact]
    public void AnOwnedRowShowsItsRatesAndTheTopLevelHasNoUpgrade()
    {
        var owned = Own(2, 3);
        var top = Own(1, Job(1).MaxLevel.AsInt);
        SetWallet("1 B", 0);
        scope.Open(scope.Business);

        var row = Row(2);
        Assert.True(row.upgradeButton!.gameObject.ActiveSelf);
        // The upgrade price equals the gold the job can hold at its present level.
        Assert.Equal(owned.MaxGold.ToStringFullWithComma() + "G", row.upgradePriceText!.text);
        // Gains are shown as whole percents, cut and not rounded: a ratio of 1.259 between next
        // and current gives 25.
        int rate = (int)((owned.NextGoldPerMin / owned.GoldPerMin - 1f) * 100f);
        int max = (int)((owned.NextMaxGold / owned.MaxGold - 1f) * 100f);
        Assert.Equal($"Gold {rate}%, Max {max}%", row.nextGPerMText!.text);
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, T("sidejob_detail_stat"), owned.GoldPerMin.ToStringFullWithComma(), owned.MaxGold.ToStringFullWithComma()),
            row.detailStatText!.text);

        Assert.False(Row(1).upgradeButton!.gameObject.ActiveSelf);
        // The button is hidden at the top level, so the method is called directly to show that it
        // refuses by itself, without charge or offer.
        scope.Business.UpgradeBusiness(Job(1));
        Assert.Equal(Job(1).MaxLevel.AsInt, top.Level.AsInt);
        Assert.Equal("1,000,000,000", Goods.Gold.ToStringFullWithComma());
        Assert.Equal("", Offer);
    }

    // Nothing accrued, or less after the clock was turned back: the take empties the counter and takes nothing, and
    // the doubled take offers no ad.
    [Theory]
    [InlineData("TakeAll", 0)]
    [InlineData("TakeAll", -5)]
    [InlineData("TakeDouble", 0)]
    public void ATakeWithNothingAccruedShowsZeroAndSendsNoEvent(string button, int accrued)
    {
        SetWallet("1000", 0);
        scope.Open(scope.Business);
        // An ad that could be watched is made ready, so its absence below comes from the empty
        // take and not from a lack of ads.
        scope.PrepareAds(SimAdOutcome.Watch);
        // Set after opening, straight on the counter. A negative amount must show as 0 GOLD and
        // must not be taken out of the wallet.
        BusinessService.Gold.Set(accrued, 0);

        scope.Driver.Press(button);

        Assert.Equal("0 GOLD", scope.Business.goldText!.text);
        Assert.Null(SimAdNetwork.ShownAd);
        Assert.False(scope.Dimmed.gameObject.ActiveSelf);
        Assert.Equal("1,000", Goods.Gold.ToStringFullWithComma());
        Assert.DoesNotContain(scope.Events.Events, e => e.StartsWith("SideJobTakeGold"));
        Assert.Empty(scope.Menu.puller.usingObjects);
    }

    // Without a menu bar there is no fly: the gold lands at once, its counter is told, and the dimmer goes.
    [Fact]
    public void ATakeWithoutAMenuBarAddsTheGoldAtOnceAndTellsItsCounter()
    {
        SetWallet("1000", 0);
        Own(1, 1);
        scope.Data.Clock.Advance(TimeSpan.FromMinutes(10));
        BusinessService.StartTick();
        // Copies the quantity and unit beforehand, because the take empties the counter.
        var accrued = new InfinityNumber(BusinessService.Gold.Quantity, BusinessService.Gold.Unit);
        scope.Open(scope.Business);
        scope.Business.menu = null;
        int told = 0;
        Goods.Gold.Subscribe(_ => told++, false);
        var faults = new List<string>();
        LogHandler onLog = (message, _, type) => { if (type is LogType.Error or LogType.Exception) faults.Add(message); };
        Log.MessageReceived += onLog;

        scope.Driver.Press("TakeAll");
        // The log event is static, so the handler is removed before the assertions, where a
        // failure would otherwise leave it attached.
        Log.MessageReceived -= onLog;

        Assert.Equal((new InfinityNumber(1000, 0) + accrued).ToStringFullWithComma(), Goods.Gold.ToStringFullWithComma());
        // Subscribed with false, so this one call is the take itself and not a report of the
        // starting value.
        Assert.Equal(1, told);
        Assert.Empty(faults);
        Assert.False(scope.Dimmed.gameObject.ActiveSelf);
        Assert.Empty(scope.Menu.puller.usingObjects);
    }

    [Theory]
    [InlineData("TakeAll", SimAdOutcome.Watch, 1, 5)]
    [InlineData("TakeDouble", SimAdOutcome.Watch, 2, 10)]
    [InlineData("TakeDouble", SimAdOutcome.Skip, 0, 0)]
    public void ATakeAddsTheAccruedGoldOnceOrTwiceAndFliesFiveIconsPerRate(string button, SimAdOutcome outcome, int rate, int icons)
    {
        SetWallet("1000", 0);
        Own(1, 1);
        scope.Data.Clock.Advance(TimeSpan.FromMinutes(10));
        BusinessService.StartTick();
        var accrued = new InfinityNumber(BusinessService.Gold.Quantity, BusinessService.Gold.Unit);
        Assert.True(accrued.Quantity > 0);
        scope.Open(scope.Business);
        scope.PrepareAds(outcome);
        int maxIcons = 0;

        scope.Driver.Press(button);
        scope.Driver.RunUntil(() =>
        {
            // The peak is sampled during the run, since the icons are no longer in use once the
            // take has ended. Five fly per rate, so a doubled take reaches 10.
            maxIcons = Math.Max(maxIcons, scope.Menu.puller.usingObjects.Count);
            return SimAdNetwork.WaitIdle(TimeSpan.FromSeconds(5)) && SimAdNetwork.ShownAd == null && !scope.Dimmed.gameObject.ActiveSelf;
        }, "the take ends", 1200);

        // A skipped ad has rate 0: the wallet stays at 1,000, the counter keeps its gold and the
        // failure message shows.
        var expected = new InfinityNumber(1000, 0) + accrued * rate;
        Assert.Equal(expected.ToStringFullWithComma(), Goods.Gold.ToStringFullWithComma());
        Assert.Equal(icons, maxIcons);
        Assert.Equal(outcome == SimAdOutcome.Skip ? T("fail_ad") : "", scope.Popup);
        Assert.Equal(rate == 0 ? accrued.ToStringFullWithComma() + " GOLD" : "0 GOLD", scope.Business.goldText!.text);
        // The event belongs to the plain take; a doubled take does not send it even when the ad
        // was watched.
        Assert.Equal(button == "TakeAll", scope.Events.Events.Any(e => e.StartsWith("SideJobTakeGold")));
    }

    // Each step is followed by a quit at once: the restart must find the wallet and the job table in step.
    [Theory]
    [InlineData("buy")]
    [InlineData("buyByGems")]
    [InlineData("upgrade")]
    [InlineData("take")]
    public void AQuitRightAfterAPurchaseUpgradeOrTakeKeepsWalletAndJobsInStep(string step)
    {
        SetWallet("10 M", 500);
        // Stores the starting wallet first, so a step that failed to save would come back as 10 M
        // and 500 gems after the restart.
        Goods.SaveIfHasReservation();
        if (step is "upgrade" or "take")
        {
            Own(2, 1);
            GameService.Instance.BusinessEntityTable.Save();
        }
        SetMedals(2, 5);
        scope.Open(scope.Business);
        scope.Data.Clock.Advance(TimeSpan.FromMinutes(20));
        BusinessService.StartTick();
        var accrued = new InfinityNumber(BusinessService.Gold.Quantity, BusinessService.Gold.Unit);
        var job = Job(2);
        switch (step)
        {
            case "buy": scope.Business.BuyBusiness(job); break;
            case "buyByGems":
                // Removes the medals set above, which closes the gold route and opens the gem
                // offer.
                SetMedals(2, 0);
                scope.Business.BuyBusiness(job);
                scope.Business.buyPopup!.Buy();
                break;
            case "upgrade": scope.Business.UpgradeBusiness(job); break;
            case "take": scope.Business.TakeAll(); break;
        }
        // Read before the restart and compared after it. No frame runs and no save is called in
        // between, so the step itself must have stored both wallet and jobs.
        var gold = Goods.Gold.ToStringFullWithComma();
        var gems = Goods.Gem.AsInt;
        var level = BusinessController.FindEntity(2)!.Level.AsInt;

        scope.Data.Restart();
        Assert.True(scope.Data.LoadTables().IsSuccess);

        Assert.Equal(gold, Goods.Gold.ToStringFullWithComma());
        Assert.Equal(gems, Goods.Gem.AsInt);
        Assert.Equal(level, BusinessController.FindEntity(2)!.Level.AsInt);
        // Quantity 10,000 in unit 1, which is thousands, equals the 10 M set at the start.
        if (step == "take") Assert.Equal((new InfinityNumber(10_000, 1) + accrued).ToStringFullWithComma(), gold);
        if (step == "buyByGems") Assert.Equal(500 - job.PriceBuyDia.AsInt, gems);
    }
}
