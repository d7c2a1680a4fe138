using System.Collections;

namespace Engine;

/// <summary>
/// Deep copies of objects. The copy has the template's subtree with the same names, active flags, transform values
/// and components (each made with its parameterless constructor). The copy rule then copies what a scene wires,
/// by the field's type (<see cref="CopyPlan"/>, worked out once per type): values, strings and
/// <see cref="SharedAssetAttribute"/> assets are the same; an object, transform or component inside the template
/// is re-pointed to its counterpart in the copy, one outside stays; <see cref="SceneEventBase"/> events are new with
/// their wired targets re-pointed; arrays and lists of these are new, element by element;
/// <see cref="SceneDataAttribute"/> classes are new with their fields copied the same way. Every other field (a
/// binder, a dictionary, a list of records, a delegate, a cache) is left as the copy's own constructor and field
/// initialisers made it, as are fields marked <see cref="DoNotCopyAttribute"/>. The copy wakes only after every
/// field is set.
/// </summary>
internal static class Instantiator
{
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

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in CopyPlan.For(from.GetType()))
        {
            var value = f.Field.GetValue(from);
            f.Field.SetValue(to, f.Kind == CopyKind.Collection ? CopyCollection(value, f.ElementKind, map) : Copy(value, f.Kind, map, f.Field.GetValue(to)));
        }
    }

    // A value the rule does not copy leaves the copy's own (own is what the copy's constructor made).
    private static object? Copy(object? value, CopyKind kind, Dictionary<object, object> map, object? own)
    {
        if (value == null) return null;
        switch (kind)
        {
            case CopyKind.Same:
                return value;
            case CopyKind.SceneObject:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case CopyKind.SceneEvent:
                return ((SceneEventBase)value).CloneWith(target => target is GameObject or Component ? Copy(target, CopyKind.SceneObject, map, null) : target);
            case CopyKind.Collection:
                return CopyCollection(value, CopyPlan.KindOf(CopyPlan.ElementType(value.GetType())!), map);
            case CopyKind.SceneData:
                var data = Activator.CreateInstance(value.GetType(), true)!;
                CopyFields(value, data, map);
                return data;
            case CopyKind.ByValue:
                var actual = CopyPlan.KindOf(value.GetType());
                return actual == CopyKind.ByValue ? own : Copy(value, actual, map, own);
            default:
                return own;
        }
    }

    private static object? CopyCollection(object? value, CopyKind elementKind, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case Array array:
                var newArray = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) newArray.SetValue(Copy(array.GetValue(i), elementKind, map, null), i);
                return newArray;
            default:
                var list = (IList)value;
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) newList.Add(Copy(item, elementKind, map, null));
                return newList;
        }
    }
}
