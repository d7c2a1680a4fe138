using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep copies of objects. The copy has the template's subtree with the same names, active flags, transform values
/// and components (each made with its parameterless constructor, then given the template's field values).
/// A field value that is an object, transform or component inside the template is re-pointed to its counterpart in
/// the copy; lists and arrays are new, their elements re-pointed the same way; <see cref="SceneEventBase"/> events
/// are new with their wired targets re-pointed. Everything else is shared: objects outside the template, sprites,
/// plain class instances. Delegates and C# events are not copied (code subscribes again in Awake), nor are fields
/// marked <see cref="DoNotCopyAttribute"/>. The copy wakes only after every field is set.
/// </summary>
internal static class Instantiator
{
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static GameObject Copy(GameObject template, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var components = new List<(Component From, Component To)>();
        GameObject root;
        using (Lifecycle.Suspend())
        {
            root = CopyTree(template, parent, map, components);
            foreach (var (from, to) in components) CopyFields(from, to, map);
        }
        return root;
    }

    public static T Copy<T>(T template, Transform? parent) where T : Component
    {
        var index = template.gameObject.Components.ToList().IndexOf(template);
        var copy = Copy(template.gameObject, parent);
        return (T)copy.Components[index];
    }

    private static GameObject CopyTree(GameObject from, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> components)
    {
        var to = from.Transform is RectTransform ? GameObject.CreateUI(from.Name) : new GameObject(from.Name);
        to.Transform.CopyValuesFrom(from.Transform);
        if (parent != null) to.Transform.SetParent(parent, false);
        to.SetActive(from.ActiveSelf);
        map[from] = to;
        map[from.Transform] = to.Transform;

        foreach (var c in from.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), true)!;
            if (c is Behaviour b) ((Behaviour)copy).EnabledFlag = b.EnabledFlag;
            to.AttachComponent(copy);
            map[c] = copy;
            components.Add((c, copy));
        }

        foreach (var child in from.Transform.Children)
        {
            if (!child.gameObject.DestroyRequested) CopyTree(child.gameObject, to.Transform, map, components);
        }
        return to;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        for (var type = from.GetType(); type != null && type != typeof(Behaviour) && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(FieldFlags))
            {
                if (typeof(Delegate).IsAssignableFrom(field.FieldType) || field.IsDefined(typeof(DoNotCopyAttribute))) continue;
                field.SetValue(to, Remap(field.GetValue(from), map));
            }
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case SceneEventBase e:
                return e.CloneWith(v => Remap(v, map));
            case Array array when array.Rank == 1:
                var newArray = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) newArray.SetValue(Remap(array.GetValue(i), map), i);
                return newArray;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) newList.Add(Remap(item, map));
                return newList;
            default:
                return value;
        }
    }
}
