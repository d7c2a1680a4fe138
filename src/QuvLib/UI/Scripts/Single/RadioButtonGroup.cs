using Engine;
using QuvDB.Variable;

namespace QuvUtil.UI;

/// <summary>
/// Keeps exactly one of its check buttons selected, both ways: selecting a button sets
/// <see cref="SelectedButtonIndex"/> and unselects the others; setting the index selects that button. A selected
/// member cannot be unselected by touch.
/// </summary>
public class RadioButtonGroup : Behaviour
{
    public GameObject[] checkButtons = [];
    public ICheckButton[] buttons = [];
    public IntVariable SelectedButtonIndex = new(0);

    protected override void Awake()
    {
        buttons = new ICheckButton[checkButtons.Length];
        for (var i = 0; i < checkButtons.Length; i++)
        {
            var button = checkButtons[i].GetComponent<ICheckButton>()
                         ?? throw new InvalidOperationException($"[RadioButtonGroup] {checkButtons[i].Name} has no check button");
            buttons[i] = button;
            button.IsSelect.AsBool = false;
            button.IgnoreUnselectTouch = true;
            var index = i;
            button.IsSelect.Subscribe(v => onButtonChanged(index, v), false);
        }
        SelectedButtonIndex.Subscribe(onIndexChanged, true);
    }

    private void onIndexChanged(IVariableReadOnly index)
    {
        var button = buttons[index.AsInt];
        if (!button.IsSelect.data) button.IsSelect.AsBool = true;
    }

    private void onButtonChanged(int changed, IVariableReadOnly selected)
    {
        if (!selected.AsBool) return;
        for (var i = 0; i < buttons.Length; i++)
        {
            if (i == changed) SelectedButtonIndex.AsInt = i;
            else buttons[i].IsSelect.AsBool = false;
        }
    }
}
