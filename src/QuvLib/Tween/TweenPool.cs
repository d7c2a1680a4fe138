using System.Runtime.ExceptionServices;
using Engine;

namespace QuvUtil.Tween;

/// <summary>
/// Owns tweens: hands out fresh or recycled ones, advances every playing tween once per frame, counts destroyed
/// ones down until their slot may be reused, keeps named trackers, and at the end of its frame pass runs the work
/// other threads queued for the main thread (see <see cref="RunOnMainThread"/>).
/// The pass runs in this behaviour's Update, so it sits in the engine's Update order where the pool was enabled;
/// the default pool is made at start-up, before the game's behaviours, so it steps first. Tweens made later in the
/// same frame (by other Updates, LateUpdates, coroutines) first advance in the next frame either way, because a
/// tween is never stepped in the frame it was handed out.
/// </summary>
public sealed partial class TweenPool : Behaviour
{
    private readonly Dictionary<string, TweenTracker> trackers = new();
    private bool isUpdatedPlayingMax;
    // The slot and cell of the step running in the pass (cell -1 between steps).
    private int steppingSlot;
    private int steppingCell = -1;
    private int nextId;

    /// <summary>The slots, made on first use; a tween keeps its slot for the life of the pool.</summary>
    public List<Tween>? TweenList { get; private set; }

    /// <summary>The highest slot the frame pass visits.</summary>
    public int MaxPlayingIndex { get; private set; }

    /// <summary>Hands out the next id.</summary>
    public int NextId => nextId++;

    protected override void Update() => RunFramePass();

