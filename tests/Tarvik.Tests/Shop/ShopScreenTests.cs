/*
 * Drives the gem, bow and arrow shops by button presses and checks the wallet, owned equipment,
 * popup text, analytics events and log lines that follow. A typical test fills the wallet with
 * SetWallet, opens the shop on its own ShopScope, presses a button, and waits with FinishFlies
 * before it reads the menu's gold text. Persistence is checked by restarting the data scope and
 * loading the tables again, so values must come back from disk. Goods, constants and equipment
 * tables are static, which is why the class belongs to the StaticState collection.
 */
using System.Globalization;
using Engine;
using Platform.Ads;
using QuvUtil;
using QuvUtil.Translate;
using Tarvik.Data;
using Tarvik.Shop;

namespace Tarvik.Tests.Shop;

/// <summary>The gem, bow and arrow shops on the game's catalogues.</summary>
[Collection("StaticState")]
public sealed class ShopScreenTests : IDisposable
{
    private readonly ShopScope scope = new();
    private readonly List<string> logs = new();

    /// <summary>
    /// The scope field is built before this body runs, so log lines from building the scene are not
    /// in logs.
    /// </summary>
    public ShopScreenTests() => Log.MessageReceived += onLog;

    public void Dispose()
    {
        // The event is static: a handler left on it would keep this instance alive and go on
        // collecting lines from later tests.
        Log.MessageReceived -= onLog;
        scope.Dispose();
    }

    private void onLog(string message, string stack, LogType type) => logs.Add(message);

    private static GoodsService Goods => ShopScope.Goods;

    private GemShopController Gem => scope.Shop.gemShop!;

    private BowShopController Bows => scope.Shop.bowShop!;

    private ArrowShopController Arrows => scope.Shop.arrowShop!;

    private static string T(string id) => TranslateManager.Instance.GetText(id);

    /// <summary>
    /// Gold is text with an optional unit after a space, so "1 M" is 1,000,000 and "10" is ten.
    /// Nothing here writes the wallet out; a test that needs its starting balance on disk calls
    /// Goods.SaveIfHasReservation afterwards.
    /// </summary>
    private void SetWallet(string gold, int gems, int power = 0)
    {
        Goods.Gold.SetByString(gold, ' ');
        Goods.Gem.AsInt = gems;
        Goods.Power.AsInt = power;
    }

    /// <summary>
    /// The puller lists the goods still flying to the menu bar. With none in flight, as after a
    /// refused purchase, the wait has nothing to wait for, so call this after the press and not
    /// before.
    /// </summary>
    private void FinishFlies() => scope.Driver.RunUntil(() => scope.Menu.puller.usingObjects.Count == 0, "the fly ends", 1200);

    /// <summary>
    /// The wallet starts at 1,000 gold, and 4 gems is one short of the cheapest price. In the
    /// paying rows the goods come on top: 5 gems add 20 gold, 50 add 300, 500 add 4,000, and 1,000
    /// at the exchange add 100,000. The row with 520 gems keeps 20, which shows that the price is
    /// taken and not the whole balance.
    /// </summary>
    [Theory]
    [InlineData("BuyGold1", 4, 4, "1,000", 0, "need_more_dia")]
    [InlineData("BuyGold2", 4, 4, "1,000", 0, "need_more_dia")]
    [InlineData("BuyGold3", 4, 4, "1,000", 0, "need_more_dia")]
    [InlineData("BuyPower", 4, 4, "1,000", 0, "need_more_dia")]
    [InlineData("BuyGoldByDia", 4, 4, "1,000", 0, "need_more_dia")]
    [InlineData("BuyGold1", 5, 0, "1,020", 0, "")]
    [InlineData("BuyGold2", 50, 0, "1,300", 0, "")]
    [InlineData("BuyGold3", 520, 20, "5,000", 0, "")]
    [InlineData("BuyPower", 1000, 0, "1,000", 10, "")]
    [InlineData("BuyGoldByDia", 1000, 0, "101,000", 0, "")]
    public void EachGemExchangeTakesItsGemsAndGivesItsGoodsOrSaysNeedMoreDia(string button, int gems, int gemsAfter, string goldAfter, int powerAfter, string message)
    {
        SetWallet("1000", gems);
        scope.Open(scope.Shop);

        scope.Driver.Press(button);
        FinishFlies();

        Assert.Equal(gemsAfter, Goods.Gem.AsInt);
        Assert.Equal(goldAfter, Goods.Gold.ToStringFullWithComma());
        // The label is compared only after the fly has ended, when it must have caught up with the
        // wallet.
        Assert.Equal(goldAfter, scope.Menu.goldText!.text);
        Assert.Equal(powerAfter, Goods.Power.AsInt);
        Assert.Equal(message == "" ? "" : T(message), scope.Popup);
        // The prefix also matches BuyGoldByDia, so that name is ruled out and only the three fixed
        // gold packs are checked for the event. The expected figure is the gems spent: 520 before
        // and 20 after give dia=500.
        if (message == "" && button.StartsWith("BuyGold") && button != "BuyGoldByDia")
            Assert.Contains(scope.Events.Events, e => e.StartsWith("buyGold ") && e.Contains("dia=" + (gems - gemsAfter).ToString(CultureInfo.InvariantCulture)));
    }

