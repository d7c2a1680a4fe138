namespace Engine.UI;

/// <summary>
/// The layout pass: every live layout controller, parents before children (a size fitter before the group on
/// its own object), first all widths, then all heights, so wrapped texts know their width when asked for their
/// height. It runs at the end of every frame; code that reads positions right after a change forces it.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Counts passes, so cached preferred sizes of an earlier pass are not reused.</summary>
    internal static int Pass { get; private set; }

    /// <summary>Lays out the controllers on <paramref name="layoutRoot"/> and below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot) => Rebuild(layoutRoot);

    internal static void RebuildAll() => Rebuild(null);

    private static readonly List<(ILayoutController Controller, int Depth, int Kind)> controllers = new();

    private static readonly Comparison<(ILayoutController Controller, int Depth, int Kind)> parentsFirst =
        (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Kind.CompareTo(b.Kind);

    private static void Rebuild(Transform? root)
    {
        controllers.Clear();
        foreach (var c in UISystem.LayoutControllers)
        {
            var component = (Component)c;
            if (root != null && !component.transform.IsChildOf(root)) continue;
            if (!component.gameObject.ActiveInHierarchy) continue;
            controllers.Add((c, Depth(component.transform), c is LayoutGroup ? 1 : 0));
        }
        if (controllers.Count == 0) return;
        controllers.Sort(parentsFirst);
        for (var axis = 0; axis < 2; axis++)
        {
            Pass++;
            // By index: a controller's listeners may enable others, which wait for the next pass.
            var count = controllers.Count;
            for (var i = 0; i < count; i++)
            {
                var controller = controllers[i].Controller;
                try { controller.SetLayout(axis); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        Pass++;
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }
}
