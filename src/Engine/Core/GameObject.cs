namespace Engine;

/// <summary>
/// A scene object: a name, an own active flag, a <see cref="Transform"/> (always its first component, which holds
/// the parent and the ordered children) and components. An object is active in the hierarchy when it and all its
/// ancestors are active. A new object is a root of the scene being built or the active scene; roots made
/// persistent with <see cref="DontDestroyOnLoad"/> survive scene loads. <see cref="Destroy(GameObject)"/> is
/// deferred to the end of the frame and may be called any number of times; the teardown callbacks run once.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public GameObject(string name = "GameObject") : this(name, null, false)
    {
    }

    public GameObject(string name, Transform? parent) : this(name, parent, false)
    {
    }

    private GameObject(string name, Transform? parent, bool ui)
    {
        Name = name;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Scene = SceneManager.SceneForNewObjects;
        Scene.AddRoot(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    /// <summary>An object for UI: its transform is a <see cref="RectTransform"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) => new(name, parent, true);

    public string Name { get; set; }

    public Transform Transform { get; private set; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public Scene Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy =>
        activeSelf && !IsDestroyed && !TearingDown && (Transform.Parent == null || Transform.Parent.gameObject.ActiveInHierarchy);

    /// <summary>True once the object's end has been processed.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool IsPersistent => Scene == SceneManager.PersistentScene;

    public bool DestroyRequested { get; internal set; }
    internal bool TearingDown { get; set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The components as the list itself, for walks that visit every node each frame.</summary>
    internal List<Component> ComponentList => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        UI.LayoutRebuilder.MarkDirty(Transform);
        Lifecycle.Sync(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        if (type == typeof(Transform)) return Transform;
        if (type == typeof(RectTransform)) return UseRectTransform();
        if (typeof(Transform).IsAssignableFrom(type)) throw new ArgumentException("an object has exactly one transform", nameof(type));
        var c = (Component)Activator.CreateInstance(type, true)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        if (c is Behaviour b) Lifecycle.Sync(b);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal Component[] ComponentsSnapshot() => components.ToArray();

    internal void CopyComponentsTo(List<Component> list) => list.AddRange(components);

    /// <summary>The first component of type T on this object (interfaces too), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class => components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    /// <summary>This object's component, else the first in the children depth-first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, includeInactive, list);
        return list.ToArray();

        static void Collect(GameObject go, bool includeInactive, List<T> into)
        {
            if (!includeInactive && !go.ActiveInHierarchy) return;
            foreach (var c in go.components)
            {
                if (c is T t && !c.IsDestroyed) into.Add(t);
            }
            foreach (var child in go.Transform.Children) Collect(child.gameObject, includeInactive, into);
        }
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first live component of that type on an active object, searching every loaded root depth-first.</summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in SceneManager.AllRoots())
        {
            var hit = FindIn(root);
            if (hit != null) return hit;
        }
        return null;

        static T? FindIn(GameObject go)
        {
            if (!go.ActiveInHierarchy) return null;
            if (go.GetComponent<T>() is { } own) return own;
            foreach (var child in go.Transform.Children)
            {
                var hit = FindIn(child.gameObject);
                if (hit != null) return hit;
            }
            return null;
        }
    }

    /// <summary>The first active object of that name, searching every loaded root depth-first.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var root in SceneManager.AllRoots())
        {
            var hit = FindIn(root, name);
            if (hit != null) return hit;
        }
        return null;

        static GameObject? FindIn(GameObject go, string name)
        {
            if (!go.ActiveInHierarchy) return null;
            if (go.Name == name) return go;
            foreach (var child in go.Transform.Children)
            {
                var hit = FindIn(child.gameObject, name);
                if (hit != null) return hit;
            }
            return null;
        }
    }

    /// <summary>
    /// A deep copy of <paramref name="template"/> and its subtree, placed under <paramref name="parent"/> with the
    /// template's local position, rotation and scale. See <see cref="Instantiator"/> for what the copy points to.
    /// </summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) => Instantiator.Copy(template, parent);

    /// <summary>Copies the component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component =>
        Instantiator.Copy(template, parent);

    public static void Destroy(GameObject? go)
    {
        if (go == null || go.DestroyRequested || go.IsDestroyed) return;
        go.DestroyRequested = true;
        Destruction.Request(go);
    }

    public static void Destroy(Component? c)
    {
        if (c == null || c.DestroyRequested || c.IsDestroyed) return;
        if (c is Transform)
        {
            Log.Error($"[GameObject] a transform cannot be destroyed alone; destroy {c.Name} instead");
            return;
        }
        c.DestroyRequested = true;
        Destruction.Request(c);
    }

    /// <summary>Keeps the object's root, with everything under it, across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => SceneManager.MakePersistent(go.Transform.Root.gameObject);

    /// <summary>
    /// Awake and OnEnable of objects made or activated inside the scope run when it ends, so code that builds
    /// objects can wire their fields first, as a scene load does.
    /// </summary>
    public static IDisposable DeferAwake() => Lifecycle.Suspend();

    private RectTransform UseRectTransform()
    {
        if (Transform is RectTransform rect) return rect;
        var old = Transform;
        rect = new RectTransform();
        rect.Attach(this);
        rect.TakeOver(old);
        components[0] = rect;
        Transform = rect;
        old.TransformReplaced(rect);
        foreach (var c in components) c.TransformReplaced(rect);
        return rect;
    }

    public override string ToString() => Name;
}
