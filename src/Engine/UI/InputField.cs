namespace Engine.UI;

/// <summary>
/// A one-line text field. Pressing it gives it the keyboard (unless <see cref="readOnly"/> or not interactable):
/// typed characters are added up to <see cref="characterLimit"/> (0: no limit), only those the font draws
/// (<see cref="FontGlyphs.KeepDrawable"/>: an emoji typed or pasted is dropped, the rest kept), Backspace removes the last one,
/// and each change raises <see cref="onValueChanged"/>. The edit ends with Return, with a press anywhere else,
/// when the field is deactivated or by <see cref="DeactivateInputField"/>; the end raises <see cref="onEndEdit"/>
/// with the text. Setting <see cref="text"/> from code raises <see cref="onValueChanged"/>, never the end of an
/// edit. <see cref="textComponent"/> shows the text and <see cref="placeholder"/> shows while the text is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private string value = "";
    private Text? shown;
    private bool focused;
    private int characterLimitValue;

    public SceneEvent<string> onValueChanged { get; set; } = new();

    public SceneEvent<string> onEndEdit { get; set; } = new();

    public string text
    {
        get => value;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string input) => SetText(input ?? "", false);

    public int characterLimit
    {
        get => characterLimitValue;
        set
        {
            characterLimitValue = Math.Max(0, value);
            SetText(this.value, true);
        }
    }

    public bool readOnly { get; set; }

    /// <summary>Asks a phone keyboard to hide its own input line while this field has it.</summary>
    public bool shouldHideMobileInput { get; set; }

    /// <summary>The text element that shows the field's text; its rich text is switched off.</summary>
    public Text? textComponent
    {
        get => shown;
        set
        {
            shown = value;
            if (value != null) value.supportRichText = false;
            UpdateLabel();
        }
    }

    public Graphic? placeholder { get; set; }

    public bool isFocused => focused;

    /// <summary>Gives the field the keyboard, selecting it, so that a press elsewhere ends the edit.</summary>
    public void ActivateInputField()
    {
        if (focused || !IsActive() || !IsInteractable() || readOnly) return;
        focused = true;
        Input.TextFieldFocused = true;
        TouchScreenKeyboard.visible = true;
        TouchScreenKeyboard.hideInput = shouldHideMobileInput;
        UpdateLabel();
        if (EventSystem.current.currentSelectedGameObject != gameObject) Select();
    }

    /// <summary>Takes the keyboard away, raising the end of the edit.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        Input.TextFieldFocused = false;
        TouchScreenKeyboard.visible = false;
        UpdateLabel();
        onEndEdit.Invoke(value);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable()) ActivateInputField();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void Update()
    {
        if (!focused) return;
        if (readOnly || !IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var edited = value;
        if (Input.GetKeyDown(KeyCode.Backspace) && edited.Length > 0)
            edited = edited[..(char.IsLowSurrogate(edited[^1]) && edited.Length > 1 ? edited.Length - 2 : edited.Length - 1)];
        var submit = false;
        var typed = Input.InputString;
        if (typed.Length > 0)
        {
            var kept = "";
            foreach (var c in typed)
            {
                if (c is '\n' or '\r')
                {
                    submit = true;
                    continue;
                }
                if (char.IsControl(c)) continue;
                kept += c;
            }
            edited += FontGlyphs.KeepDrawable(kept);
        }
        if (Input.GetKeyDown(KeyCode.Return)) submit = true;
        if (edited != value) SetText(edited, true);
        if (!submit) return;
        if (EventSystem.current.currentSelectedGameObject == gameObject) EventSystem.current.SetSelectedGameObject(null);
        else DeactivateInputField();
    }

    private void SetText(string input, bool notify)
    {
        if (characterLimitValue > 0 && input.Length > characterLimitValue)
        {
            var cut = characterLimitValue;
            if (char.IsHighSurrogate(input[cut - 1])) cut--;
            input = input[..cut];
        }
        if (input == value) return;
        value = input;
        UpdateLabel();
        if (notify) onValueChanged.Invoke(value);
    }

    private void UpdateLabel()
    {
        if (shown != null)
        {
            shown.text = value;
            shown.ShowCaret = focused;
        }
        if (placeholder != null) placeholder.HiddenByControl = value.Length > 0;
    }
}
