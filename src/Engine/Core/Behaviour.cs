using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// A component with lifecycle callbacks. The order, for one behaviour, is fixed:
/// <list type="number">
/// <item><c>Awake</c>: once, when its object is first active in the hierarchy (at once for AddComponent on an
///   active object; after the whole scene or copy is wired for scene loads and Instantiate), even when disabled.</item>
/// <item><c>OnEnable</c>: right after Awake and on every later enable, when it is enabled and its object active.</item>
/// <item><c>Start</c>: once, in the Start pass of the next frame that finds it enabled, before its first Update.</item>
/// <item><c>Update</c> then <c>LateUpdate</c> each frame while enabled: every behaviour's Update runs before any
///   LateUpdate, in the order they were enabled.</item>
/// <item><c>OnDisable</c>: when disabled or its object deactivated, and before OnDestroy.</item>
/// <item><c>OnDestroy</c>: once, at the end of the frame of the destroy (or of the scene's unload), only for
///   behaviours that had woken.</item>
/// </list>
/// <c>OnApplicationPause(bool)</c> goes to every awake behaviour on an active object when the app is paused or
/// resumed; <c>OnApplicationQuit</c> likewise when the app quits, before the teardown that then sends
/// OnDisable and OnDestroy to everything. A callback that throws is logged; the frame and the other behaviours
/// go on. Deactivating the object stops its coroutines; disabling only the behaviour does not.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> overrides = new();

    private bool enabled = true;

    static Behaviour() => StaticState.Register(overrides.Clear);

    protected Behaviour() => (HasUpdate, HasLateUpdate) = overrides.GetOrAdd(GetType(), static t => (Overrides(t, nameof(Update)), Overrides(t, nameof(LateUpdate))));

    /// <summary>The type overrides <c>Update</c>; the frame calls only those that do.</summary>
    internal bool HasUpdate { get; }

    internal bool HasLateUpdate { get; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached) Lifecycle.Sync(this);
        }
    }

    /// <summary>Enabled, on an active object, and its OnEnable has run.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsLive { get; set; }

    /// <summary>This behaviour's place in the Update and the LateUpdate pass lists last made (kept by <see cref="Lifecycle"/>).</summary>
    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnApplicationPause(bool paused) { }

    protected virtual void OnApplicationQuit() { }

    /// <summary>Runs <paramref name="routine"/> up to its first yield now, then frame by frame (see <see cref="Coroutine"/>).</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => CoroutineScheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    public void StopAllCoroutines() => CoroutineScheduler.StopAll(this);

    // Each callback runs in its own try, with no delegate made per call.
    internal void CallAwake()
    {
        try { Awake(); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal void CallOnEnable()
    {
        try { OnEnable(); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal void CallStart()
    {
        try { Start(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>
    /// Update for each behaviour of <paramref name="list"/> (live and started when it was made; one that stops being
    /// live during the pass is taken out of it, see <see cref="Lifecycle.BeginPass"/>), in order. One that throws is
    /// logged and the pass goes on with the next; the guard is entered once per failure, not once per behaviour.
    /// </summary>
    internal static void RunUpdates(Behaviour[] list)
    {
        Lifecycle.BeginPass(list, false);
        try
        {
            var at = 0;
            while (at < list.Length)
            {
                try
                {
                    UpdateFrom(list, ref at);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    at++;
                }
            }
        }
        finally
        {
            Lifecycle.EndPass();
        }
    }

    /// <summary>LateUpdate for each behaviour of <paramref name="list"/>, as <see cref="RunUpdates"/>.</summary>
    internal static void RunLateUpdates(Behaviour[] list)
    {
        Lifecycle.BeginPass(list, true);
        try
        {
            var at = 0;
            while (at < list.Length)
            {
                try
                {
                    LateUpdateFrom(list, ref at);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    at++;
                }
            }
        }
        finally
        {
            Lifecycle.EndPass();
        }
    }

    // The loops stay out of the try so the index and the list live in registers; at is where a throw happened.
    private static void UpdateFrom(Behaviour[] list, ref int at)
    {
        for (var i = at; i < list.Length; i++)
        {
            at = i;
            list[i].Update();
        }
        at = list.Length;
    }

    private static void LateUpdateFrom(Behaviour[] list, ref int at)
    {
        for (var i = at; i < list.Length; i++)
        {
            at = i;
            list[i].LateUpdate();
        }
        at = list.Length;
    }

    internal void CallOnDisable()
    {
        try { OnDisable(); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal void CallOnDestroy()
    {
        try { OnDestroy(); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal void CallOnApplicationPause(bool paused)
    {
        try { OnApplicationPause(paused); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal void CallOnApplicationQuit()
    {
        try { OnApplicationQuit(); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal bool EnabledFlag
    {
        get => enabled;
        set => enabled = value;
    }

    private static bool Overrides(Type type, string method)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var found = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (found != null && found.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
