using System.Numerics;
using Engine;
using Engine.UI;

namespace QuvUtil.TouchNotifier;

// The mouse as a finger, two-finger gestures on modifier keys, and a drawn cursor, for running on a desktop.
// The engine already makes the mouse finger 0, so nothing calls these.
public partial class TouchNotifier
{
    private const int ScaleGestureSlot = 3;
    private const int MoveGestureSlot = 4;
    private const int GestureFinger = 1;
    private const int CursorSortingOrder = 999999;

    public Sprite? cursorNormal;
    public Sprite? cursorDown;
    public string cursorSortingLayer = "Top";
    public float cursorScale = 1f;
    protected SpriteRenderer? cursor;

    /// <summary>The mouse as finger <paramref name="finger"/>: down, up or move from whether its button is pressed.</summary>
    internal void checkTouch(bool pressed, int finger)
    {
        var mouse = mouseWorld();
        if (pressed && !isTouchIn[finger])
        {
            if (EventSystem.IsPointerOverUI(finger)) return;
            isTouchIn[finger] = true;
            startTouchPosition[finger] = mouse;
            OnTouchDown.Invoke(mouse, finger);
        }
        else if (!pressed && isTouchIn[finger])
        {
            isTouchIn[finger] = false;
            OnTouchUp.Invoke(startTouchPosition[finger], mouse, finger);
        }
        else if (pressed)
        {
            notifyOnTouchMove(finger, mouse);
        }
    }

    /// <summary>Left-control with finger 0 held: a second finger stands still below and left of finger 0's start.</summary>
    internal void twoTouchScaleWithControlKey()
    {
        var active = isTouchIn[0] && Input.GetKey(KeyCode.LeftControl);
        var held = isTouchIn[ScaleGestureSlot];
        if (active && !held)
        {
            isTouchIn[ScaleGestureSlot] = true;
            startTouchPosition[ScaleGestureSlot] = startTouchPosition[0] - new Vector2(100, 100);
            OnTouchDown.Invoke(startTouchPosition[ScaleGestureSlot], GestureFinger);
        }
        else if (!active && held)
        {
            isTouchIn[ScaleGestureSlot] = false;
            OnTouchUp.Invoke(startTouchPosition[ScaleGestureSlot], startTouchPosition[ScaleGestureSlot], GestureFinger);
        }
        else if (active)
        {
            OnTouchMove.Invoke(startTouchPosition[ScaleGestureSlot], startTouchPosition[ScaleGestureSlot], GestureFinger);
        }
    }

    /// <summary>Left-shift with finger 0 held: a second finger follows the mouse, below and left of it.</summary>
    internal void twoTouchMoveWithShiftKey()
    {
        var offset = new Vector2(50, 50);
        var active = isTouchIn[0] && Input.GetKey(KeyCode.LeftShift);
        var held = isTouchIn[MoveGestureSlot];
        if (active && !held)
        {
            isTouchIn[MoveGestureSlot] = true;
            startTouchPosition[MoveGestureSlot] = startTouchPosition[0] - offset;
            OnTouchDown.Invoke(startTouchPosition[MoveGestureSlot], GestureFinger);
        }
        else if (!active && held)
        {
            isTouchIn[MoveGestureSlot] = false;
            OnTouchUp.Invoke(startTouchPosition[MoveGestureSlot], mouseWorld() - offset, GestureFinger);
        }
        else if (active)
        {
            var current = mouseWorld() - offset;
            if (Vector2.DistanceSquared(startTouchPosition[MoveGestureSlot], current) >= 1e-10f)
                OnTouchMove.Invoke(startTouchPosition[MoveGestureSlot], current, GestureFinger);
        }
    }

    /// <summary>Makes the child "cursor" once, when a cursor sprite is set.</summary>
    internal void createCursor()
    {
        if (cursorNormal == null || cursor != null) return;
        var go = new GameObject("cursor", transform);
        go.Transform.LocalScale = new Vector3(cursorScale, cursorScale, 1);
        cursor = go.AddComponent<SpriteRenderer>();
        cursor.Sprite = cursorNormal;
        cursor.SortingLayerName = cursorSortingLayer;
        cursor.SortingOrder = CursorSortingOrder;
    }

    /// <summary>Puts the cursor on the mouse, pressed from a press and normal again from the release.</summary>
    internal void updateCursor()
    {
        if (cursorNormal == null) return;
        createCursor();
        cursor!.transform.Position = new Vector3(mouseWorld(), 0);
        if (Input.GetMouseButtonDown(0)) cursor.Sprite = cursorDown;
        else if (Input.GetMouseButtonUp(0)) cursor.Sprite = cursorNormal;
    }

    private static Vector2 mouseWorld() => toWorld(Input.MousePosition);
}
