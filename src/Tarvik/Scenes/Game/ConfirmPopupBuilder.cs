/*
 * Builds the popup's tree under the given parent and returns its controller with the message and
 * button texts already set by Keep callbacks. The message itself starts without text, and the
 * button calls Close by method name.
 */
using Engine;
using Engine.UI;
using Tarvik.Assets.Art;
using Tarvik.Shared;

namespace Tarvik.Scenes.Game;

/// <summary>The one-button message popup over a dim; its button is wired to <see cref="ConfirmPopupController.Close"/>.</summary>
public static class ConfirmPopupBuilder
{
    public static ConfirmPopupController Build(Transform parent)
    {
        // Filled by the root's Keep, which has to run before the children's: their callbacks write
        // into the popup through this variable. The OK text is an explicit child instead of the
        // button's Label, so that Keep can hand it over as buttonText.
        ConfirmPopupController popup = null!;
        new UiObject<ConfirmPopupController>("ConfirmPopup")
        {
            Color = new Color(0, 0, 0, 0.55f),
            Keep = p => popup = p,
            Children =
            {
                new UiImage("Window")
                {
                    Size = new(600, 400), Sprite = Panels.Popup(),
                    Children =
                    {
                        new UiText("Message") { At = new(0, 50), Size = new(540, 200), FontSize = 32, Color = Color.FromBytes(40, 44, 52), Keep = t => popup.messageText = t },
                        new UiButton("OK")
                        {
                            Anchor = UiAnchor.Bottom, At = new(0, 40), Size = new(260, 84), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = Color.FromBytes(242, 183, 5),
                            Call = UiCall.To<ConfirmPopupController>(nameof(ConfirmPopupController.Close)),
                            Children = { new UiText("Label") { Text = "OK", FontSize = 32, Color = PopupArt.Ink, Keep = t => popup.buttonText = t } },
                        },
                    },
                },
            },
        }.Build(parent);
        return popup;
    }
}
