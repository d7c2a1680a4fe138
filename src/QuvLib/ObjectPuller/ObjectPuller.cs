using Engine;

namespace QuvUtil.ObjectPuller;

/// <summary>
/// A scene-component pool over the <see cref="IPullingObject"/> hooks: <see cref="Init"/> makes
/// <see cref="pullingSize"/> idle objects; objects handed out are not tracked.
/// </summary>
public class ObjectPuller : Behaviour
{
    public int pullingSize = 10;
    public readonly List<IPullingObject> objectList = new();
    protected Func<IPullingObject>? createFunction;
    protected Action<IPullingObject>? usingFunction;
    protected Action<IPullingObject>? pullingFunction;

    public void Init(Func<IPullingObject> createFunction, Action<IPullingObject>? pullingFunction, Action<IPullingObject>? usingFunction)
    {
        this.createFunction = createFunction;
        this.pullingFunction = pullingFunction;
        this.usingFunction = usingFunction;
        for (var i = 0; i < pullingSize; i++) PullingObject(createFunction());
    }

    public IPullingObject GetObject()
    {
        IPullingObject item;
        if (objectList.Count > 0)
        {
            item = objectList[0];
            objectList.RemoveAt(0);
        }
        else
        {
            item = (createFunction ?? throw new InvalidOperationException("[ObjectPuller] Init was not called"))();
        }
        item.ReadyUsing();
        usingFunction?.Invoke(item);
        return item;
    }

    /// <summary>The next object as <typeparamref name="T"/>, or null when it is not one.</summary>
    public T? GetObject<T>() where T : class => GetObject() as T;

    public void PullingObject(IPullingObject item)
    {
        item.ReadyPulling();
        pullingFunction?.Invoke(item);
        objectList.Add(item);
    }
}
