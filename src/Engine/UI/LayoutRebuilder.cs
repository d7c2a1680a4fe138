using Entry = (Engine.UI.ILayoutController Controller, int Depth, int Kind);

namespace Engine.UI;

/// <summary>
/// The layout pass: the live layout controllers, parents before children (a size fitter before the group on
/// its own object), first all widths, then all heights, so wrapped texts know their width when asked for their
/// height. It runs at the end of a frame in which something the layout reads changed (a rectangle's size or
/// anchors, a placed child's position, a text, a sprite, a layout setting, a child added, moved, shown or hidden),
/// and lays out only the parts of the UI where it changed: a change marks its layout root, the highest object
/// above it that a chain of layout groups reaches (each group reads its children's sizes), and the pass runs the
/// controllers on and under the marked roots. A frame in which nothing changed lays out nothing. Code that reads
/// positions right after a change forces it. Changes made by the pass itself do not ask for another.
/// </summary>
public static class LayoutRebuilder
{
    // More marked roots than this in one frame: the whole UI is laid out, which is then no dearer.
    private const int MaxRoots = 64;

    private static readonly List<Entry> ordered = new();
    private static readonly List<Entry> partial = new();
    private static readonly List<Transform> dirtyRoots = new();
    private static bool allDirty = true;
    private static int mark = 1;
    private static bool orderValid;
    private static int orderVersion = -1;
    private static int running;

    private static readonly Comparison<Entry> parentsFirst =
        (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Kind.CompareTo(b.Kind);

    static LayoutRebuilder() => StaticState.Register(ResetForTests);

    /// <summary>Counts passes, so cached preferred sizes of an earlier pass are not reused.</summary>
    internal static int Pass { get; private set; }

    /// <summary>Whether a change since the last pass waits to be laid out.</summary>
    internal static bool IsDirty => allDirty || dirtyRoots.Count > 0;

    /// <summary>Lays out the controllers on <paramref name="layoutRoot"/> and below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot) => Rebuild(layoutRoot);

    /// <summary>Something the layout reads changed, with no one place to lay out again: the next pass lays out everything.</summary>
    internal static void MarkDirty()
    {
        if (running == 0) allDirty = true;
    }

    /// <summary>
    /// Something the layout reads on <paramref name="component"/>'s object changed. A component not yet on an object
    /// (set up in its constructor) is laid out once it becomes live.
    /// </summary>
    internal static void MarkDirty(Component component)
    {
        if (component.IsAttached) MarkDirty(component.transform);
    }

    /// <summary>Something the layout reads on <paramref name="changed"/> changed: its layout root is laid out in the next pass.</summary>
    internal static void MarkDirty(Transform changed)
    {
        if (running > 0 || allDirty) return;
        var root = changed;
        while (root.Parent is { } parent && HoldsLayoutGroup(parent)) root = parent;
        if (root.LayoutMark == mark) return;
        root.LayoutMark = mark;
        dirtyRoots.Add(root);
        if (dirtyRoots.Count > MaxRoots) allDirty = true;
    }

    /// <summary>A placed child moved: only a layout group above it puts it back.</summary>
    internal static void MarkMoved(Transform moved)
    {
        if (running > 0 || allDirty || moved.Parent is not { } parent) return;
        if (HoldsLayoutGroup(parent)) MarkDirty(moved);
    }

    internal static void ControllersChanged(ILayoutController controller)
    {
        orderValid = false;
        MarkDirty((Component)controller);
    }

    internal static void RebuildAll(bool force)
    {
        if (force || allDirty)
        {
            ClearMarks();
            Rebuild(null);
            return;
        }
        if (dirtyRoots.Count == 0) return;
        var list = Ordered();
        // A pass already running (a controller forcing the canvases) keeps the shared buffer.
        var subset = running == 0 ? partial : new List<Entry>();
        subset.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            if (UnderMarkedRoot(((Component)list[i].Controller).transform)) subset.Add(list[i]);
        }
        ClearMarks();
        Run(subset);
    }

    private static bool HoldsLayoutGroup(Transform t)
    {
        var components = t.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup) return true;
        }
        return false;
    }

    private static bool UnderMarkedRoot(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p.LayoutMark == mark) return true;
        }
        return false;
    }

    // Marks of the roots laid out now no longer count.
    private static void ClearMarks()
    {
        allDirty = false;
        dirtyRoots.Clear();
        mark++;
    }

    private static void Rebuild(Transform? root)
    {
        var list = Ordered();
        if (root != null)
        {
            // A forced part of the tree; the buffer is taken only when no other pass is running.
            var subset = running == 0 ? partial : new List<Entry>();
            subset.Clear();
            foreach (var entry in list)
            {
                if (((Component)entry.Controller).transform.IsChildOf(root)) subset.Add(entry);
            }
            list = subset;
        }
        Run(list);
    }

    private static void Run(List<Entry> list)
    {
        if (list.Count == 0) return;
        // A controller that lays out again from inside the pass (forcing a part) gets a list of its own.
        var controllers = running == 0 ? list : new List<Entry>(list);
        running++;
        try
        {
            for (var axis = 0; axis < 2; axis++)
            {
                Pass++;
                for (var i = 0; i < controllers.Count; i++)
                {
                    var controller = controllers[i].Controller;
                    if (!((Component)controller).gameObject.ActiveInHierarchy) continue;
                    try { controller.SetLayout(axis); }
                    catch (Exception e) { Log.Exception(e); }
                }
            }
            Pass++;
        }
        finally
        {
            running--;
        }
    }

    /// <summary>The live controllers parents first, sorted again only after controllers came or went or the hierarchy changed.</summary>
    private static List<Entry> Ordered()
    {
        if (orderValid && orderVersion == HierarchyOrder.Version) return ordered;
        // Inside a pass the outer pass still walks the kept list: sort into a new one.
        var list = running > 0 ? new List<Entry>() : ordered;
        list.Clear();
        foreach (var c in UISystem.LayoutControllers)
            list.Add((c, HierarchyOrder.Depth(((Component)c).transform), c is LayoutGroup ? 1 : 0));
        list.Sort(parentsFirst);
        if (running > 0) return list;
        orderValid = true;
        orderVersion = HierarchyOrder.Version;
        return ordered;
    }

    private static void ResetForTests()
    {
        ordered.Clear();
        partial.Clear();
        dirtyRoots.Clear();
        mark++;
        allDirty = true;
        orderValid = false;
        running = 0;
    }
}
