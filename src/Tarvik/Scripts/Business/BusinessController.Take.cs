/*
 * Moves the accrued side-job gold into the wallet and plays the fly. TakeAll goes straight to
 * takeGold with rate 1, TakeDouble with rate 2 once its ad has finished. The dimmer covers the
 * screen from the take until afterFly has waited and run hideDimmer; the constructor sets both
 * delegates.
 */
using Engine;
using QuvDB.Core;
using QuvUtil;
using QuvUtil.Ads;
using QuvUtil.Analytics;
using QuvUtil.Translate;
using QuvUtil.Tween;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.Business;

// The take of the accrued gold: once, or twice after a finished rewarded ad. The jobs' table is saved by the take
// itself, and the wallet right after it, so a quit during the fly keeps the gold.
public partial class BusinessController
{
    /// <summary>
    /// Rate 1 flies 5 icons at speed 1000, rate 2 flies 10 at 2000.
    /// </summary>
    public const int ICONS_PER_RATE = 5;
    public const float FLY_SPEED_PER_RATE = 1000;
    public const float DIMMER_HOLD = 0.5f;

    private readonly Action hideDimmer;
    private readonly Action afterFly;

    public void TakeAll()
    {
        if (BusinessService.Gold.Quantity <= 0)
        {
            BusinessService.Gold.Set(0, 0);
            return;
        }
        takeGold(1);
        Analytics.Event("SideJobTakeGold", new Dictionary<string, object>
        {
            ["SessionCount"] = TableService.SessionCount,
            ["PlayCount"] = PrefsService.Instance.PlayCount.AsInt,
        });
    }

    public void TakeDouble()
    {
        if (BusinessService.Gold.Quantity <= 0) return;
        DimmedController.Instance?.Enable(string.Empty);
        GameService.AdsManager.ShowRewardBasedIfReady(AdsPlacement.DoubleTake, result =>
        {
            // The ad's dimmer goes first, since takeGold raises a clear one of its own.
            DimmedController.Instance?.Disable();
            if (result == AdsResult.Finished) takeGold(2);
            else showConfirm(TranslateManager.Instance.GetText("fail_ad"));
        });
    }

    private void takeGold(float rate)
    {
        var goods = GameService.Goods;
        var gold = goods.TakeSideJobGold(BusinessService.TakeAllGold(), rate);
        saveWallet();
        DimmedController.Instance?.Enable(Color.Clear);
        // With no menu there is no fly whose end could lift the dimmer, so the wallet's change is
        // announced and the dimmer lifted here.
        if (menu == null)
        {
            goods.Gold.NotifyChanged();
            hideDimmer();
            return;
        }
        var start = goldText != null ? goldText.transform.Position : System.Numerics.Vector3.Zero;
        menu.PlayTakeGoldTween(gold, (int)(rate * ICONS_PER_RATE), start.X, start.Y, rate * FLY_SPEED_PER_RATE).SubscribeComplete(afterFly);
    }

    private void waitAndHideDimmer() => QuvTween.Delay(DIMMER_HOLD).SubscribeComplete(hideDimmer).Play();
}
