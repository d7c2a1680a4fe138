using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace QuvUtil.Tween;

/// <summary>
/// One pooled unit of timed work: eases a 4-vector from <see cref="OriginValue"/> by <see cref="DiffValue"/> over
/// <see cref="Time"/> seconds and hands the value to its apply function and update subscribers; without a target
/// it is a plain timer. <see cref="TweenType.Sequance"/> and <see cref="TweenType.Spawn"/> tweens are groups that
/// own children by id and play them one after another or all at once.
/// The pool owns every tween and reuses its slot under a new id once it has finished, so nobody keeps a bare
/// tween past its completion: keep a <see cref="TweenTracker"/> instead. Setters return the tween so calls chain.
/// </summary>
public sealed partial class Tween : IEaseData, IUpdateData
{
    public const int DESTORY_NOT = 0;
    public const int DESTORY_READY_TO_RECYCLE = 1;
    public const int DESTORY_WAIT_3FRAME = 3;

    private readonly TweenPool pool;
    // The per-frame state, kept by the pool (see TweenState); the cell is this object's for its whole life.
    private readonly TweenState[] stateChunk;
    private readonly int stateOffset;
    private readonly int cell;
    private string? name = "";
    private string? callerMember;
    private string? callerFile;
    private int callerLine;
    private TweenType type;
    private Action<IUpdateData>? updateFunc;

    internal int sequanceIndex;

    /// <summary>Where the pool last found this tween, so the slot search is usually one comparison.</summary>
    internal int slotHint = -1;

    internal Tween(TweenPool pool)
    {
        this.pool = pool;
        stateChunk = pool.AllocateCell(this, out cell, out stateOffset);
    }

    private ref TweenState st => ref stateChunk[stateOffset];

    /// <summary>Where the pool keeps this tween's state.</summary>
    internal int Cell => cell;

    /// <summary>Recycle count-down: 0 live, 3 just destroyed, 1 reusable.</summary>
    internal ref int destoryCount => ref st.DestoryCount;

    // The step picks the routine by kind; the routines' delegates are made when first read.
    private ref RoutineKind routineKind => ref st.Routine;

    /// <summary>The id as decimal text, given by the pool; editor groups rename theirs.</summary>
    public string Name
    {
        get => name ??= Id.ToString(CultureInfo.InvariantCulture);
        set => name = value;
    }

    /// <summary>A tween handed out is named by its id, written out when first read.</summary>
    internal void NameById() => name = null;

    /// <summary>Unique within the pool, new on every reuse of the slot.</summary>
    public int Id { get; internal set; }

    public TweenPool Pool => pool;

    public TweenType Type
    {
        get => type;
        set
        {
            type = value;
            if (rare != null) rare.CustomRoutine = null;
            routineKind = value switch
            {
                TweenType.Sequance or TweenType.Virtual => RoutineKind.Sequance,
                TweenType.Spawn => RoutineKind.Spawn,
                _ => RoutineKind.Single,
            };
        }
    }

    /// <summary>Seconds of one cycle; for a group the sum (sequence) or maximum (spawn) of its children's.</summary>
    public float Time
    {
        get => st.Time;
        set => st.Time = value;
    }

    /// <summary>Extra cycles after the first; -1 repeats forever.</summary>
    public int RepeatCount
    {
        get => st.RepeatCount;
        set => st.RepeatCount = value;
    }

    /// <summary>Cycles finished so far in this run.</summary>
    public int CurrentRepeatCount
    {
        get => st.CurrentRepeatCount;
        internal set => st.CurrentRepeatCount = value;
    }

    /// <summary>Progress of the current cycle, 0 to 1; groups use only 0, 0.5 and 1.</summary>
    public float Rate
    {
        get => st.Rate;
        set => st.Rate = value;
    }

    public Vector4 OriginValue
    {
        get => st.Origin;
        set => st.Origin = value;
    }

    public Vector4 DiffValue
    {
        get => st.Diff;
        set => st.Diff = value;
    }

