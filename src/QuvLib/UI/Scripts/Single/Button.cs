using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil.Tween;

namespace QuvUtil.UI;

/// <summary>
/// The engine's button with a press scale (up while pressed, back on release or leave) and a touch lock of
/// <see cref="disableTouchTimeAfterTouch"/> seconds after each click, a delay on this object.
/// </summary>
public class Button : Engine.UI.Button
{
    public bool UseCustomColor;
    public float onClickScaleUpRate = 1.05f;
    public float disableTouchTimeAfterTouch = 0.5f;

    private readonly Action unlockCallback;

    public Button() => unlockCallback = unlock;

    /// <summary>Takes the theme's point colour on its image, unless it keeps its own colours.</summary>
    public virtual void SetUIColor(UIColorType type, Color colour)
    {
        if (type != UIColorType.Point || UseCustomColor || image == null) return;
        image.color = colour;
    }

    protected override void Awake()
    {
        base.Awake();
        if (disableTouchTimeAfterTouch > 0) onClick.AddListener(touchLock);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        scaleTo(onClickScaleUpRate);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        scaleTo(1);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        scaleTo(1);
    }

    protected override void OnDestroy()
    {
        try { QuvTween.Cancel(gameObject); }
        catch (Exception) { }
        base.OnDestroy();
    }

    private void scaleTo(float rate)
    {
        if (interactable && onClickScaleUpRate != 1) transform.LocalScale = new Vector3(rate, rate, 0);
    }

    private void touchLock()
    {
        interactable = false;
        QuvTween.Delay(disableTouchTimeAfterTouch).SetTargetObject(gameObject).SubscribeComplete(unlockCallback);
    }

    private void unlock() => interactable = true;
}
