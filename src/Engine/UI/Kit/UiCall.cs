namespace Engine.UI;

/// <summary>
/// A scene-wired listener for a node's event: a method by name (with an optional fixed argument) on a target that
/// the copy of a template re-points at its own counterpart. <see cref="To{T}"/> finds the target when the node is
/// built: the nearest <typeparamref name="T"/> on the node's object or above it, so a cell's button calls its own cell.
/// </summary>
public sealed class UiCall
{
    private readonly Func<GameObject, object?> target;
    private readonly string method;
    private readonly object? argument;

    private UiCall(Func<GameObject, object?> target, string method, object? argument)
    {
        this.target = target;
        this.method = method;
        this.argument = argument;
    }

    public static UiCall To(object target, string method, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new(_ => target, method, argument);
    }

    public static UiCall To<T>(string method, object? argument = null) where T : class =>
        new(go => go.GetComponentInParent<T>(), method, argument);

    /// <summary>Adds the listener to <paramref name="e"/> of a component on <paramref name="at"/>.</summary>
    public void Wire(SceneEventBase e, GameObject at)
    {
        var resolved = target(at) ?? throw new InvalidOperationException($"no target for {method} on or above {at.Name}");
        e.AddPersistentListener(resolved, method, argument);
    }
}