    public Vector4 CurrentValue
    {
        get => st.Current;
        set => st.Current = value;
    }

    /// <summary>What the apply function acts on; also the key of cancel-by-target.</summary>
    public GameObject? TargetObject
    {
        get => st.Target;
        set => st.Target = value;
    }

    /// <summary>A group's child ids in order; for the Bezier kinds the path points packed as integers.</summary>
    public List<int>? ChildDataList { get; internal set; }

    /// <summary>The text a <see cref="TweenType.TypeWriting"/> tween types out.</summary>
    public string? StringData
    {
        get => rare?.StringData;
        set
        {
            if (value != null || rare != null) Rare.StringData = value;
        }
    }

    /// <summary>Per-run scratch: a group's children of this cycle, an apply function's cached component or path.</summary>
    public object? Data { get; set; }

    public bool IsPlaying
    {
        get => st.IsPlaying;
        set => st.IsPlaying = value;
    }

    /// <summary>Set on group children: completing stops the tween but does not destroy it.</summary>
    public bool IsLockedComplete { get; set; }

    public int CreatedFrameCount
    {
        get => st.CreatedFrameCount;
        internal set => st.CreatedFrameCount = value;
    }

    /// <summary>Member name, source file and line of the code that made the tween, joined by commas.</summary>
    public string CallerInfo =>
        callerMember == null ? "" : Rare.CallerInfo ??= string.Concat(callerMember, ",", callerFile, ",", callerLine.ToString(CultureInfo.InvariantCulture));

    public Action? UpdateRoutine
    {
        get => routineKind switch
        {
            RoutineKind.Single => Rare.SingleRoutine ??= updateSingle,
            RoutineKind.Sequance => Rare.SequanceRoutine ??= updateSequance,
            RoutineKind.Spawn => Rare.SpawnRoutine ??= updateSpawn,
            _ => rare?.CustomRoutine,
        };
        set
        {
            if (rare != null) rare.CustomRoutine = null;
            if (value != null && ReferenceEquals(value, rare?.SingleRoutine)) routineKind = RoutineKind.Single;
            else if (value != null && ReferenceEquals(value, rare?.SequanceRoutine)) routineKind = RoutineKind.Sequance;
            else if (value != null && ReferenceEquals(value, rare?.SpawnRoutine)) routineKind = RoutineKind.Spawn;
            else
            {
                routineKind = RoutineKind.Custom;
                if (value != null) Rare.CustomRoutine = value;
            }
        }
    }

    /// <summary>Runs at the start of the first cycle, before the start subscribers.</summary>
    public Action<Tween>? LateSetValueFunc
    {
        get => rare?.LateSetValueFunc;
        set
        {
            if (value != null || rare != null) Rare.LateSetValueFunc = value;
        }
    }

    public Action? OnStartCallback { get; set; }

    public Action? OnCompleteCallback { get; set; }

    public Action<Vector4>? OnUpdateCallback
    {
        get => st.OnUpdate;
        set => st.OnUpdate = value;
    }

    /// <summary>Given the tween and the number of the cycle just finished, from 1.</summary>
    public Action<Tween, int>? OnRepeatCallback { get; set; }

    public EaseType EaseType
    {
        get => st.Ease;
        set
        {
            st.Ease = value;
            st.CustomEase = false;
            if (rare != null) rare.EaseFunc = null;
        }
    }

    /// <summary>A function set from outside, else the curve of <see cref="EaseType"/> (null falls back to it).</summary>
    public Func<IEaseData, Vector4>? EaseFunc
    {
        get => st.CustomEase ? rare!.EaseFunc : EaseFuncs.GetFunc(st.Ease);
        set
        {
            st.CustomEase = value != null;
            if (value != null || rare != null) Rare.EaseFunc = value;
        }
    }

    public TimeType TimeType
    {
        get => st.TimeType;
        set
        {
            st.TimeType = value;
            st.CustomTime = false;
            if (rare != null) rare.TimeFunc = null;
        }
    }

