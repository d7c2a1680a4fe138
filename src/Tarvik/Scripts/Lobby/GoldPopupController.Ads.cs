using Tarvik.Data;

namespace Tarvik.Lobby;

public partial class GoldPopupController
{
    /// <summary>The free gold of this moment for a rewarded ad; the next reward grows. Both are written to the wallet at once.</summary>
    public void FreeGold() => GoodsPopups.ShowRewardedAd(AdsPlacement.FreeGold, grantFreeGold);

    private void grantFreeGold()
    {
        var goods = GameService.Goods;
        goods.AddGold(GameService.Instance.GetFreeGold());
        goods.CountFreeGoldAd();
        GoodsPopups.SaveWallet();
        Close();
    }
}
