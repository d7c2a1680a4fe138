using Engine;
using QuvUtil.UIFlow;
using Tarvik.Shop;

namespace Tarvik.Lobby;

using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>The popup for a final that lacks power: five power for a rewarded ad, or the way to the shop.</summary>
public partial class PowerPopupController : Behaviour
{
    public void Open() => gameObject.SetActive(true);

    public void Close() => gameObject.SetActive(false);

    /// <summary>Hides the popup and opens the shop (on its gem shop).</summary>
    public void MoveToShop()
    {
        Close();
        UIFlow.Instance.Replace<ShopController>(OpenMode.Change, CloseMode.Disable);
    }
}
