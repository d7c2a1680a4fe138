using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.UI;

namespace QuvUtil.Tween;

/// <summary>
/// The entry point for animating and scheduling: factories for each kind of tween in a given pool or the default
/// pool, the group builder, cancel by target, named trackers, routines and the main-thread queue. The game's
/// timers are tweens: <see cref="Delay"/> one-shot, <see cref="Interval"/> periodic, <see cref="DelayOneFrame"/>
/// the deferral to the next frame. Every factory records where it was called from, for the pool's failure warning.
/// The default pool is a scene object, so it must be made on the main thread: start-up reads
/// <see cref="DefaultPool"/> before any other thread can call <see cref="RunOnMainThread"/>.
/// </summary>
public static class QuvTween
{
    private static TweenPool? defaultPool;
    private static TweenPool? selfCreatedPool;

    static QuvTween() => StaticState.Register(ResetForTests);

    /// <summary>The step of <see cref="TimeType.Real"/>; nothing advances it.</summary>
    internal static float realDeltaTime;

    /// <summary>
    /// The pool used when a call names none: an installed one, else a persistent "TweenPool" made on first use.
    /// Setting null removes an installed pool, and the facade falls back to its own.
    /// </summary>
    [AllowNull]
    public static TweenPool DefaultPool
    {
        get
        {
            if (!isAlive(defaultPool))
            {
                if (!isAlive(selfCreatedPool)) selfCreatedPool = createPool();
                defaultPool = selfCreatedPool;
            }
            return defaultPool!;
        }
        set => defaultPool = value;
    }

    public static bool IsCurrentDefaultPool(TweenPool? pool) => pool != null && ReferenceEquals(pool, defaultPool);

    public static Tween CreateModel(TweenPool? pool = null) => (pool ?? DefaultPool).CreateModel();

    // ---- timers and values ----

    /// <summary>A one-shot timer: completes at the first step by which the frame deltas since it was made add up to <paramref name="time"/>.</summary>
    public static Tween Delay(float time, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0)
    {
        var t = make(pool, TweenType.Delay, memberName, sourceFilePath, sourceLineNumber);
        t.Time = time;
        return t;
    }

    /// <summary>Completes in the next frame.</summary>
    public static Tween DelayOneFrame(TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0) =>
        Delay(0, pool, memberName, sourceFilePath, sourceLineNumber);

    /// <summary>A periodic timer: <paramref name="count"/> + 1 cycles, the repeat subscribers told 1 to <paramref name="count"/>.</summary>
    public static Tween Interval(float intervalTime, int count, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0)
    {
        var t = make(pool, TweenType.None, memberName, sourceFilePath, sourceLineNumber);
        t.Time = intervalTime;
        t.RepeatCount = count;
        return t;
    }

