/*
 * Trades gems for gold or power and gives gold or power for watched ads. Fixed offers go through
 * buy, which passes a GemShopCatalogue entry to the wallet, while BuyGoldByDia works out its
 * amount from two constants. Gold from that exchange or from an ad is credited without notifying
 * and then presented by fly. The ad methods dim the screen first and pay only in the ad's
 * callback.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using QuvDB.Core;
using QuvDB.Variable;
using QuvUtil;
using QuvUtil.Ads;
using QuvUtil.Analytics;
using QuvUtil.Translate;
using Tarvik.Data;
using Tarvik.Lobby;
using Tarvik.Shared;

namespace Tarvik.Shop;

/// <summary>
/// The gem shop: fixed exchanges of gems for gold or power, the exchange at the remotely tuned rate, and free gold
/// and free power for a watched ad.
/// </summary>
public class GemShopController : Behaviour
{
    public const int FLY_ICONS = 10;
    public const float EXCHANGE_FLY_SPEED = 700;

    public MenuController? menu;
    public Text? diaToGoldAmount;
    public Text? diaToGoldPrice;
    public Text? freeGoldText;

    private readonly Action<IVariableReadOnly> showFreeGold;

    public GemShopController() => showFreeGold = _ => onFreeGoldChanged();

    public void Setup()
    {
        var constant = GameService.Constant;
        // Uses the same ExchangeGold as the payment, so text and reward agree: 30 gold per gem at
        // a price of 50 gems reads "1,500 GOLD".
        if (diaToGoldAmount != null) diaToGoldAmount.text = ExchangeGold(constant.GoldPerDia.AsInt, constant.DiaToGoldPrice.AsInt).ToString("#,##0", CultureInfo.InvariantCulture) + " GOLD";
        if (diaToGoldPrice != null) diaToGoldPrice.text = constant.DiaToGoldPrice.AsInt.ToString(CultureInfo.InvariantCulture);
        // The free gold text is recomputed when the count of reward ads changes, because
        // GetFreeGold is read anew each time.
        GameService.Goods.RewardAdsPlayCount.Subscribe(showFreeGold, true);
    }

    public void Open() => gameObject.SetActive(true);

    public void Close() => gameObject.SetActive(false);

    public void BuyGold1() => buy(GemShopCatalogue.Gold1);

    public void BuyGold2() => buy(GemShopCatalogue.Gold2);

    public void BuyGold3() => buy(GemShopCatalogue.Gold3);

    public void BuyPower() => buy(GemShopCatalogue.Power);

    /// <summary>The rate's gold for the rate's gems, flown from the target.</summary>
    public void BuyGoldByDia(RectTransform? target)
    {
        var constant = GameService.Constant;
        int price = constant.DiaToGoldPrice.AsInt;
        int rate = constant.GoldPerDia.AsInt;
        // Each number is checked by itself, since two negative ones would multiply to a positive
        // reward.
        if (price <= 0 || rate <= 0)
        {
            GameService.Log("[GemShop] exchange refused: dia_to_gold_price " + price + ", gold_per_dia " + rate);
            return;
        }
        var reward = ToInfinityNumber(ExchangeGold(rate, price));
        if (!GameService.Goods.TryExchangeForGoldWithoutNotify(price, reward))
        {
            ShopWallet.Refuse("need_more_dia");
            return;
        }
        fly(reward, target, EXCHANGE_FLY_SPEED);
        Analytics.Event("BuyGoldByDia", new Dictionary<string, object> { ["SessionCount"] = TableService.SessionCount });
    }

    /// <summary>The free gold shown, after a watched ad.</summary>
    public void FreeGold(RectTransform? target)
    {
        DimmedController.Instance?.Enable(string.Empty);
        var ads = GameService.AdsManager;
        // The dim is already up here, so this early exit has to take it down, as the ad's callback
        // does on the other path.
        if (!ads.IsReadyRewardBased(AdsPlacement.FreeGold))
        {
            DimmedController.Instance?.Disable();
            ShopWallet.Refuse("fail_ad");
            return;
        }
        ads.ShowRewardBased(AdsPlacement.FreeGold, result =>
        {
            DimmedController.Instance?.Disable();
            if (result != AdsResult.Finished)
            {
                ShopWallet.Refuse("fail_ad");
                return;
            }
            var goods = GameService.Goods;
            // Read before CountFreeGoldAd, so counting this ad cannot alter the amount it pays;
            // the save follows once both have changed.
            var reward = GameService.Instance.GetFreeGold();
            goods.AddGoldWithoutNotify(reward);
            fly(reward, target, EXCHANGE_FLY_SPEED);
            goods.CountFreeGoldAd();
            ShopWallet.Save();
        });
    }

    public void FreePower()
    {
        DimmedController.Instance?.Enable(string.Empty);
        var ads = GameService.AdsManager;
        if (!ads.IsReadyRewardBased(AdsPlacement.FreePower))
        {
            DimmedController.Instance?.Disable();
            ShopWallet.Refuse("fail_ad");
            return;
        }
        ads.ShowRewardBased(AdsPlacement.FreePower, result =>
        {
            DimmedController.Instance?.Disable();
            // Any result other than Finished pays nothing and shows the same refusal as an ad that
            // was not ready.
            if (result != AdsResult.Finished)
            {
                ShopWallet.Refuse("fail_ad");
                return;
            }
            GameService.Goods.AddPower(GemShopCatalogue.FREE_POWER);
            ShopWallet.Save();
        });
    }

    /// <summary>The exchange's gold in 64 bits, so no remote pair of values wraps it.</summary>
    public static long ExchangeGold(int goldPerDia, int price) => (long)goldPerDia * price;

    /// <summary>
    /// Divides by 1000 until the value fits six digits, counting the steps as the unit: 1,234,567
    /// becomes 1234 with unit 1, and the remainder 567 is dropped. Values from -999,999 to 999,999
    /// keep unit 0 and stay exact.
    /// </summary>
    public static InfinityNumber ToInfinityNumber(long value)
    {
        int unit = 0;
        while (value > 999_999 || value < -999_999)
        {
            value /= 1000;
            unit++;
        }
        return new InfinityNumber((int)value, unit);
    }

    private static void buy(GemOffer offer)
    {
        if (!GameService.Goods.TryExchange(offer))
        {
            ShopWallet.Refuse("need_more_dia");
            return;
        }
        // Power and gold are reported under different event names, and power returns here so that
        // it is not also reported as gold.
        if (offer.Goods == GoodsType.Power)
        {
            Analytics.Event("buyPower", new Dictionary<string, object> { ["dia"] = offer.Gems, ["power"] = offer.Amount });
            return;
        }
        Analytics.Event("buyGold", new Dictionary<string, object> { ["dia"] = offer.Gems, ["gold"] = new InfinityNumber(offer.Amount, 0).ToString() });
    }

    /// <summary>
    /// Presents gold that is already in the wallet. Without a menu there is no animation, so Gold's
    /// subscribers are notified directly; without a target the icons start at 0, 0.
    /// </summary>
    private void fly(InfinityNumber reward, RectTransform? target, float speed)
    {
        if (menu == null)
        {
            GameService.Goods.Gold.NotifyChanged();
            return;
        }
        var start = target != null ? target.Position : System.Numerics.Vector3.Zero;
        menu.PlayTakeGoldTween(reward, FLY_ICONS, start.X, start.Y, speed);
    }

    private void onFreeGoldChanged()
    {
        if (freeGoldText != null) freeGoldText.text = GameService.Instance.GetFreeGold().ToStringFullWithComma() + " GOLD";
    }
}
