using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil.Tween;
using EngineButton = Engine.UI.Button;

namespace QuvUtil.UI;

/// <summary>
/// A press scale on its own object, judged by another object's button, and a touch lock on that button after
/// each click, tracked so that destroying this ends it.
/// </summary>
public class ButtonReactionController : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public EngineButton? targetButton;
    public float onClickScaleUpRate = 1.05f;
    public float disableTouchTimeAfterTouch = 0.5f;
    public TweenTracker tracker = new();

    private readonly Action unlockCallback;

    public ButtonReactionController() => unlockCallback = unlock;

    protected override void Awake()
    {
        if (disableTouchTimeAfterTouch > 0) targetButton?.onClick.AddListener(touchLock);
    }

    public void OnPointerDown(PointerEventData eventData) => scaleTo(onClickScaleUpRate);

    public void OnPointerUp(PointerEventData eventData) => scaleTo(1);

    public void OnPointerExit(PointerEventData eventData) => scaleTo(1);

    protected override void OnDestroy()
    {
        try { tracker.Cancel(); }
        catch (Exception) { }
    }

    private void scaleTo(float rate)
    {
        if (targetButton is { interactable: true } && onClickScaleUpRate != 1) transform.LocalScale = new Vector3(rate, rate, 0);
    }

    private void touchLock()
    {
        targetButton!.interactable = false;
        tracker.SetTween(QuvTween.Delay(disableTouchTimeAfterTouch).SubscribeComplete(unlockCallback));
    }

    private void unlock()
    {
        if (targetButton != null) targetButton.interactable = true;
    }
}
