/*
 * Keeps a number within a range and mirrors it in the anchors of a fill and a handle. Changes to
 * the value or its limits, from code or from a finger, pass through Set, which clamps, rounds,
 * stores, redraws and then notifies. Pointer input is first turned into a share of the track and
 * enters through normalizedValue. UpdateVisuals goes the other way, from the stored value to
 * anchors, and both apply the direction so that the handle stays under the finger.
 */
using System.Numerics;

namespace Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by <see cref="fillRect"/> (its anchors
/// span the filled share of its parent) and <see cref="handleRect"/> (anchored at the value). Setting
/// <see cref="value"/> clamps it and raises <see cref="onValueChanged"/> when it changes. While interactable, a
/// finger pressing or dragging on it sets the value from its position along the fill's parent (or the slider).
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float minimum;
    private float maximum = 1;
    private float current;
    private bool whole;
    private RectTransform? fill;
    private RectTransform? handle;
    private SliderDirection directionValue;

    public SceneEvent<float> onValueChanged { get; set; } = new();

    public float minValue
    {
        get => minimum;
        set
        {
            minimum = value;
            // Fits the current value to the new limit and may raise the event. On a new slider,
            // minValue = 5 moves the value from 0 to 1 (the range is then 1 to 5), and maxValue =
            // 10 after it moves it to 5.
            Set(current, true);
        }
    }

    public float maxValue
    {
        get => maximum;
        set
        {
            maximum = value;
            Set(current, true);
        }
    }

    public bool wholeNumbers
    {
        get => whole;
        set
        {
            whole = value;
            Set(current, true);
        }
    }

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0 to 1 (0 for an empty range).</summary>
    public float normalizedValue
    {
        // Also works for a descending range: from 10 to 0, the value 2 gives -8 / -10 = 0.8.
        get => maximum == minimum ? 0 : Math.Clamp((value - minimum) / (maximum - minimum), 0, 1);
        // Not clamped here, as Set does that. From 10 to 20, 0.25 asks for 12.5.
        set => this.value = minimum + (maximum - minimum) * value;
    }

    public SliderDirection direction
    {
        get => directionValue;
        set
        {
            directionValue = value;
            UpdateVisuals();
        }
    }

    public RectTransform? fillRect
    {
        get => fill;
        set
        {
            fill = value;
            UpdateVisuals();
        }
    }

    public RectTransform? handleRect
    {
        get => handle;
        set
        {
            handle = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsActive() && IsInteractable()) SetFromPointer(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable()) SetFromPointer(eventData);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float input, bool notify)
    {
        // Math.Clamp throws when its lower limit exceeds the upper, so a descending range is put
        // in order first.
        var lo = Math.Min(minimum, maximum);
        var hi = Math.Max(minimum, maximum);
        var v = Math.Clamp(input, lo, hi);
        // MathF.Round takes halves to the even number: 12.5 becomes 12, 13.5 becomes 14.
        if (whole) v = MathF.Round(v);
        if (v == current)
        {
            // An unchanged value can still sit elsewhere on the track: 5 moves from 0.5 to 0.25
            // when the maximum goes from 10 to 20.
            UpdateVisuals();
            return;
        }
        // Stored and drawn before the event, so listeners that read the slider see the new value.
        current = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private bool Reversed => directionValue is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private int Axis => directionValue is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        var axis = Axis;
        if (fill != null)
        {
            var min = fill.AnchorMin;
            var max = fill.AnchorMax;
            // At a share of 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed. The anchors
            // of the other axis are kept.
            if (Reversed) SetAxis(ref min, axis, 1 - n);
            else SetAxis(ref min, axis, 0);
            SetAxis(ref max, axis, Reversed ? 1 : n);
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (handle != null)
        {
            var at = Reversed ? 1 - n : n;
            var min = handle.AnchorMin;
            var max = handle.AnchorMax;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        // Anchors are shares of the parent's rectangle, so the finger is measured in that same
        // rectangle.
        var area = fill?.Parent as RectTransform ?? handle?.Parent as RectTransform ?? rectTransform;
        var local = area.InverseTransformPoint(new Vector3(eventData.worldPosition, 0));
        var r = area.Rect;
        // With XMin -100 and width 200, a finger at 50 gives 0.75, or 0.25 after reversal. An area
        // without size gives 0 instead of dividing by zero.
        var t = Axis == 0 ? (r.Width == 0 ? 0 : (local.X - r.XMin) / r.Width) : (r.Height == 0 ? 0 : (local.Y - r.YMin) / r.Height);
        t = Math.Clamp(t, 0, 1);
        normalizedValue = Reversed ? 1 - t : t;
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
