/*
 * Builds the consent popup's object tree and wires it to GdprPopup, which does the deciding;
 * nothing here reads or stores an answer. Build puts four pages in one window: page makes the
 * three that are a text over a column of buttons, and optionPage makes the one with the switches
 * and the table of terms. While the tree is built, callbacks fill the popup's layer, toggle and
 * table fields, so the popup must be recorded before its children's callbacks run. Afterwards the
 * buttons drive it through the methods named in their calls.
 */
using Engine;
using Engine.UI;
using Tarvik.Assets.Art;
using QuvUtil.TableView;
using QuvUtil.UI;

namespace Tarvik.Scenes.Game;

using Mode = QuvUtil.UI.GdprPopup.Mode;

/// <summary>
/// The consent popup: a dim and a window with its four pages. Start asks to agree to all, or to read how the data
/// is used, or to choose; How explains; Option has the analytics and ads toggles, the list of privacy pages (a row
/// opens its address) and Confirm; Warning asks again when a toggle is off. The scene lists it in its initializer,
/// which hides it, registers it and hands the stored answers to the ad broker and the analytics fan-out.
/// </summary>
public static class GdprPopupBuilder
{
    private static readonly Color off = Color.FromBytes(170, 170, 170);
    /// <summary>
    /// A page's column is sized for three buttons: 3 * 76 + 2 * 14 = 256. A fourth would need 346,
    /// which is 90 more than the column has, so its size in page must grow with the count.
    /// </summary>
    private const float ButtonHeight = 76;
    private const float ButtonGap = 14;

    public static GdprPopup Build(Transform parent)
    {
        // Captured by the callbacks below and still null while the tree's initializers are
        // evaluated, the page and optionPage calls included. It is set when Build(parent) runs the
        // outer Keep.
        GdprPopup popup = null!;
        new UiObject<GdprPopup>("GdprPopup")
        {
            Color = PopupArt.Dim,
            Keep = p => popup = p,
            Children =
            {
                new UiImage("Window")
                {
                    // The sprite is requested for the same measures as the window, and no sliced
                    // type is set, so change both pairs of numbers together.
                    Size = new(660, 900), Sprite = Panels.Popup(660, 900),
                    Children =
                    {
                        page("Start", p => popup.startLayer = p,
                            "We use analytics to improve the game and show ads to keep it free. Do you agree?",
                            button("AgreeAll", "Agree to all", PopupArt.Accept, UiCall.To<GdprPopup>(nameof(GdprPopup.AgreeAll))),
                            button("Choose", "Let me choose", PopupArt.Decline, UiCall.To<GdprPopup>(nameof(GdprPopup.OpenOption))),
                            button("How", "How is my data used?", PopupArt.Decline, UiCall.To<GdprPopup>(nameof(GdprPopup.OpenHow)))),
                        page("How", p => popup.howLayer = p,
                            "Analytics tell us which parts of the game are played. Personalised ads are chosen by the ad network from how the device is used.",
                            button("Back", "Back", PopupArt.Decline, UiCall.To<GdprPopup>(nameof(GdprPopup.ModeTo), Mode.Start))),
                        optionPage(p => popup.optionLayer = p, () => popup),
                        page("Warning", p => popup.warningLayer = p,
                            "Without your consent the game shows ads that are not chosen for you and sends no analytics. Keep your choice?",
                            button("Apply", "Keep my choice", PopupArt.Accept, UiCall.To<GdprPopup>(nameof(GdprPopup.ApplySetting))),
                            button("Back", "Back", PopupArt.Decline, UiCall.To<GdprPopup>(nameof(GdprPopup.OpenOption)))),
                    },
                },
            },
        }.Build(parent);
        return popup;
    }

    /// <summary>
    /// The page's object goes to keep, which stores it in the popup's field for that layer. The
    /// text and buttons are children of that object, so switching it on or off takes them along.
    /// </summary>
    private static UiNode page(string name, Action<GameObject> keep, string text, params UiNode[] buttons)
    {
        var node = new UiPanel(name)
        {
            Keep = r => keep(r.gameObject),
            Children = { new UiText("Text") { Anchor = UiAnchor.Top, At = new(0, -60), Size = new(580, 300), FontSize = 30, Color = PopupArt.Ink, Text = text } },
        };
        // The page's buttons from the same top line down, whichever their count.
        node.Children.Add(new UiPanel("Buttons")
        {
            Anchor = UiAnchor.Bottom, At = new(0, 120), Size = new(420, 3 * ButtonHeight + 2 * ButtonGap),
            Layout = UiLayout.Column(ButtonGap, null, TextAnchor.UpperCenter).KeepingSizes(),
            Children = { buttons },
        });
        return node;
    }

