using Engine;
using Engine.UI;
using QuvUtil.TableView;
using Tarvik.Assets.Art;
using Tarvik.Lobby;
using Tarvik.Ranking;
using Tarvik.Shared;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The two ranking panels inside the qualifying lobby's screen, between the menu bar's top and bottom bars: the weekly
/// league (title, time left, the leaders' flags, league change and a switch to the countries, the league's rows) and
/// the country ranking (date and reset time, a switch back to the league, the countries' rows), then their popups
/// (reward, league change, comment) over them. Both panels start hidden; the lobby opens one.
/// </summary>
public static class RankingPanelsBuilder
{
    private const float Top = 110;
    private const float Bottom = 130;
    private const float RowWidth = 680;
    private const float RowHeight = 96;

    public sealed record Panels(WeeklyRankController Weekly, CountryRankController Country);

    public static Panels Build(Transform screen, DimmedController dimmed, ConfirmPopupController confirm, MenuController menu, ResourceManager resources)
    {
        WeeklyRankController weekly = null!;
        CountryRankController country = null!;
        var gem = resources.diaIcon ?? Items.GemIcon();
        using var wake = GameObject.DeferAwake();

        new UiObject<WeeklyRankController>("WeeklyRank")
        {
            Anchor = UiAnchor.Fill, Inset = new RectOffset(0, 0, Top, Bottom),
            Keep = w =>
            {
                weekly = w;
                w.dimmed = dimmed;
                w.confirmPopup = confirm;
            },
            Children =
            {
                new UiImage("Header")
                {
                    Anchor = UiAnchor.Top, At = new(0, -12), Size = new(RowWidth, 232), Sprite = RankingArt.Rounded, Type = ImageType.Sliced, Color = RankingArt.Card,
                    Children =
                    {
                        new UiText("Title") { Anchor = UiAnchor.Top, At = new(0, -12), Size = new(640, 48), FontSize = 36, Color = RankingArt.Ink, Keep = t => weekly.titleText = t },
                        new UiText("LeftTime") { Anchor = UiAnchor.Top, At = new(0, -60), Size = new(640, 32), FontSize = 24, Color = RankingArt.Muted, Keep = t => weekly.leftTimeText = t },
                        leaderFlag(-110, 1, () => weekly), leaderFlag(0, 2, () => weekly), leaderFlag(110, 3, () => weekly),
                        button("ChangeLeague", "Change League", RankingArt.Blue, UiAnchor.BottomLeft, new(14, 14), UiCall.To<WeeklyRankController>(nameof(WeeklyRankController.OpenChangeRoom))),
                        new UiButton("ToCountry")
                        {
                            Anchor = UiAnchor.BottomRight, At = new(-14, 14), Size = new(310, 60), Sprite = RankingArt.Rounded, Type = ImageType.Sliced, Color = RankingArt.Green,
                            Label = "Country Ranking", LabelSize = 26, LabelColor = Color.White,
                            Setup = go => go.GetComponent<Button>()!.onClick.AddPersistentListener(weekly, nameof(WeeklyRankController.Close)),
                        },
                    },
                },
                new UiTableView("Table")
                {
                    Anchor = UiAnchor.Fill, Inset = new RectOffset(20, 20, 256, 8), Color = Color.Clear, Spacing = 6, Movement = MovementType.Clamped,
                    Keep = t => weekly.table = t,
                    Rows = { weeklyRow(gem) },
                },
            },
        }.Build(screen);

        country = new UiObject<CountryRankController>("CountryRank")
        {
            Anchor = UiAnchor.Fill, Inset = new RectOffset(0, 0, Top, Bottom),
            Keep = c => c.dimmed = dimmed,
            Children =
            {
                new UiImage("Header")
                {
                    Anchor = UiAnchor.Top, At = new(0, -12), Size = new(RowWidth, 176), Sprite = RankingArt.Rounded, Type = ImageType.Sliced, Color = RankingArt.Card,
                    Children =
                    {
                        new UiText("Title") { Anchor = UiAnchor.Top, At = new(0, -12), Size = new(640, 48), FontSize = 36, Color = RankingArt.Ink, Text = "Country Ranking" },
                        new UiText("LeftTime")
                        {
                            Anchor = UiAnchor.Top, At = new(0, -60), Size = new(640, 32), FontSize = 24, Color = RankingArt.Muted,
                            Setup = go => go.GetComponentInParent<CountryRankController>()!.leftTimeText = go.GetComponent<Text>(),
                        },
                        new UiButton("ToWeekly")
                        {
                            Anchor = UiAnchor.Bottom, At = new(0, 14), Size = new(310, 60), Sprite = RankingArt.Rounded, Type = ImageType.Sliced, Color = RankingArt.Blue,
                            Label = "Weekly League", LabelSize = 26, LabelColor = Color.White,
                            Call = UiCall.To<CountryRankController>(nameof(CountryRankController.Close)),
                        },
                    },
                },
                new UiTableView("Table")
                {
                    Anchor = UiAnchor.Fill, Inset = new RectOffset(20, 20, 200, 8), Color = Color.Clear, Spacing = 6, Movement = MovementType.Clamped,
                    Setup = go => go.GetComponentInParent<CountryRankController>()!.table = go.GetComponent<TableView>(),
                    Rows = { countryRow() },
                },
            },
        }.Build(screen);

        // The country panel's switch opens the league without the fallback; the league's switch opens the countries.
        var toWeekly = country.transform.Find("Header/ToWeekly")!.GetComponent<Button>()!;
        toWeekly.onClick.AddPersistentListener(weekly, nameof(WeeklyRankController.OpenAndLoad), false);
        var toCountry = weekly.transform.Find("Header/ToCountry")!.GetComponent<Button>()!;
        toCountry.onClick.AddPersistentListener(country, nameof(CountryRankController.OpenAndLoad));
        weekly.countryRank = country;

        weekly.rewardPopup = RankingPopupsBuilder.Reward(screen, menu, gem);
        weekly.changePopup = RankingPopupsBuilder.Change(screen);
        weekly.commentPopup = RankingPopupsBuilder.Comment(screen);

        weekly.gameObject.SetActive(false);
        country.gameObject.SetActive(false);
        return new Panels(weekly, country);
    }

