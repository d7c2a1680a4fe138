/*
 * Turns pointer and selection events into one colour state for a control. The pointer and
 * selection handlers update three flags (inside, down, selected) and then call ApplyState, which
 * works the state out afresh from them and IsInteractable and writes the matching tint to the
 * target graphic. The state is not stored, so code that changes something it depends on must call
 * ApplyState for the change to show. Selection goes through the shared EventSystem, and
 * hasSelection follows its OnSelect and OnDeselect calls.
 */
namespace Engine.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

public enum Transition
{
    None,
    ColorTint,
}

/// <summary>
/// Base of the controls a finger works: <see cref="interactable"/>, the press state (down while the finger that
/// pressed it is over it) and, with <see cref="Transition.ColorTint"/>, the state's tint of
/// <see cref="targetGraphic"/> (its own graphic when not set). Pressing it selects it. Its pointer handlers are
/// virtual for controls that add to them; overrides call the base.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool interactableValue = true;
    private Graphic? target;
    private ColorBlock colorBlock = ColorBlock.defaultColorBlock;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            // Drops the press, so a control made interactable again under a held finger does not
            // come back as Pressed; the inside and selected flags stay.
            if (!value) isPointerDown = false;
            ApplyState();
        }
    }

    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors
    {
        get => colorBlock;
        set
        {
            colorBlock = value;
            ApplyState();
        }
    }

    public Graphic? targetGraphic
    {
        // Looked up on first use and then kept; while nothing is found, each read searches again.
        get => target ??= GetComponent<Graphic>();
        set
        {
            // The old graphic would otherwise keep the last state's tint, as ApplyState only
            // reaches the current target.
            if (target != null && target != value) target.Tint = Color.White;
            target = value;
            ApplyState();
        }
    }

    /// <summary>The target graphic as an image, or null.</summary>
    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    protected bool isPointerInside { get; private set; }

    protected bool isPointerDown { get; private set; }

    protected bool hasSelection { get; private set; }

    /// <summary>
    /// The first match wins. A finger that presses and then slides off leaves Pressed for Selected,
    /// since the press also selected the control, and sliding back on gives Pressed again.
    /// </summary>
    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown && isPointerInside ? SelectionState.Pressed
        : hasSelection ? SelectionState.Selected
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public virtual bool IsInteractable() => interactableValue;

    /// <summary>Selects this control, as pressing it does.</summary>
    public virtual void Select()
    {
        // A selection asked for while another is being carried out is dropped instead of nested
        // inside it.
        if (EventSystem.current.alreadySelectingGameObject) return;
        EventSystem.current.SetSelectedGameObject(gameObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable() && IsActive()) Select();
        isPointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        ApplyState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        ApplyState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        ApplyState();
    }

    protected override void OnEnable() => ApplyState();

    protected override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        hasSelection = false;
        // Gives up the selection only if this object holds it, and not in the middle of a
        // selection change.
        if (EventSystem.current.currentSelectedGameObject == gameObject && !EventSystem.current.alreadySelectingGameObject)
            EventSystem.current.SetSelectedGameObject(null);
        // Comes last because OnDeselect runs ApplyState, which would tint the graphic again. It
        // reads the field, so no graphic is looked up just to be reset.
        if (target != null) target.Tint = Color.White;
    }

    /// <summary>Puts the current state's tint on the target graphic.</summary>
    protected void ApplyState()
    {
        var g = targetGraphic;
        if (g == null) return;
        if (transition != Transition.ColorTint)
        {
            g.Tint = Color.White;
            return;
        }
        var tint = currentSelectionState switch
        {
            SelectionState.Disabled => colorBlock.disabledColor,
            SelectionState.Pressed => colorBlock.pressedColor,
            SelectionState.Selected => colorBlock.selectedColor,
            SelectionState.Highlighted => colorBlock.highlightedColor,
            _ => colorBlock.normalColor,
        };
        var m = colorBlock.colorMultiplier;
        // The multiplier applies to alpha too, and each channel is capped at 1: 0.8 times 1.5
        // gives 1, not 1.2.
        g.Tint = new Color(Math.Min(1, tint.R * m), Math.Min(1, tint.G * m), Math.Min(1, tint.B * m), Math.Min(1, tint.A * m));
    }
}
