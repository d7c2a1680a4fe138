/*
 * Builds the settings screen from one tree of UI nodes and returns its SettingController with its
 * references filled in. The initializer only describes the tree; Build(parent) at its end creates
 * the objects, and the Keep callbacks store the new components in Build's locals and in the
 * controllers' fields. Nested callbacks use locals that outer or earlier ones set, so a parent's
 * Keep has to run before its children's, and siblings have to be built in list order. Most clicks
 * reach the controllers by method name through UiCall, while the help panel is switched by two
 * lambdas kept here.
 */
using Engine;
using Engine.UI;
using Tarvik.Setting;
using Tarvik.Shared;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The settings screen between the menu bars: the profile card (nickname input limited to the server's length,
/// the country flag that opens the picker, three suggested names), the sound and vibration switches with their off
/// marks, the user id and version, the tutorial button and the first run's start button (hidden).
/// </summary>
public static class SettingScreenBuilder
{
    /// <summary>
    /// The suggestion row below lists suggestion(0) to suggestion(2) by hand instead of looping up
    /// to this number, so change the two together. The width is used up as well: three buttons of
    /// 192 and two gaps of 12 make 600, which is the card's 660 less its side padding of 30 and 30.
    /// </summary>
    public const int SUGGESTIONS = 3;
    /// <summary>
    /// Used by the outer column and by the one nested in UserSetting, so the cards look evenly
    /// spaced although they sit at two levels.
    /// </summary>
    private const float CardGap = 20;

    /// <summary>
    /// The sound manager may be null; it is handed on as it is to the sound controller's field. The
    /// caller gets the controller, not the GameObject, and can reach the other two controllers
    /// through its userSetting and soundSetting.
    /// </summary>
    public static SettingController Build(Transform parent, SoundManager? soundManager)
    {
        // Null until the root's Keep runs inside Build(parent). The null! only quiets the
        // compiler, so nothing may read this before then.
        SettingController screen = null!;
        // Set by UserSetting's Keep and then used by the callbacks of the nodes nested in it: the
        // nickname input, the country image and the suggestion layer. Moving one of those out in
        // front of UserSetting would make it write through null.
        UserSettingController user = null!;
        // Unlike the other locals, this one is read during the build itself, by the nickname
        // input's Keep, which copies its value into the counter. NicknameCount therefore has to
        // stay ahead of NicknameInput in the child list.
        Text? nicknameCount = null;
        // The two toggle calls run while the tree is still being described, when this is null.
        // That works because they receive lambdas that read the variable later, once
        // SoundSetting's Keep has set it.
        SoundSettingController sound = null!;
        // The tutorial button comes before the help panel in the tree and still can use it: its
        // lambda captures the variable, not the value, and reads it at the click, long after the
        // build has filled it.
        GameObject help = null!;
        // Help has the same anchor, position and width as Cards and is listed after them, so it
        // lies over the cards when it is shown. It is 340 high, while the tutorial button starts
        // 580 down the column (190 + 20 + 130 + 20 + 200 + 20), so that button stays clear of the
        // panel and can close it again.
        new UiObject<SettingController>("SettingController")
        {
            // The title, the cards and the help panel hang from the top of this full-size root and
            // the start button from its bottom, so on a taller screen the extra room opens between
            // them.
            Anchor = UiAnchor.Fill, Color = LobbyArt.Shade,
            Keep = s => screen = s,
            Children =
            {
                new UiText("Title") { Anchor = UiAnchor.Top, At = new(0, -130), Size = new(640, 60), FontSize = 44, Color = Color.White, Text = "Settings" },
                new UiPanel("Cards")
                {
                    Anchor = UiAnchor.Top, At = new(0, -200), Size = new(660, 700),
                    Layout = UiLayout.Column(CardGap, null, TextAnchor.UpperCenter) with { ControlWidth = false },
                    Children =
                    {
                        // The profile card, and under it on the first run the suggestions, in the place the sound switches
                        // take afterwards, so neither screen keeps an empty gap.
                        new UiObject<UserSettingController>("UserSetting")
                        {
                            // The height is left at 0 because the layouts work it out from the
                            // cards shown: 190 with the profile alone, 190 + 20 + 130 = 340 with
                            // the suggestions. The sound card is also 130 high, so exchanging it
                            // for the suggestions keeps the total at 650, inside the 700 of Cards.
                            Size = new(660, 0),
                            Layout = UiLayout.Column(CardGap, null, TextAnchor.UpperCenter, expandWidth: true),
                            Keep = u => { user = u; screen.userSetting = u; },
                            Children =
                            {
                                new UiImage("Profile")
                                {
                                    // The positions inside are fixed by hand across the 660 units.
                                    // The input runs from 30 to 470, the count ends at the same
                                    // 470, and the country button takes 490 to 630, which leaves a
                                    // gap of 20 and a margin of 30. Widening one of them means
                                    // moving its neighbours.
                                    PreferredHeight = 190, Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Card,
                                    Children =
                                    {
                                        new UiText("NicknameLabel") { Anchor = UiAnchor.TopLeft, At = new(30, -20), Size = new(300, 40), FontSize = 26, Color = LobbyArt.Muted, Align = TextAnchor.MiddleLeft, Text = "Nickname" },
                                        new UiText("NicknameCount") { Anchor = UiAnchor.TopLeft, At = new(370, -20), Size = new(100, 40), FontSize = 22, Color = LobbyArt.Muted, Align = TextAnchor.MiddleRight, Keep = t => nicknameCount = t },
                                        new UiInputField("NicknameInput")
                                        {
                                            Anchor = UiAnchor.TopLeft, At = new(30, -70), Size = new(440, 76), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Field,
                                            FontSize = 30, TextColor = LobbyArt.Ink, Placeholder = "Type a nickname", CharacterLimit = NicknameRules.MaxLength,
                                            Keep = f =>
                                            {
                                                // By now the outer Keep has set user and the count
                                                // text before this field has set nicknameCount; this
                                                // callback needs both.
                                                user.nicknameInput = f;
                                                // One line that shrinks to fit, and a count that turns red once the limit is reached.
                                                NameFit.On(f.textComponent!, ellipsis: false);
                                                // The counter is added to the input's own object and
                                                // gets its four references in one assignment. It
                                                // holds the text that nicknameCount has at this
                                                // moment, so a later change of the local would not
                                                // reach it.
                                                var counter = f.gameObject.AddComponent<QuvUtil.UI.InputLimitCounter>();
                                                (counter.input, counter.counter, counter.color, counter.fullColor) = (f, nicknameCount, LobbyArt.Muted, Color.FromBytes(220, 60, 60));
                                            },
                                        },
                                        new UiText("CountryLabel") { Anchor = UiAnchor.TopRight, At = new(-30, -20), Size = new(140, 40), FontSize = 26, Color = LobbyArt.Muted, Text = "Country" },
                                        new UiButton("CountryButton")
                                        {
                                            Anchor = UiAnchor.TopRight, At = new(-30, -70), Size = new(140, 76), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Field,
                                            Call = UiCall.To<UserSettingController>(nameof(UserSettingController.OpenFlagSelector)),
                                            Children = { new UiImage("CountryImage") { Size = new(96, 64), RaycastTarget = false, Keep = i => user.countryImage = i } },
                                        },
                                    },
                                },
                                new UiImage("RecommendNicknameLayer")
                                {
                                    PreferredHeight = 130, Active = false,
                                    Layout = UiLayout.Row(12, new RectOffset(30, 30, 50, 10), TextAnchor.UpperLeft).KeepingSizes(), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Card,
                                    Keep = p => user.recommendNicknameLayer = p.gameObject,
                                    Children =
                                    {
                                        new UiText("Hint") { Anchor = UiAnchor.TopLeft, At = new(30, -8), Size = new(600, 36), IgnoreLayout = true, FontSize = 24, Color = LobbyArt.Muted, Align = TextAnchor.MiddleLeft, Text = "Or take one of these:" },
                                        suggestion(0), suggestion(1), suggestion(2),
                                    },
                                },
                            },
                        },
                        new UiObject<SoundSettingController>("SoundSetting")
                        {
                            Size = new(660, 0), PreferredHeight = 130,
                            Layout = UiLayout.Row(30, null, TextAnchor.MiddleCenter).KeepingSizes(), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Card,
                            Keep = s => { sound = s; s.soundManager = soundManager; screen.soundSetting = s; },
                            Children =
                            {
                                toggle("SoundButton", "Sound", nameof(SoundSettingController.OnClickedSoundOnOff), LobbyArt.SpeakerGlyph, i => sound.soundFxDisable = i),
                                toggle("HapticButton", "Vibration", nameof(SoundSettingController.OnClickedHapticOnOff), LobbyArt.VibrateGlyph, i => sound.hapticDisable = i),
                            },
                        },
                        new UiImage("Info")
                        {
                            Size = new(660, 0), PreferredHeight = 200, Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Card,
                            Children =
                            {
                                new UiText("UserIdLabel") { Anchor = UiAnchor.TopLeft, At = new(30, -16), Size = new(300, 36), FontSize = 24, Color = LobbyArt.Muted, Align = TextAnchor.MiddleLeft, Text = "User ID" },
                                new UiInputField("UserIDInput")
                                {
                                    Anchor = UiAnchor.TopLeft, At = new(30, -56), Size = new(600, 56), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Field,
                                    FontSize = 20, TextColor = LobbyArt.Ink, ReadOnly = true, Keep = f => screen.UserIDInput = f,
                                },
                                new UiText("VersionLabel") { Anchor = UiAnchor.BottomLeft, At = new(30, 20), Size = new(200, 40), FontSize = 24, Color = LobbyArt.Muted, Align = TextAnchor.MiddleLeft, Text = "Version" },
                                new UiText("VersionText") { Anchor = UiAnchor.BottomRight, At = new(-30, 20), Size = new(300, 40), FontSize = 26, Color = LobbyArt.Ink, Align = TextAnchor.MiddleRight, Keep = t => screen.VersionText = t },
                            },
                        },
                        new UiButton("TutorialButton")
                        {
                            Size = new(320, 0), PreferredHeight = 70, Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Blue,
                            Label = "How to play", LabelColor = Color.White, OnClick = () => help.SetActive(!help.ActiveSelf),
                            Keep = b => screen.tutorialButton = b.gameObject,
                        },
                    },
                },
                new UiImage("Help")
                {
                    Anchor = UiAnchor.Top, At = new(0, -200), Size = new(660, 340), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Card, Active = false,
                    Keep = i => help = i.gameObject,
                    Children =
                    {
                        new UiText("HelpText")
                        {
                            // The box leaves 30 units free on each side of the 660 by 340 panel.
                            // The line breaks are part of the text, so a longer sentence has to be
                            // checked against the width of 600 and the height of 280.
                            Size = new(600, 280), FontSize = 26, Color = LobbyArt.Ink,
                            Text = "Pull the lever down to draw the bow.\nSteer against the sway and the wind.\nLet go to shoot before the clock runs out.",
                        },
                        new UiButton("CloseHelp")
                        {
                            Anchor = UiAnchor.TopRight, At = new(-10, -10), Size = new(56, 56), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Grey,
                            Label = "X", LabelColor = Color.White, OnClick = () => help.SetActive(false),
                        },
                    },
                },
                new UiButton("StartButton")
                {
                    Anchor = UiAnchor.Bottom, At = new(0, 170), Size = new(420, 110), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Go,
                    Label = "Start", LabelSize = 44, LabelColor = Color.White, Active = false,
                    Call = UiCall.To<SettingController>(nameof(SettingController.MoveToFinalLobby)),
                    Keep = b => screen.startButton = b.gameObject,
                },
            },
        }.Build(parent);
        // Filled by the root's Keep during Build(parent) above. The start button, the help panel
        // and the suggestion layer are built inactive, and the controller holds references to the
        // first and, through userSetting, to the last, so that they can be shown later.
        return screen;
    }

    // One suggested name: a button that puts its text into the nickname input.
    private static UiNode suggestion(int index) => new UiButton("Recommend" + index)
    {
        Size = new(192, 70), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Field,
        Call = UiCall.To<UserSettingController>(nameof(UserSettingController.SetRecommendNickname), index),
        Children =
        {
            new UiText("Text")
            {
                // This helper can't see Build's locals, so the text finds its controller by
                // walking up the parents, which needs the object to be attached under UserSetting
                // when Setup runs. The texts are appended in build order, so a text's place in the
                // list equals the index its button sends only while the suggestions are listed as
                // 0, 1, 2.
                Size = new(180, 60), FontSize = 22, Color = LobbyArt.Ink,
                Setup = go => go.GetComponentInParent<UserSettingController>()!.recommendNicknameText.Add(go.GetComponent<Text>()!),
            },
        },
    };

    // A switch: the button's label, its icon, and the red off mark over the icon while the setting is off.
    private static UiNode toggle(string name, string label, string method, Sprite glyph, Action<Image> keepMark) => new UiButton(name)
    {
        Size = new(300, 90), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Field,
        Call = UiCall.To<SoundSettingController>(method),
        Children =
        {
            new UiText("Label") { Anchor = UiAnchor.Left, At = new(100, 0), Size = new(180, 60), FontSize = 30, Color = LobbyArt.Ink, Align = TextAnchor.MiddleLeft, Text = label },
            new UiImage("Icon")
            {
                Anchor = UiAnchor.Left, At = new(24, 0), Size = new(60, 60), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Go, RaycastTarget = false,
                Children =
                {
                    new UiImage("Glyph") { Size = new(44, 44), Sprite = glyph, RaycastTarget = false },
                    new UiImage("Off") { Size = new(70, 12), Color = LobbyArt.OffMark, RaycastTarget = false, Active = false, Keep = keepMark, Setup = go => go.Transform.LocalRotationZ = 45 },
                },
            },
        },
    };
}
