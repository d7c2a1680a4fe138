namespace Engine.UI;

/// <summary>What the UI's drawing and hit-test walks do with a component, so they need not test each component's type.</summary>
internal enum UiRole : byte
{
    None,
    Graphic,
    Canvas,
    Mask,
}
