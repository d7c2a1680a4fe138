namespace Engine;

/// <summary>
/// A scene-wirable event with 3 arguments (a touch's positions and finger). Run-time listeners are kept in an
/// array replaced on every add or remove, so raising it allocates nothing unless the scene wired listeners.
/// </summary>
public class SceneEvent<T1, T2, T3> : SceneEventBase
{
    private Action<T1, T2, T3>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T1, T2, T3> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T1, T2, T3> listener)
    {
        var i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var rest = new Action<T1, T2, T3>[listeners.Length - 1];
        Array.Copy(listeners, 0, rest, 0, i);
        Array.Copy(listeners, i + 1, rest, i, rest.Length - i);
        listeners = rest;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T1 a, T2 b, T3 c)
    {
        if (PersistentListenerCount > 0) InvokePersistent([a, b, c]);
        foreach (var l in listeners)
        {
            if (l.Target is Component { IsDestroyed: true }) continue;
            try { l(a, b, c); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
