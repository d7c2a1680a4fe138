using Engine;

namespace Tarvik.Scenes;

/// <summary>
/// The builders' look-ups of objects by name. A name that finds nothing throws with the name, so a renamed or
/// missing object fails the build of the scene instead of leaving a reference unset.
/// </summary>
internal static class SceneLookup
{
    /// <summary>The first of <paramref name="paths"/> under <paramref name="parent"/> that exists.</summary>
    public static Transform Child(Transform parent, params string[] paths)
    {
        foreach (var path in paths)
        {
            if (parent.Find(path) is { } found) return found;
        }
        throw new InvalidOperationException($"\"{parent.gameObject.Name}\" has no child \"{string.Join("\" or \"", paths)}\"");
    }

    /// <summary>The <typeparamref name="T"/> of the first of <paramref name="paths"/> under <paramref name="parent"/> that exists.</summary>
    public static T Get<T>(Transform parent, params string[] paths) where T : Component
    {
        var child = Child(parent, paths);
        return child.gameObject.GetComponent<T>()
            ?? throw new InvalidOperationException($"\"{child.gameObject.Name}\" under \"{parent.gameObject.Name}\" has no {typeof(T).Name}");
    }
}
