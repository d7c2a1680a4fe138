namespace QuvUtil.TouchNotifier;

/// <summary>
/// Marks a parameterless method as a handler of the named event of its own object (see <see cref="EventNotifyer"/>).
/// A mark with a <see cref="TargetType"/> is meant for another object and is not collected from the method's own.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true, Inherited = true)]
public sealed class SubscribeEventAttribute : Attribute
{
    public SubscribeEventAttribute(string eventName, Type? targetType = null)
    {
        EventName = eventName;
        TargetType = targetType;
    }

    public string EventName { get; }

    public Type? TargetType { get; }
}
