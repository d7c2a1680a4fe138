namespace Engine;

/// <summary>
/// Brings behaviours' callback state in line with their objects: Sync wakes and enables what is now active and
/// enabled and disables what no longer is, so every caller (SetActive, SetParent, Enabled, AddComponent) just
/// says "this changed". While suspended (scene building, Instantiate) nothing is called; the objects touched
/// are synced when the outermost suspension ends, after their fields are wired.
/// </summary>
internal static class Lifecycle
{
    private static int suspended;
    private static readonly List<GameObject> pending = new();
    private static readonly List<Behaviour> live = new();
    private static Behaviour[]? liveSnapshot;
    private static Behaviour[]? updateSnapshot;
    private static Behaviour[]? lateUpdateSnapshot;
    // Live behaviours that have not started, in the order they became live; and the list a start pass walks.
    private static List<Behaviour> pendingStarts = new();
    private static List<Behaviour> startBatch = new();
    // The pass list being walked, and those of its behaviours that stopped being live during the walk.
    private static Behaviour[]? walking;
    private static bool walkingLate;
    private static readonly List<Behaviour> leftWalk = new();
    private static readonly Behaviour standIn = new StandIn();
    // Pass lists gone stale, one kept per length for the next list of that length, so objects that come and go
    // (a list's rows) make no garbage; the one being walked is kept once its walk ends.
    private static readonly Dictionary<int, Behaviour[]> spareLists = new();
    private static Behaviour[]? retiredWalk;
    private const int MaxSpareLists = 16;
    private static readonly Stack<List<Component>> componentLists = new();
    private static readonly Stack<List<Transform>> childLists = new();

    /// <summary>Live behaviours in the order they were enabled; a fresh array only after a change.</summary>
    public static Behaviour[] LiveSnapshot => liveSnapshot ??= live.ToArray();

    /// <summary>
    /// The live, started behaviours whose type overrides Update, in the same order: the Update pass walks only these.
    /// Made again after a behaviour becomes live or not, or starts.
    /// </summary>
    public static Behaviour[] UpdateSnapshot => updateSnapshot ??= Overriding(true);

    public static Behaviour[] LateUpdateSnapshot => lateUpdateSnapshot ??= Overriding(false);

    /// <summary>
    /// The behaviours waiting for their Start, in the order they became live, moved into a list of their own that
    /// the caller walks (behaviours that become live meanwhile wait for the next call); empty when none wait.
    /// </summary>
    public static List<Behaviour> TakePendingStarts()
    {
        (startBatch, pendingStarts) = (pendingStarts, startBatch);
        pendingStarts.Clear();
        return startBatch;
    }

    /// <summary>Marks a live behaviour started, just before its Start: from the next pass list made, its passes call it.</summary>
    public static void MarkStarted(Behaviour b)
    {
        b.IsStarted = true;
        if (b.HasUpdate) Retire(ref updateSnapshot);
        if (b.HasLateUpdate) Retire(ref lateUpdateSnapshot);
    }

    /// <summary>
    /// A pass is about to walk <paramref name="list"/>: until <see cref="EndPass"/>, a behaviour of it that stops being
    /// live is replaced in it by a stand-in that does nothing, and put back if it becomes live again in the same walk.
    /// So the walk calls what was live and started when the list was made, less what stopped since, as a check of
    /// each behaviour at its turn would.
    /// </summary>
    public static void BeginPass(Behaviour[] list, bool late)
    {
        walking = list;
        walkingLate = late;
    }

    public static void EndPass()
    {
        walking = null;
        leftWalk.Clear();
        if (retiredWalk != null) Spare(retiredWalk);
        retiredWalk = null;
    }

    private static void Retire(ref Behaviour[]? list)
    {
        var old = list;
        list = null;
        if (old == null || old.Length == 0) return;
        if (ReferenceEquals(old, walking)) retiredWalk = old;
        else Spare(old);
    }

    private static void Spare(Behaviour[] list)
    {
        Array.Clear(list);
        if (spareLists.Count >= MaxSpareLists) spareLists.Clear();
        spareLists[list.Length] = list;
    }

    private static Behaviour[] Overriding(bool update)
    {
        var count = 0;
        foreach (var b in live)
        {
            if (b.IsStarted && (update ? b.HasUpdate : b.HasLateUpdate)) count++;
        }
        var array = count == 0 ? [] : spareLists.Remove(count, out var spare) ? spare : new Behaviour[count];
        var at = 0;
        foreach (var b in live)
        {
            if (!b.IsStarted || !(update ? b.HasUpdate : b.HasLateUpdate)) continue;
            if (update) b.UpdateSlot = at;
            else b.LateUpdateSlot = at;
            array[at++] = b;
        }
        return array;
    }

    private static int SlotInWalk(Behaviour b)
    {
        var slot = walkingLate ? b.LateUpdateSlot : b.UpdateSlot;
        return (uint)slot < (uint)walking!.Length ? slot : -1;
    }

