/*
 * Describes the lobby's two ranking panels as trees of UI nodes and later connects their
 * controllers to the scene. Weekly and Country return nodes that the lobby builder places in its
 * own tree; while that tree is built, Keep callbacks fill the controllers' fields and Setup
 * callbacks those of the row cells. Wire has to come after that, since it reads both controllers
 * from the lobby. It passes on the scene's services, then has RankingPopupsBuilder create the
 * popups and stores them in the weekly controller.
 */
using Engine;
using Engine.UI;
using QuvUtil.TableView;
using Tarvik.Assets.Art;
using Tarvik.Lobby;
using Tarvik.Ranking;
using Tarvik.Shared;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The two ranking panels of the qualifying lobby's panel area: the weekly league (title, time left, the leaders'
/// flags, the league change button, the league's rows) and the country ranking (date and reset time, the countries'
/// rows); <see cref="Wire"/> then builds the league's popups (reward, league change, comment) over the lobby's
/// screen. Both panels start hidden; the lobby's buttons open one.
/// </summary>
public static class RankingPanelsBuilder
{
    /// <summary>
    /// Shared by the headers and the rows, so that their edges line up. The columns of both rows
    /// are placed by hand against this width.
    /// </summary>
    private const float RowWidth = 680;
    private const float RowHeight = 96;

    /// <summary>The weekly league panel, hidden, filling the lobby's panel area (680 wide).</summary>
    public static UiNode Weekly(Action<WeeklyRankController> keep)
    {
        // Null until the Keep below runs. The callbacks further down capture the variable and not
        // its present value, so they find the controller once it is there.
        WeeklyRankController weekly = null!;
        return new UiObject<WeeklyRankController>("WeeklyRank")
        {
            Anchor = UiAnchor.Fill, Active = false,
            Keep = w =>
            {
                // Set before anything else because the children's callbacks store the title, time,
                // flags and table through it. This relies on a parent's Keep running before those
                // of its children; otherwise they would meet a null controller.
                weekly = w;
                keep(w);
            },
            Children =
            {
                new UiImage("Header")
                {
                    // The header is 176 high and the table's top inset 188, which leaves a gap of
                    // 12. A taller header needs the same amount added to the inset, or it covers
                    // the first row.
                    Anchor = UiAnchor.Top, Size = new(RowWidth, 176), Sprite = RankingArt.Rounded, Type = ImageType.Sliced, Color = RankingArt.Card,
                    Children =
                    {
                        new UiText("Title") { Anchor = UiAnchor.Top, At = new(0, -12), Size = new(640, 48), FontSize = 36, Color = RankingArt.Ink, Keep = t => weekly.titleText = t },
                        new UiText("LeftTime") { Anchor = UiAnchor.Top, At = new(0, -58), Size = new(640, 32), FontSize = 24, Color = RankingArt.Muted, Keep = t => weekly.leftTimeText = t },
                        new UiPanel("Leaders")
                        {
                            Anchor = UiAnchor.Top, At = new(-170, -100), Size = new(3 * 92 + 2 * 8, 62),
                            Layout = UiLayout.Row(8).KeepingSizes(),
                            Children = { leaderFlag(1, () => weekly), leaderFlag(2, () => weekly), leaderFlag(3, () => weekly) },
                        },
                        new UiButton("ChangeLeague")
                        {
                            Anchor = UiAnchor.TopRight, At = new(-16, -100), Size = new(300, 62), Sprite = RankingArt.Rounded, Type = ImageType.Sliced, Color = RankingArt.Blue,
                            Label = "Change League", LabelSize = 26, LabelColor = Color.White,
                            Call = UiCall.To<WeeklyRankController>(nameof(WeeklyRankController.OpenChangeRoom)),
                        },
                    },
                },
                new UiTableView("Table")
                {
                    Anchor = UiAnchor.Fill, Inset = new RectOffset(0, 0, 188, 0), Color = Color.Clear, Spacing = 6, Movement = MovementType.Clamped,
                    Keep = t => weekly.table = t,
                    Rows = { weeklyRow(Items.GemIcon()) },
                },
            },
        };
    }

    /// <summary>The country ranking panel, hidden, filling the lobby's panel area.</summary>
    public static UiNode Country(Action<CountryRankController> keep)
    {
        CountryRankController country = null!;
        return new UiObject<CountryRankController>("CountryRank")
        {
            Anchor = UiAnchor.Fill, Active = false,
            Keep = c =>
            {
                country = c;
                keep(c);
            },
            Children =
            {
                new UiImage("Header")
                {
                    // 110 high against a table inset of 122, the same gap of 12 as in the weekly
                    // panel.
                    Anchor = UiAnchor.Top, Size = new(RowWidth, 110), Sprite = RankingArt.Rounded, Type = ImageType.Sliced, Color = RankingArt.Card,
                    Children =
                    {
                        new UiText("Title") { Anchor = UiAnchor.Top, At = new(0, -12), Size = new(640, 48), FontSize = 36, Color = RankingArt.Ink, Text = "Country Ranking" },
                        new UiText("LeftTime") { Anchor = UiAnchor.Top, At = new(0, -60), Size = new(640, 32), FontSize = 24, Color = RankingArt.Muted, Keep = t => country.leftTimeText = t },
                    },
                },
                new UiTableView("Table")
                {
                    Anchor = UiAnchor.Fill, Inset = new RectOffset(0, 0, 122, 0), Color = Color.Clear, Spacing = 6, Movement = MovementType.Clamped,
                    Keep = t => country.table = t,
                    Rows = { countryRow() },
                },
            },
        };
    }