    // Gem prices read as plain decimals everywhere, as the rate exchange's price is written.
    [Theory]
    [InlineData("BuyGold1Row", "5")]
    [InlineData("BuyGold2Row", "50")]
    [InlineData("BuyGold3Row", "500")]
    [InlineData("BuyPowerRow", "1000")]
    [InlineData("BuyGoldByDiaRow", "1000")]
    public void EveryGemPriceReadsAsAPlainDecimal(string row, string price)
    {
        scope.Open(scope.Shop);

        Assert.Equal(price, Gem.transform.Find(row)!.FindDeep("Price")!.gameObject.GetComponent<Engine.UI.Text>()!.text);
    }

    // Each row, pressed with exactly its price in gems (or a watched ad), must pay exactly the goods its text names.
    [Fact]
    public void EveryGemShopRowPaysTheGoodsAndTakesTheGemsItsTextsShow()
    {
        scope.Open(scope.Shop);
        var shown = new List<string>();
        var paid = new List<string>();
        // The rows are copied to a list first, so that nothing the presses do to the shop's
        // children can disturb the loop.
        foreach (var row in Gem.transform.Children.Where(c => c.Name.EndsWith("Row", StringComparison.Ordinal)).ToList())
        {
            // A text such as "1,000 GOLD" splits into the amount and its unit.
            var goods = TextIn(row, "Goods").Split(' ');
            var price = TextIn(row, "Price");
            bool ad = price == "Watch ad";
            // NumberStyles.None accepts digits only, so a price written with a separator, such as
            // "1,000", throws here and fails the test.
            int gems = ad ? 0 : int.Parse(price, NumberStyles.None, CultureInfo.InvariantCulture);
            // Gold and power go back to zero for each row, so the balance afterwards is the reward
            // of this row alone.
            SetWallet("0", gems);
            if (ad) scope.PrepareAds(SimAdOutcome.Watch);
            shown.Add($"{row.Name}: {gems} gems for {long.Parse(goods[0], NumberStyles.AllowThousands, CultureInfo.InvariantCulture)} {goods[1]}");

            // The button is named like its row without the suffix: BuyGold1Row holds BuyGold1.
            scope.Driver.Press(row.Name[..^"Row".Length]);
            if (ad) scope.FinishAd();
            FinishFlies();

            long gold = long.Parse(Goods.Gold.ToStringFullWithComma(), NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
            int power = Goods.Power.AsInt;
            // The last arm covers a row that paid nothing or paid both kinds. Its wording, such as
            // "0 gold and 0 power", cannot match a shown line, so the comparison fails with a
            // readable difference.
            string given = (gold, power) switch
            {
                ( > 0, 0) => gold + " GOLD",
                (0, > 0) => power + " POWER",
                _ => $"{gold} gold and {power} power",
            };
            paid.Add($"{row.Name}: {gems - Goods.Gem.AsInt} gems for {given}");
        }

        // Without the count, a search that found no rows would compare two empty lists and pass.
        Assert.Equal(7, shown.Count);
        Assert.Equal(shown, paid);
    }

    private static string TextIn(Transform row, string name) => row.FindDeep(name)!.gameObject.GetComponent<Engine.UI.Text>()!.text;

    // A product past 2^31 - 1 wrapped to a negative reward as an int. On a German device the digits are still grouped
    // with commas.
    [Fact]
    public void TheRateExchangeIsComputedInSixtyFourBits()
    {
        using var german = new Tarvik.Testing.CultureScope("de-DE");
        // 100,000 gold per gem times a price of 100,000 gems is 10,000,000,000, well above the int
        // limit of 2,147,483,647.
        GameService.Constant.GoldPerDia.AsInt = 100_000;
        GameService.Constant.DiaToGoldPrice.AsInt = 100_000;
        SetWallet("0", 100_000);
        // The scope initialized the shop before the constants changed, so Setup runs again before
        // the amount text is read.
        Gem.Setup();
        scope.Open(scope.Shop);

        Assert.Equal("10,000,000,000 GOLD", Gem.diaToGoldAmount!.text);
        scope.Driver.Press("BuyGoldByDia");
        // This has to be counted before FinishFlies, which returns only once the list is empty.
        Assert.Equal(10, scope.Menu.puller.usingObjects.Count);
        FinishFlies();

        Assert.Equal(0, Goods.Gem.AsInt);
        Assert.Equal("10,000,000,000", Goods.Gold.ToStringFullWithComma());
        Assert.Equal("10,000,000,000", scope.Menu.goldText!.text);
    }

    /// <summary>
    /// The rows are a zero rate, a zero price and a negative rate. The 5,000 gems would cover a
    /// price of 1,000, so a refusal cannot come from the balance.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(100, 0)]
    [InlineData(-5, 1000)]
    public void ARateOrPriceOfZeroOrLessRefusesTheExchangeWithALogLine(int goldPerDia, int price)
    {
        GameService.Constant.GoldPerDia.AsInt = goldPerDia;
        GameService.Constant.DiaToGoldPrice.AsInt = price;
        SetWallet("1000", 5000);
        scope.Open(scope.Shop);

        scope.Driver.Press("BuyGoldByDia");
        // A refusal starts no fly to wait for, so a few frames give a wrong payment the chance to
        // show.
        scope.Driver.RunFrames(5);

        Assert.Equal(5000, Goods.Gem.AsInt);
        Assert.Equal("1,000", Goods.Gold.ToStringFullWithComma());
        Assert.Contains(logs, l => l.Contains("exchange refused"));
    }

    [Fact]
    public void FreeGoldPaysTheAmountShownBeforeTheAdAndThenShowsALargerOne()
    {
        SetWallet("1000", 0);
        scope.Open(scope.Shop);
        var shown = Gem.freeGoldText!.text;
        // The amount is kept from before the ad, because a claim raises the next one: the payment
        // must match this value and the text afterwards the larger one.
        var free = GameService.Instance.GetFreeGold();
        Assert.Equal(free.ToStringFullWithComma() + " GOLD", shown);
        scope.PrepareAds(SimAdOutcome.Watch);

        scope.Driver.Press("FreeGold");
        scope.FinishAd();
        FinishFlies();

        Assert.Equal((new InfinityNumber(1000, 0) + free).ToStringFullWithComma(), Goods.Gold.ToStringFullWithComma());
        Assert.Equal(1, Goods.RewardAdsPlayCount.AsInt);
        Assert.True(GameService.Instance.GetFreeGold() > free);
        Assert.Equal(GameService.Instance.GetFreeGold().ToStringFullWithComma() + " GOLD", Gem.freeGoldText.text);
    }

    [Theory]
    [InlineData(SimAdOutcome.Watch, 12, "")]
    [InlineData(SimAdOutcome.Skip, 7, "fail_ad")]
    public void FreePowerGivesFivePowerOnlyForAWatchedAdAndIsWrittenAtOnce(SimAdOutcome outcome, int power, string message)
    {
        SetWallet("1000", 0, 7);
        // The starting power of 7 is written now, so that after the restart the skipped ad has a
        // saved value to come back to.
        Goods.SaveIfHasReservation();
        scope.Open(scope.Shop);
        scope.PrepareAds(outcome);

        scope.Driver.Press("FreePower");
        scope.FinishAd();

        Assert.Equal(power, Goods.Power.AsInt);
        Assert.Equal(message == "" ? "" : T(message), scope.Popup);
        // The test makes no save between the claim and the restart, so 12 can come back only if
        // the claim itself wrote it.
        scope.Data.Restart();
        Assert.True(scope.Data.LoadTables().IsSuccess);
        Assert.Equal(power, Goods.Power.AsInt);
    }

    [Fact]
    public void TheShopOpensOnTheGemShopAndEachSubShopOnItsFirstRow()
    {
        scope.Open(scope.Shop);
        Assert.True(Gem.gameObject.ActiveSelf);
        Assert.False(Bows.gameObject.ActiveSelf);
        Assert.False(Arrows.gameObject.ActiveSelf);

        scope.Driver.Press("BowShopTab");
        // Rows other than the first are selected in both shops, so that finding the first row
        // after a tab change proves a reset and not a leftover.
        Bows.showBowDetail(EquipmentService.BowValueTable[3]);
        scope.Driver.Press("ArrowShopTab");
        Assert.Same(EquipmentService.ArrowValueTable[0], Arrows.selectedValue);
        Arrows.showArrowDetail(EquipmentService.ArrowValueTable[4]);
        scope.Driver.Press("BowShopTab");

        Assert.Same(EquipmentService.BowValueTable[0], Bows.selectedValue);
        Assert.False(Gem.gameObject.ActiveSelf);
        Assert.False(Arrows.gameObject.ActiveSelf);
        scope.Driver.Press("ArrowShopTab");
        Assert.Same(EquipmentService.ArrowValueTable[0], Arrows.selectedValue);
    }

    // Catalogue: bow 1 gold only, bow 3 gems only, bow 4 both.
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(3, false, true)]
    [InlineData(4, true, true)]
    public void ABowShowsABuyButtonForEachPriceItHas(int no, bool gold, bool gem)
    {
        scope.Open(scope.Shop);
        scope.Driver.Press("BowShopTab");

        // The bow is looked up by its number and not by its place in the table. It is not owned
        // yet, so the select button must stay hidden whichever prices it has.
        Bows.showBowDetail(EquipmentService.BowValueTable.First(b => b.No.AsInt == no));

        Assert.Equal(gold, Bows.buyGoldButton!.gameObject.ActiveSelf);
        Assert.Equal(gem, Bows.buyGemButton!.gameObject.ActiveSelf);
        Assert.False(Bows.selectButton!.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("BuyGoldButton")]
    [InlineData("BuyGemButton")]
    public void BuyingABowPutsItAloneInUseOnTheMatchBowAndAQuitKeepsWalletAndBowsInStep(string button)
    {
        // Bow 4 costs 100,000 gold or 50 gems, so the purchase leaves either 900,000 gold or 450
        // gems.
        SetWallet("1 M", 500);
        Goods.SaveIfHasReservation();
        scope.Open(scope.Shop);
        scope.Driver.Press("BowShopTab");
        Bows.showBowDetail(EquipmentService.BowValueTable.First(b => b.No.AsInt == 4));
        // Bow 0 is on the match bow first, so the checks after the press show a swap and not a
        // second bow added.
        Assert.True(scope.Bow.bows[0].ActiveSelf);

        scope.Driver.Press(button);

        Assert.True(scope.Bow.bows[4].ActiveSelf);
        Assert.Equal(1, scope.Bow.bows.Count(b => b.ActiveSelf));
        Assert.Equal([4], EquipmentService.BowEntityTable.Where(b => b.IsSelected.AsBool).Select(b => b.BowNo.AsInt));
        // The bought bow is the one in use: "Use this bow" is not offered for it.
        Assert.False(Bows.selectButton!.gameObject.ActiveSelf);
        Assert.False(Bows.buyGoldButton!.gameObject.ActiveSelf);
        var gold = Goods.Gold.ToStringFullWithComma();
        var gems = Goods.Gem.AsInt;
        Assert.True(button == "BuyGoldButton" ? gold == "900,000" : gems == 450);

        // Wallet and bows are reloaded together: a payment saved without its bow, or a bow without
        // its payment, would show up here. Two owned bows are the starting one and the bought one.
        scope.Data.Restart();
        Assert.True(scope.Data.LoadTables().IsSuccess);
        Assert.Equal(gold, Goods.Gold.ToStringFullWithComma());
        Assert.Equal(gems, Goods.Gem.AsInt);
        Assert.Equal(4, EquipmentService.GetActiveBowNo());
        Assert.Equal(2, EquipmentService.BowEntityTable.Count);
    }

    [Fact]
    public void TooLittleGoldForABowSaysNeedMoreGoldAndChangesNothing()
    {
        SetWallet("10", 0);
        scope.Open(scope.Shop);
        scope.Driver.Press("BowShopTab");
        Bows.showBowDetail(EquipmentService.BowValueTable.First(b => b.No.AsInt == 1));

        scope.Driver.Press("BuyGoldButton");

        Assert.Equal(T("need_more_gold"), scope.Popup);
        // Only the starting bow is owned, so the failed purchase added no entry.
        Assert.Single(EquipmentService.BowEntityTable);
        Assert.Equal("10", Goods.Gold.ToStringFullWithComma());
    }

    [Fact]
    public void TheLastArrowInUseCannotBeSwitchedOffAndABoughtArrowIsInUse()
    {
        SetWallet("1 M", 0);
        scope.Open(scope.Shop);
        scope.Driver.Press("ArrowShopTab");
        var sw = Arrows.useSwitch!;
        Assert.True(sw.gameObject.ActiveSelf);
        Assert.True(sw.Value);
        int raised = 0;
        sw.OnChagnedValue.AddListener(_ => raised++);

        scope.Driver.Press("Track");

        // The listener hears one change, yet the switch still reads on and arrow 0 stays selected:
        // the refusal does not raise the event a second time.
        Assert.Equal(1, raised);
        Assert.True(sw.Value);
        Assert.True(EquipmentService.ArrowEntityTable[0].IsSelected.AsBool);
        Assert.Contains("selected arrow is 0", logs);

        // Arrow 1 is not owned yet, so its switch stays hidden until the purchase, which also puts
        // it in use beside arrow 0.
        Arrows.showArrowDetail(EquipmentService.ArrowValueTable.First(a => a.No.AsInt == 1));
        Assert.False(sw.gameObject.ActiveSelf);
        scope.Driver.Press("BuyGoldButton");
        Assert.True(sw.gameObject.ActiveSelf);
        Assert.True(sw.Value);
        Assert.Equal(2, EquipmentService.ArrowEntityTable.Count(a => a.IsSelected.AsBool));

        // With two arrows in use, switching one off is allowed; only the last one is held.
        scope.Driver.Press("Track");
        Assert.False(sw.Value);
        Assert.Equal([0], EquipmentService.ArrowEntityTable.Where(a => a.IsSelected.AsBool).Select(a => a.ArrowNo.AsInt));
        var gold = Goods.Gold.ToStringFullWithComma();

        // The reload must bring back the switched-off state as well as the purchase: arrow 1 is
        // still owned but not selected.
        scope.Data.Restart();
        Assert.True(scope.Data.LoadTables().IsSuccess);
        Assert.Equal(gold, Goods.Gold.ToStringFullWithComma());
        Assert.Equal(2, EquipmentService.ArrowEntityTable.Count);
        Assert.False(EquipmentService.ArrowEntityTable.First(a => a.ArrowNo.AsInt == 1).IsSelected.AsBool);
    }
}
