using QuvUtil.Ads;
using QuvUtil.Translate;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.Lobby;

/// <summary>
/// The rewarded-ad step the two goods popups share: the dimmer while the ad runs, the reward only on
/// <see cref="AdsResult.Finished"/>, and otherwise the translated "fail_ad" in the confirm popup.
/// </summary>
internal static class GoodsPopups
{
    public static void ShowRewardedAd(AdsPlacement placement, Action grant)
    {
        var dimmed = DimmedController.Instance!;
        dimmed.Enable(string.Empty);
        var ads = AdsManager.Instance;
        if (!ads.IsReadyRewardBased(placement))
        {
            dimmed.Disable();
            failAd();
            return;
        }
        ads.ShowRewardBased(placement, result =>
        {
            dimmed.Disable();
            if (result == AdsResult.Finished) grant();
            else failAd();
        });
    }

    /// <summary>
    /// Writes the wallet now: a reward armed only for the lazy save would be lost by a quit before the next flush.
    /// A failed write stays armed, as the lazy save leaves it.
    /// </summary>
    public static void SaveWallet() => GameService.Goods.SaveNow();

    private static void failAd() => ConfirmPopupController.Instance!.Open(TranslateManager.Instance.GetText("fail_ad"));
}
