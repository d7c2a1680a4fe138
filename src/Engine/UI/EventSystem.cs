using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the frame's touches into UI events, once per frame before any Update:
/// <list type="bullet">
/// <item>every event goes to the top-most raycast target under the finger (or the nearest object above it that
///   handles the event);</item>
/// <item>a press goes to the object with a down handler (else a click handler); pressing outside the selected
///   object deselects it;</item>
/// <item>the drag handler is chosen when the finger goes down and keeps the drag (begin, drag, end) wherever the
///   finger goes; the drag begins once the finger is <see cref="pixelDragThreshold"/> pixels from where it went
///   down, and then the pressed object, if it is not the drag handler, gets its up and loses the click;</item>
/// <item>a click is a release over the same object that took the press;</item>
/// <item>enter and exit follow the finger while it is down; lifting it exits everything;</item>
/// <item>a turn of the mouse wheel goes as a scroll event to the nearest scroll handler from the top-most raycast
///   target under the mouse upwards.</item>
/// </list>
/// The mouse is finger 0. What a finger is over stays readable (<see cref="IsPointerOverGameObject(int)"/>) for the
/// rest of the frame, the frame of its release included.
/// </summary>
public sealed class EventSystem
{
    private static EventSystem? instance;
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly List<int> released = new();
    private readonly List<RaycastResult> raycastBuffer = new();
    private readonly List<GameObject> chainBuffer = new();
    private bool alreadySelecting;
    private PointerEventData? scrollData;

    private EventSystem()
    {
    }

    public static EventSystem current => instance ??= new EventSystem();

    /// <summary>Screen pixels a finger must move before a press becomes a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    public GameObject? currentSelectedGameObject { get; private set; }

    public bool alreadySelectingGameObject => alreadySelecting;

    /// <summary>Whether finger <paramref name="pointerId"/> is over a raycast target in this frame.</summary>
    public bool IsPointerOverGameObject(int pointerId) =>
        pointers.TryGetValue(pointerId, out var data) && data.pointerCurrentRaycast.gameObject != null;

    /// <summary>Whether the mouse (finger 0) is over a raycast target in this frame.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(0);

    /// <summary>Whether that finger is over a UI element in this frame.</summary>
    public static bool IsPointerOverUI(int finger) => current.IsPointerOverGameObject(finger);

