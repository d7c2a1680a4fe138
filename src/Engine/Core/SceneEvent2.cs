namespace Engine;

/// <summary>
/// A scene-wirable event with 2 arguments (a touch's positions and finger). Run-time listeners are kept in an
/// array replaced on every add or remove, so raising it allocates nothing unless the scene wired listeners.
/// </summary>
public class SceneEvent<T1, T2> : SceneEventBase
{
    private Action<T1, T2>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T1, T2> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T1, T2> listener)
    {
        var i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var rest = new Action<T1, T2>[listeners.Length - 1];
        Array.Copy(listeners, 0, rest, 0, i);
        Array.Copy(listeners, i + 1, rest, i, rest.Length - i);
        listeners = rest;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T1 a, T2 b)
    {
        if (PersistentListenerCount > 0) InvokePersistent([a, b]);
        foreach (var l in listeners)
        {
            if (l.Target is Component { IsDestroyed: true }) continue;
            try { l(a, b); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
