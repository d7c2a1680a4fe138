/*
 * Switches the shop screen between its gem, bow and arrow pages and registers it with UIFlow.
 * Initialize hides the screen and runs each page's Setup, so tables and listeners are wired before
 * a page opens. The open methods close the other two pages first, which keeps the pages from
 * overlapping.
 */
using Engine;
using QuvUtil.ClassInitializer;
using QuvUtil.UIFlow;

namespace Tarvik.Shop;

using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>The shop screen: the gem, bow and arrow shops, one shown at a time; it opens on the gem shop.</summary>
public class ShopController : Behaviour, IUIFlowObject, IClassInitializerObject
{
    public GemShopController? gemShop;
    public BowShopController? bowShop;
    public ArrowShopController? arrowShop;

    public void Initialize()
    {
        gameObject.SetActive(false);
        UIFlow.Instance.RegisterUI(this);
        arrowShop?.Setup();
        bowShop?.Setup();
        gemShop?.Setup();
    }

    public void Deinitialize() => UIFlow.Instance.UnregisterUI(this);

    public void OnOpenedUI(IUIFlowObject? fromUI, object? parameter) => OpenGemShop();

    /// <summary>
    /// Closing has nothing to wait for, so finishCallback is left uncalled and DoNotWait is
    /// returned.
    /// </summary>
    public OnCloseUIResult OnClosedUI(IUIFlowObject? fromUI, Action finishCallback, object? parameter) => OnCloseUIResult.DoNotWait;

    public void OpenGemShop()
    {
        bowShop?.Close();
        arrowShop?.Close();
        gemShop?.Open();
    }

    public void OpenBowShop()
    {
        gemShop?.Close();
        arrowShop?.Close();
        bowShop?.Open();
    }

    public void OpenArrowShop()
    {
        gemShop?.Close();
        bowShop?.Close();
        arrowShop?.Open();
    }
}
