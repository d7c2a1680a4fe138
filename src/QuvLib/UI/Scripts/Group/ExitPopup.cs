using Engine;
using Engine.UI;
using QuvUtil.ClassInitializer;
using QuvUtil.Translate;
using QuvUtil.UIFlow;

namespace QuvUtil.UI;

using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>
/// The popup that asks whether to quit. A screen of the stack, also opened directly (off the stack) by the back
/// key's listener; while it is the last opened screen the back key quits. Closing it takes its quit action back
/// from the back key, so a popup that is gone no longer quits on the next press.
/// </summary>
public class ExitPopup : Behaviour, IClassInitializerObject, IUIFlowObject
{
    public Text? titleText;

    public Text? messageText;

    /// <summary>Text of a translation id; the translation manager's when unset.</summary>
    public Func<string, string>? translator;

    private Action? quitAction;

    public virtual void Initialize()
    {
        gameObject.SetActive(false);
        UIFlow.Instance.RegisterUI(this);
    }

    public virtual void Deinitialize() => UIFlow.Instance.UnregisterUI(this);

    public virtual void OnOpenedUI(IUIFlowObject? fromUI, object? parameter) => Open();

    public virtual OnCloseUIResult OnClosedUI(IUIFlowObject? fromUI, Action finishCallback, object? parameter) => OnCloseUIResult.DoNotWait;

    public void Open()
    {
        translator ??= TranslateManager.Instance.GetText;
        if (titleText != null)
            titleText.text = translator("exit");
        if (messageText != null)
            messageText.text = translator("exit_again");
        gameObject.SetActive(true);
        quitAction ??= Application.Quit;
        // Opening again while open keeps the action's frame, so the press that reopens it still quits.
        var flow = UIFlow.Instance;
        if (flow.backAction != quitAction)
            flow.backAction = quitAction;
    }

    public void Close()
    {
        var flow = UIFlow.Instance;
        if (ReferenceEquals(flow.CurrentUI, this))
            flow.Back(CloseMode.Disable);
        if (flow.backAction == quitAction)
            flow.backAction = null;
        gameObject.SetActive(false);
    }

    /// <summary>Quits at once, without leaving the scene through the screen stack.</summary>
    public void Exit() => Application.Quit();
}
