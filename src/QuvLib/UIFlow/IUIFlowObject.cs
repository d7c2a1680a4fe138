using Engine;

namespace QuvUtil.UIFlow;

/// <summary>A screen that <see cref="UIFlow"/> opens and closes.</summary>
public interface IUIFlowObject
{
    /// <summary>Pushed (or revealed again) and made active; <paramref name="fromUI"/> is where it was reached from.</summary>
    void OnOpenedUI(IUIFlowObject? fromUI, object? parameter);

    /// <summary>Being closed; unless it answers <see cref="OnCloseUIResult.DoNotWait"/> it calls <paramref name="finishCallback"/> once when done.</summary>
    OnCloseUIResult OnClosedUI(IUIFlowObject? fromUI, Action finishCallback, object? parameter);

    GameObject gameObject { get; }
}
