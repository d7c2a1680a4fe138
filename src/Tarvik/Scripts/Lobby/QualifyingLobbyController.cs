using Engine;
using QuvUtil.ClassInitializer;
using QuvUtil.UIFlow;

namespace Tarvik.Lobby;

using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>The qualifying lobby, the base screen of the game scene: it sets itself as the stack's base when it starts. A registered screen of the stack that closes at once.</summary>
public class QualifyingLobbyController : Behaviour, IUIFlowObject, IClassInitializerObject
{
    public void Initialize()
    {
        gameObject.SetActive(false);
        UIFlow.Instance.RegisterUI(this);
        UIFlow.Instance.SetBase(this, OpenMode.Overlap);
    }

    public void Deinitialize() => UIFlow.Instance.UnregisterUI(this);

    public void OnOpenedUI(IUIFlowObject? fromUI, object? parameter)
    {
    }

    public OnCloseUIResult OnClosedUI(IUIFlowObject? fromUI, Action finishCallback, object? parameter) => OnCloseUIResult.DoNotWait;
}