    /// <summary>A function set from outside, else the source of <see cref="TimeType"/> (null falls back to it).</summary>
    public Func<float>? TimeFunc
    {
        get => st.CustomTime ? rare!.TimeFunc : TimeFuncs.GetFunc(st.TimeType);
        set
        {
            st.CustomTime = value != null;
            if (value != null || rare != null) Rare.TimeFunc = value;
        }
    }

    /// <summary>The apply function; chosen by kind on first read when missing.</summary>
    public Action<IUpdateData>? UpdateFunc
    {
        get
        {
            if (updateFunc == null) UpdateFuncs.SetUpdateFunc(this);
            return updateFunc;
        }
        set
        {
            updateFunc = value;
            // A missing function is selected by kind at the next step.
            st.Apply = value == null ? ApplyKind.Unselected : UpdateFuncs.KindOf(value);
        }
    }

    public bool IsDestroyed => destoryCount > 0;

    public bool IsGrouped => type is TweenType.Sequance or TweenType.Spawn;

    public int PoolIndex => pool.GetIndex(this);

    public Tween SubscribeStart(Action? callback, bool clearSubscribe = false)
    {
        if (clearSubscribe) OnStartCallback = null;
        if (callback != null) OnStartCallback += callback;
        return this;
    }

    public Tween SubscribeComplete(Action? callback, bool clearSubscribe = false)
    {
        if (clearSubscribe) OnCompleteCallback = null;
        if (callback != null) OnCompleteCallback += callback;
        return this;
    }

    public Tween ClearSubscribeStart()
    {
        OnStartCallback = null;
        return this;
    }

    public Tween ClearSubscribeComplete()
    {
        OnCompleteCallback = null;
        return this;
    }

    public Tween SubscribeUpdate(Action<Vector4> callback)
    {
        OnUpdateCallback += callback;
        return this;
    }

    public Tween SubscribeRepeat(Action<Tween, int> callback)
    {
        OnRepeatCallback += callback;
        return this;
    }

    public Tween SetEase(EaseType value)
    {
        EaseType = value;
        return this;
    }

    public Tween SetRepeat(int count)
    {
        RepeatCount = count;
        return this;
    }

    public Tween SetRepeatForever()
    {
        RepeatCount = -1;
        return this;
    }

    public Tween SetTargetObject(GameObject? target)
    {
        TargetObject = target;
        return this;
    }

    public Tween SetTracker(TweenTracker tracker)
    {
        tracker.SetTween(this);
        return this;
    }

    /// <summary>Stores this tween in the pool's tracker for the key (made on first use).</summary>
    public Tween SetTracker(string key)
    {
        pool.GetTracker(key).SetTween(this);
        return this;
    }

    public Tween SetCaller(string memberName, string sourceFilePath, int sourceLineNumber)
    {
        // Joined when first read (a failure warning), not for every tween made.
        callerMember = memberName;
        callerFile = sourceFilePath;
        callerLine = sourceLineNumber;
        if (rare != null) rare.CallerInfo = null;
        return this;
    }

    /// <summary>Makes <paramref name="child"/> a stopped, complete-locked child that this group starts in its turn.</summary>
    public Tween AddChild(Tween child)
    {
        child.IsPlaying = false;
        child.IsLockedComplete = true;
        if (type == TweenType.Sequance) Time += child.Time;
        else if (type == TweenType.Spawn && child.Time > Time) Time = child.Time;
        (ChildDataList ??= new List<int>()).Add(child.Id);
        return this;
    }

    public Tween AddTo(Tween group)
    {
        group.AddChild(this);
        return this;
    }

    /// <summary>Adds this tween to the builder's current group.</summary>
    public Tween AddTo(MultiTween builder)
    {
        builder.AddChild(this);
        return this;
    }

    /// <summary>Takes <paramref name="child"/> out of this group and of any nested group; the child stays stopped and locked.</summary>
    public Tween RemoveChild(Tween child)
    {
        if (!IsGrouped) return this;
        foreach (var c in GetChildList()) c.RemoveChild(child);
        ChildDataList?.Remove(child.Id);
        return this;
    }

