using Engine;

namespace QuvUtil.ObjectPuller;

/// <summary>
/// A pool of reusable objects: copies of a template (named template name + "_" + a running number, placed beside
/// it) or whatever a create function makes. Idle objects are handed out oldest first; the pool grows on demand
/// and never shrinks. Owners <see cref="Clear"/> it when they are destroyed.
/// </summary>
public class TemplatePuller<T> where T : class
{
    public readonly List<T> pullingObjects = new();
    public readonly List<T> usingObjects = new();
    public GameObject? template;
    public int index;
    public Func<T>? createFunc;
    public Action<T>? usingFunction;
    public Action<T>? pullingFunction;

    public TemplatePuller(int readyCount, GameObject template, Action<T>? pullingFunction, Action<T>? usingFunction)
        : this(pullingFunction, usingFunction)
    {
        this.template = template;
        createFunc = copyTemplate;
        ready(readyCount);
    }

    public TemplatePuller(int readyCount, Func<T> createFunc, Action<T>? pullingFunction, Action<T>? usingFunction)
        : this(pullingFunction, usingFunction)
    {
        this.createFunc = createFunc;
        ready(readyCount);
    }

    /// <summary>A pool that copies <see cref="template"/> once one is set, unless a create function is set.</summary>
    public TemplatePuller(Action<T>? pullingFunction, Action<T>? usingFunction)
    {
        this.pullingFunction = pullingFunction;
        this.usingFunction = usingFunction;
    }

    public T GetObject()
    {
        T item;
        if (pullingObjects.Count > 0)
        {
            item = pullingObjects[0];
            pullingObjects.RemoveAt(0);
        }
        else
        {
            item = (createFunc ?? copyTemplate)();
        }
        (item as IPullingObject)?.ReadyUsing();
        usingFunction?.Invoke(item);
        usingObjects.Add(item);
        return item;
    }

    public void PullingObject(T? item)
    {
        if (item == null) return;
        (item as IPullingObject)?.ReadyPulling();
        pullingFunction?.Invoke(item);
        usingObjects.Remove(item);
        pullingObjects.Add(item);
    }

    /// <summary>Forgets the idle objects; the objects themselves and those handed out are left alone.</summary>
    public void Clear() => pullingObjects.Clear();

    private void ready(int count)
    {
        for (var i = 0; i < count; i++) PullingObject(createFunc!());
    }

    private T copyTemplate()
    {
        if (template == null) throw new InvalidOperationException($"[TemplatePuller] no template or create function for {typeof(T).Name}");
        var copy = GameObject.Instantiate(template, template.Transform.Parent);
        copy.Name = template.Name + "_" + index;
        index++;
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"[TemplatePuller] the template {template.Name} has no {typeof(T).Name}");
    }
}
