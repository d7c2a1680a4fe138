namespace Engine;

/// <summary>
/// A behaviour that draws. Each frame the loop draws every live renderer, by sorting layer (see
/// <see cref="SortingLayer"/>), then <see cref="SortingOrder"/> and, within an order, in hierarchy order
/// (depth-first, siblings by index; the active scene before persistent objects).
/// </summary>
public abstract class Renderer : Behaviour
{
    private int sortingOrder;
    private string sortingLayerName = SortingLayer.DefaultName;
    private int layerValue;
    private int layerVersion = -1;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            ListChanged();
        }
    }

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            if (sortingLayerName == value) return;
            sortingLayerName = value;
            layerVersion = -1;
            ListChanged();
        }
    }

    /// <summary>The layer's place in the drawing order, looked up by name only after the name or the layers change.</summary>
    internal int SortingLayerValue
    {
        get
        {
            if (layerVersion == SortingLayer.Version) return layerValue;
            layerValue = SortingLayer.GetLayerValueFromName(sortingLayerName);
            layerVersion = SortingLayer.Version;
            return layerValue;
        }
    }

    protected internal abstract void Draw(DrawContext context);

    private static readonly List<(Renderer Renderer, int Layer, int Index)> drawOrder = new();
    private static readonly List<Renderer> collected = new();
    private static bool listValid;
    private static int listHierarchyVersion = -1;
    private static int listLayerVersion = -1;

    static Renderer() => StaticState.Register(ResetForTests);

    /// <summary>A renderer came or went, or its sorting changed: the draw order is worked out again at the next draw.</summary>
    internal static void ListChanged() => listValid = false;

    private static void ResetForTests()
    {
        drawOrder.Clear();
        collected.Clear();
        listValid = false;
    }

    /// <summary>
    /// The draw order: live renderers sorted as described above, kept from frame to frame and sorted again only
    /// after a renderer came or went, a sorting value changed or the hierarchy changed. The list is the next call's too.
    /// </summary>
    internal static List<Renderer> Collect()
    {
        if (listValid && listHierarchyVersion == HierarchyOrder.Version && listLayerVersion == SortingLayer.Version) return collected;
        drawOrder.Clear();
        var scenes = SceneManager.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++) WalkRoots(scenes[i]);
        WalkRoots(SceneManager.PersistentScene);
        // The index keeps hierarchy order within a layer and order; List.Sort alone is not stable.
        drawOrder.Sort(static (a, b) =>
        {
            var byLayer = a.Layer.CompareTo(b.Layer);
            if (byLayer != 0) return byLayer;
            var byOrder = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            return byOrder != 0 ? byOrder : a.Index.CompareTo(b.Index);
        });
        collected.Clear();
        foreach (var entry in drawOrder) collected.Add(entry.Renderer);
        listValid = true;
        listHierarchyVersion = HierarchyOrder.Version;
        listLayerVersion = SortingLayer.Version;
        return collected;

        static void WalkRoots(Scene scene)
        {
            var roots = scene.RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                if (roots[i].ActiveInHierarchy) Walk(roots[i]);
            }
        }

        // Called only for objects active in the hierarchy, so a child needs only its own flags checked.
        static void Walk(GameObject go)
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Renderer { IsLive: true } r) drawOrder.Add((r, r.SortingLayerValue, drawOrder.Count));
            }
            var children = go.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i].gameObject;
                if (child.ActiveSelf && !child.IsDestroyed && !child.TearingDown) Walk(child);
            }
        }
    }
}
