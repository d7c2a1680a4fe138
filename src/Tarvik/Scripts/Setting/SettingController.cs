using Engine;
using QuvUtil.ClassInitializer;
using QuvUtil.UIFlow;

namespace Tarvik.Setting;

using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>The settings screen. A registered screen of the stack that closes at once.</summary>
public class SettingController : Behaviour, IUIFlowObject, IClassInitializerObject
{
    public void Initialize()
    {
        gameObject.SetActive(false);
        UIFlow.Instance.RegisterUI(this);
    }

    public void Deinitialize() => UIFlow.Instance.UnregisterUI(this);

    public void OnOpenedUI(IUIFlowObject? fromUI, object? parameter)
    {
    }

    public OnCloseUIResult OnClosedUI(IUIFlowObject? fromUI, Action finishCallback, object? parameter) => OnCloseUIResult.DoNotWait;
}