    /// <summary>Every raycast target under the event's position, top-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        UISystem.Raycast(eventData.position, results, true);
    }

    /// <summary>The top-most raycast target under a screen point (pixels from the bottom left); not valid when none.</summary>
    public RaycastResult Raycast(Vector2 screenPosition)
    {
        raycastBuffer.Clear();
        UISystem.Raycast(screenPosition, raycastBuffer, false);
        return raycastBuffer.Count > 0 ? raycastBuffer[0] : default;
    }

    /// <summary>Makes <paramref name="selected"/> the selected object: the old one gets its deselect, the new one its select.</summary>
    public void SetSelectedGameObject(GameObject? selected, BaseEventData? eventData = null)
    {
        if (alreadySelecting)
        {
            Log.Error($"[EventSystem] SetSelectedGameObject({selected?.Name ?? "null"}) while already selecting");
            return;
        }
        if (selected == currentSelectedGameObject) return;
        alreadySelecting = true;
        try
        {
            eventData ??= new BaseEventData(this);
            var old = currentSelectedGameObject;
            currentSelectedGameObject = selected;
            ExecuteEvents.Execute(old, eventData, ExecuteEvents.deselectHandler);
            ExecuteEvents.Execute(selected, eventData, ExecuteEvents.selectHandler);
        }
        finally
        {
            alreadySelecting = false;
        }
    }

    /// <summary>The finger's event data of this frame, or null when it is not down.</summary>
    public PointerEventData? GetPointerEventData(int pointerId) => pointers.GetValueOrDefault(pointerId);

    internal void Process()
    {
        foreach (var id in released) pointers.Remove(id);
        released.Clear();
        if (currentSelectedGameObject is { } sel && (sel.IsDestroyed || !sel.ActiveInHierarchy)) currentSelectedGameObject = null;
        var scrolled = Input.MouseScrollDelta != Vector2.Zero;
        if (Input.TouchCount == 0 && !scrolled) return;

        // Objects made or changed since the last frame's layout (a scene just loaded) must be in place before the hit test.
        UISystem.UpdateLayout();
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++) ProcessTouch(touches[i]);
        if (scrolled) ProcessScroll();
    }

    private void ProcessScroll()
    {
        var data = scrollData ??= new PointerEventData(this) { pointerId = 0 };
        data.Reset();
        data.position = Input.MousePosition;
        data.delta = Vector2.Zero;
        data.scrollDelta = Input.MouseScrollDelta;
        data.pointerCurrentRaycast = Raycast(data.position);
        ExecuteEvents.ExecuteHierarchy(data.pointerCurrentRaycast.gameObject, data, ExecuteEvents.scrollHandler);
    }

    private void ProcessTouch(Touch touch)
    {
        if (!pointers.TryGetValue(touch.FingerId, out var data) || touch.Phase == TouchPhase.Began)
        {
            data = new PointerEventData(this) { pointerId = touch.FingerId };
            pointers[touch.FingerId] = data;
        }
        data.Reset();
        data.position = touch.Position;
        data.delta = touch.Phase == TouchPhase.Began ? Vector2.Zero : touch.DeltaPosition;
        data.pointerCurrentRaycast = Raycast(touch.Position);
        var over = data.pointerCurrentRaycast.gameObject;

        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(data, over);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                UpdateHover(data, over);
                ProcessDrag(data);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                UpdateHover(data, over);
                ProcessDrag(data);
                Release(data, over, touch.Phase == TouchPhase.Ended);
                released.Add(touch.FingerId);
                break;
        }
    }

    private void Press(PointerEventData data, GameObject? over)
    {
        data.eligibleForClick = true;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;
        UpdateHover(data, over);

        if (ExecuteEvents.GetEventHandler<ISelectHandler>(over) != currentSelectedGameObject) SetSelectedGameObject(null, data);

        var pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.pointerDownHandler)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        data.pointerPress = pressed;
        data.rawPointerPress = over;
        data.clickTime = Time.UnscaledTime;
        data.clickCount = 1;

        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.pointerDrag != null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.pointerDrag == null || !data.IsPointerMoving()) return;
        if (!data.dragging && ReachedDragThreshold(data))
        {
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
        }
        if (!data.dragging) return;
        if (data.pointerPress != null && data.pointerPress != data.pointerDrag)
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    private bool ReachedDragThreshold(PointerEventData data) =>
        !data.useDragThreshold || (data.position - data.pressPosition).LengthSquared() >= pixelDragThreshold * pixelDragThreshold;

    private static void Release(PointerEventData data, GameObject? over, bool ended)
    {
        ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (ended && data.eligibleForClick && data.pointerPress != null && data.pointerPress == clickHandler)
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
        if (data.pointerDrag != null && data.dragging) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);

        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        UpdateHoverStatic(data, null, new List<GameObject>());
    }

    private void UpdateHover(PointerEventData data, GameObject? over) => UpdateHoverStatic(data, over, chainBuffer);

    /// <summary>Exits what the finger left and enters what it came over: the object and every one above it.</summary>
    private static void UpdateHoverStatic(PointerEventData data, GameObject? over, List<GameObject> chain)
    {
        if (over == data.pointerEnter && (over == null || data.HoveredList.Count > 0)) return;
        chain.Clear();
        for (var t = over?.Transform; t != null; t = t.Parent) chain.Add(t.gameObject);

        var hovered = data.HoveredList;
        for (var i = 0; i < hovered.Count;)
        {
            var old = hovered[i];
            if (chain.Contains(old))
            {
                i++;
                continue;
            }
            hovered.RemoveAt(i);
            ExecuteEvents.Execute(old, data, ExecuteEvents.pointerExitHandler);
        }
        data.pointerEnter = over;
        foreach (var go in chain)
        {
            if (hovered.Contains(go)) continue;
            hovered.Add(go);
            ExecuteEvents.Execute(go, data, ExecuteEvents.pointerEnterHandler);
        }
    }

    internal static void ResetForTests() => instance = null;
}
