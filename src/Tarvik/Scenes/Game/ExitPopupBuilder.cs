using Engine;
using Engine.UI;
using QuvUtil.UI;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The exit popup: a dim over the whole screen, a window with the title and the message, and the Cancel and Exit
/// buttons wired to the popup's <see cref="ExitPopup.Close"/> and <see cref="ExitPopup.Exit"/>. Its texts come from
/// the translation table when it opens. The scene lists it in its initializer, which hides and registers it.
/// </summary>
public static class ExitPopupBuilder
{
    private static readonly Color dim = new(0, 0, 0, 0.6f);
    private static readonly Color ink = Color.FromBytes(40, 44, 52);
    private static readonly Color cancel = Color.FromBytes(120, 128, 140);
    private static readonly Color exit = Color.FromBytes(214, 72, 60);

    public static ExitPopup Build(Transform parent, Sprite? window = null)
    {
        ExitPopup popup = null!;
        new UiObject<ExitPopup>("ExitPopup")
        {
            Color = dim,
            Keep = p => popup = p,
            Children =
            {
                new UiImage("Window")
                {
                    Size = new(600, 380), Sprite = window ?? windowSprite(),
                    Children =
                    {
                        new UiText("Title") { Anchor = UiAnchor.Top, At = new(0, -30), Size = new(540, 60), FontSize = 44, Color = ink, Keep = t => popup.titleText = t },
                        new UiText("Message") { At = new(0, 20), Size = new(540, 120), FontSize = 30, Color = ink, Keep = t => popup.messageText = t },
                        PopupArt.ButtonRow(36, 40,
                            new UiButton("Cancel")
                            {
                                Size = new(240, 84), Color = cancel,
                                Label = "Cancel", LabelColor = Color.White, Call = UiCall.To<ExitPopup>(nameof(ExitPopup.Close)),
                            },
                            new UiButton("Exit")
                            {
                                Size = new(240, 84), Color = exit,
                                Label = "Exit", LabelColor = Color.White, Call = UiCall.To<ExitPopup>(nameof(ExitPopup.Exit)),
                            }),
                    },
                },
            },
        }.Build(parent);
        return popup;
    }

    private static Sprite windowSprite() =>
        Sprite.FromRecipe(new SpriteRecipe(600, 380).Rect(0, 0, 600, 380, Color.FromBytes(250, 246, 236), 28), "exit_popup_window");
}
