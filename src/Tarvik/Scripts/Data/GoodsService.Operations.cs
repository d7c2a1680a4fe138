using QuvUtil;
using Tarvik.Shop;

namespace Tarvik.Data;

// What the screens do to the wallet. A notified change arms the save through the variables' own callbacks; a change
// made without notifying (the coin fly notifies at its end) arms it here, so no caller has to remember to.
public partial class GoodsService
{
    /// <summary>Takes the price when the gold covers it; otherwise changes nothing. Whether it was paid.</summary>
    public bool TryPayGold(InfinityNumber price)
    {
        if (Gold < price)
            return false;
        Gold.Sub(price);
        return true;
    }

    /// <summary>Takes the gems when there are enough; otherwise changes nothing. Whether they were paid.</summary>
    public bool TryPayGem(int price)
    {
        if (Gem.AsInt < price)
            return false;
        Gem.AsInt -= price;
        return true;
    }

    public void AddGold(InfinityNumber amount) => Gold.Add(amount);

    /// <summary>Adds gold that a coin fly will show; the counter keeps the old value until the fly notifies.</summary>
    public void AddGoldWithoutNotify(InfinityNumber amount)
    {
        Gold.SetWithoutNotify(() => Gold.Add(amount));
        ReservationSaving();
    }

    /// <summary>Adds gems that a coin fly will show; the counter keeps the old value until the fly notifies.</summary>
    public void AddGemWithoutNotify(int gems)
    {
        Gem.AsIntWithoutNotify = Gem.AsIntWithoutNotify + gems;
        ReservationSaving();
    }

    /// <summary>Puts the gold at a whole amount, as the refill of an empty wallet does.</summary>
    public void SetGold(int gold) => Gold.Set(gold, 0);

    public void AddPower(int power) => Power.AsInt += power;

    /// <summary>The power a final costs, spent once its opponents have loaded.</summary>
    public void SpendPower() => Power.AsInt -= 1;

    /// <summary>One more granted free-gold ad, so the next free gold is larger.</summary>
    public void CountFreeGoldAd() => RewardAdsPlayCount.AsInt += 1;

    /// <summary>A fixed offer of the gem shop: its gems for its gold or power, notified; refused without the gems.</summary>
    public bool TryExchange(GemOffer offer)
    {
        if (!TryPayGem(offer.Gems))
            return false;
        if (offer.Goods == GoodsType.Power)
            AddPower(offer.Amount);
        else
            AddGold(new InfinityNumber(offer.Amount, 0));
        return true;
    }

    /// <summary>The exchange at the tuned rate: the gems for the gold, which a coin fly shows; refused without the gems.</summary>
    public bool TryExchangeForGoldWithoutNotify(int gems, InfinityNumber gold)
    {
        if (!TryPayGem(gems))
            return false;
        AddGoldWithoutNotify(gold);
        return true;
    }

    /// <summary>A final's prize, a loss too; the gold never goes below 0. The result's coin fly shows it.</summary>
    public void PayPrize(InfinityNumber prize)
    {
        Gold.SetWithoutNotify(() =>
        {
            Gold.Add(prize);
            if (Gold.Quantity < 0)
                Gold.Set(0, 0);
        });
        ReservationSaving();
    }

    /// <summary>
    /// The result's rewarded ad: a won prize is paid again up to the rate times it; a loss is given back in full, even
    /// where the payout stopped the gold at 0. Gives the prize to show: the multiplied one, or 0 after a loss.
    /// </summary>
    public InfinityNumber PayDoubleReward(InfinityNumber prize, float rate)
    {
        if (prize.Quantity <= 0)
        {
            var loss = new InfinityNumber(prize.Quantity, prize.Unit);
            Gold.SetWithoutNotify(() => Gold.Sub(loss));
            ReservationSaving();
            return new InfinityNumber(0, 0);
        }
        var shown = prize * rate;
        var paid = new InfinityNumber(prize.Quantity, prize.Unit);
        Gold.SetWithoutNotify(() =>
        {
            Gold.Sub(paid);
            Gold.Add(shown);
        });
        ReservationSaving();
        return shown;
    }

    /// <summary>The side jobs' accrued gold times the rate, added for a coin fly to show. Gives the gold added.</summary>
    public InfinityNumber TakeSideJobGold(InfinityNumber accrued, float rate)
    {
        var gold = accrued * rate;
        AddGoldWithoutNotify(gold);
        return gold;
    }

    /// <summary>
    /// Arms the save and writes now, even while failed writes wait out their delay, for goods that a quit before the next
    /// flush must not lose; a failed write stays armed.
    /// </summary>
    public void SaveNow()
    {
        ReservationSaving();
        Table.Save(onSaved);
    }
}
