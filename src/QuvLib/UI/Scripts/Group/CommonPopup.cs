/*
 * Fills one reusable popup with different messages. A layout method such as Info, Confirm, Select
 * or Input calls reset first, then turns on its parts and stores the caller's actions. SetTitle,
 * SetSubMessage, SetBottomButton, SetCloseButton and SetDimmed must come after the layout, because
 * the next layout wipes what they added. Open goes last, since it fits the background to the parts
 * active by then. The OnClick methods only run the stored action, so a caller that wants the popup
 * gone after a click has to call Close itself.
 */
using Engine;
using Engine.UI;

namespace QuvUtil.UI;

/// <summary>
/// One message popup with a title, a message, an optional sub-message, an optional text input and up to four
/// buttons. Each layout starts from a clean popup (every part hidden, every action cleared) and shows only its own
/// parts; the additions then show more.
/// </summary>
public class CommonPopup : Behaviour
{
    public GameObject? header;
    public Text? titleText;
    public Text? mainMessageText;
    public Text? subMessageText;
    public InputField? inputField;
    public Text? placeholderText;
    public Engine.UI.Button? closeButton;
    public Engine.UI.Button? leftButton;
    public Engine.UI.Button? rightButton;
    public Engine.UI.Button? bottomButton;
    public Text? leftButtonText;
    public Text? rightButtonText;
    public Text? bottomButtonText;
    public Image? leftButtonIcon;
    public Image? rightButtonIcon;

    /// <summary>The popup's background; the parent of <see cref="header"/> when unset.</summary>
    public RectTransform? backTrasform;

    public Action? onClickDimmed;
    public Action? onClickClose;
    public Action? onClickLeftButton;
    public Action? onClickRightButton;
    public Action? onClickBottomButton;

    /// <summary>
    /// Read live from the field, and empty when no field is assigned. reset hides the field without
    /// clearing it, so the last entry stays readable until Input overwrites it.
    /// </summary>
    public string InputText => inputField?.text ?? "";

    public void Info(string text, Action? onClose)
    {
        reset();
        show(header);
        showText(mainMessageText, text);
        show(closeButton);
        onClickClose = onClose;
    }

    public void Confirm(string text, string buttonText, Action? onLeft)
    {
        reset();
        showText(mainMessageText, text);
        show(leftButton);
        showText(leftButtonText, buttonText);
        onClickLeftButton = onLeft;
    }

    /// <summary>
    /// The label stays hidden from reset, so the button carries only its icon. A null sprite is
    /// assigned too, replacing the one left by an earlier call.
    /// </summary>
    public void Confirm(string text, Sprite? buttonIcon, Action? onLeft)
    {
        reset();
        showText(mainMessageText, text);
        show(leftButton);
        show(leftButtonIcon);
        if (leftButtonIcon != null) leftButtonIcon.sprite = buttonIcon;
        onClickLeftButton = onLeft;
    }

    public void NoButton(string text)
    {
        reset();
        showText(mainMessageText, text);
    }

    /// <summary>
    /// Shows the same parts as NoButton. OnClickDimmed does nothing here until SetDimmed supplies
    /// an action, because reset has just cleared it.
    /// </summary>
    public void Dimmed(string text)
    {
        reset();
        showText(mainMessageText, text);
    }

    public void Select(string text, string leftText, string rightText, Action? onLeft, Action? onRight)
    {
        reset();
        showText(mainMessageText, text);
        show(leftButton);
        showText(leftButtonText, leftText);
        show(rightButton);
        showText(rightButtonText, rightText);
        onClickLeftButton = onLeft;
        onClickRightButton = onRight;
    }

    public void Input(string text, string buttonText, string inputText, string placeholderText, Action? onLeft, Action? onClose)
    {
        reset();
        show(header);
        showText(mainMessageText, text);
        show(leftButton);
        showText(leftButtonText, buttonText);
        show(inputField);
        if (inputField != null) inputField.text = inputText;
        if (this.placeholderText != null) this.placeholderText.text = placeholderText;
        // With no close action the button stays hidden, so the left button is the only one this
        // layout offers; the header shows either way.
        if (onClose != null) show(closeButton);
        onClickLeftButton = onLeft;
        onClickClose = onClose;
    }

    public void SetTitle(string text)
    {
        showText(titleText, text);
        show(header);
    }

    public void SetSubMessage(string text) => showText(subMessageText, text);

    public void SetBottomButton(string text, Action? action)
    {
        show(bottomButton);
        // Only the button is switched on, not its label: reset leaves this label's active state
        // alone, unlike the left and right ones.
        if (bottomButtonText != null) bottomButtonText.text = text;
        onClickBottomButton = action;
    }

    public void SetCloseButton(Action? action)
    {
        show(header);
        show(closeButton);
        onClickClose = action;
    }

    public void SetDimmed(Action? action) => onClickDimmed = action;

    /// <summary>Shows the popup and fits its background to the parts now visible.</summary>
    public void Open()
    {
        gameObject.SetActive(true);
        // An assigned background wins; otherwise the header's parent serves if it is a
        // RectTransform, and with neither the rebuild is skipped. Parts shown after this call are
        // not covered by it.
        var back = backTrasform ?? header?.Transform.Parent as RectTransform;
        if (back != null) LayoutRebuilder.ForceRebuildLayoutImmediate(back);
    }

    /// <summary>
    /// Texts and actions stay in place, so calling Open again without a new layout brings back the
    /// same popup.
    /// </summary>
    public void Close() => gameObject.SetActive(false);

    public void OnClickDimmed() => onClickDimmed?.Invoke();

    public void OnClickClose() => onClickClose?.Invoke();

    public void OnClickLeftButton() => onClickLeftButton?.Invoke();

    public void OnClickRightButton() => onClickRightButton?.Invoke();

    public void OnClickBottomButton() => onClickBottomButton?.Invoke();

    /// <summary>
    /// Clears the actions along with the parts, so a button reused by the next layout cannot run
    /// the previous caller's action. A new part or action needs a line here, or it leaks into the
    /// next layout.
    /// </summary>
    private void reset()
    {
        onClickDimmed = null;
        onClickClose = null;
        onClickLeftButton = null;
        onClickRightButton = null;
        onClickBottomButton = null;
        if (titleText != null) titleText.text = "";
        header?.SetActive(false);
        hide(titleText);
        hide(mainMessageText);
        hide(subMessageText);
        hide(inputField);
        hide(closeButton);
        hide(leftButton);
        hide(rightButton);
        hide(bottomButton);
        hide(leftButtonText);
        hide(rightButtonText);
        hide(leftButtonIcon);
        hide(rightButtonIcon);
    }

    private static void hide(Component? part) => part?.gameObject.SetActive(false);

    private static void show(Component? part) => part?.gameObject.SetActive(true);

    private static void show(GameObject? part) => part?.SetActive(true);

    /// <summary>
    /// Activates the label as well as filling it, which undoes the hide done by reset; an empty
    /// text still leaves the label active.
    /// </summary>
    private static void showText(Text? part, string text)
    {
        if (part == null) return;
        part.gameObject.SetActive(true);
        part.text = text;
    }
}