    /// <summary>
    /// Hands the panels the scene services (the dimmer, the confirm popup) and each other, and builds the league's
    /// popups over the whole lobby screen, the reward popup flying its gems to the menu bar.
    /// </summary>
    public static void Wire(QualifyingLobbyController lobby, DimmedController dimmed, ConfirmPopupController confirm, MenuController menu, ResourceManager resources)
    {
        // Both controllers are stored while QualifyingLobbyBuilder.Build runs, so Wire must follow
        // it; without them the assignments below fail on null.
        var weekly = lobby.weeklyRank!;
        var country = lobby.countryRank!;
        weekly.dimmed = dimmed;
        weekly.confirmPopup = confirm;
        // The link runs one way: the weekly controller gets the country's, while the country's
        // gets only the dimmer.
        weekly.countryRank = country;
        country.dimmed = dimmed;
        // Must stand before the first popup is built. As a using declaration it lasts until the
        // method returns, so it spans the three builds and the storing of their results in the
        // weekly controller.
        using var wake = GameObject.DeferAwake();
        // The lobby's own transform, not the inset panel area: the popups fill their parent, so
        // inside that area their dim would leave the button layer uncovered.
        var screen = lobby.transform;
        // The drawn gem steps in only when the resources hold no icon; the league rows use the
        // drawn one regardless.
        weekly.rewardPopup = RankingPopupsBuilder.Reward(screen, menu, resources.diaIcon ?? Items.GemIcon());
        weekly.changePopup = RankingPopupsBuilder.Change(screen);
        weekly.commentPopup = RankingPopupsBuilder.Comment(screen);
    }

    /// <summary>
    /// The controller comes as a function because this method runs while Weekly is still describing
    /// its tree, when the variable is null; Keep calls the function later, once the controller
    /// exists. Flags are appended, so a flag's index in the list follows the building order and not
    /// the place number, which only goes into the node's name.
    /// </summary>
    private static UiNode leaderFlag(int place, Func<WeeklyRankController> weekly) => new UiImage("Leader" + place)
    {
        Size = new(92, 62), Sprite = RankingArt.FlagFrame, Type = ImageType.Sliced, RaycastTarget = false,
        Children =
        {
            new UiImage("Flag") { Size = new(84, 54), RaycastTarget = false, Keep = i => weekly().flags.Add(i) },
        },
    };

    private static UiNode button(string name, string label, Color color, UiAnchor anchor, System.Numerics.Vector2 at, UiCall call) => new UiButton(name)
    {
        Anchor = anchor, At = at, Size = new(310, 60), Sprite = RankingArt.Rounded, Type = ImageType.Sliced, Color = color,
        Label = label, LabelSize = 26, LabelColor = Color.White, Call = call,
    };

