using Engine;
using Engine.UI;

namespace QuvUtil.TouchNotifier;

/// <summary>A key that clicks a button: on its release (the default) or on its press.</summary>
public class ButtonShortcutInfo
{
    public Button? Button;
    public KeyCode KeyCode;
    public bool isKeyUp = true;
}
