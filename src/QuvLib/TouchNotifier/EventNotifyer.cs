using System.Reflection;
using Engine;

namespace QuvUtil.TouchNotifier;

/// <summary>
/// Named events delivered to the handlers an object declares with <see cref="SubscribeEventAttribute"/>. An
/// object's handlers are collected by reflection once, on its first subscription or notification, and kept until
/// <see cref="ClearSubscription"/>; several handlers of one name run in the order they were found.
/// </summary>
public static class EventNotifyer
{
    private const BindingFlags HandlerFlags =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private const string NullTarget = "[EventNotifyer] target object is null, check to set object on editor";

    private static readonly Dictionary<object, Dictionary<string, Action>> actionsCache = new(ReferenceEqualityComparer.Instance);
    private static readonly HashSet<object> cachedSelfObjects = new(ReferenceEqualityComparer.Instance);

    static EventNotifyer() => StaticState.Register(ResetForTests);

    /// <summary>Runs the object's handlers of that name; false when it has none.</summary>
    public static bool Notify(object? target, string eventName)
    {
        if (target == null) return false;
        SubscribeBySelf(target);
        if (!actionsCache.TryGetValue(target, out var actions) || !actions.TryGetValue(eventName, out var action)) return false;
        action();
        return true;
    }

    /// <summary>Collects the object's marked methods, its base classes' included; a second call does nothing.</summary>
    public static void SubscribeBySelf(object? target)
    {
        if (target == null) throw new ArgumentNullException(nameof(target), NullTarget);
        if (cachedSelfObjects.Contains(target)) return;
        for (var type = target.GetType(); type != null; type = type.BaseType)
        {
            foreach (var method in type.GetMethods(HandlerFlags))
            {
                foreach (var mark in method.GetCustomAttributes<SubscribeEventAttribute>(false))
                {
                    if (mark.TargetType != null) continue;
                    if (method.GetParameters().Length != 0 || method.ReturnType != typeof(void))
                        throw new InvalidOperationException($"[EventNotifyer] {type.Name}.{method.Name} must take nothing and return nothing to handle \"{mark.EventName}\"");
                    var action = method.IsStatic ? method.CreateDelegate<Action>() : method.CreateDelegate<Action>(target);
                    subscribe(target, mark.EventName, action);
                }
            }
        }
        cachedSelfObjects.Add(target);
    }

    public static void ClearSubscription(object? target)
    {
        if (target == null) return;
        actionsCache.Remove(target);
        cachedSelfObjects.Remove(target);
    }

    private static void subscribe(object target, string eventName, Action action)
    {
        if (!actionsCache.TryGetValue(target, out var actions)) actionsCache[target] = actions = new();
        actions[eventName] = actions.TryGetValue(eventName, out var earlier) ? earlier + action : action;
    }

    internal static void ResetForTests()
    {
        actionsCache.Clear();
        cachedSelfObjects.Clear();
    }
}
