using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One finger's state as the event system follows it from press to release. Positions are screen pixels from the
/// bottom left (as touches are); <see cref="delta"/> is the movement since the last frame.
/// </summary>
public class PointerEventData : BaseEventData
{
    private readonly List<GameObject> hovered = new();

    public PointerEventData(EventSystem eventSystem) : base(eventSystem)
    {
    }

    public int pointerId { get; set; }

    public Vector2 position { get; set; }

    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    /// <summary>The mouse wheel's movement in this frame, in notches (y above 0: turned away from the user).</summary>
    public Vector2 scrollDelta { get; set; }

    /// <summary>The top-most element under the pointer in this frame.</summary>
    public RaycastResult pointerCurrentRaycast { get; set; }

    /// <summary>The top-most element under the pointer when it went down.</summary>
    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>The object that took the press (its down handler, or else its click handler), or null.</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object hit when the pointer went down, handler or not.</summary>
    public GameObject? rawPointerPress { get; set; }

    /// <summary>The object that gets this press's drag events; fixed when the pointer goes down.</summary>
    public GameObject? pointerDrag { get; set; }

    /// <summary>The object the pointer is over, as the enter and exit events last told.</summary>
    public GameObject? pointerEnter { get; set; }

    public IReadOnlyList<GameObject> hoveredObjects => hovered;

    public bool dragging { get; set; }

    /// <summary>False once the press became a drag, so its release is no click.</summary>
    public bool eligibleForClick { get; set; }

    /// <summary>A drag handler may clear this in OnInitializePotentialDrag to drag from the first movement.</summary>
    public bool useDragThreshold { get; set; } = true;

    public int clickCount { get; set; }

    public float clickTime { get; set; }

    /// <summary>The pointer's position in world units, through the main camera.</summary>
    public Vector2 worldPosition => CameraView.Of(Camera.Main).ScreenToWorld(position);

    public bool IsPointerMoving() => delta.LengthSquared() > 0;

    internal List<GameObject> HoveredList => hovered;

    public override string ToString() =>
        $"pointer {pointerId} at {position} (press {pointerPress?.Name ?? "-"}, drag {pointerDrag?.Name ?? "-"}, dragging {dragging})";
}
