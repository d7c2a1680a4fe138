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
/// destroying the button ends it. A button shown under the point of another's click while that click's lock runs
/// (a screen that swaps one button for another under the finger) is locked for the rest of it too.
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

    // The last click of any QuvButton: where it was pressed, when, and how long its lock runs.
    private static Vector2 lastClickPoint;
    private static double lastClickTime = double.NegativeInfinity;
    private static float lastClickLock;

    private Vector2 pressPoint;
    private double enabledTime = double.NegativeInfinity;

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

    protected override void OnEnable() => enabledTime = Time.UnscaledTime;

    public void OnPointerDown(PointerEventData eventData)
    {
        pressPoint = eventData.worldPosition;
        lockIfShownUnderLastClick();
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

    // Shown since the last click began and over its point: the tap meant for the button before it lands here.
    private void lockIfShownUnderLastClick()
    {
        if (button is not { interactable: true }) return;
        var now = Time.UnscaledTime;
        var left = lastClickTime + lastClickLock - now;
        if (left <= 0 || enabledTime < lastClickTime - Time.UnscaledDeltaTime || !button.gameObject.RectTransform!.ContainsWorldPoint(lastClickPoint)) return;
        button.interactable = false;
        QuvTween.Delay((float)left).SetTargetObject(gameObject).SubscribeComplete(unlockCallback);
    }

    private void touchLock()
    {
        lastClickPoint = pressPoint;
        lastClickTime = Time.UnscaledTime;
        lastClickLock = Math.Max(0, disableTouchTimeAfterTouch);
        if (disableTouchTimeAfterTouch <= 0) return;
        button!.interactable = false;
        QuvTween.Delay(disableTouchTimeAfterTouch).SetTargetObject(gameObject).SubscribeComplete(unlockCallback);
    }

    private void notifyClicked() => OnClicked?.Invoke(string.IsNullOrEmpty(buttonName) ? gameObject.Name : buttonName);

    private void unlock()
    {
        if (button != null) button.interactable = true;
    }

    internal static void ResetForTests()
    {
        OnClicked = null;
        lastClickTime = double.NegativeInfinity;
    }
}
