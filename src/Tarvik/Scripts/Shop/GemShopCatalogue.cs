using System.Globalization;
using Tarvik.Data;

namespace Tarvik.Shop;

/// <summary>
/// The gem shop's fixed offers. The rows' texts and the controller's payments both read them, so a row cannot show
/// another amount than the one it pays.
/// </summary>
public static class GemShopCatalogue
{
    public static readonly GemOffer Gold1 = new(5, GoodsType.Gold, 20);
    public static readonly GemOffer Gold2 = new(50, GoodsType.Gold, 300);
    public static readonly GemOffer Gold3 = new(500, GoodsType.Gold, 4000);
    public static readonly GemOffer Power = new(1000, GoodsType.Power, 10);

    /// <summary>The power a watched ad gives.</summary>
    public const int FREE_POWER = 5;

    /// <summary>Goods as a row shows them: the amount with thousands commas and the kind, such as "10 POWER".</summary>
    public static string GoodsLabel(GoodsType goods, int amount) => amount.ToString("#,##0", CultureInfo.InvariantCulture) + goods switch
    {
        GoodsType.Gold => " GOLD",
        GoodsType.Power => " POWER",
        _ => throw new ArgumentOutOfRangeException(nameof(goods), goods, "the gem shop sells only gold and power"),
    };
}
