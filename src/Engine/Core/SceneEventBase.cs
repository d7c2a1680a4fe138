using System.Reflection;

namespace Engine;

/// <summary>
/// An event that a scene wires: its persistent listeners are kept as target and method (not as a delegate), so a
/// copy made by Instantiate points them at the copy's own objects. Listeners that code adds at run time are plain
/// delegates and are not copied. Invoking runs the persistent listeners, then the run-time ones, each guarded: a
/// listener that throws is logged and the rest still run. Listeners on destroyed components are skipped.
/// </summary>
public abstract class SceneEventBase
{
    private readonly List<PersistentCall> persistentCalls = new();

    public IReadOnlyList<PersistentCall> PersistentCalls => persistentCalls;

    public int PersistentListenerCount => persistentCalls.Count;

    /// <summary>Wires <paramref name="listener"/>'s target and method; a lambda's hidden closure is kept as it is.</summary>
    public void AddPersistentListener(Delegate listener) =>
        persistentCalls.Add(new PersistentCall(listener.Target, listener.Method, null, false));

    /// <summary>Wires a method by name, with a fixed argument when the method takes one parameter; methods of fewer parameters win.</summary>
    public void AddPersistentListener(object target, string methodName, object? argument = null)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var methods = target.GetType().GetMethods(flags).Where(m => m.Name == methodName).ToArray();
        var method = argument != null
            ? methods.FirstOrDefault(m => m.GetParameters() is [var p] && p.ParameterType.IsInstanceOfType(argument))
            : methods.FirstOrDefault(m => m.GetParameters().Length == 0) ?? methods.FirstOrDefault(m => m.GetParameters().Length == 1) ?? methods.FirstOrDefault();
        if (method == null) throw new ArgumentException($"{target.GetType().Name} has no method {methodName} to wire", nameof(methodName));
        persistentCalls.Add(new PersistentCall(target, method, argument, argument != null));
    }

    public void RemoveAllPersistentListeners() => persistentCalls.Clear();

    internal SceneEventBase CloneWith(Func<object?, object?> remap)
    {
        var copy = (SceneEventBase)Activator.CreateInstance(GetType(), true)!;
        foreach (var call in persistentCalls) copy.persistentCalls.Add(call.WithTarget(remap(call.Target)));
        return copy;
    }

    /// <summary>Runs the wired listeners; the event's argument is boxed only when some are wired.</summary>
    protected void InvokePersistent<TArgument>(TArgument eventArgument, bool hasEventArgument)
    {
        if (persistentCalls.Count > 0) InvokePersistentBoxed(eventArgument, hasEventArgument);
    }

    private void InvokePersistentBoxed(object? eventArgument, bool hasEventArgument)
    {
        foreach (var call in persistentCalls.ToArray())
        {
            if (call.Target is Component { IsDestroyed: true }) continue;
            var parameters = call.Method.GetParameters();
            object?[] args = parameters.Length == 0 ? [] : [call.HasArgument ? call.Argument : hasEventArgument ? eventArgument : null];
            try { call.Method.Invoke(call.Target, args); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
            catch (Exception e) when (e is ArgumentException or TargetParameterCountException) { Log.Exception(e); }
        }
    }

    /// <summary>For events of several arguments: a wired method takes none, its fixed argument, or all of them.</summary>
    protected void InvokePersistent(object?[] eventArguments)
    {
        foreach (var call in persistentCalls.ToArray())
        {
            if (call.Target is Component { IsDestroyed: true }) continue;
            var count = call.Method.GetParameters().Length;
            object?[] args = count == 0 ? [] : call.HasArgument ? [call.Argument] : eventArguments;
            try { call.Method.Invoke(call.Target, args); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
            catch (Exception e) when (e is ArgumentException or TargetParameterCountException) { Log.Exception(e); }
        }
    }

    /// <summary>
    /// The listeners to run now: an array made again only after the list changed, so a listener may add or remove
    /// listeners while the event runs, and an unchanged event makes nothing when raised.
    /// </summary>
    protected static T[] Snapshot<T>(List<T> listeners, ref T[]? snapshot) where T : Delegate =>
        snapshot ??= listeners.ToArray();

    /// <summary>Whether a listener should still run: one on a destroyed component is skipped.</summary>
    protected static bool Runs(Delegate listener) => listener.Target is not Component { IsDestroyed: true };

    protected static void Report(Exception e) => Log.Exception(e);
}
