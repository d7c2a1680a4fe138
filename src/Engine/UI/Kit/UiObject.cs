namespace Engine.UI;

/// <summary>
/// A rectangle with a component of <typeparamref name="T"/>: a screen's controller, a cell, a widget. Given a
/// sprite or colour it gets an image first, so the component finds it when it wakes.
/// </summary>
public sealed class UiObject<T>(string name) : UiBackedNode<T>(name) where T : Component, new()
{
    public UiObject() : this(typeof(T).Name)
    {
    }

    protected override T Make(GameObject go)
    {
        AddImage(go, false);
        return go.AddComponent<T>();
    }
}
