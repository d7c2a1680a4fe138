using System.Numerics;
using Engine;
using Engine.UI;

namespace QuvUtil.TouchNotifier;

/// <summary>
/// The scene's touch source. Each frame it reads up to five of the engine's touches, follows finger ids 0 to 39,
/// and raises in world units: a finger went down outside the UI, a held finger is away from where it went down,
/// a held finger was lifted (the lifts after every down and move of the frame). A finger that goes down on a UI
/// element is never held. Then a release of the back key raises <see cref="OnTouchBackKey"/> and the event "esc".
/// A cancelled touch counts as a move: the finger stays held until it goes down again. A frame of more than 40
/// touches raises nothing at all, not even the back key.
/// </summary>
public partial class TouchNotifier : Behaviour
{
    public const int TOUCH_SIZE = 40;
    public const string BUTTON_ESC = "esc";

    private const int MaxTouchesRead = 5;

    /// <summary>A finger went down outside UI elements: (position, finger).</summary>
    public SceneEvent<Vector2, int> OnTouchDown = new();

    /// <summary>A held finger is away from its start: (start, current, finger).</summary>
    public SceneEvent<Vector2, Vector2, int> OnTouchMove = new();

    /// <summary>A held finger was lifted: (start, release position, finger).</summary>
    public SceneEvent<Vector2, Vector2, int> OnTouchUp = new();

    /// <summary>The back key was released; always given the zero vector.</summary>
    public SceneEvent<Vector2> OnTouchBackKey = new();

    protected Vector2[] startTouchPosition = new Vector2[TOUCH_SIZE];
    protected bool[] isTouchIn = new bool[TOUCH_SIZE];

    // The lifts of the frame, raised after its downs and moves; a fixed buffer, so a frame allocates nothing.
    private readonly (int Finger, Vector2 Position)[] touchUpNotify = new (int, Vector2)[MaxTouchesRead];
    private int touchUpCount;

    /// <summary>How many of the finger ids 0 to 10 are held.</summary>
    public int TouchCount
    {
        get
        {
            var count = 0;
            for (var f = 0; f <= 10; f++)
            {
                if (isTouchIn[f]) count++;
            }
            return count;
        }
    }

    /// <summary>Whether the point, taken as world units (no camera), lies inside the rectangle.</summary>
    public bool IsIn(RectTransform rectangle, Vector2 position) => RectTransformUtility.RectangleContainsScreenPoint(rectangle, position);

    public Vector2 GetStartPosition(int finger) => startTouchPosition[finger];

    /// <summary>The world position of this frame's touch of that finger, or its start when it has none.</summary>
    public Vector2 GetTouch(int finger)
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == finger) return toWorld(touches[i].Position);
        }
        return startTouchPosition[finger];
    }

    public bool IsEnableTouch(int finger) => isTouchIn[finger];

    protected override void Update()
    {
        // More touches than fingers are tracked: nothing at all happens this frame, the back key included.
        if (Input.TouchCount > TOUCH_SIZE) return;
        touchProcess();
        if (Input.BackKeyUp)
        {
            OnTouchBackKey.Invoke(Vector2.Zero);
            EventNotifyer.Notify(this, BUTTON_ESC);
        }
    }

    protected override void OnDestroy() => EventNotifyer.ClearSubscription(this);

    private void touchProcess()
    {
        var n = Input.TouchCount;
        var read = Math.Min(n, MaxTouchesRead);
        touchUpCount = 0;
        var finger = -1;
        try
        {
            for (var i = 0; i < read; i++)
            {
                var touch = Input.GetTouch(i);
                finger = touch.FingerId;
                if (finger < 0 || finger >= TOUCH_SIZE) continue;
                if (touch.Phase == TouchPhase.Began)
                {
                    notifyOnTouchDown(finger, touch.Position);
                }
                else if (touch.Phase == TouchPhase.Ended && isTouchIn[finger])
                {
                    isTouchIn[finger] = false;
                    touchUpNotify[touchUpCount++] = (finger, toWorld(touch.Position));
                }
                else if (isTouchIn[finger])
                {
                    notifyOnTouchMove(finger, toWorld(touch.Position));
                }
            }
        }
        catch (Exception)
        {
            Log.Error("touchProcess error " + finger + ", touch Count " + read + ", touchinsize " + isTouchIn.Length);
            throw;
        }
        for (var i = 0; i < touchUpCount; i++)
        {
            var (f, position) = touchUpNotify[i];
            OnTouchUp.Invoke(startTouchPosition[f], position, f);
        }
    }

    private void notifyOnTouchDown(int finger, Vector2 screenPosition)
    {
        var line = 0;
        try
        {
            line = 1;
            if (EventSystem.IsPointerOverUI(finger)) return;
            line = 2;
            isTouchIn[finger] = true;
            line = 3;
            startTouchPosition[finger] = toWorld(screenPosition);
            line = 4;
            OnTouchDown.Invoke(startTouchPosition[finger], finger);
        }
        catch (Exception)
        {
            Log.Error("notifyOnTouchDown fingerid = " + finger + ", line = " + line + ", touchnisize " + isTouchIn.Length
                      + ", startTouchPosition size " + startTouchPosition.Length);
            throw;
        }
    }

    private void notifyOnTouchMove(int finger, Vector2 current)
    {
        var start = startTouchPosition[finger];
        if (Vector2.DistanceSquared(start, current) < 1e-10f) return;
        OnTouchMove.Invoke(start, current, finger);
    }

    private static Vector2 toWorld(Vector2 screenPosition) => CameraView.Of(Camera.Main).ScreenToWorld(screenPosition);
}
