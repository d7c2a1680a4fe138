using System.Reflection;

namespace Engine;

/// <summary>One scene-wired listener: a target object, a method of it, and an optional fixed argument.</summary>
public sealed class PersistentCall
{
    internal PersistentCall(object? target, MethodInfo method, object? argument, bool hasArgument)
    {
        Target = target;
        Method = method;
        Argument = argument;
        HasArgument = hasArgument;
    }

    public object? Target { get; }

    public MethodInfo Method { get; }

    public object? Argument { get; }

    public bool HasArgument { get; }

    internal PersistentCall WithTarget(object? target) => new(target, Method, Argument, HasArgument);
}
