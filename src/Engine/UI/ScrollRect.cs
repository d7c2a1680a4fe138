using System.Numerics;

namespace Engine.UI;

public enum MovementType
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its ends, with growing resistance, and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its ends.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: a finger dragging on it (or on anything inside it that does not take drags itself) moves
/// <see cref="content"/> within <see cref="viewport"/> (its own rectangle when unset) along the enabled axes; on
/// release the content glides on with <see cref="inertia"/>, slowing by <see cref="decelerationRate"/> per second,
/// and an elastic view springs its ends back in about <see cref="elasticity"/> seconds. Content smaller than the
/// view rests at its pivot's side (a top-pivoted list at the top, normalised position 1). The content is clipped to the viewport (a
/// <see cref="RectMask2D"/> is put on the viewport when it has none). The normalised position runs from 0 (left,
/// bottom) to 1 (right, top); <see cref="onValueChanged"/> reports it after every frame in which the content moved
/// or changed size. Movement runs on unscaled time after the frame's layout. The drag handlers are public and
/// virtual: code may pass a drag to the view, and subclasses may add to them. The mouse wheel moves the content
/// <see cref="scrollSensitivity"/> units a notch, towards the start when turned away from the user, and never past
/// its ends unless the movement is unrestricted; a view that scrolls only sideways takes the wheel's turn for that.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float ElasticReach = 0.55f;

    private Vector2 pointerStart;
    private Vector2 contentStart;
    private bool dragging;
    private bool hasPrevious;
    private (Vector2 Position, Rect Content, Rect View) previous;
    private Vector2 lastPosition;
    private RectTransform? clippedViewport;
    [DoNotCopy] private readonly Vector3[] corners = new Vector3[4];

    public RectTransform? content { get; set; }

    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>The share of its speed the gliding content keeps after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in UI units per second.</summary>
    public Vector2 velocity { get; set; }

    /// <summary>UI units the content moves for one notch of the mouse wheel.</summary>
    public float scrollSensitivity { get; set; } = 50;

    public SceneEvent<Vector2> onValueChanged { get; set; } = new();

    /// <summary>A finger is dragging the content.</summary>
    public bool isDragging => dragging;

    public Vector2 normalizedPosition
    {
        get => new(GetNormalizedPosition(0), GetNormalizedPosition(1));
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActive() || content == null) return;
        pointerStart = PointerInContentSpace(eventData);
        contentStart = content.AnchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !IsActive() || content == null) return;
        var moved = PointerInContentSpace(eventData) - pointerStart;
        var position = contentStart + Mask(moved);
        var offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var view = ViewBounds().Size;
            if (offset.X != 0) position.X -= Rubber(offset.X, view.X);
            if (offset.Y != 0) position.Y -= Rubber(offset.Y, view.Y);
        }
        content.AnchoredPosition = position;
    }

    public virtual void OnEndDrag(PointerEventData eventData) => dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActive() || content == null) return;
        velocity = Vector2.Zero;
        var d = eventData.scrollDelta;
        if (horizontal && !vertical)
        {
            // The wheel turned away goes towards the start, the left.
            d = new Vector2(MathF.Abs(d.Y) > MathF.Abs(d.X) ? -d.Y : d.X, 0);
        }
        else if (vertical && !horizontal)
        {
            d = new Vector2(0, MathF.Abs(d.X) > MathF.Abs(d.Y) ? -d.X : d.Y);
        }
        var position = content.AnchoredPosition - Mask(d) * scrollSensitivity;
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - content.AnchoredPosition);
        content.AnchoredPosition = position;
    }

    protected override void OnEnable()
    {
        UISystem.ScrollRects.Add(this);
        hasPrevious = false;
    }

    protected override void OnDisable()
    {
        UISystem.ScrollRects.Remove(this);
        dragging = false;
        velocity = Vector2.Zero;
    }

    /// <summary>One frame of gliding and springing back, then the change report.</summary>
    internal void UpdateMovement()
    {
        EnsureClipping();
        if (content == null) return;
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        var v = velocity;
        if (!dragging && (offset != Vector2.Zero || v != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var along = axis == 0 ? offset.X : offset.Y;
                var speed = axis == 0 ? v.X : v.Y;
                var at = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && along != 0)
                {
                    at = SmoothTowards(at, at + along, ref speed, elasticity, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                }
                else if (inertia)
                {
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    at += speed * dt;
                }
                else
                {
                    speed = 0;
                }
                if (axis == 0)
                {
                    position.X = at;
                    v.X = speed;
                }
                else
                {
                    position.Y = at;
                    v.Y = speed;
                }
            }
            if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
            content.AnchoredPosition = position;
        }
        if (dragging && inertia && dt > 0)
        {
            var measured = (content.AnchoredPosition - lastPosition) / dt;
            v = Vector2.Lerp(v, measured, Math.Min(1, dt * 10));
        }
        velocity = Mask(v);
        lastPosition = content.AnchoredPosition;

        var now = (content.AnchoredPosition, ContentBounds(), ViewBounds());
        if (hasPrevious && now != previous) onValueChanged.Invoke(normalizedPosition);
        previous = now;
        hasPrevious = true;
    }

    private Vector2 Mask(Vector2 v) => new(horizontal ? v.X : 0, vertical ? v.Y : 0);

    private RectTransform ViewRect => viewport ?? rectTransform;

    private void EnsureClipping()
    {
        var view = ViewRect;
        if (clippedViewport == view) return;
        clippedViewport = view;
        if (view.GetComponent<RectMask2D>() == null) view.gameObject.AddComponent<RectMask2D>();
    }

    /// <summary>The viewport's rectangle in the space of the content's parent.</summary>
    private Rect ViewBounds()
    {
        var view = ViewRect;
        var space = content?.Parent;
        if (space == null || space == view) return view.Rect;
        view.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = space.InverseTransformPoint(c);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.MinMax(min, max);
    }

    /// <summary>The content's rectangle in its parent's space.</summary>
    private Rect ContentBounds()
    {
        if (content == null) return default;
        var p = content.LocalPosition;
        var r = content.Rect;
        var s = content.LocalScale;
        var a = new Vector2(p.X, p.Y) + r.Min * new Vector2(s.X, s.Y);
        var b = new Vector2(p.X, p.Y) + r.Max * new Vector2(s.X, s.Y);
        return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The content's bounds grown to at least the view's size, around the content's pivot.</summary>
    private Rect PaddedContentBounds(Vector2 shift)
    {
        var bounds = ContentBounds();
        var view = ViewBounds();
        var min = bounds.Min + shift;
        var max = bounds.Max + shift;
        var pivot = content?.Pivot ?? new Vector2(0.5f);
        var excess = view.Size - bounds.Size;
        if (excess.X > 0)
        {
            min.X -= excess.X * pivot.X;
            max.X += excess.X * (1 - pivot.X);
        }
        if (excess.Y > 0)
        {
            min.Y -= excess.Y * pivot.Y;
            max.Y += excess.Y * (1 - pivot.Y);
        }
        return Rect.MinMax(min, max);
    }

    /// <summary>How far the content, moved by <paramref name="shift"/>, must move back to be within its ends.</summary>
    private Vector2 CalculateOffset(Vector2 shift)
    {
        if (movementType == MovementType.Unrestricted || content == null) return Vector2.Zero;
        var bounds = PaddedContentBounds(shift);
        var view = ViewBounds();
        var offset = Vector2.Zero;
        if (horizontal)
        {
            if (bounds.XMin > view.XMin) offset.X = view.XMin - bounds.XMin;
            else if (bounds.XMax < view.XMax) offset.X = view.XMax - bounds.XMax;
        }
        if (vertical)
        {
            if (bounds.YMin > view.YMin) offset.Y = view.YMin - bounds.YMin;
            else if (bounds.YMax < view.YMax) offset.Y = view.YMax - bounds.YMax;
        }
        return offset;
    }

    private float GetNormalizedPosition(int axis)
    {
        if (content == null) return 0;
        var bounds = PaddedContentBounds(Vector2.Zero);
        var view = ViewBounds();
        var hidden = axis == 0 ? bounds.Width - view.Width : bounds.Height - view.Height;
        var below = axis == 0 ? view.XMin - bounds.XMin : view.YMin - bounds.YMin;
        // Nothing hidden: the content rests at its pivot's side, and reads as that end.
        if (hidden <= 1e-4f) return axis == 0 ? content.Pivot.X : content.Pivot.Y;
        return below / hidden;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        var bounds = PaddedContentBounds(Vector2.Zero);
        var view = ViewBounds();
        var hidden = axis == 0 ? bounds.Width - view.Width : bounds.Height - view.Height;
        var min = axis == 0 ? bounds.XMin : bounds.YMin;
        var target = (axis == 0 ? view.XMin : view.YMin) - value * hidden;
        var delta = target - min;
        if (MathF.Abs(delta) < 1e-4f) return;
        var p = content.AnchoredPosition;
        if (axis == 0) p.X += delta;
        else p.Y += delta;
        content.AnchoredPosition = p;
    }

    private Vector2 PointerInContentSpace(PointerEventData eventData)
    {
        var space = content?.Parent ?? transform;
        var local = space.InverseTransformPoint(new Vector3(eventData.worldPosition, 0));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>How far content pulled <paramref name="overshoot"/> past its end shows: less and less as the pull grows.</summary>
    private static float Rubber(float overshoot, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1 - 1 / (MathF.Abs(overshoot) * ElasticReach / viewSize + 1)) * viewSize * MathF.Sign(overshoot);
    }

    /// <summary>A critically damped spring from <paramref name="current"/> to <paramref name="target"/>.</summary>
    private static float SmoothTowards(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        return target + (change + temp) * decay;
    }
}
