namespace Engine;

/// <summary>
/// An asset class (sprites, textures, fonts, clips): a copy made by Instantiate points at the same instance as its
/// template, where it leaves other plain class instances as the copy's own constructor made them.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SharedAssetAttribute : Attribute;
