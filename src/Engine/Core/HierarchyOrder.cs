namespace Engine;

/// <summary>Drawing order of two transforms: the active scene before persistent objects, then depth-first by sibling index.</summary>
internal static class HierarchyOrder
{
    /// <summary>Goes up whenever a parent, a sibling index or a scene's roots change, so orders worked out earlier can be kept until then.
    /// What the layout reads of such a change is marked where it is made.</summary>
    public static int Version { get; private set; }

    public static void Changed() => Version++;

    public static int Compare(Transform a, Transform b)
    {
        if (a == b) return 0;
        var byScene = (a.gameObject.IsPersistent ? 1 : 0).CompareTo(b.gameObject.IsPersistent ? 1 : 0);
        if (byScene != 0) return byScene;
        var depthA = Depth(a);
        var depthB = Depth(b);
        // An ancestor comes before what lies under it.
        while (depthA > depthB)
        {
            a = a.Parent!;
            depthA--;
            if (a == b) return 1;
        }
        while (depthB > depthA)
        {
            b = b.Parent!;
            depthB--;
            if (a == b) return -1;
        }
        while (a.Parent != b.Parent)
        {
            a = a.Parent!;
            b = b.Parent!;
        }
        return a.GetSiblingIndex().CompareTo(b.GetSiblingIndex());
    }

    public static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }
}
