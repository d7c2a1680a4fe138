namespace Engine;

/// <summary>
/// A component field that <see cref="GameObject.Instantiate(GameObject, Transform?)"/> leaves at the copy's own
/// initial value, though the copy rule would copy it (a buffer of components, a cache of values).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DoNotCopyAttribute : Attribute;
