namespace Engine;

/// <summary>
/// A small plain class that a scene sets up on a component (a layout group's padding): a copy made by
/// Instantiate gets a new instance whose fields are copied by the same rules as a component's.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SceneDataAttribute : Attribute;
