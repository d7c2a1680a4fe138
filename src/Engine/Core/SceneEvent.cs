namespace Engine;

/// <summary>A scene-wirable event without an argument (a button's click). See <see cref="SceneEventBase"/>.</summary>
public class SceneEvent : SceneEventBase
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes the run-time listeners; the scene-wired ones stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        InvokePersistent(null, false);
        InvokeGuarded(listeners, l => l());
    }
}

/// <summary>A scene-wirable event with one argument (a toggle's value, a text field's text).</summary>
public class SceneEvent<T> : SceneEventBase
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        InvokePersistent(value, true);
        InvokeGuarded(listeners, l => l(value));
    }
}
