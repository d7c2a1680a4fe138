using Engine;

namespace QuvUtil.SingletonBase;

/// <summary>Makes the persistent object that a component singleton lives on.</summary>
internal static class SingletonObjects
{
    /// <summary>A new object of that name with the component; <paramref name="created"/> runs before it is made persistent.</summary>
    public static T Make<T>(string name, Action<T>? created = null) where T : Component, new()
    {
        var go = new GameObject(name);
        var component = go.AddComponent<T>();
        created?.Invoke(component);
        GameObject.DontDestroyOnLoad(go);
        return component;
    }
}
