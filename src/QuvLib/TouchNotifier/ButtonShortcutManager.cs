using Engine;
using Engine.UI;

namespace QuvUtil.TouchNotifier;

/// <summary>
/// Keyboard shortcuts for buttons: a shortcut's key clicks its button when the button is interactable and is
/// what a touch at its place would hit (its own object or a direct child of it on top).
/// </summary>
public class ButtonShortcutManager : Behaviour
{
    public ButtonShortcutInfo[] buttonShortcutInfo = [];

    protected override void Update()
    {
        for (var i = 0; i < buttonShortcutInfo.Length; i++)
        {
            var info = buttonShortcutInfo[i];
            var button = info.Button;
            if (button == null) continue;
            var keyed = info.isKeyUp ? Input.GetKeyUp(info.KeyCode) : Input.GetKeyDown(info.KeyCode);
            if (!keyed || !button.IsInteractable()) continue;
            if (isOnTop(button)) button.onClick.Invoke();
        }
    }

    private static bool isOnTop(Button button)
    {
        var position = button.transform.Position;
        var screen = RectTransformUtility.WorldToScreenPoint(Camera.Main, position);
        var hit = EventSystem.current.Raycast(screen).gameObject;
        if (hit == null) return false;
        return hit == button.gameObject || hit.Transform.Parent == button.transform;
    }
}
