using Engine;
using EngineButton = Engine.UI.Button;

namespace QuvUtil.UI;

/// <summary>
/// An on/off switch: writing <see cref="Value"/> raises <see cref="OnChagnedValue"/> and then shows the stored
/// value (a listener may have changed it): the on or off head and the matching background colour. It writes
/// its scene value once at wake, so the event is raised once at start.
/// </summary>
public class ToggleSwitch : Behaviour
{
    public EngineButton? button;
    public GameObject? onHead;
    public GameObject? offHead;
    public Color backgroundColorOn = Color.White;
    public Color backgroundColorOff = Color.White;
    public bool value;
    public SceneEvent<bool> OnChagnedValue = new();

    public bool Value
    {
        get => value;
        set
        {
            this.value = value;
            OnChagnedValue.Invoke(value);
            show();
        }
    }

    public void SetValueWithoutNotify(bool newValue)
    {
        value = newValue;
        show();
    }

    public void ToggleValue() => Value = !value;

    protected override void Awake() => Value = value;

    private void show()
    {
        onHead?.SetActive(value);
        offHead?.SetActive(!value);
        if (button?.image != null) button.image.color = value ? backgroundColorOn : backgroundColorOff;
    }
}
