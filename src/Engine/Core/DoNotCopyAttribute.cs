namespace Engine;

/// <summary>A component field that <see cref="GameObject.Instantiate(GameObject, Transform?)"/> leaves at the copy's own initial value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DoNotCopyAttribute : Attribute;
