using System.Numerics;

namespace Engine;

public enum RectAxis
{
    Horizontal,
    Vertical,
}

/// <summary>
/// A transform with a rectangle, for UI. Under a RectTransform parent the rectangle follows the parent's:
/// each edge sits at its anchor (a 0..1 point of the parent's rectangle) plus an offset, so
/// size = parent size x (AnchorMax - AnchorMin) + SizeDelta, and the pivot (0..1 of the own rectangle) sits at
/// AnchoredPosition from the anchor point (the anchors' span interpolated by the pivot). Without such a parent
/// the size is SizeDelta and AnchoredPosition is the local position. Units are world units.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private float z;
    // Worked out from the parent's rectangle; kept until this transform or one above it changes.
    private bool rectValid;
    private Vector2 size;
    private Vector2 anchorReference;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetField(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetField(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => SetField(ref pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            if (anchoredPosition == value) return;
            anchoredPosition = value;
            MarkChanged();
            UI.LayoutRebuilder.MarkMoved(this);
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetField(ref sizeDelta, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = OffsetMax;
            var size = max - value;
            SetRect(value + size * pivot, size);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = OffsetMin;
            var size = value - min;
            SetRect(min + size * pivot, size);
        }
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            if (!rectValid) UpdateRect();
            return size;
        }
    }

    /// <summary>The rectangle in this transform's own space, the pivot at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference + anchoredPosition;
            return new Vector3(p.X, p.Y, z);
        }
        set
        {
            var p = new Vector2(value.X, value.Y) - AnchorReference;
            if (p == anchoredPosition && value.Z == z) return;
            anchoredPosition = p;
            z = value.Z;
            MarkChanged();
            UI.LayoutRebuilder.MarkMoved(this);
        }
    }

    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        var d = sizeDelta;
        if (axis == RectAxis.Horizontal) d.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Fills <paramref name="corners"/> with the world corners: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        corners[1] = TransformPoint(new Vector3(r.XMin, r.YMax, 0));
        corners[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = TransformPoint(new Vector3(r.XMax, r.YMin, 0));
    }

    /// <summary>The world-space box around the rectangle's corners.</summary>
    public Rect WorldRect
    {
        get
        {
            var r = Rect;
            var a = TransformPoint(new Vector3(r.XMin, r.YMin, 0));
            var b = TransformPoint(new Vector3(r.XMin, r.YMax, 0));
            var c = TransformPoint(new Vector3(r.XMax, r.YMax, 0));
            var d = TransformPoint(new Vector3(r.XMax, r.YMin, 0));
            var min = new Vector2(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
            var max = new Vector2(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
            return Rect.MinMax(min, max);
        }
    }

    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(new Vector3(world, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Whether a screen point (pixels, origin bottom left) falls inside, seen through the camera.</summary>
    public bool ContainsScreenPoint(Vector2 screen, Camera? camera = null)
    {
        var view = CameraView.Of(camera ?? Camera.Main);
        return ContainsWorldPoint(view.ScreenToWorld(screen));
    }

    internal override void CopyValuesFrom(Transform other)
    {
        base.CopyValuesFrom(other);
        if (other is not RectTransform r)
        {
            anchoredPosition = new Vector2(other.LocalPosition.X, other.LocalPosition.Y);
            z = other.LocalPosition.Z;
            return;
        }
        anchorMin = r.anchorMin;
        anchorMax = r.anchorMax;
        pivot = r.pivot;
        anchoredPosition = r.anchoredPosition;
        sizeDelta = r.sizeDelta;
        z = r.z;
    }

    private Rect? ParentRect => Parent is RectTransform pr ? pr.Rect : null;

    private Vector2 AnchorReference
    {
        get
        {
            if (!rectValid) UpdateRect();
            return anchorReference;
        }
    }

    private void UpdateRect()
    {
        if (ParentRect is { } pr)
        {
            size = pr.Size * (anchorMax - anchorMin) + sizeDelta;
            anchorReference = pr.Min + pr.Size * (anchorMin + (anchorMax - anchorMin) * pivot);
        }
        else
        {
            size = sizeDelta;
            anchorReference = Vector2.Zero;
        }
        rectValid = true;
    }

    private protected override void OnInvalidated() => rectValid = false;

    private void SetRect(Vector2 position, Vector2 size)
    {
        anchoredPosition = position;
        sizeDelta = size;
        MarkChanged();
        UI.LayoutRebuilder.MarkDirty(this);
    }

    private void SetField(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        MarkChanged();
        UI.LayoutRebuilder.MarkDirty(this);
    }
}
