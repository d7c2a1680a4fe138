/*
 * Builds the review prompt in two stages and returns its controller. First the tree is built, with
 * Keep callbacks catching the popup, the developer controller and its two figures in locals. Then
 * the references that the callbacks did not set are filled in: the button labels are looked up by
 * path, the figures are handed to the developer controller, and wire gives each figure its hands,
 * body and head. The second stage depends on node names, so these must match the lookups.
 */
using Engine;
using Engine.UI;
using Tarvik.Assets.Art;
using QuvUtil.UI;
using Tolvern.Developer;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The review prompt: a dim, a window with the message, the maker's two figures beside it and the two answer
/// buttons wired to <see cref="ReviewPopup.OnClickedLeftButton"/> and <see cref="ReviewPopup.OnclickedRightButton"/>.
/// Its texts come from the translation table by mode. The scene lists it in its initializer, which hides and registers it.
/// </summary>
public static class ReviewPopupBuilder
{
    /// <summary>
    /// Each figure's colour is used for its hands, body and head, and also goes into the names of
    /// those sprites, which keeps the two sets apart.
    /// </summary>
    private static readonly Color morvaneColor = Color.FromBytes(70, 120, 210);
    private static readonly Color dastrelColor = Color.FromBytes(230, 120, 50);

    public static ReviewPopup Build(Transform parent)
    {
        ReviewPopup popup = null!;
        DeveloperController developer = null!;
        MorvaneController morvane = null!;
        DastrelController dastrel = null!;
        new UiObject<ReviewPopup>("ReviewPopup")
        {
            Color = PopupArt.Dim,
            Keep = p => popup = p,
            Children =
            {
                new UiImage("Window")
                {
                    // The two buttons and their gap take 240 + 40 + 240 = 520 of the 620 width,
                    // leaving 50 on either side.
                    Size = new(620, 560), Sprite = Panels.Popup(620, 560),
                    Children =
                    {
                        new UiObject<DeveloperController>("Developer")
                        {
                            // Pivoted at its centre: the figures rest at local y 0 and hop from there.
                            Anchor = UiAnchor.Top, Pivot = new(0.5f, 0.5f), At = new(0, -140), Size = new(300, 160), Keep = d => developer = d,
                            Children =
                            {
                                figure<MorvaneController>("Morvane", -70, morvaneColor, f => morvane = f),
                                figure<DastrelController>("Dastrel", 70, dastrelColor, f => dastrel = f),
                            },
                        },
                        new UiText("Message") { At = new(0, -20), Size = new(560, 150), FontSize = 32, Color = PopupArt.Ink, Keep = t => popup.messageText = t },
                        PopupArt.ButtonRow(60, 40,
                            new UiButton("Left")
                            {
                                Size = new(240, 84), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = PopupArt.Decline,
                                Label = "", LabelColor = Color.White, Call = UiCall.To<ReviewPopup>(nameof(ReviewPopup.OnClickedLeftButton)),
                            },
                            new UiButton("Right")
                            {
                                Size = new(240, 84), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = PopupArt.Accept,
                                Label = "", LabelColor = Color.White, Call = UiCall.To<ReviewPopup>(nameof(ReviewPopup.OnclickedRightButton)),
                            }),
                    },
                },
            },
        }.Build(parent);
        // The labels exist only after Build. "Buttons" is the name PopupArt.ButtonRow gives its
        // panel, and Left and Right are the button names above; renaming one of them breaks these
        // paths.
        var window = SceneLookup.Child(popup.transform, "Window");
        popup.leftButtonText = SceneLookup.Get<Text>(window, "Buttons/Left/Label");
        popup.rightButtonText = SceneLookup.Get<Text>(window, "Buttons/Right/Label");
        popup.developer = developer;
        developer.morvane = morvane;
        developer.dastrel = dastrel;
        // The four parts arrive as left hand, right hand, body, head. They share one type, so a
        // swapped pair would still compile and move the wrong part; keep this order equal to the
        // one in wire.
        wire(morvane.gameObject, (l, r, b, h) => (morvane.leftHand, morvane.rightHand, morvane.body, morvane.head) = (l, r, b, h));
        wire(dastrel.gameObject, (l, r, b, h) => (dastrel.leftHand, dastrel.rightHand, dastrel.body, dastrel.head) = (l, r, b, h));
        return popup;
    }

    /// <summary>A figure standing at <paramref name="x"/>: body, head above it and a hand either side.</summary>
    private static UiNode figure<T>(string name, float x, Color color, Action<T> keep) where T : Component, new() => new UiObject<T>(name)
    {
        // At -70 and 70 with a width of 110, the figures span -125 to -15 and 15 to 125, inside
        // the 300 wide parent. The head's lower edge is at 30 - 20 = 10 and the body's top at -20
        // + 28 = 8, so they do not overlap.
        At = new(x, 0), Size = new(110, 150), Keep = keep,
        Children =
        {
            new UiImage("LeftHand") { At = new(-34, -6), Size = new(12, 36), Sprite = PopupArt.Hand(color) },
            new UiImage("RightHand") { At = new(34, -6), Size = new(12, 36), Sprite = PopupArt.Hand(color) },
            new UiImage("Body") { At = new(0, -20), Size = new(44, 56), Sprite = PopupArt.Body(color) },
            new UiImage("Head") { At = new(0, 30), Size = new(40, 40), Sprite = PopupArt.Head(color) },
        },
    };

    private static void wire(GameObject figure, Action<Image, Image, Image, Image> set)
    {
        Image part(string name) => SceneLookup.Get<Image>(figure.Transform, name);
        set(part("LeftHand"), part("RightHand"), part("Body"), part("Head"));
    }
}
