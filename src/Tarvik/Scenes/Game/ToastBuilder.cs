using Engine;
using Engine.UI;
using Tarvik.Util;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The toast panel: a dark strip along the bottom edge, below the result panel's buttons, that clips its one line
/// of text while it grows and shrinks. It takes no touches, so the screen under it stays usable.
/// </summary>
public static class ToastBuilder
{
    public const float WIDTH = 640;

    public static ToastController Build(Transform parent)
    {
        ToastController toast = null!;
        new UiObject<ToastController>("Toast")
        {
            Anchor = UiAnchor.Bottom, At = new(0, 16), Size = new(WIDTH, ToastController.HEIGHT),
            Color = new Color(0.08f, 0.09f, 0.12f, 0.85f), RaycastTarget = false,
            Setup = go => go.AddComponent<RectMask2D>(),
            Keep = t =>
            {
                toast = t;
                t.rectTransform = t.gameObject.RectTransform;
            },
            Children =
            {
                new UiText("Message") { Size = new(WIDTH - 40, ToastController.HEIGHT - 16), FontSize = 30, Color = Color.White, Keep = t => toast.messageText = t },
            },
        }.Build(parent);
        return toast;
    }
}
