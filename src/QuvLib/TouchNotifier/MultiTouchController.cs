/*
 * Turns a touch notifier's events into either single-finger callbacks or a pinch that moves and
 * scales a rectangle. Awake registers three listeners, and each event is then sorted by how many
 * fingers are held. The second finger's down records the starting scale, position, finger distance
 * and pinch middle; its moves compute the transform from that record, not from the previous frame,
 * so rounding does not build up. Once a pinch has begun, IsMultiTouch holds back the single-finger
 * release until the notifier counts no held finger.
 */
using System.Numerics;
using Engine;

namespace QuvUtil.TouchNotifier;

/// <summary>
/// Pinch-to-scale and drag of a UI rectangle on top of a <see cref="TouchNotifier"/>: with two fingers held the
/// second finger scales the target about the pinch's middle; otherwise the first finger's touches go to the
/// single-touch callbacks. Does nothing while its own object is inactive.
/// </summary>
public class MultiTouchController : Behaviour
{
    public RectTransform? targetTrasnform;
    public TouchNotifier? touchNotifier;
    public bool isEnabled = true;
    public float Scale = 1;
    public Vector2 lastBoardPosition;
    public float distanceBetweenTouches;
    public float lastBoardScale = 1;
    public Vector2 multiTouchMidPosition;

    public Action<Vector2>? onSingleTouchDown;
    public Action<Vector2, Vector2>? onSingleTouchMove;
    public Action<Vector2, Vector2>? onSingleTouchUp;

    /// <summary>
    /// Kept in fields so that OnDestroy removes the same delegates that Awake added; null when
    /// Awake found no notifier.
    /// </summary>
    private Action<Vector2, int>? downListener;
    private Action<Vector2, Vector2, int>? moveListener;
    private Action<Vector2, Vector2, int>? upListener;

    public bool IsMultiTouch { get; set; }

    public void SetEnable(bool enable) => isEnabled = enable;

    public void Init()
    {
        Scale = targetTrasnform?.LocalScale.X ?? 1;
        lastBoardPosition = Vector2.Zero;
        multiTouchMidPosition = Vector2.Zero;
        distanceBetweenTouches = 0;
        lastBoardScale = 1;
    }

    protected override void Awake()
    {
        if (touchNotifier != null)
        {
            downListener = onTouchDown;
            moveListener = onTouchMove;
            upListener = onTouchUp;
            touchNotifier.OnTouchDown.AddListener(downListener);
            touchNotifier.OnTouchMove.AddListener(moveListener);
            touchNotifier.OnTouchUp.AddListener(upListener);
        }
        Init();
    }

    protected override void OnDestroy()
    {
        if (touchNotifier == null || downListener == null) return;
        touchNotifier.OnTouchDown.RemoveListener(downListener);
        touchNotifier.OnTouchMove.RemoveListener(moveListener!);
        touchNotifier.OnTouchUp.RemoveListener(upListener!);
    }

    private bool single => !isEnabled || touchNotifier!.TouchCount < 2;

    private Vector2 targetPosition
    {
        get
        {
            var p = targetTrasnform!.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    private void onTouchDown(Vector2 position, int finger)
    {
        if (!gameObject.ActiveInHierarchy) return;
        if (single)
        {
            if (finger == 0) onSingleTouchDown?.Invoke(position);
            return;
        }
        if (finger != 1 || targetTrasnform == null) return;
        IsMultiTouch = true;
        lastBoardPosition = targetPosition;
        lastBoardScale = Scale;
        var first = touchNotifier!.GetTouch(0);
        distanceBetweenTouches = Vector2.Distance(position, first);
        // The middle in the target's own unscaled units, which is what lets a move hold that spot
        // in place at another scale.
        multiTouchMidPosition = ((position + first) / 2 - targetPosition) / Scale;
    }

    private void onTouchMove(Vector2 start, Vector2 current, int finger)
    {
        if (!gameObject.ActiveInHierarchy) return;
        if (single)
        {
            if (finger == 0) onSingleTouchMove?.Invoke(start, current);
            return;
        }
        if (finger != 1 || targetTrasnform == null) return;
        // Fingers 200 apart at scale 1.5 that spread to 300 give 300 * 1.5 / 200 = 2.25.
        Scale = Vector2.Distance(current, touchNotifier!.GetTouch(0)) * lastBoardScale / distanceBetweenTouches;
        targetTrasnform.LocalScale = new Vector3(Scale, Scale, 0);
        // Follows the second finger's travel and offsets the growth. From position 0 and scale 1
        // with the middle at 100, scale 2 gives -100, and -100 + 2 * 100 is still 100.
        var position = lastBoardPosition - (start - current) + (lastBoardScale - Scale) * multiTouchMidPosition;
        targetTrasnform.LocalPosition = new Vector3(position.X, position.Y, 0);
    }

    private void onTouchUp(Vector2 start, Vector2 current, int finger)
    {
        if (!gameObject.ActiveInHierarchy) return;
        if (finger == 0 && !IsMultiTouch)
        {
            if (onSingleTouchUp == null) return;
            onSingleTouchUp(start, current);
        }
        // The notifier unmarks a finger before raising its lift, so the count is already 0 at the
        // last one.
        if (IsMultiTouch && touchNotifier!.TouchCount == 0) IsMultiTouch = false;
    }
}