    /// <summary>A playing tween with a new id, in the lowest reusable slot or a new one.</summary>
    public Tween CreateModel()
    {
        var list = TweenList ??= new List<Tween>(100);
        if (slotCells.Count != list.Count) syncSlotCells(list);
        Tween? tween = null;
        if (!IsLocked)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (stateOfSlot(i).DestoryCount == Tween.DESTORY_READY_TO_RECYCLE)
                {
                    tween = list[i];
                    tween.slotHint = i;
                    break;
                }
            }
        }
        if (tween == null)
        {
            tween = new Tween(this) { slotHint = list.Count };
            list.Add(tween);
            addSlotCell(tween.Cell);
        }

        tween.Clear();
        tween.Id = NextId;
        tween.NameById();
        tween.CreatedFrameCount = Engine.Time.FrameCount;
        tween.Play(true);
        return tween;
    }

    /// <summary>Raises the scan bound to a slot that was just played; the bound falls only in a pass without plays.</summary>
    public void UpdateMaxPlayingIndex(int index)
    {
        if (MaxPlayingIndex < index) MaxPlayingIndex = Math.Min(index, (TweenList?.Count ?? 0) - 1);
        isUpdatedPlayingMax = true;
    }

    /// <summary>
    /// One frame: steps every playing tween up to the bound in slot order, counts destroyed ones down, then runs the
    /// main-thread queue. A failing step is warned about and the pass goes on; the last failure is raised again at
    /// the end (the engine logs it and the frame goes on).
    /// </summary>
    internal void RunFramePass()
    {
        var list = TweenList ??= new List<Tween>(100);
        if (slotCells.Count != list.Count) syncSlotCells(list);
        int frame = Engine.Time.FrameCount;
        int bound = Math.Min(MaxPlayingIndex, list.Count - 1);
        Exception? failure = null;

        // A failing step unwinds out of the scan: warn, keep the failure, and scan on from the next slot (the
        // failing slot was live). A pass run inside a step gives the outer step's marks back when it ends.
        int highestLive = -1;
        int from = 0;
        int outerSlot = steppingSlot, outerCell = steppingCell;
        steppingCell = -1;
        try
        {
            for (;;)
            {
                try
                {
                    highestLive = scanSlots(list, from, bound, frame, highestLive);
                    break;
                }
                catch (Exception e)
                {
                    // Only a step's failures are contained (read after any inner pass gave its marks back).
                    if (steppingCell < 0) throw;
                    var t = cellTweens[steppingCell];
                    steppingCell = -1;
                    Log.Warning("[QuvTween] Error In Update /" + t.Type + "/" + t.CallerInfo + "/" + gameObject.Name);
                    failure = e;
                    highestLive = steppingSlot;
                    from = steppingSlot + 1;
                }
            }
        }
        finally
        {
            steppingSlot = outerSlot;
            steppingCell = outerCell;
        }

        if (!isUpdatedPlayingMax) MaxPlayingIndex = highestLive;
        isUpdatedPlayingMax = false;

        drainMainThreadQueue();

        if (failure != null) ExceptionDispatchInfo.Throw(failure);
    }

    /// <summary>
    /// Steps the slots from <paramref name="from"/> to <paramref name="bound"/> and returns the highest live one. It
    /// reads only the slots' states; the tween object is touched by callbacks, groups and the rarer kinds. While a
    /// step runs, its slot and cell are noted for the warning if it fails.
    /// </summary>
    private int scanSlots(List<Tween> list, int from, int bound, int frame, int highestLive)
    {
        for (int i = from; i <= bound; i++)
        {
            int cell = slotsAreCells ? i : slotCells[i];
            ref var s = ref stateChunks[cell >> StateChunkShift][cell & stateChunkMask];
            if (s.IsPlaying)
            {
                if (s.DestoryCount > 0) continue;
                highestLive = i;
                if (s.CreatedFrameCount == frame) continue;
                var t = list[i];
                steppingSlot = i;
                steppingCell = cell;
                if (s.Routine == RoutineKind.Single) Tween.StepSingle(ref s, t);
                else t.Step();
                steppingCell = -1;
            }
            else if (s.DestoryCount >= 2)
            {
                s.DestoryCount--;
                highestLive = i;
            }
        }
        return highestLive;
    }

    /// <summary>The tween's slot index.</summary>
    public int GetIndex(Tween tween)
    {
        var list = TweenList;
        if (list != null)
        {
            int hint = tween.slotHint;
            if ((uint)hint < (uint)list.Count && ReferenceEquals(list[hint], tween)) return hint;
            for (int i = 0; i < list.Count; i++)
            {
                if (!ReferenceEquals(list[i], tween)) continue;
                tween.slotHint = i;
                return i;
            }
        }
        throw new KeyNotFoundException($"[QuvTween] Does not find tween {tween.Name}({tween.Id})");
    }

    public Tween GetTween(int id) =>
        TryGetTween(id, out var tween) ? tween : throw new KeyNotFoundException("not found tween. id = " + id);

    public int GetTweenIndex(int id)
    {
        var list = TweenList;
        if (list != null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].Id == id) return i;
            }
        }
        throw new KeyNotFoundException("not found tween. id = " + id);
    }

    public Tween GetTween(string name)
    {
        var list = TweenList ?? new List<Tween>();
        foreach (var t in list)
        {
            if (t.Name == name) return t;
        }
        var names = string.Concat(list.Select(t => t.Name + ","));
        throw new KeyNotFoundException("not found tween. Name = " + name + "/" + gameObject.Name + "/" + names);
    }

    internal bool TryGetTween(int id, out Tween tween)
    {
        var list = TweenList;
        if (list != null)
        {
            foreach (var t in list)
            {
                if (t.Id != id) continue;
                tween = t;
                return true;
            }
        }
        tween = null!;
        return false;
    }

    /// <summary>The tracker stored under the key; an empty one on first use.</summary>
    public TweenTracker GetTracker(string key)
    {
        if (!trackers.TryGetValue(key, out var tracker)) trackers[key] = tracker = new TweenTracker();
        return tracker;
    }

    /// <summary>Cancels, in slot order, every playing tween of that target; waiting ones go with their group.</summary>
    public void Cancel(GameObject? target)
    {
        if (target == null || TweenList == null) return;
        foreach (var t in TweenList)
        {
            if (t.TargetObject == target && t.IsPlaying) t.Cancel(t.Id);
        }
    }

    public void CancelAll()
    {
        if (TweenList == null)
        {
            DebugForEditor.Log("[QuvTween] TweenList is null");
            return;
        }
        foreach (var t in TweenList)
        {
            if (t.IsPlaying) t.Cancel(t.Id);
        }
    }

    /// <summary>Keeps the pool's object across scene loads.</summary>
    public void DontDestroy() => GameObject.DontDestroyOnLoad(gameObject);

    /// <summary>Takes the tween out of the slots (an editor operation: the later slots move down).</summary>
    public void RemoveTween(Tween tween)
    {
        var list = TweenList;
        if (list == null) return;
        if (slotCells.Count != list.Count) syncSlotCells(list);
        int i = list.IndexOf(tween);
        if (i < 0) return;
        list.RemoveAt(i);
        slotCells.RemoveAt(i);
        if (i < slotCells.Count) slotsAreCells = false;
    }
}
