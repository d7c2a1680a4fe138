using QuvUtil.UIFlow;
using Tarvik.Business;
using Tarvik.Setting;
using Tarvik.Shop;
using EngineButton = Engine.UI.Button;

namespace Tarvik.Lobby;

using UIFlow = QuvUtil.UIFlow.UIFlow;

// The five tabs replace the top screen; the tab of the screen on top is painted with its button's pressed colour
// and the others with their disabled colour (the button's own tint multiplies it). A top screen without a tab
// changes nothing.
public partial class MenuController
{
    public void OpenQualifying() => UIFlow.Instance.Replace<QualifyingLobbyController>(OpenMode.Change, CloseMode.Disable);

    public void OpenFinal() => UIFlow.Instance.Replace<FinalLobbyController>(OpenMode.Change, CloseMode.Disable);

    public void OpenSetting() => UIFlow.Instance.Replace<SettingController>(OpenMode.Change, CloseMode.Disable);

    public void OpenShop() => UIFlow.Instance.Replace<ShopController>(OpenMode.Change, CloseMode.Disable);

    public void OpenBusiness() => UIFlow.Instance.Replace<BusinessController>(OpenMode.Change, CloseMode.Disable);

    private void subscribeTabHighlight() => UIFlow.Instance.OnFinishChangeUI += updateTabHighlight;

    private void updateTabHighlight()
    {
        var picked = UIFlow.Instance.CurrentUI switch
        {
            SettingController => settingButton,
            QualifyingLobbyController => qualifyingButton,
            FinalLobbyController => finalButton,
            ShopController => shopButton,
            BusinessController => businessButton,
            _ => null,
        };
        if (picked == null) return;
        paint(qualifyingButton, false);
        paint(finalButton, false);
        paint(settingButton, false);
        paint(shopButton, false);
        paint(businessButton, false);
        paint(picked, true);
    }

    private static void paint(EngineButton? tab, bool picked)
    {
        if (tab?.image == null) return;
        tab.image.color = picked ? tab.colors.pressedColor : tab.colors.disabledColor;
    }
}
