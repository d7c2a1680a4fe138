using Tarvik.Data;

namespace Tarvik.Lobby;

public partial class PowerPopupController
{
    private const int FreePowerAmount = 5;

    /// <summary>Five power for a rewarded ad, written to the wallet at once.</summary>
    public void FreePower() => GoodsPopups.ShowRewardedAd(AdsPlacement.FreePower, grantFreePower);

    private void grantFreePower()
    {
        GameService.Goods.AddPower(FreePowerAmount);
        GoodsPopups.SaveWallet();
        Close();
    }
}
