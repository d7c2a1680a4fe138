using Engine;
using QuvUtil.ClassInitializer;
using QuvUtil.UIFlow;
using UIFlowHub = QuvUtil.UIFlow.UIFlow;

namespace QuvLib.Tests.Screens.Support;

/// <summary>
/// A screen that writes each callback to a shared journal as "name.open(from,param)" / "name.close(from,param)",
/// answers <see cref="Answer"/>, keeps the last finish callback, and can run a step or throw inside a callback.
/// Initialize registers it (deactivating its object), Deinitialize unregisters it; both are journaled.
/// </summary>
public abstract class TestScreen : Behaviour, IUIFlowObject, IClassInitializerObject
{
    public List<string> Journal { get; set; } = new();

    public OnCloseUIResult Answer { get; set; } = OnCloseUIResult.DoNotWait;

    public Action? Finish { get; private set; }

    public Action? DuringOpen { get; set; }

    public Action? DuringClose { get; set; }

    public bool ThrowOnClose { get; set; }

    public bool ThrowOnOpen { get; set; }

    public Action<TestScreen>? DuringInitialize { get; set; }

    public Action<TestScreen>? DuringDeinitialize { get; set; }

    public void OnOpenedUI(IUIFlowObject? fromUI, object? parameter)
    {
        Journal.Add($"{Name}.open({nameOf(fromUI)},{parameter ?? "-"})");
        if (ThrowOnOpen) throw new InvalidOperationException("open failed");
        DuringOpen?.Invoke();
    }

    public OnCloseUIResult OnClosedUI(IUIFlowObject? fromUI, Action finishCallback, object? parameter)
    {
        Journal.Add($"{Name}.close({nameOf(fromUI)},{parameter ?? "-"})");
        Finish = finishCallback;
        if (ThrowOnClose) throw new InvalidOperationException("close failed");
        DuringClose?.Invoke();
        return Answer;
    }

    public void Initialize()
    {
        Journal.Add($"{Name}.init");
        gameObject.SetActive(false);
        UIFlowHub.Instance.RegisterUI(this);
        DuringInitialize?.Invoke(this);
    }

    public void Deinitialize()
    {
        Journal.Add($"{Name}.deinit");
        DuringDeinitialize?.Invoke(this);
        UIFlowHub.Instance.UnregisterUI(this);
    }

    public override string ToString() => Name;

    private static string nameOf(IUIFlowObject? screen) => screen is TestScreen s ? s.Name : "-";
}

public sealed class ScreenA : TestScreen;

public sealed class ScreenB : TestScreen;

public sealed class ScreenC : TestScreen;

public sealed class ScreenD : TestScreen;
