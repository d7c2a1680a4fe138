/*
 * Builds the weekly league's three popups at once under a given parent and returns their
 * controllers, which RankingPanelsBuilder.Wire stores in the weekly controller. Each public method
 * follows the same path: a local takes the controller in the root's Keep, the children's Keep or
 * Setup callbacks fill its fields through that local, and Build runs them before the method
 * returns. The private helpers give the popups a common window, title, captions and button row.
 * Buttons reach the controllers by type and method name.
 */
using Engine;
using Engine.UI;
using Tarvik.Assets.Art;
using Tarvik.Lobby;
using Tarvik.Ranking;

namespace Tarvik.Scenes.Game;

/// <summary>The weekly league's popups, each a dim with a window, built hidden inside the qualifying lobby's screen.</summary>
internal static class RankingPopupsBuilder
{
    private static readonly Color dim = new(0, 0, 0, 0.6f);

    /// <summary>The end-of-week popup: the rank, the gem reward (the fly starts at its gem) and the new level with its mark.</summary>
    public static WeeklyRankRewardPopup Reward(Transform parent, MenuController menu, Sprite gem)
    {
        // Assigned during Build, not here. The child callbacks capture the variable, so the root's
        // Keep has to run before theirs for the fields to land anywhere.
        WeeklyRankRewardPopup popup = null!;
        new UiObject<WeeklyRankRewardPopup>("WeeklyRankRewardPopup")
        {
            Anchor = UiAnchor.Fill, Color = dim, Active = false,
            Keep = p =>
            {
                // The local comes first for the children's sake; the menu is handed over here
                // because no child node supplies it.
                popup = p;
                p.menu = menu;
            },
            Children =
            {
                window(600, 560,
                    title("This week's result"),
                    label("RankLabel", "Rank", -110),
                    new UiText("Ranking") { Anchor = UiAnchor.Top, At = new(0, -150), Size = new(520, 56), FontSize = 44, Color = RankingArt.Ink, Keep = t => popup.rankingText = t },
                    label("RewardLabel", "Reward", -220),
                    new UiImage("DiaIcon") { Anchor = UiAnchor.Top, At = new(-70, -262), Size = new(48, 48), Sprite = gem, RaycastTarget = false, Keep = i => popup.diaIcon = i.gameObject },
                    new UiText("Reward") { Anchor = UiAnchor.Top, At = new(70, -260), Size = new(200, 52), FontSize = 40, Color = RankingArt.Ink, Align = TextAnchor.MiddleLeft, Keep = t => popup.rewardText = t },
                    label("LevelLabel", "Next league level", -330),
                    new UiText("NextLevel") { Anchor = UiAnchor.Top, At = new(0, -370), Size = new(120, 52), FontSize = 40, Color = RankingArt.Ink, Keep = t => popup.nextLevelText = t },
                    new UiImage("UpDown")
                    {
                        Anchor = UiAnchor.Top, At = new(80, -376), Size = new(40, 40), Sprite = RankingArt.Arrow, Color = Palette.Gold, RaycastTarget = false,
                        Setup = go =>
                        {
                            go.Transform.LocalRotationZ = 90;
                            popup.upDown = go.GetComponent<Image>();
                        },
                    },
                    new UiButton("Next")
                    {
                        Anchor = UiAnchor.Bottom, At = new(0, 36), Size = new(300, 80), Sprite = RankingArt.Rounded, Type = ImageType.Sliced, Color = RankingArt.Green,
                        Label = "Next", LabelSize = 32, LabelColor = Color.White,
                        Call = UiCall.To<WeeklyRankRewardPopup>(nameof(WeeklyRankRewardPopup.Next)),
                        Keep = b => popup.nextButton = b.gameObject,
                    }),
            },
        }.Build(parent);
        // Build has run the callbacks by now, so the controller is set and its texts, icon, arrow
        // and button are filled in.
        return popup;
    }

