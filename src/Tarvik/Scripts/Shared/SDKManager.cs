using Engine;
using QuvUtil.SingletonBase;
using UIFlowHub = QuvUtil.UIFlow.UIFlow;

namespace Tarvik.Shared;

/// <summary>Kept across scene loads; reports the application's quit with the screen on top and the frame count.</summary>
public class SDKManager : BehaviourHardBase<SDKManager>
{
    protected override void Awake() => gameObject.Name = "SDKManager";

    protected override void OnApplicationQuit()
    {
        int frame = Time.FrameCount;
        try
        {
            string current = UIFlowHub.Instance.CurrentUI!.gameObject.Name;
            QuvUtil.Analytics.Analytics.Event("Quit", new Dictionary<string, object> { ["CurrentUI"] = current, ["Time"] = frame });
        }
        catch (Exception)
        {
            QuvUtil.Analytics.Analytics.Event("Quit", new Dictionary<string, object> { ["CurrentUI"] = "None", ["Time"] = frame });
        }
    }
}
