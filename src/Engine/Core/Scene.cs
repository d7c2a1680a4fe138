/*
 * Keeps a scene's root objects in order and tells HierarchyOrder about changes to that order;
 * SceneManager clears IsLoaded when it unloads the scene.
 */
namespace Engine;

/// <summary>A loaded scene: its root objects in sibling order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go)
    {
        if (roots.Contains(go)) return;
        roots.Add(go);
        HierarchyOrder.Changed();
    }

    internal void RemoveRoot(GameObject go)
    {
        if (roots.Remove(go)) HierarchyOrder.Changed();
    }

    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!roots.Remove(go)) return;
        // The index counts places after the removal: with A, B, C, moving A to 2 gives B, C, A,
        // and 5 is clamped to 2.
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
        HierarchyOrder.Changed();
    }

    internal GameObject[] RootsSnapshot() => roots.ToArray();

    public override string ToString() => Name;
}
