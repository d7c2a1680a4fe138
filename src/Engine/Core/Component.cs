namespace Engine;

/// <summary>
/// A part of a <see cref="GameObject"/>. A component belongs to one object for its whole life; it is made by
/// <see cref="GameObject.AddComponent{T}()"/> (or by a copy of its object) and ends with
/// <see cref="GameObject.Destroy(Component)"/> or the end of its object. Components with callbacks derive
/// from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component
{
    private GameObject? owner;
    // The object's transform, kept here so per-frame code reaches it in one step.
    private Transform? ownTransform;

    /// <summary>The object this component is part of.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform transform => ownTransform ?? gameObject.Transform;

    public string Name
    {
        get => gameObject.Name;
        set => gameObject.Name = value;
    }

    /// <summary>True once the component's end has been processed (at the end of the frame of its destroy).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    internal bool IsAttached => owner != null;

    /// <summary>Set by the few kinds of component that the UI's walks act on.</summary>
    internal UI.UiRole UiRole { get; private protected init; }

    internal void Attach(GameObject go)
    {
        owner = go;
        ownTransform = go.Transform;
    }

    /// <summary>The object's transform was replaced by a <see cref="RectTransform"/>.</summary>
    internal void TransformReplaced(Transform replacement) => ownTransform = replacement;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