    private static void LeavesWalk(Behaviour b)
    {
        if (walking == null) return;
        var slot = SlotInWalk(b);
        if (slot < 0 || walking[slot] != b) return;
        walking[slot] = standIn;
        leftWalk.Add(b);
    }

    private static void ReturnsToWalk(Behaviour b)
    {
        if (walking == null || leftWalk.Count == 0 || !leftWalk.Remove(b)) return;
        walking[SlotInWalk(b)] = b;
    }

    private static void LiveListChanged()
    {
        liveSnapshot = null;
        Retire(ref updateSnapshot);
        Retire(ref lateUpdateSnapshot);
    }

    public static IDisposable Suspend()
    {
        suspended++;
        return new Resume();
    }

    public static void Sync(Behaviour b)
    {
        if (suspended > 0)
        {
            pending.Add(b.gameObject);
            return;
        }
        SyncOne(b, b.gameObject.ActiveInHierarchy);
    }

    public static void Sync(GameObject go)
    {
        if (suspended > 0)
        {
            pending.Add(go);
            return;
        }
        SyncTree(go);
    }

    /// <summary>Syncs at once even while suspended: for teardown, which must not wait.</summary>
    public static void SyncNow(GameObject go) => SyncTree(go);

    private static void SyncTree(GameObject go)
    {
        // Callbacks may add or remove components and children: walk copies, from a pool, since a SetActive in a
        // frame must make no garbage. A nested sync takes lists of its own.
        var components = componentLists.Count > 0 ? componentLists.Pop() : new List<Component>();
        var children = childLists.Count > 0 ? childLists.Pop() : new List<Transform>();
        try
        {
            go.CopyComponentsTo(components);
            go.Transform.CopyChildrenTo(children);
            foreach (var c in components)
            {
                if (c is Behaviour b && !b.IsDestroyed) SyncOne(b, go.ActiveInHierarchy);
            }
            foreach (var child in children)
            {
                SyncTree(child.gameObject);
            }
        }
        finally
        {
            components.Clear();
            children.Clear();
            componentLists.Push(components);
            childLists.Push(children);
        }
    }

    private static void SyncOne(Behaviour b, bool objectActive)
    {
        if (objectActive && !b.IsAwake && !b.DestroyRequested)
        {
            b.IsAwake = true;
            b.CallAwake();
            objectActive = b.gameObject.ActiveInHierarchy;
        }

        var shouldLive = objectActive && b.IsAwake && b.EnabledFlag && !b.IsDestroyed;
        if (shouldLive && !b.IsLive)
        {
            b.IsLive = true;
            live.Add(b);
            LiveListChanged();
            ReturnsToWalk(b);
            if (!b.IsStarted) pendingStarts.Add(b);
            LiveChanged(b);
            b.CallOnEnable();
        }
        else if (!shouldLive && b.IsLive)
        {
            b.IsLive = false;
            live.Remove(b);
            LiveListChanged();
            LeavesWalk(b);
            if (!b.IsStarted) pendingStarts.Remove(b);
            LiveChanged(b);
            if (!objectActive) CoroutineScheduler.StopAll(b);
            b.CallOnDisable();
        }
        else if (!objectActive)
        {
            CoroutineScheduler.StopAll(b);
        }
    }

    /// <summary>Ends a behaviour for good: OnDisable if live, OnDestroy if it had woken.</summary>
    public static void End(Behaviour b)
    {
        if (b.IsLive)
        {
            b.IsLive = false;
            live.Remove(b);
            LiveListChanged();
            LeavesWalk(b);
            if (!b.IsStarted) pendingStarts.Remove(b);
            LiveChanged(b);
            b.CallOnDisable();
        }
        CoroutineScheduler.StopAll(b);
        if (b.IsAwake) b.CallOnDestroy();
        b.IsDestroyed = true;
    }

    // What is drawn, and what the layout reads, depends on which behaviours are live.
    private static void LiveChanged(Behaviour b)
    {
        if (b is Renderer) Renderer.ListChanged();
        if (b is UI.UIBehaviour or UI.Canvas) UI.LayoutRebuilder.MarkDirty(b);
    }

    private static void EndSuspension()
    {
        if (--suspended > 0) return;
        while (pending.Count > 0)
        {
            var batch = pending.ToArray();
            pending.Clear();
            foreach (var go in batch.Distinct())
            {
                if (!go.IsDestroyed) SyncTree(go);
            }
        }
    }

    internal static void ResetForTests()
    {
        suspended = 0;
        pending.Clear();
        live.Clear();
        pendingStarts.Clear();
        startBatch.Clear();
        EndPass();
        LiveListChanged();
    }

    // Takes the place of a behaviour that left the list being walked; it overrides nothing.
    private sealed class StandIn : Behaviour;

    private sealed class Resume : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            EndSuspension();
        }
    }
}
