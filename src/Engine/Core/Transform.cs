using System.Numerics;

namespace Engine;

/// <summary>
/// Position, z rotation (degrees, counter-clockwise) and scale, relative to the parent, and the place in the
/// hierarchy: the parent and the ordered children (sibling index 0 is drawn first). World values are worked
/// out from the parent chain (scale then rotate then move; a rotated parent with uneven scale does not skew) and
/// kept until this transform or an ancestor changes. <see cref="HasChanged"/> turns true whenever this transform or
/// an ancestor moves; the code that reads it clears it.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private float localRotationZ;
    private Vector3 localScale = Vector3.One;
    private bool worldValid;
    private Vector3 worldPosition;
    private float worldRotation;
    private Vector3 worldScale;

    public Transform? Parent { get; private set; }

    /// <summary>Equal to the layout's current mark while this transform roots a part of the UI waiting to be laid out.</summary>
    internal int LayoutMark { get; set; }

    public IReadOnlyList<Transform> Children => children;

    /// <summary>The children as the list itself, for walks that visit every node each frame.</summary>
    internal List<Transform> ChildList => children;

    public int ChildCount => children.Count;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public bool HasChanged { get; set; } = true;

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            MarkChanged();
        }
    }

    public float LocalRotationZ
    {
        get => localRotationZ;
        set
        {
            if (localRotationZ == value) return;
            localRotationZ = value;
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            MarkChanged();
        }
    }

    public Vector3 Position
    {
        get
        {
            if (!worldValid) UpdateWorld();
            return worldPosition;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public float RotationZ
    {
        get
        {
            if (!worldValid) UpdateWorld();
            return worldRotation;
        }
        set => LocalRotationZ = Parent == null ? value : value - Parent.RotationZ;
    }

    public Vector3 LossyScale
    {
        get
        {
            if (!worldValid) UpdateWorld();
            return worldScale;
        }
    }

    /// <summary>A point in this transform's space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        if (!worldValid) UpdateWorld();
        var s = worldScale;
        var p = Rotate(new Vector2(local.X * s.X, local.Y * s.Y), worldRotation);
        return new Vector3(worldPosition.X + p.X, worldPosition.Y + p.Y, worldPosition.Z + local.Z * s.Z);
    }

    // The world values of the whole chain are worked out once and kept until a change here or above.
    private void UpdateWorld()
    {
        if (Parent == null)
        {
            worldPosition = LocalPosition;
            worldRotation = localRotationZ;
            worldScale = localScale;
        }
        else
        {
            var parent = Parent;
            worldPosition = parent.TransformPoint(LocalPosition);
            worldRotation = parent.worldRotation + localRotationZ;
            worldScale = parent.worldScale * localScale;
        }
        worldValid = true;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var origin = Position;
        var s = LossyScale;
        var p = Rotate(new Vector2(world.X - origin.X, world.Y - origin.Y), -RotationZ);
        return new Vector3(Divide(p.X, s.X), Divide(p.Y, s.Y), Divide(world.Z - origin.Z, s.Z));
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the root of its scene), as the last child.
    /// With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept, otherwise
    /// the local ones. A parent inside this transform's own subtree is refused.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                Log.Error($"[Transform] {Name} cannot become a child of its own descendant {parent!.Name}");
                return;
            }
        }

        var worldPos = Position;
        var worldRot = RotationZ;
        var worldScale = LossyScale;
        var wasActive = gameObject.ActiveInHierarchy;

        Detach();
        Parent = parent;
        Invalidate();
        HierarchyOrder.Changed();
        if (parent != null)
        {
            parent.children.Add(this);
            if (gameObject.Scene != parent.gameObject.Scene) SetScene(parent.gameObject.Scene);
        }
        else
        {
            gameObject.Scene.AddRoot(gameObject);
        }
        UI.LayoutRebuilder.MarkDirty(this);

        if (worldPositionStays)
        {
            RotationZ = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(worldScale.X, ps.X), Divide(worldScale.Y, ps.Y), Divide(worldScale.Z, ps.Z));
            Position = worldPos;
        }
        MarkChanged();
        if (wasActive != gameObject.ActiveInHierarchy) Lifecycle.Sync(gameObject);
    }

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => Parent != null ? Parent.children.IndexOf(this) : gameObject.Scene.IndexOfRoot(gameObject);

    public void SetSiblingIndex(int index)
    {
        var list = Parent != null ? Parent.children : null;
        if (list == null)
        {
            gameObject.Scene.MoveRoot(gameObject, index);
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        HierarchyOrder.Changed();
        UI.LayoutRebuilder.MarkDirty(this);
        MarkChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by a '/'-separated path of child names, such as "Panel/Title"; null if absent.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            t = t.children.FirstOrDefault(c => c.Name == part);
            if (t == null) return null;
        }
        return t;
    }

    /// <summary>The first descendant of that name, depth-first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            var hit = c.FindDeep(name);
            if (hit != null) return hit;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    internal Transform[] ChildrenSnapshot() => children.ToArray();

    internal void CopyChildrenTo(List<Transform> list) => list.AddRange(children);

    /// <summary>Takes the copyable values of <paramref name="other"/> (not its place in the hierarchy).</summary>
    internal virtual void CopyValuesFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotationZ = other.localRotationZ;
        localScale = other.localScale;
        MarkChanged();
    }

    /// <summary>Replaces <paramref name="old"/> in the hierarchy, for an object whose transform becomes a RectTransform.</summary>
    internal void TakeOver(Transform old)
    {
        CopyValuesFrom(old);
        Parent = old.Parent;
        if (Parent != null) Parent.children[Parent.children.IndexOf(old)] = this;
        foreach (var c in old.children)
        {
            c.Parent = this;
            children.Add(c);
        }
        old.children.Clear();
        old.Parent = null;
        MarkChanged();
        UI.LayoutRebuilder.MarkDirty(this);
    }

    /// <summary>Leaves the parent (or the scene's roots) without joining anything; for reparenting and destroy.</summary>
    internal void Detach()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            UI.LayoutRebuilder.MarkDirty(Parent);
        }
        else
        {
            gameObject.Scene.RemoveRoot(gameObject);
        }
        Parent = null;
        Invalidate();
        HierarchyOrder.Changed();
    }

    internal void SetScene(Scene scene)
    {
        gameObject.Scene = scene;
        foreach (var c in children) c.SetScene(scene);
    }

    protected void MarkChanged()
    {
        HasChanged = true;
        worldValid = false;
        OnInvalidated();
        for (var i = 0; i < children.Count; i++) children[i].MarkChanged();
    }

    /// <summary>Drops what was worked out from the parent chain, here and below, without flagging a change.</summary>
    private void Invalidate()
    {
        worldValid = false;
        OnInvalidated();
        for (var i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    /// <summary>Called when the values worked out from this transform and its parents are no longer valid.</summary>
    private protected virtual void OnInvalidated()
    {
    }

    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        var r = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static float Divide(float a, float b) => b == 0 ? 0 : a / b;
}
