using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil.Tween;
using EngineButton = Engine.UI.Button;

namespace QuvUtil.UI;

/// <summary>
/// Press feedback and a double-tap guard for a button: the press scales it up, a click plays a scale-back, locks
/// the button for <see cref="disableTouchTimeAfterTouch"/> seconds and tells <see cref="OnClicked"/> the button's
/// name. The click listeners join in that order when the object wakes. The lock is a delay on this object, so
/// destroying the button ends it.
/// </summary>
public class QuvButton : Behaviour, IPointerDownHandler, IPointerExitHandler
{
    /// <summary>Every click of any QuvButton, with its <see cref="buttonName"/> or its object's name.</summary>
    public static Action<string>? OnClicked;

    public string buttonName = "";

    /// <summary>The button it works on; its own when not set.</summary>
    public EngineButton? button;

    public float onClickScaleUpRate = 1.1f;
    public float onClickScaleDownTime = 0.1f;
    public float disableTouchTimeAfterTouch = 0.5f;
    public TweenTracker scaleTracker = new();

    private readonly Action unlockCallback;

    static QuvButton() => StaticState.Register(ResetForTests);

    public QuvButton() => unlockCallback = unlock;

    protected override void Awake()
    {
        button ??= GetComponent<EngineButton>();
        if (button == null) return;
        button.onClick.AddListener(clickAnimation);
        button.onClick.AddListener(touchLock);
        button.onClick.AddListener(notifyClicked);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (button is { interactable: true } && onClickScaleUpRate != 1)
            transform.LocalScale = new Vector3(onClickScaleUpRate, onClickScaleUpRate, 0);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (button is { interactable: true } && onClickScaleUpRate != 1) transform.LocalScale = new Vector3(1, 1, 0);
    }

    protected override void OnDestroy()
    {
        scaleTracker.Cancel();
        QuvTween.Cancel(gameObject);
    }

    private void clickAnimation()
    {
        if (onClickScaleUpRate == 1) return;
        scaleTracker.Cancel();
        var up = new Vector3(onClickScaleUpRate, onClickScaleUpRate, 0);
        transform.LocalScale = up;
        QuvTween.Scale(gameObject, up, new Vector3(1, 1, 0), onClickScaleDownTime).SetTracker(scaleTracker);
    }

    private void touchLock()
    {
        if (disableTouchTimeAfterTouch <= 0) return;
        button!.interactable = false;
        QuvTween.Delay(disableTouchTimeAfterTouch).SetTargetObject(gameObject).SubscribeComplete(unlockCallback);
    }

    private void notifyClicked() => OnClicked?.Invoke(string.IsNullOrEmpty(buttonName) ? gameObject.Name : buttonName);

    private void unlock()
    {
        if (button != null) button.interactable = true;
    }

    internal static void ResetForTests() => OnClicked = null;
}