    /// <summary>
    /// Left columns are measured from the left edge and right ones from the right. The nickname
    /// runs from 152 to 402, the comment button from 404 to 454, and the score starts at 680 - 60 -
    /// 160 = 460. Only 6 units part the two groups, so widening a column means moving its
    /// neighbours.
    /// </summary>
    private static UiNode weeklyRow(Sprite gem) => new UiTableRow("Row")
    {
        Size = new(RowWidth, RowHeight),
        Children =
        {
            new UiTableCell<WeeklyRankCellController>("Cell")
            {
                Children =
                {
                    new UiImage("Background") { RaycastTarget = false, Setup = go => cell<WeeklyRankCellController>(go).background = go.GetComponent<Image>() },
                    new UiImage("IsMe") { Sprite = RankingArt.OwnFrame, Type = ImageType.Sliced, RaycastTarget = false, Setup = go => cell<WeeklyRankCellController>(go).isMe = go.GetComponent<Image>() },
                    text("Rank", UiAnchor.Left, new(10, 0), new(60, 60), 30, Color.White, TextAnchor.MiddleCenter, (c, t) => c.rank = t),
                    new UiImage("Flag") { Anchor = UiAnchor.Left, At = new(80, 0), Size = new(60, 40), RaycastTarget = false, Setup = go => cell<WeeklyRankCellController>(go).flag = go.GetComponent<Image>() },
                    text("Nickname", UiAnchor.Left, new(152, 16), new(250, 36), 26, Color.White, TextAnchor.MiddleLeft, (c, t) => c.nickname = NameFit.On(t)),
                    text("Comment", UiAnchor.Left, new(152, -20), new(250, 30), 20, RankingArt.Comment, TextAnchor.MiddleLeft, (c, t) => c.comment = t),
                    new UiButton("CommentButton")
                    {
                        Anchor = UiAnchor.Left, At = new(404, 0), Size = new(50, 50), Sprite = RankingArt.Pencil,
                        Call = UiCall.To<WeeklyRankCellController>(nameof(WeeklyRankCellController.OpenComment)),
                        Setup = go => cell<WeeklyRankCellController>(go).commentButton = go,
                    },
                    text("Score", UiAnchor.Right, new(-60, 16), new(160, 36), 26, Color.White, TextAnchor.MiddleRight, (c, t) => c.score = t),
                    text("Reward", UiAnchor.Right, new(-90, -20), new(130, 30), 22, Color.White, TextAnchor.MiddleRight, (c, t) => c.reward = t),
                    new UiImage("Gem") { Anchor = UiAnchor.Right, At = new(-60, -20), Size = new(26, 26), Sprite = gem, RaycastTarget = false },
                    new UiImage("UpDown")
                    {
                        Anchor = UiAnchor.Right, At = new(-32, 0), Size = new(40, 40), Pivot = new(0.5f, 0.5f), Sprite = RankingArt.Arrow, RaycastTarget = false,
                        Setup = go =>
                        {
                            // The sprite points right, so a quarter turn makes it point up. The
                            // centred pivot lets it turn on the spot; with a pivot on its edge it
                            // would swing aside.
                            go.Transform.LocalRotationZ = 90;
                            cell<WeeklyRankCellController>(go).upDown = go.GetComponent<Image>();
                        },
                    },
                },
            },
        },
    };

    /// <summary>
    /// With no button between them, the names may run to 152 + 300 = 452, and the score starts at
    /// 680 - 20 - 200 = 460.
    /// </summary>
    private static UiNode countryRow() => new UiTableRow("Row")
    {
        Size = new(RowWidth, RowHeight),
        Children =
        {
            new UiTableCell<CountryCellController>("Cell")
            {
                // Runs on the cell itself, so the controller is read directly and only the table
                // row is looked for above. The cell must already sit in its row by then.
                Setup = go => go.GetComponent<CountryCellController>()!.row = go.GetComponentInParent<TableRow>(),
                Children =
                {
                    new UiImage("Background") { RaycastTarget = false, Setup = go => cell<CountryCellController>(go).background = go.GetComponent<Image>() },
                    countryText("Rank", UiAnchor.Left, new(10, 0), new(60, 60), 30, Color.White, TextAnchor.MiddleCenter, (c, t) => c.rank = t),
                    new UiImage("Flag") { Anchor = UiAnchor.Left, At = new(80, 0), Size = new(60, 40), RaycastTarget = false, Setup = go => cell<CountryCellController>(go).flag = go.GetComponent<Image>() },
                    countryText("Country", UiAnchor.Left, new(152, 16), new(300, 36), 26, Color.White, TextAnchor.MiddleLeft, (c, t) => c.country = t),
                    countryText("PlayerCount", UiAnchor.Left, new(152, -20), new(300, 30), 20, RankingArt.Comment, TextAnchor.MiddleLeft, (c, t) => c.playerCount = t),
                    countryText("Score", UiAnchor.Right, new(-20, 0), new(200, 40), 30, Color.White, TextAnchor.MiddleRight, (c, t) => c.score = t),
                },
            },
        },
    };

    /// <summary>
    /// Pairs the new label with the cell above it, so that a caller only names the field to fill.
    /// Overflow lets long text run past its box instead of wrapping onto the line below.
    /// </summary>
    private static UiNode text(string name, UiAnchor anchor, System.Numerics.Vector2 at, System.Numerics.Vector2 size, float fontSize, Color color, TextAnchor align,
        Action<WeeklyRankCellController, Text> keep) => new UiText(name)
    {
        Anchor = anchor, At = at, Size = size, FontSize = fontSize, Color = color, Align = align, Wrap = HorizontalWrapMode.Overflow,
        Setup = go => keep(cell<WeeklyRankCellController>(go), go.GetComponent<Text>()!),
    };

    private static UiNode countryText(string name, UiAnchor anchor, System.Numerics.Vector2 at, System.Numerics.Vector2 size, float fontSize, Color color, TextAnchor align,
        Action<CountryCellController, Text> keep) => new UiText(name)
    {
        Anchor = anchor, At = at, Size = size, FontSize = fontSize, Color = color, Align = align, Wrap = HorizontalWrapMode.Overflow,
        Setup = go => keep(cell<CountryCellController>(go), go.GetComponent<Text>()!),
    };

    /// <summary>
    /// Climbs from a part to the controller of the cell around it, so it works only once the part
    /// has its parents and only with that row's own controller type. Otherwise the result is null
    /// despite the mark, and the caller's assignment throws.
    /// </summary>
    private static T cell<T>(GameObject go) where T : Component => go.GetComponentInParent<T>()!;
}