    /// <summary>The league change: the own league's code, the field for another's, Move and Close.</summary>
    public static ChangeLeaguePopup Change(Transform parent)
    {
        ChangeLeaguePopup popup = null!;
        // Positions count down from the window's top and the buttons up from its bottom. The field
        // ends at 250 + 70 = 320 and the buttons begin at 500 - 36 - 80 = 384, so 64 units stay
        // free. A further line of text needs a taller window.
        new UiObject<ChangeLeaguePopup>("ChangeLeaguePopup")
        {
            Anchor = UiAnchor.Fill, Color = dim, Active = false,
            Keep = p => popup = p,
            Children =
            {
                window(600, 500,
                    title("Change League"),
                    label("CurrentLabel", "Your league code", -100),
                    new UiText("CurrentLeagueId") { Anchor = UiAnchor.Top, At = new(0, -140), Size = new(520, 52), FontSize = 40, Color = RankingArt.Ink, Keep = t => popup.currentLeagueId = t },
                    label("TargetLabel", "Code of the league to join", -210),
                    new UiInputField("TargetLeagueId")
                    {
                        Anchor = UiAnchor.Top, At = new(0, -250), Size = new(480, 70), Sprite = RankingArt.Rounded, Type = ImageType.Sliced, Color = Color.White,
                        FontSize = 32, TextColor = RankingArt.Ink, Placeholder = "e.g. rq71", Align = TextAnchor.MiddleCenter, CharacterLimit = 16,
                        Keep = f => popup.targetLeagueIdInput = f,
                    },
                    buttons(UiCall.To<ChangeLeaguePopup>(nameof(ChangeLeaguePopup.Move)), "Move", UiCall.To<ChangeLeaguePopup>(nameof(ChangeLeaguePopup.Close)))),
            },
        }.Build(parent);
        return popup;
    }

    /// <summary>The comment editor: a field of at most 20 units, Save and Close.</summary>
    public static CommnetPopupController Comment(Transform parent)
    {
        CommnetPopupController popup = null!;
        // The field takes its character limit from CommnetPopupController.MAX_LENGTH instead of a
        // number of its own, so a change to that constant reaches the field too. The window is 100
        // lower than the league change's as it has one caption and no code line, and keeps the
        // same 64 units above the buttons.
        new UiObject<CommnetPopupController>("CommentPopup")
        {
            Anchor = UiAnchor.Fill, Color = dim, Active = false,
            Keep = p => popup = p,
            Children =
            {
                window(600, 400,
                    title("Comment"),
                    label("Hint", "Shown in your row of the league", -100),
                    new UiInputField("Comment")
                    {
                        Anchor = UiAnchor.Top, At = new(0, -150), Size = new(520, 70), Sprite = RankingArt.Rounded, Type = ImageType.Sliced, Color = Color.White,
                        FontSize = 28, TextColor = RankingArt.Ink, Placeholder = "Say hello", CharacterLimit = CommnetPopupController.MAX_LENGTH,
                        Keep = f => popup.commentInpout = f,
                    },
                    buttons(UiCall.To<CommnetPopupController>(nameof(CommnetPopupController.Save)), "Save", UiCall.To<CommnetPopupController>(nameof(CommnetPopupController.Close)))),
            },
        }.Build(parent);
        return popup;
    }

    /// <summary>
    /// The sprite is requested at the node's own size, so both take the same two numbers and the
    /// window is not stretched. The children are added in the order given.
    /// </summary>
    private static UiNode window(int width, int height, params UiNode[] children)
    {
        var node = new UiImage("Window") { Size = new(width, height), Sprite = Panels.Popup(width, height) };
        node.Children.Add(children);
        return node;
    }

    private static UiNode title(string text) =>
        new UiText("Title") { Anchor = UiAnchor.Top, At = new(0, -28), Size = new(540, 52), FontSize = 36, Color = RankingArt.Ink, Text = text };

    /// <summary>
    /// A fixed caption: no callback keeps it, so the controllers get no reference to it. As y is
    /// measured from the window's top, it must be negative to fall inside.
    /// </summary>
    private static UiNode label(string name, string text, float y) =>
        new UiText(name) { Anchor = UiAnchor.Top, At = new(0, y), Size = new(540, 34), FontSize = 24, Color = RankingArt.Muted, Text = text };

    /// <summary>
    /// The row is exactly filled: 250 + 40 + 250 = 540, so a wider button or gap needs a wider
    /// panel. Close is listed first although its call is the last argument. The other button takes
    /// okLabel both as its node name and as its visible text, so "Save" gives a node called Save,
    /// and rewording the label renames the node.
    /// </summary>
    private static UiNode buttons(UiCall ok, string okLabel, UiCall close) => new UiPanel("Buttons")
    {
        Anchor = UiAnchor.Bottom, At = new(0, 36), Size = new(540, 80),
        Layout = UiLayout.Row(40, null, TextAnchor.MiddleCenter).KeepingSizes(),
        Children =
        {
            new UiButton("Close")
            {
                Size = new(250, 80), Sprite = RankingArt.Rounded, Type = ImageType.Sliced, Color = RankingArt.Grey,
                Label = "Close", LabelSize = 30, LabelColor = Color.White, Call = close,
            },
            new UiButton(okLabel)
            {
                Size = new(250, 80), Sprite = RankingArt.Rounded, Type = ImageType.Sliced, Color = RankingArt.Green,
                Label = okLabel, LabelSize = 30, LabelColor = Color.White, Call = ok,
            },
        },
    };
}
