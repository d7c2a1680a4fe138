using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>How a copy gets a field's value: what the copy rule of <see cref="Instantiator"/> decides from the field's type.</summary>
internal enum CopyKind
{
    /// <summary>Not copied: the copy keeps what its constructor and field initialisers made.</summary>
    Own,

    /// <summary>Values, strings and shared assets: the same value.</summary>
    Same,

    /// <summary>Objects and components: re-pointed into the copy when they are in the template.</summary>
    SceneObject,

    /// <summary>Scene events: a new event whose wired listeners are re-pointed.</summary>
    SceneEvent,

    /// <summary>Arrays and lists whose elements are copied: a new collection, each element copied by its kind.</summary>
    Collection,

    /// <summary>A <see cref="SceneDataAttribute"/> class: a new instance, its fields copied by the same rule.</summary>
    SceneData,

    /// <summary>An interface or object field: decided by the value's own type when copying.</summary>
    ByValue,
}

/// <summary>One field to copy and how.</summary>
internal readonly record struct FieldCopy(FieldInfo Field, CopyKind Kind, CopyKind ElementKind);

/// <summary>The fields Instantiate copies for each type, worked out once per type.</summary>
internal static class CopyPlan
{
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldCopy[]> plans = new();
    private static readonly ConcurrentDictionary<Type, CopyKind> kinds = new();

    static CopyPlan() => StaticState.Register(ResetForTests);

    /// <summary>How many types have a plan: for tests of the cache.</summary>
    internal static int CachedTypes => plans.Count;

    internal static void ResetForTests()
    {
        plans.Clear();
        kinds.Clear();
    }

    /// <summary>The copied fields of <paramref name="type"/> and its bases below <see cref="Behaviour"/> and <see cref="Component"/>.</summary>
    public static FieldCopy[] For(Type type) => plans.GetOrAdd(type, static t => Build(t));

    public static CopyKind KindOf(Type type) => kinds.GetOrAdd(type, static t => Classify(t));

    /// <summary>The element type of an array or a <c>List&lt;T&gt;</c>, or null.</summary>
    public static Type? ElementType(Type type) =>
        type.IsArray && type.GetArrayRank() == 1 ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
        : null;

    private static FieldCopy[] Build(Type type)
    {
        var fields = new List<FieldCopy>();
        for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(FieldFlags))
            {
                if (field.IsDefined(typeof(DoNotCopyAttribute))) continue;
                var kind = KindOf(field.FieldType);
                if (kind == CopyKind.Own) continue;
                var element = kind == CopyKind.Collection ? KindOf(ElementType(field.FieldType)!) : CopyKind.Own;
                fields.Add(new FieldCopy(field, kind, element));
            }
        }
        return fields.ToArray();
    }

    private static CopyKind Classify(Type type)
    {
        if (typeof(Delegate).IsAssignableFrom(type)) return CopyKind.Own;
        if (type.IsValueType || type == typeof(string) || type.IsDefined(typeof(SharedAssetAttribute), true)) return CopyKind.Same;
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type)) return CopyKind.SceneObject;
        if (typeof(SceneEventBase).IsAssignableFrom(type)) return CopyKind.SceneEvent;
        if (type.IsDefined(typeof(SceneDataAttribute), false)) return CopyKind.SceneData;
        if (ElementType(type) is { } element) return KindOf(element) == CopyKind.Own ? CopyKind.Own : CopyKind.Collection;
        if (type == typeof(object) || type == typeof(Enum) || type == typeof(ValueType) || type.IsInterface) return CopyKind.ByValue;
        return CopyKind.Own;
    }
}
