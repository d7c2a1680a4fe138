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

    /// <summary>The draw order of one frame: live renderers sorted as described above.</summary>
    internal static List<Renderer> Collect()
    {
        var list = new List<Renderer>();
        foreach (var root in SceneManager.AllRoots()) Walk(root, list);
        return list.OrderBy(r => SortingLayer.GetLayerValueFromName(r.SortingLayerName)).ThenBy(r => r.SortingOrder).ToList();

        static void Walk(GameObject go, List<Renderer> into)
        {
            if (!go.ActiveInHierarchy) return;
            foreach (var c in go.Components)
            {
                if (c is Renderer r && r.IsLive) into.Add(r);
            }
            foreach (var child in go.Transform.Children) Walk(child.gameObject, into);
        }
    }
}