    /// <summary>
    /// Buttons in a page's column leave anchor and at null, since the column places them and keeps
    /// their 420 by 76 size. Confirm stands outside a column and passes both.
    /// </summary>
    private static UiNode button(string name, string label, Color color, UiCall call, UiAnchor? anchor = null, System.Numerics.Vector2? at = null) => new UiButton(name)
    {
        Anchor = anchor, At = at, Size = new(420, ButtonHeight), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = color,
        Label = label, LabelColor = Color.White, LabelSize = 28, Call = call,
    };

    /// <summary>
    /// Takes a function instead of the popup itself because the argument is evaluated before the
    /// popup exists, so passing the variable's value would hand over null. The callbacks call
    /// popup() only when they run during the build.
    /// </summary>
    private static UiNode optionPage(Action<GameObject> keep, Func<GdprPopup> popup) => new UiPanel("Option")
    {
        Keep = r => keep(r.gameObject),
        Children =
        {
            new UiPanel("Switches")
            {
                // Two switches of 70 and the gap of 20 make 160, ending 230 below the page's top,
                // and the table starts at 250. A third switch would end at 320, over the table,
                // unless the table moves down.
                Anchor = UiAnchor.Top, At = new(0, -70), Size = new(580, 2 * 70 + 20),
                Layout = UiLayout.Column(20).KeepingSizes(),
                Children =
                {
                    toggle("Analytics", "Analytics", t => popup().analyticsSettingButton = t),
                    toggle("Ads", "Personalised ads", t => popup().adsSettingButton = t),
                },
            },
            new UiTableView("Terms")
            {
                Anchor = UiAnchor.Top, At = new(0, -250), Size = new(580, 380), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = Color.White, Spacing = 4,
                Keep = t => popup().tableView = t,
                Rows =
                {
                    new UiTableRow("Row")
                    {
                        // Six rows fit whole: 6 * 56 + 5 * 4 = 356 of the table's 380. The rest
                        // are reached by scrolling.
                        Size = new(580, 56),
                        Children =
                        {
                            new UiTableCell<GdprTermsListCell>("Cell")
                            {
                                Children =
                                {
                                    new UiButton("Open")
                                    {
                                        // The action is named by the constant GdprPopup declares,
                                        // not by a literal, so changing its value there keeps this
                                        // button in step.
                                        Color = Color.FromBytes(236, 240, 248), Call = UiCall.To<TableCell>(nameof(TableCell.OnClicked), GdprPopup.OPEN_TERMS),
                                        Children =
                                        {
                                            new UiText("Url")
                                            {
                                                // The cell is looked up from the text upwards, so
                                                // the text must already sit under it when Setup
                                                // runs.
                                                Size = new(560, 50), FontSize = 20, Color = PopupArt.Ink,
                                                Setup = go => go.GetComponentInParent<GdprTermsListCell>()!.text = go.GetComponent<Text>(),
                                            },
                                        },
                                    },
                                },
                            },
                        },
                    },
                },
            },
            button("Confirm", "Confirm", PopupArt.Accept, UiCall.To<GdprPopup>(nameof(GdprPopup.CheckSetting)), UiAnchor.Bottom, new(0, 60)),
        },
    };

    /// <summary>A labelled on/off switch: a click flips it; on shows the green knob, off the grey one.</summary>
    private static UiNode toggle(string name, string label, Action<CheckButtonWithChangeActive> keep)
    {
        // A new variable for each call, so the two switches do not share it. The Switch button's
        // Setup assigns it and the knobs' Keep callbacks then write to it, so Setup has to run
        // before the children's callbacks; otherwise they would find null.
        CheckButtonWithChangeActive check = null!;
        return new UiPanel(name)
        {
            Size = new(580, 70),
            Children =
            {
                new UiText("Label") { Anchor = UiAnchor.Left, At = new(10, 0), Size = new(400, 60), FontSize = 28, Color = PopupArt.Ink, Align = TextAnchor.MiddleLeft, Text = label },
                new UiButton("Switch")
                {
                    Anchor = UiAnchor.Right, At = new(-10, 0), Size = new(120, 60), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = PopupArt.Normal,
                    Setup = go =>
                    {
                        check = go.AddComponent<CheckButtonWithChangeActive>();
                        check.targetButton = go.GetComponent<Engine.UI.Button>();
                        // Runs before the knob arrays are filled, so keep should only store the
                        // reference and not yet use the switch.
                        keep(check);
                    },
                    Children =
                    {
                        new UiImage("On") { Anchor = UiAnchor.Right, At = new(-6, 0), Size = new(48, 48), Sprite = PopupArt.Rounded, Color = PopupArt.Accept, RaycastTarget = false, Keep = i => check.enableAtOnObjects = [i.gameObject] },
                        new UiImage("Off") { Anchor = UiAnchor.Left, At = new(6, 0), Size = new(48, 48), Sprite = PopupArt.Rounded, Color = off, RaycastTarget = false, Keep = i => check.disableAtOnObjects = [i.gameObject] },
                    },
                },
            },
        };
    }
}
