namespace Engine.UI;

/// <summary>
/// Base of the UI components. A UI component lives on an object with a <see cref="RectTransform"/>; one is put
/// in place of a plain transform when the component is added to an object without one.
/// UI members use the names screen code is written against: properties and events in lower camel case
/// (<c>color</c>, <c>onClick</c>, <c>interactable</c>), methods in Pascal case (<c>SetNativeSize</c>).
/// </summary>
public abstract class UIBehaviour : Behaviour
{
    public RectTransform rectTransform => gameObject.RectTransform ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Enabled on an active object and awake.</summary>
    public virtual bool IsActive() => IsActiveAndEnabled;

    protected override void Awake() => _ = rectTransform;
}
