using System.Globalization;
using Tarvik.Data;

namespace Tarvik.Shop;

/// <summary>A fixed exchange of the gem shop: <see cref="Gems"/> gems for <see cref="Amount"/> of <see cref="Goods"/>.</summary>
public sealed record GemOffer(int Gems, GoodsType Goods, int Amount)
{
    /// <summary>What the row says it gives, such as "4,000 GOLD".</summary>
    public string GoodsLabel => GemShopCatalogue.GoodsLabel(Goods, Amount);

    /// <summary>The price on the row's button, in plain digits as the rate exchange's price is written.</summary>
    public string PriceLabel => Gems.ToString(CultureInfo.InvariantCulture);
}
