/*
 * Raises events with no argument or one. Invoke first runs the scene-wired calls kept by the base
 * class, then the delegates added in code, in the order they were added. Those delegates are run
 * from a cached array, which a change to the list drops and the next Invoke makes again.
 */
namespace Engine;

/// <summary>A scene-wirable event without an argument (a button's click). See <see cref="SceneEventBase"/>.</summary>
public class SceneEvent : SceneEventBase
{
    private readonly List<Action> listeners = new();
    private Action[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        // Takes out one equal delegate, so a listener added twice needs two removals.
        if (listeners.Remove(listener)) snapshot = null;
    }

    /// <summary>Removes the run-time listeners; the scene-wired ones stay.</summary>
    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    public void Invoke()
    {
        InvokePersistent<object?>(null, false);
        // A listener added during this loop first runs at the next Invoke; one removed during it
        // still runs this time.
        foreach (var l in Snapshot(listeners, ref snapshot))
        {
            if (!Runs(l)) continue;
            try { l(); }
            catch (Exception e) { Report(e); }
        }
    }
}

/// <summary>A scene-wirable event with one argument (a toggle's value, a text field's text).</summary>
public class SceneEvent<T> : SceneEventBase
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener)) snapshot = null;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    public void Invoke(T value)
    {
        // A wired method with one parameter gets its fixed argument if it has one, else this
        // value.
        InvokePersistent(value, true);
        foreach (var l in Snapshot(listeners, ref snapshot))
        {
            if (!Runs(l)) continue;
            try { l(value); }
            catch (Exception e) { Report(e); }
        }
    }
}
