namespace Engine;

/// <summary>
/// Deferred destroys, processed at the end of the frame in request order (and again for destroys requested by
/// OnDestroy). An object's end: its subtree is deactivated (OnDisable, parents first), then OnDestroy for every
/// behaviour that had woken, then it leaves the hierarchy and is marked destroyed.
/// </summary>
internal static class Destruction
{
    private static readonly List<object> requested = new();

    public static void Request(object target) => requested.Add(target);

    public static void ProcessRequested()
    {
        while (requested.Count > 0)
        {
            var batch = requested.ToArray();
            requested.Clear();
            foreach (var item in batch)
            {
                if (item is GameObject go) DestroyNow(go);
                else if (item is Component c) DestroyNow(c);
            }
        }
    }

    public static void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed || go.TearingDown) return;
        go.DestroyRequested = true;
        MarkTearingDown(go);
        Lifecycle.SyncNow(go);
        EndBehaviours(go);
        if (go.Transform.Parent != null || go.Scene.IndexOfRoot(go) >= 0) go.Transform.Detach();
        MarkDestroyed(go);
    }

    public static void DestroyNow(Component c)
    {
        if (c.IsDestroyed || !c.IsAttached) return;
        var go = c.gameObject;
        if (go.IsDestroyed) return;
        if (c is Behaviour b) Lifecycle.End(b);
        c.IsDestroyed = true;
        go.RemoveComponent(c);
    }

    private static void MarkTearingDown(GameObject go)
    {
        go.TearingDown = true;
        foreach (var child in go.Transform.Children) MarkTearingDown(child.gameObject);
    }

    private static void EndBehaviours(GameObject go)
    {
        foreach (var c in go.ComponentsSnapshot())
        {
            if (c is Behaviour b && !b.IsDestroyed) Lifecycle.End(b);
        }
        foreach (var child in go.Transform.ChildrenSnapshot()) EndBehaviours(child.gameObject);
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        go.TearingDown = false;
        foreach (var c in go.Components) c.IsDestroyed = true;
        foreach (var child in go.Transform.Children) MarkDestroyed(child.gameObject);
    }

    internal static void ResetForTests() => requested.Clear();
}
