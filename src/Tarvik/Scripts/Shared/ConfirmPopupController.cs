using Engine;
using Engine.UI;
using QuvUtil.ClassInitializer;

namespace Tarvik.Shared;

/// <summary>A message with one button (wired in the scene to <see cref="Close"/>). A second Open replaces the message; nothing queues.</summary>
public class ConfirmPopupController : Behaviour, IClassInitializerObject
{
    public Text? buttonText;
    public Text? messageText;

    static ConfirmPopupController() => StaticState.Register(ResetForTests);

    public static ConfirmPopupController? Instance { get; private set; }

    public void Initialize()
    {
        Log.Info("initaliz confirm");
        Instance = this;
        gameObject.SetActive(false);
    }

    public void Deinitialize()
    {
    }

    public void Open(string message)
    {
        gameObject.SetActive(true);
        SetMessage(message);
    }

    public void SetMessage(string message)
    {
        if (messageText != null)
            messageText.text = message;
    }

    public void Close() => gameObject.SetActive(false);

    internal static void ResetForTests() => Instance = null;
}
