namespace QuvUtil.UIFlow;

/// <summary>One entry of the screen stack; <see cref="Parameter"/> is handed again when a back reveals the screen.</summary>
public sealed class UIInfo
{
    public UIInfo(IUIFlowObject ui, OpenMode openMode, object? parameter)
    {
        UI = ui;
        OpenMode = openMode;
        Parameter = parameter;
    }

    public IUIFlowObject UI { get; }

    public OpenMode OpenMode { get; }

    public object? Parameter { get; }
}