    private static UiNode leaderFlag(float x, int place, Func<WeeklyRankController> weekly) => new UiImage("Leader" + place)
    {
        Anchor = UiAnchor.Top, At = new(x, -100), Size = new(92, 62), Sprite = RankingArt.FlagFrame, Type = ImageType.Sliced, RaycastTarget = false,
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
                    text("Nickname", UiAnchor.Left, new(152, 16), new(250, 36), 26, Color.White, TextAnchor.MiddleLeft, (c, t) => c.nickname = t),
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
                            go.Transform.LocalRotationZ = 90;
                            cell<WeeklyRankCellController>(go).upDown = go.GetComponent<Image>();
                        },
                    },
                },
            },
        },
    };

    private static UiNode countryRow() => new UiTableRow("Row")
    {
        Size = new(RowWidth, RowHeight),
        Children =
        {
            new UiTableCell<CountryCellController>("Cell")
            {
                Setup = go => go.GetComponent<CountryCellController>()!.row = go.GetComponentInParent<TableRow>(),
                Children =
                {
                    new UiImage("Background") { RaycastTarget = false, Setup = go => cell<CountryCellController>(go).background = go.GetComponent<Image>() },
                    countryText("Rank", UiAnchor.Left, new(10, 0), new(60, 60), 30, Color.White, TextAnchor.MiddleCenter, (c, t) => c.rank = t),
                    new UiImage("Flag") { Anchor = UiAnchor.Left, At = new(80, 0), Size = new(60, 40), RaycastTarget = false, Setup = go => cell<CountryCellController>(go).flag = go.GetComponent<Image>() },
                    countryText("Country", UiAnchor.Left, new(152, 16), new(300, 36), 26, Color.White, TextAnchor.MiddleLeft, (c, t) => c.country = t),
                    countryText("PlayerCount", UiAnchor.Left, new(152, -20), new(300, 30), 20, RankingArt.Comment, TextAnchor.MiddleLeft, (c, t) => c.playerCount = t),
                    countryText("Score", UiAnchor.Right, new(-20, 0), new(200, 40), 30, Palette.Gold, TextAnchor.MiddleRight, (c, t) => c.score = t),
                },
            },
        },
    };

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

    private static T cell<T>(GameObject go) where T : Component => go.GetComponentInParent<T>()!;
}
