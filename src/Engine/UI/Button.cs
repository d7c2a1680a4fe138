namespace Engine.UI;

/// <summary>
/// A control that runs its <see cref="onClick"/> listeners, in the order added, when it is clicked (pressed and
/// released over it) while interactable. Subclasses may add to the pointer handlers and to <see cref="Press"/>.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click event; scene-wired listeners are kept by a copy of the button, code-added ones are not.</summary>
    public SceneEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code: runs the listeners when it is active and interactable.</summary>
    protected virtual void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}