    /// <summary>Takes this tween, and a group's children depth first, out of the pool's slots.</summary>
    public void Remove()
    {
        var children = IsGrouped ? GetChildList() : null;
        pool.RemoveTween(this);
        if (children == null) return;
        foreach (var c in children) c.Remove();
    }

    /// <summary>Starts a run from the beginning.</summary>
    public Tween Play(bool needApplyInitialInformations = true)
    {
        Rate = 0;
        destoryCount = DESTORY_NOT;
        CurrentRepeatCount = 0;
        IsPlaying = true;
        Data = null;
        if (needApplyInitialInformations) pool.ApplyInitialInformation(Id);
        pool.UpdateMaxPlayingIndex(PoolIndex);
        return this;
    }

    public Tween Pause()
    {
        IsPlaying = false;
        return this;
    }

    /// <summary>
    /// Ends the tween (and a group's children) without its complete callback, when <paramref name="id"/> is still
    /// its id and it is not already destroyed.
    /// </summary>
    public void Cancel(int id)
    {
        if (id != Id || destoryCount > 0) return;
        if (hasChildren)
        {
            foreach (var c in GetChildList()) c.Cancel(c.Id);
        }
        Clear();
        destoryCount = DESTORY_WAIT_3FRAME;
    }

    /// <summary>
    /// The children in id order, each found in the pool. Ids that no longer resolve (a child cancelled on its own
    /// whose slot was reused) are skipped, so the group can still finish and free its slots.
    /// </summary>
    public List<Tween> GetChildList()
    {
        if (!hasChildren) return new List<Tween>();
        var ids = ChildDataList!;
        var list = new List<Tween>(ids.Count);
        foreach (var id in ids)
        {
            if (pool.TryGetTween(id, out var child)) list.Add(child);
        }
        return list;
    }

    private bool hasChildren => ChildDataList is { Count: > 0 } && type is not (TweenType.Bezier or TweenType.BezierWorld);

    /// <summary>Back to a blank slot; the pool's bookkeeping and the values each factory sets are left alone.</summary>
    internal void Clear()
    {
        Rate = 0;
        LateSetValueFunc = null;
        OnStartCallback = null;
        OnCompleteCallback = null;
        OnUpdateCallback = null;
        OnRepeatCallback = null;
        EaseType = EaseType.Linear;
        updateFunc = null;
        st.Apply = ApplyKind.Unselected;
        TimeType = TimeType.Scaled;
        destoryCount = DESTORY_NOT;
        CurrentRepeatCount = 0;
        IsPlaying = false;
        RepeatCount = 0;
        Data = null;
        ChildDataList = null;
        Type = TweenType.None;
        TargetObject = null;
        IsLockedComplete = false;
        CreatedFrameCount = 0;
        callerMember = null;
        callerFile = null;
        if (rare != null) rare.CallerInfo = null;
    }

    internal void BindRoutine() => Type = type;

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append("Name:").Append(Name).Append('\n');
        sb.Append("Hash:").Append(GetHashCode().ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("Type:").Append(type.ToString()).Append('\n');
        sb.Append("Id : ").Append(Id.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("TargetObject:").Append(TargetObject?.Name ?? "null").Append('\n');
        sb.Append("OriginValue:").Append(format(OriginValue)).Append('\n');
        sb.Append("DiffValue:").Append(format(DiffValue)).Append('\n');
        sb.Append("CurrentValue:").Append(format(CurrentValue)).Append('\n');
        sb.Append("Time:").Append(Time.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("IsPlaying:").Append(IsPlaying).Append('\n');
        sb.Append("destoryCount:").Append(destoryCount.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("RepeatCount:").Append(RepeatCount.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("CurrentRepeatCount:").Append(CurrentRepeatCount.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("ChildCount:").Append((ChildDataList?.Count ?? 0).ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    private static string format(Vector4 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y}, {v.Z}, {v.W})");
}
