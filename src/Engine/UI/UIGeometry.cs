using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A rectangle's local-to-world mapping taken once (position, rotation, scale), so drawing and hit tests of one
/// element do not walk the parent chain for every point.
/// </summary>
internal readonly struct UIGeometry
{
    private readonly Vector2 origin;
    private readonly Vector2 axisX;
    private readonly Vector2 axisY;

    public UIGeometry(Transform t)
    {
        var p = t.Position;
        var s = t.LossyScale;
        origin = new Vector2(p.X, p.Y);
        Rotation = t.RotationZ;
        Scale = new Vector2(s.X, s.Y);
        axisX = Transform.Rotate(new Vector2(s.X, 0), Rotation);
        axisY = Transform.Rotate(new Vector2(0, s.Y), Rotation);
    }

    /// <summary>A child's mapping from its parent's, as the transform works it out (scale, turn, move).</summary>
    public UIGeometry(in UIGeometry parent, Transform child)
    {
        var local = child.LocalPosition;
        var s = child.LocalScale;
        origin = parent.ToWorld(new Vector2(local.X, local.Y));
        Rotation = parent.Rotation + child.LocalRotationZ;
        Scale = parent.Scale * new Vector2(s.X, s.Y);
        axisX = Transform.Rotate(new Vector2(Scale.X, 0), Rotation);
        axisY = Transform.Rotate(new Vector2(0, Scale.Y), Rotation);
    }

    public float Rotation { get; }

    public Vector2 Scale { get; }

    public Vector2 ToWorld(Vector2 local) => origin + axisX * local.X + axisY * local.Y;

    /// <summary>A world point in the element's own space.</summary>
    public Vector2 ToLocal(Vector2 world)
    {
        var p = Transform.Rotate(world - origin, -Rotation);
        return new Vector2(Scale.X == 0 ? 0 : p.X / Scale.X, Scale.Y == 0 ? 0 : p.Y / Scale.Y);
    }

    /// <summary>Whether a world point falls in a rectangle of the element's own space.</summary>
    public bool Contains(Rect local, Vector2 world) => local.Contains(ToLocal(world));

    /// <summary>A local size in world units; negative where the scale mirrors.</summary>
    public Vector2 WorldSize(Vector2 localSize) => localSize * Scale;

    /// <summary>The world-space box around a local rectangle.</summary>
    public Rect WorldBounds(Rect local)
    {
        if (Rotation == 0)
        {
            // Unturned: two corners give the box (a mirroring scale swaps them).
            var min = ToWorld(local.Min);
            var max = ToWorld(local.Max);
            return Rect.MinMax(Vector2.Min(min, max), Vector2.Max(min, max));
        }
        var a = ToWorld(local.Min);
        var b = ToWorld(new Vector2(local.XMax, local.YMin));
        var c = ToWorld(local.Max);
        var d = ToWorld(new Vector2(local.XMin, local.YMax));
        return Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
