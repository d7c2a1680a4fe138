namespace Engine;

/// <summary>
/// A behaviour that draws. Each frame the loop draws every live renderer, by sorting layer (see
/// <see cref="SortingLayer"/>), then <see cref="SortingOrder"/> and, within an order, in hierarchy order
/// (depth-first, siblings by index; the active scene before persistent objects).
/// </summary>
public abstract class Renderer : Behaviour
{
    public int SortingOrder { get; set; }

    public string SortingLayerName { get; set; } = SortingLayer.DefaultName;

    protected internal abstract void Draw(DrawContext context);

    private static readonly List<(Renderer Renderer, int Layer, int Index)> drawOrder = new();
    private static readonly List<Renderer> collected = new();

    /// <summary>The draw order of one frame: live renderers sorted as described above. The list is reused by the next call.</summary>
    internal static List<Renderer> Collect()
    {
        drawOrder.Clear();
        WalkRoots(SceneManager.ActiveScene);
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
                if (components[i] is Renderer { IsLive: true } r)
                    drawOrder.Add((r, SortingLayer.GetLayerValueFromName(r.SortingLayerName), drawOrder.Count));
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
