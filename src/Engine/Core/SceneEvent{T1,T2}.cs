using System.Buffers;
using System.Reflection;

namespace Engine;

/// <summary>
/// A scene-wirable event with two arguments (a cell's record and message). A wired method may take none, one (a
/// fixed argument, else the first) or both. Invoking allocates nothing, so it may run every frame.
/// </summary>
public class SceneEvent<T1, T2> : SceneEventBase
{
    private readonly List<Action<T1, T2>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T1, T2> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T1, T2> listener) => listeners.Remove(listener);

    /// <summary>Removes the run-time listeners; the scene-wired ones stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T1 first, T2 second)
    {
        if (PersistentListenerCount > 0) InvokeBothPersistent(first, second);
        var count = listeners.Count;
        if (count == 0) return;
        // A snapshot, so listeners may add or remove listeners while they run.
        var snapshot = ArrayPool<Action<T1, T2>>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var l = snapshot[i];
                if (l.Target is Component { IsDestroyed: true }) continue;
                try { l(first, second); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action<T1, T2>>.Shared.Return(snapshot);
        }
    }

    private void InvokeBothPersistent(T1 first, T2 second)
    {
        foreach (var call in PersistentCalls.ToArray())
        {
            if (call.Target is Component { IsDestroyed: true }) continue;
            object?[] args = call.Method.GetParameters().Length switch
            {
                0 => [],
                1 => [call.HasArgument ? call.Argument : first],
                _ => [first, second],
            };
            try { call.Method.Invoke(call.Target, args); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
            catch (Exception e) when (e is ArgumentException or TargetParameterCountException) { Log.Exception(e); }
        }
    }
}