    public static Tween Value(float from, float to, float time, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0) =>
        Value(new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), time, pool, memberName, sourceFilePath, sourceLineNumber);

    public static Tween Value(Vector4 from, Vector4 to, float time, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0)
    {
        var t = make(pool, TweenType.Value, memberName, sourceFilePath, sourceLineNumber);
        set(t, null, from, to, time);
        return t;
    }

    // ---- transforms ----

    public static Tween MoveLocal(GameObject target, Vector3 to, float time, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0) =>
        MoveLocal(target, target.Transform.LocalPosition, to, time, pool, memberName, sourceFilePath, sourceLineNumber);

    public static Tween MoveLocal(GameObject target, Vector3 from, Vector3 to, float time, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0) =>
        onTarget(pool, TweenType.MoveLocal, UpdateFuncs.MoveLocal, target, v4(from), v4(to), time, memberName, sourceFilePath, sourceLineNumber);

    public static Tween MoveWorld(GameObject target, Vector3 to, float time, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0) =>
        MoveWorld(target, target.Transform.Position, to, time, pool, memberName, sourceFilePath, sourceLineNumber);

    public static Tween MoveWorld(GameObject target, Vector3 from, Vector3 to, float time, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0) =>
        onTarget(pool, TweenType.MoveWorld, UpdateFuncs.MoveWorld, target, v4(from), v4(to), time, memberName, sourceFilePath, sourceLineNumber);

    /// <summary>Moves along local x only; y and z stay where they are at the call.</summary>
    public static Tween MoveLocalX(GameObject target, float from, float to, float time, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0)
    {
        var p = target.Transform.LocalPosition;
        return MoveLocal(target, p with { X = from }, p with { X = to }, time, pool, memberName, sourceFilePath, sourceLineNumber);
    }

    public static Tween MoveLocalY(GameObject target, float to, float time, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0) =>
        MoveLocalY(target, target.Transform.LocalPosition.Y, to, time, pool, memberName, sourceFilePath, sourceLineNumber);

    /// <summary>Moves along local y only; x and z stay where they are at the call.</summary>
    public static Tween MoveLocalY(GameObject target, float from, float to, float time, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0)
    {
        var p = target.Transform.LocalPosition;
        return MoveLocal(target, p with { Y = from }, p with { Y = to }, time, pool, memberName, sourceFilePath, sourceLineNumber);
    }

    public static Tween Scale(GameObject target, Vector3 to, float time, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0) =>
        Scale(target, target.Transform.LocalScale, to, time, pool, memberName, sourceFilePath, sourceLineNumber);

    public static Tween Scale(GameObject target, Vector3 from, Vector3 to, float time, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0) =>
        onTarget(pool, TweenType.Scale, UpdateFuncs.Scale, target, v4(from), v4(to), time, memberName, sourceFilePath, sourceLineNumber);

    public static Tween RotateZ(GameObject target, float toZ, float time, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0) =>
        RotateZ(target, target.Transform.RotationZ, toZ, time, pool, memberName, sourceFilePath, sourceLineNumber);

    /// <summary>Turns the world z angle (degrees); the engine has no x or y rotation, so those stay 0.</summary>
    public static Tween RotateZ(GameObject target, float fromZ, float toZ, float time, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0) =>
        onTarget(pool, TweenType.Rotate, UpdateFuncs.Rotate, target, new Vector4(0, 0, fromZ, 0), new Vector4(0, 0, toZ, 0), time,
            memberName, sourceFilePath, sourceLineNumber);

    /// <summary>
    /// Moves along a Bezier path in world space over <paramref name="time"/>; the points are kept packed in
    /// thousandths (see <see cref="BezierToChildData"/>) and the path is built at the first step.
    /// </summary>
    public static Tween MoveWorldByBezier(GameObject target, IReadOnlyList<Vector3> points, float time, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0)
    {
        var t = onTarget(pool, TweenType.BezierWorld, UpdateFuncs.BezierWorld, target, Vector4.Zero, new Vector4(1, 0, 0, 0), time,
            memberName, sourceFilePath, sourceLineNumber);
        t.ChildDataList = BezierToChildData(points);
        return t;
    }

    /// <summary>The same path at a steady <paramref name="distancePerSecond"/>: built now, to know its length.</summary>
    public static Tween MoveWorldByBezierWithSpeed(GameObject target, IReadOnlyList<Vector3> points, float distancePerSecond, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0)
    {
        var path = new BezierPath(ChildDataToBezier(BezierToChildData(points)));
        var t = MoveWorldByBezier(target, points, path.distance / distancePerSecond, pool, memberName, sourceFilePath, sourceLineNumber);
        t.Data = path;
        return t;
    }

    /// <summary>A value tween that sets the slider's value; from omitted means the slider's value now.</summary>
    public static Tween MoveSlider(Slider slider, float to, float time, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0) =>
        MoveSlider(slider, slider.value, to, time, pool, memberName, sourceFilePath, sourceLineNumber);

    public static Tween MoveSlider(Slider slider, float from, float to, float time, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0) =>
        Value(from, to, time, pool, memberName, sourceFilePath, sourceLineNumber).SubscribeUpdate(v => slider.value = v.X);

    // ---- groups ----

    /// <summary>A stopped group that plays its children one after another once something plays it.</summary>
    public static Tween Sequance(TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0) =>
        group(pool, TweenType.Sequance, memberName, sourceFilePath, sourceLineNumber);

    /// <summary>A stopped group that plays its children all at once once something plays it.</summary>
    public static Tween Spawn(TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0) =>
        group(pool, TweenType.Spawn, memberName, sourceFilePath, sourceLineNumber);

    public static MultiTween Multi() => new();

    // ---- control ----

    /// <summary>Cancels the target's playing tweens; makes no pool, since without one there is nothing to cancel.</summary>
    public static void Cancel(GameObject? target, TweenPool? pool = null)
    {
        if (pool != null)
        {
            pool.Cancel(target);
            return;
        }
        var current = isAlive(defaultPool) ? defaultPool : isAlive(selfCreatedPool) ? selfCreatedPool : null;
        current?.Cancel(target);
    }

    public static TweenTracker GetTracker(string key, TweenPool? pool = null) => (pool ?? DefaultPool).GetTracker(key);

    /// <summary>Queues work for the main thread, from any thread (the default pool must already exist).</summary>
    public static void RunOnMainThread(Action? action) => DefaultPool.RunOnMainThread(action);

    /// <summary>Runs a routine frame by frame on the default pool, so it lives as long as that pool.</summary>
    public static Coroutine StartRoutine(IEnumerator routine) => DefaultPool.StartCoroutine(routine);

    public static Vector4 ColorToVector4(Color colour) => new(colour.R, colour.G, colour.B, colour.A);

    public static Color Vector4ToColor(Vector4 vector) => new(vector.X, vector.Y, vector.Z, vector.W);

    /// <summary>Points packed as ints: x, y and z times 1000, truncated toward zero, three entries per point.</summary>
    public static List<int> BezierToChildData(IReadOnlyList<Vector3> points)
    {
        var list = new List<int>(points.Count * 3);
        foreach (var p in points)
        {
            list.Add((int)(p.X * 1000f));
            list.Add((int)(p.Y * 1000f));
            list.Add((int)(p.Z * 1000f));
        }
        return list;
    }

    public static Vector3[] ChildDataToBezier(IReadOnlyList<int>? list)
    {
        if (list == null) return [];
        var points = new Vector3[list.Count / 3];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3(list[3 * i] / 1000f, list[3 * i + 1] / 1000f, list[3 * i + 2] / 1000f);
        }
        return points;
    }

    internal static void ResetForTests()
    {
        defaultPool = null;
        selfCreatedPool = null;
        realDeltaTime = 0;
    }

    private static Tween make(TweenPool? pool, TweenType type, string memberName, string sourceFilePath, int sourceLineNumber)
    {
        var t = CreateModel(pool);
        t.SetCaller(memberName, sourceFilePath, sourceLineNumber);
        t.Type = type;
        return t;
    }

    private static Tween group(TweenPool? pool, TweenType type, string memberName, string sourceFilePath, int sourceLineNumber)
    {
        var t = make(pool, type, memberName, sourceFilePath, sourceLineNumber);
        t.IsPlaying = false;
        t.EaseFunc = null;
        t.ChildDataList = new List<int>();
        t.Time = 0;
        t.OriginValue = Vector4.Zero;
        t.DiffValue = Vector4.Zero;
        return t;
    }

    /// <summary>A tween of a target whose apply function is known now, so it is stored instead of selected at the first step.</summary>
    private static Tween onTarget(TweenPool? pool, TweenType type, Action<IUpdateData> apply, GameObject target, Vector4 from, Vector4 to, float time,
        string memberName, string sourceFilePath, int sourceLineNumber)
    {
        var t = make(pool, type, memberName, sourceFilePath, sourceLineNumber);
        set(t, target, from, to, time);
        t.UpdateFunc = apply;
        return t;
    }

    private static void set(Tween t, GameObject? target, Vector4 from, Vector4 to, float time)
    {
        t.TargetObject = target;
        t.OriginValue = from;
        t.DiffValue = to - from;
        t.Time = time;
    }

    private static Vector4 v4(Vector3 v) => new(v.X, v.Y, v.Z, 0);

    private static TweenPool createPool()
    {
        // A scene object may only be made on the main thread; failing here beats corrupting the scene.
        if (MainThreadSynchronizationContext.Instance != null && !MainThreadSynchronizationContext.IsMainThread)
            throw new InvalidOperationException("[QuvTween] the default pool must be made on the main thread before other threads queue work");
        var pool = new GameObject("TweenPool").AddComponent<TweenPool>();
        pool.DontDestroy();
        return pool;
    }

    private static bool isAlive(TweenPool? pool) => pool != null && !pool.IsDestroyed && !pool.gameObject.IsDestroyed;
}
