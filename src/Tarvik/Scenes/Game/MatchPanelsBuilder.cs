/*
 * Describes the match screen's panels as trees of UI nodes and collects the objects built from
 * them for the game manager. Each builder method takes a shared Refs and returns a node tree; the
 * method itself stores nothing in Refs, which is filled by the Keep callbacks of the nodes. A
 * parent's Keep has to run before its children's, because the children write through references
 * such as r.Head or r.Shot that the parent stores. Refs.Apply comes last, once the trees are
 * built, and links the controllers to each other and to the manager. Rows of the result table are
 * wired through Setup instead, which searches upward from the object it is given, so that each
 * copy finds its own cell.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil.SpriteText;
using QuvUtil.TableView;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Shared;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The match screen's views around the target: the head-up bar at the top, the ranking table on the left, the
/// "joined" feed at the bottom, the shot popup and the result panel. <see cref="Refs.Apply"/> hands them to the driver.
/// </summary>
internal static class MatchPanelsBuilder
{
    /// <summary>
    /// Sets the number of player rows, the length of Refs.Cells and, with one more row for the
    /// average, the height of the ranking table.
    /// </summary>
    public const int RANKING_ROWS = 10;
    /// <summary>
    /// Five slots of 120 with four gaps of 10 take 640 of the point list's width of 650, so a sixth
    /// slot needs a wider list or a smaller scale.
    /// </summary>
    public const int POINT_IMAGES = 5;
    /// <summary>
    /// The result panel's flag row takes its width from this count, at 56 for each flag.
    /// </summary>
    public const int FLAG_IMAGES = 10;
    /// <summary>
    /// Used both as Size and as PreferredHeight of the ranking rows, and in the table's total
    /// height, so that the column layout and the table's own size agree.
    /// </summary>
    private const float ROW_HEIGHT = 32;

    /// <summary>The arrows row holds the most arrows any field gives, plus the two extra arrows.</summary>
    public static int ArrowSlots()
    {
        // Ten is the floor: with an empty table, or with no field above ten arrows, the row still
        // gets 10 + 2 = 12 slots.
        int most = 10;
        // Reads the field table through GameService, so its data has to be loaded before the
        // head-up bar is described; fields added later do not widen the row.
        foreach (var field in GameService.Instance.FieldValueTable)
            most = Math.Max(most, field.ArrowCount.AsInt);
        // With fields of 6, 12 and 9 arrows the maximum is 12 and the row gets 14 slots.
        return most + 2;
    }

    /// <summary>
    /// Carries the built objects from the Keep callbacks to Apply. Use a fresh instance for each
    /// set of panels: the lists only grow, so building the same panel twice into one instance would
    /// leave duplicate entries, with the first set's objects ahead of the second's.
    /// </summary>
    public sealed class Refs
    {
        /// <summary>
        /// The controller references stay null until the matching panel's Keep has run. Child
        /// callbacks and click handlers dereference them with the null-forgiving operator, so a
        /// wrong order ends in a null reference exception.
        /// </summary>
        public HeadUIController? Head;
        public RankingTableController? Ranking;
        public MessageController? Message;
        public ShotDetailController? Shot;
        public TargetDetailController? SmallTarget;
        public GameResultController? Result;
        /// <summary>
        /// Filled one entry per image as the Keep callbacks run. The position in the list stands
        /// for the position on screen, so the images have to be built in the order in which the
        /// loops add them.
        /// </summary>
        public readonly List<Image> Points = new(), Slots = new(), Flags = new();
        /// <summary>
        /// One cell per player row, top row first, under the same ordering rule as the image lists.
        /// </summary>
        public readonly List<PlayerCellController> Cells = new();

        /// <summary>
        /// Call it after the trees have been built and after m.background is set. The head-up bar
        /// and the ranking table are required; the feed, shot popup and result panel may be absent,
        /// in which case the manager's matching members are set to null.
        /// </summary>
        public void Apply(GameManager m)
        {
            // ToArray takes a snapshot, so images added to the lists after this point do not reach
            // the controllers.
            Head!.pointList = Points.ToArray();
            Head.leftArrowList = Slots.ToArray();
            Ranking!.playerCells = Cells.ToArray();
            if (Shot != null)
            {
                // The popup gets its links to the bar and the small target here because they come
                // from separate callbacks, and the bar even from a separate tree; by now they are
                // all known.
                Shot.headUI = Head;
                Shot.target = SmallTarget;
            }
            if (Result != null)
            {
                // The flags sit in their own node within the result panel and are gathered in a
                // list, so the controller receives them here as an array.
                Result.flags = Flags.ToArray();
                // Copies the manager's current background reference; a background assigned to the
                // manager afterwards would not be passed on.
                Result.background = m.background;
            }
            (m.headUI, m.rankingTable, m.message, m.shotDetail, m.gameResult) = (Head, Ranking, Message, Shot, Result);
        }
    }

    /// <summary>
    /// Builds the bar with the score on the left, the last points above the arrow slots in the
    /// middle, and best score, field name and power gauge on the right. The atlas supplies the
    /// score's digits, while the one arrow sprite serves both the slots and the controller's
    /// arrowIcon. The bar starts inactive.
    /// </summary>
    public static UiNode HeadBar(Refs r, SpriteAtlas numbers, Sprite arrow)
    {
        // The last shots' points, each digit sprite at its native size in the middle of a slot of its own.
        var points = new UiPanel("PointList")
        {
            At = new(-40, 22), Size = new(650, 100), Layout = UiLayout.Row(10, null, TextAnchor.MiddleCenter).KeepingSizes(),
            Setup = go => go.Transform.LocalScale = new Vector3(0.42f, 0.42f, 1),
        };
        // The images start with a clear colour, so an empty slot shows nothing while still holding
        // its place in the row.
        for (int i = 0; i < POINT_IMAGES; i++)
        {
            // The outer panel has a fixed size and is what the row lays out, so changing the size
            // of the image inside does not shift the neighbouring points.
            points.Children.Add(new UiPanel("PointSlot" + i)
            {
                Size = new(120, 100),
                Children = { new UiImage("Point" + i) { Size = new(120, 100), Color = Color.Clear, RaycastTarget = false, Keep = img => r.Points.Add(keepLegible(img, 7)) } },
            });
        }
        // Counted once, so that the panel's width and the number of slots created below cannot
        // differ.
        int slots = ArrowSlots();
        // Each slot needs 18: 10 for the image and 8 for the gap. Twelve slots give a width of
        // 216, of which the images and their eleven gaps fill 208.
        var arrows = new UiPanel("LeftArrowList") { At = new(-60, -42), Size = new(slots * 18, 40), Layout = UiLayout.Row(8, null, TextAnchor.MiddleCenter).KeepingSizes() };
        for (int i = 0; i < slots; i++)
            arrows.Children.Add(new UiImage("Slot" + i) { Size = new(10, 36), Sprite = arrow, Color = Color.Black, RaycastTarget = false, Keep = img => r.Slots.Add(img) });

        // Keep stores the controller in r.Head before the children use it; the score, best score,
        // field name and gauge callbacks all write into that same controller.
        return new UiObject<HeadUIController>("HeadUI")
        {
            Anchor = UiAnchor.Top, At = new(0, -10), Size = new(700, 140), Sprite = MatchArt.Rounded, Type = ImageType.Sliced, Color = MatchArt.Panel, RaycastTarget = false,
            Active = false,
            Keep = h => { r.Head = h; h.arrowIcon = arrow; },
            Children =
            {
                new UiText("ScoreLabel") { At = new(-290, 40), Size = new(100, 24), FontSize = 18, Color = MatchArt.Accent, Text = "SCORE" },
                new UiObject<SpriteText>("ScoreText")
                {
                    At = new(-290, 0), Size = new(110, 50), Layout = UiLayout.Row(0, null, TextAnchor.MiddleCenter), RaycastTarget = false,
                    Keep = t => { t.fontAtlas = numbers; r.Head!.scoreText = t; },
                },
                points,
                arrows,
                new UiText("BestScore") { At = new(230, 42), Size = new(220, 28), FontSize = 20, Color = Color.White, Keep = t => r.Head!.bestScoreText = NameFit.On(t) },
                new UiText("FieldName") { At = new(230, 8), Size = new(220, 28), FontSize = 18, Color = MatchArt.Calm, Keep = t => r.Head!.fieldNameText = t },
                new UiSlider("PowerGraph")
                {
                    At = new(230, -40), Size = new(200, 18), Sprite = MatchArt.Rounded, Type = ImageType.Sliced, Color = new Color(1, 1, 1, 0.2f),
                    FillSprite = MatchArt.Rounded, FillType = ImageType.Sliced, FillColor = MatchArt.Power, Max = 100, Value = 100, RaycastTarget = false,
                    Keep = s => r.Head!.powerGraph = s,
                },
            },
        };
    }

    /// <summary>
    /// Builds a column with the average row on top and the player rows below it. All rows start
    /// inactive, and the controller reaches them through averageCell and the playerCells array set
    /// by Apply.
    /// </summary>
    public static UiNode RankingTable(Refs r)
    {
        // The height is (10 + 1) × (32 + 2) = 374, one row for the average and ten for players,
        // each with the column's spacing of 2. Changing that spacing means changing the 2 in this
        // formula too.
        var table = new UiObject<RankingTableController>("RankingTable")
        {
            Anchor = UiAnchor.TopLeft, At = new(8, -400), Size = new(RankingTableController.TotalRankWidth, (RANKING_ROWS + 1) * (ROW_HEIGHT + 2)),
            Layout = UiLayout.Column(2, null, TextAnchor.UpperLeft, expandWidth: true), RaycastTarget = false, Color = Color.Clear,
            Keep = t => { r.Ranking = t; t.rectTransform = t.gameObject.RectTransform; },
        };
        // Added before the player rows because the column places children in order, which keeps
        // the average at the top.
        table.Children.Add(new UiImage("AverageRow")
        {
            Size = new(RankingTableController.TotalRankWidth, ROW_HEIGHT), PreferredHeight = ROW_HEIGHT, Sprite = MatchArt.Rounded, Type = ImageType.Sliced,
            Color = new Color(1f, 0.84f, 0.35f, 0.85f), RaycastTarget = false, Active = false,
            Keep = i => r.Ranking!.averageCell = i.gameObject,
            Children = { new UiText("AverageText") { Size = new(240, ROW_HEIGHT), FontSize = 18, Color = MatchArt.Ink, Keep = t => r.Ranking!.averageText = t } },
        });
        // Each pass creates one row and registers its cell in r.Cells, so playerCells[0] is the
        // row directly below the average.
        for (int i = 0; i < RANKING_ROWS; i++)
        {
            // Declared inside the loop so that each row's callbacks capture a variable of their
            // own. Declared outside, all callbacks would share one variable, and any that ran late
            // would write into the last row's cell. The null holds only until the row's Keep
            // assigns the cell, which must happen before the child callbacks use it.
            PlayerCellController cell = null!;
            table.Children.Add(new UiObject<PlayerCellController>("Player" + i)
            {
                Size = new(RankingTableController.TotalRankWidth, ROW_HEIGHT), PreferredHeight = ROW_HEIGHT, Sprite = MatchArt.Rounded, Type = ImageType.Sliced,
                Color = MatchArt.Panel, RaycastTarget = false, Active = false,
                Keep = c => { cell = c; r.Cells.Add(c); },
                Children =
                {
                    new UiImage("Me") { Anchor = UiAnchor.Span(Vector2.Zero, Vector2.One), Sprite = MatchArt.Rounded, Type = ImageType.Sliced, Color = new Color(0.3f, 0.6f, 1f, 0.45f), RaycastTarget = false, Keep = m => cell.me = m },
                    new UiText("Rank") { Anchor = UiAnchor.Left, At = new(2, 0), Size = new(30, ROW_HEIGHT), FontSize = 18, Color = MatchArt.Accent, Keep = t => cell.rank = t },
                    new UiImage("Flag") { Anchor = UiAnchor.Left, At = new(34, 0), Size = new(30, 20), RaycastTarget = false, Keep = f => cell.flag = f },
                    new UiText("Nickname") { Anchor = UiAnchor.Left, At = new(68, 0), Size = new(140, ROW_HEIGHT), FontSize = 18, Color = Color.White, Align = TextAnchor.MiddleLeft, Wrap = HorizontalWrapMode.Overflow, Keep = t => cell.nickname = NameFit.On(t) },
                    new UiText("Point") { Anchor = UiAnchor.Right, At = new(-2, 0), Size = new(56, ROW_HEIGHT), FontSize = 20, Color = Color.White, Align = TextAnchor.MiddleRight, Keep = t => cell.point = keepLegible(t, 2) },
                },
            });
        }
        return table;
    }

    /// <summary>
    /// Lines gather at the lower left of the column. The only child is an inactive template that
    /// the controller receives as messagePrefab.
    /// </summary>
    public static UiNode MessageFeed(Refs r) => new UiObject<MessageController>("MessageFeed")
    {
        Anchor = UiAnchor.Bottom, At = new(0, 40), Size = new(700, 130), Layout = UiLayout.Column(2, null, TextAnchor.LowerLeft, expandWidth: true),
        RaycastTarget = false, Color = Color.Clear,
        Keep = m => r.Message = m,
        Children =
        {
            new UiText("MessagePrefab")
            {
                // With the spacing of 2, four lines of 30 take 126 of the feed's height of 130; a
                // fifth would not fit.
                Size = new(700, 30), PreferredHeight = 30, FontSize = 22, Color = Color.White, Align = TextAnchor.MiddleLeft, Active = false,
                Keep = t => r.Message!.messagePrefab = keepLegible(t, 2),
            },
        },
    };

    /// <summary>
    /// Builds the popup shown for a shot, inactive at first. Its buttons look up r.Shot when
    /// clicked rather than when built, so the Refs instance stays in use for as long as the buttons
    /// exist.
    /// </summary>
    public static UiNode ShotPopup(Refs r)
    {
        // Scales the target sprite so that its rings match the small target's coordinates. The
        // sprite is 25.5 × 2 × 10 + 4 = 514 pixels wide, or 51.4 stage units, and SIZE /
        // TARGET_SIZE converts those to popup units. The 4 is the margin MatchArt adds around the
        // face; leaving it out would draw the rings slightly too small for the positions. Keep
        // this in step with the size computed for MatchArt.Target.
        float smallTarget = MathF.Ceiling(MatchArt.TargetRadius * 2 * MatchArt.TargetPixels + 4) / MatchArt.TargetPixels * TargetDetailController.SIZE / GameManager.TARGET_SIZE;
        return new UiObject<ShotDetailController>("ShotDetail")
        {
            // Reaches up to the head-up bar so the distance plate behind it does not peek out between them.
            At = new(0, -15), Size = new(620, 1010), Sprite = MatchArt.Rounded, Type = ImageType.Sliced, Color = new Color(0.06f, 0.08f, 0.14f, 1f), Active = false,
            Keep = s => r.Shot = s,
            Children =
            {
                new UiText("Round") { At = new(0, 440), Size = new(560, 50), FontSize = 38, Color = Color.White, Keep = t => r.Shot!.roundText = t },
                new UiText("Perfect") { At = new(0, 392), Size = new(400, 40), FontSize = 32, Color = MatchArt.Accent, Text = "PERFECT!", Keep = t => r.Shot!.perfect = t.gameObject },
                new UiObject<TargetDetailController>("SmallTarget")
                {
                    At = new(0, 140), Size = new(smallTarget, smallTarget), Sprite = MatchArt.Target, RaycastTarget = false,
                    Keep = t => { r.SmallTarget = t; t.newPointSprite = MatchArt.HitNew; t.oldPointSprite = MatchArt.HitOld; },
                    Children = { new UiImage("PointPrefab") { Size = new(12, 12), Sprite = MatchArt.HitNew, RaycastTarget = false, Active = false, Keep = i => r.SmallTarget!.pointPrefab = i } },
                },
                new UiText("PointText") { At = new(0, -150), Size = new(500, 64), FontSize = 52, Color = Color.White, Keep = t => r.Shot!.pointText = keepLegible(t, 3) },
                new UiText("BonusLabel") { At = new(-250, -215), Size = new(90, 30), FontSize = 18, Color = MatchArt.Calm, Text = "BONUS" },
                new UiSlider("BonusGraph")
                {
                    At = new(10, -215), Size = new(380, 24), Sprite = MatchArt.Rounded, Type = ImageType.Sliced, Color = new Color(1, 1, 1, 0.15f),
                    FillSprite = MatchArt.Rounded, FillType = ImageType.Sliced, FillColor = MatchArt.Calm, Max = 100, RaycastTarget = false,
                    Keep = s => r.Shot!.bonusGraph = s,
                },
                new UiText("BonusArrow") { At = new(250, -215), Size = new(70, 36), FontSize = 28, Color = MatchArt.Calm, Text = "0", Keep = t => r.Shot!.bonusArrowText = t },
                new UiPanel("CurrentWinning")
                {
                    At = new(0, -275), Size = new(560, 40), Keep = p => r.Shot!.currentWinning = p.gameObject,
                    Children = { new UiText("Text") { Size = new(560, 40), FontSize = 24, Color = MatchArt.Accent, Keep = t => r.Shot!.currentWinningText = t } },
                },
                new UiButton("MoreArrow")
                {
                    At = new(0, -345), Size = new(460, 70), Sprite = MatchArt.Rounded, Type = ImageType.Sliced, Color = Color.FromBytes(60, 150, 90), Active = false,
                    OnClick = () => r.Shot!.GetArrowWithAds(),
                    Keep = b => r.Shot!.moreArrowButton = b,
                    Children =
                    {
                        new UiText("Text") { At = new(16, 0), Size = new(380, 60), FontSize = 24, Color = Color.White, Keep = t => r.Shot!.moreArrowText = t },
                        new UiText("AdsIcon") { At = new(-200, 0), Size = new(50, 34), FontSize = 20, Color = MatchArt.Accent, Text = "AD", Keep = t => r.Shot!.moreArrowAdsIcon = t.gameObject },
                        BadgeBuilder.Dot("OneMoreArrow"),
                    },
                },
                new UiButton("Next")
                {
                    At = new(0, -435), Size = new(320, 76), Sprite = MatchArt.Rounded, Type = ImageType.Sliced, Color = MatchArt.Accent, Active = false,
                    OnClick = () => r.Shot!.Close(),
                    Keep = b => r.Shot!.nextButton = b,
                    Children = { new UiText("Label") { Size = new(300, 70), FontSize = 32, Color = MatchArt.Ink, Text = "Next", Keep = t => r.Shot!.nextButtonText = t } },
                },
            },
        };
    }

    /// <summary>
    /// Builds the opaque result panel, inactive at first. Nodes that exist once store themselves
    /// through Keep, while the table's row templates use Setup, since a reference captured in Refs
    /// could point at only one of the copies.
    /// </summary>
    public static UiNode ResultPanel(Refs r)
    {
        // A centred row: the flags of the players shown, the hidden ones taking no room.
        var flags = new UiPanel("Flags") { At = new(0, 395), Size = new(FLAG_IMAGES * 56, 36), Layout = UiLayout.Row(8, null, TextAnchor.MiddleCenter) };
        // The preferred size repeats the fixed size for the row layout. Ten flags of 48 with nine
        // gaps of 8 take 552 of the 560 available.
        for (int i = 0; i < FLAG_IMAGES; i++)
            flags.Children.Add(new UiImage("Flag" + i) { Size = new(48, 32), PreferredWidth = 48, PreferredHeight = 32, RaycastTarget = false, Keep = f => r.Flags.Add(f) });

        // Keep has to store r.Result before the children are handled, as the texts, buttons, prize
        // plate and row cells all refer to it.
        return new UiObject<GameResultController>("GameResult")
        {
            Color = new Color(0.04f, 0.06f, 0.11f, 1f), Active = false,
            Keep = g => r.Result = g,
            Children =
            {
                new UiText("Title") { At = new(0, 490), Size = new(680, 60), FontSize = 44, Color = MatchArt.Accent, Keep = t => r.Result!.Title = t },
                new UiText("FieldName") { At = new(0, 440), Size = new(680, 40), FontSize = 26, Color = Color.White, Keep = t => r.Result!.fieldName = t },
                flags,
                new UiTableView("Ranking")
                {
                    At = new(0, 95), Size = new(660, 560), Sprite = MatchArt.Rounded, Type = ImageType.Sliced, Color = new Color(1, 1, 1, 0.06f), Spacing = 4,
                    Padding = new RectOffset(6),
                    Keep = t => r.Result!.table = t,
                    Rows =
                    {
                        new UiTableRow("Row")
                        {
                            // The width is the table's 660 less the padding of 6 on either side.
                            // Inside the row, Prize and State occupy the same rectangle at the
                            // right edge, so showing both at once would overlap them.
                            Size = new(648, 54),
                            Children =
                            {
                                new UiTableCell<ResultCellController>("Cell")
                                {
                                    // Each copy keeps the panel and is re-pointed at its own row.
                                    Setup = go =>
                                    {
                                        // Taken from the object handed to Setup, not from a
                                        // captured variable, so the code works on whichever copy
                                        // is being set up.
                                        var cell = go.GetComponent<ResultCellController>()!;
                                        cell.resultController = r.Result;
                                        // Searches upward, so the cell must already sit under its
                                        // row when Setup runs.
                                        cell.row = go.GetComponentInParent<TableRow>();
                                    },
                                    // The rank stands in the row art's medal, the flag right of it.
                                    Children =
                                    {
                                        new UiImage("Background") { Anchor = UiAnchor.Span(Vector2.Zero, Vector2.One), Color = new Color(1, 1, 1, 0.9f), RaycastTarget = false, Setup = go => cellOf(go).background = go.GetComponent<Image>() },
                                        new UiImage("Me") { Anchor = UiAnchor.Span(Vector2.Zero, Vector2.One), Sprite = MatchArt.Rounded, Type = ImageType.Sliced, Color = new Color(0.3f, 0.6f, 1f, 0.35f), RaycastTarget = false, Setup = go => cellOf(go).me = go.GetComponent<Image>() },
                                        new UiText("Rank") { Anchor = UiAnchor.Left, At = new(24, 0), Size = new(44, 50), FontSize = 28, Color = MatchArt.Ink, Setup = go => cellOf(go).rank = go.GetComponent<Text>() },
                                        new UiImage("Flag") { Anchor = UiAnchor.Left, At = new(80, 0), Size = new(45, 30), RaycastTarget = false, Setup = go => cellOf(go).flag = go.GetComponent<Image>() },
                                        new UiText("Nickname") { Anchor = UiAnchor.Left, At = new(134, 8), Size = new(220, 30), FontSize = 24, Color = MatchArt.Ink, Align = TextAnchor.MiddleLeft, Wrap = HorizontalWrapMode.Overflow, Setup = go => cellOf(go).nickname = NameFit.On(go.GetComponent<Text>()!) },
                                        new UiText("Country") { Anchor = UiAnchor.Left, At = new(134, -14), Size = new(60, 20), FontSize = 15, Color = MatchArt.Ink, Align = TextAnchor.MiddleLeft, Setup = go => cellOf(go).countryText = go.GetComponent<Text>() },
                                        new UiText("ArrowCount") { Anchor = UiAnchor.Left, At = new(202, -14), Size = new(150, 20), FontSize = 15, Color = MatchArt.Ink, Align = TextAnchor.MiddleLeft, Setup = go => cellOf(go).arrowCount = go.GetComponent<Text>() },
                                        new UiText("Point") { Anchor = UiAnchor.Right, At = new(-200, 0), Size = new(90, 50), FontSize = 30, Color = MatchArt.Ink, Align = TextAnchor.MiddleRight, Setup = go => cellOf(go).point = go.GetComponent<Text>() },
                                        new UiText("Prize") { Anchor = UiAnchor.Right, At = new(-10, 0), Size = new(180, 50), FontSize = 22, Color = MatchArt.Ink, Align = TextAnchor.MiddleRight, Setup = go => cellOf(go).prize = go.GetComponent<Text>() },
                                        new UiText("State") { Anchor = UiAnchor.Right, At = new(-10, 0), Size = new(180, 50), FontSize = 20, Color = MatchArt.Ink, Text = "Playing", Align = TextAnchor.MiddleRight, Setup = go => cellOf(go).stateText = go.GetComponent<Text>() },
                                    },
                                },
                            },
                        },
                        new UiTableRow("AverageRow")
                        {
                            ReuseIdentifier = ResultRankDataSource.AVERAGE_ROW, Size = new(648, 40),
                            Children =
                            {
                                new UiTableCell<AverageCellController>("Cell")
                                {
                                    // The cell paints the gold plate itself, in nearly the same
                                    // tint as the average row of the ranking table during play.
                                    Sprite = MatchArt.Rounded, Type = ImageType.Sliced, Color = new Color(1f, 0.84f, 0.35f, 0.9f),
                                    Children =
                                    {
                                        new UiText("AverageText")
                                        {
                                            // Setup walks up from the text to the average cell
                                            // above it, so each copy of this row refers to its own
                                            // text.
                                            Size = new(600, 36), FontSize = 24, Color = MatchArt.Ink,
                                            Setup = go => go.GetComponentInParent<AverageCellController>()!.averageText = go.GetComponent<Text>(),
                                        },
                                    },
                                },
                            },
                        },
                    },
                },
                new UiText("PrizeDiscription") { At = new(0, -210), Size = new(660, 36), FontSize = 24, Color = Color.White, Keep = t => r.Result!.prizeDiscription = t },
                new UiObject<ColorTransitionController>("PrizeBack")
                {
                    At = new(0, -280), Size = new(460, 84), Sprite = MatchArt.Rounded, Type = ImageType.Sliced, Color = MatchArt.Accent, RaycastTarget = false,
                    Keep = c =>
                    {
                        // The transition recolours the plate's own image, so both components have
                        // to be on the same object.
                        c.transitionTarget = c.GetComponent<Image>();
                        // Equal to the plate's starting Color, so the plate already shows one of
                        // the two transition colours before any change.
                        c.color1 = MatchArt.Accent;
                        c.color2 = Color.FromBytes(255, 245, 200);
                        r.Result!.prizeBack = c;
                    },
                    Children = { new UiText("Prize") { Size = new(440, 80), FontSize = 48, Color = MatchArt.Ink, Keep = t => r.Result!.prizeText = t } },
                },
                new UiButton("Reward")
                {
                    At = new(0, -372), Size = new(460, 76), Sprite = MatchArt.Rounded, Type = ImageType.Sliced, Color = Color.FromBytes(60, 150, 90),
                    OnClick = () => r.Result!.ShowAdsWithReward(),
                    Keep = b => r.Result!.rewardButton = b.gameObject,
                    Children = { new UiText("Label") { Size = new(440, 70), FontSize = 26, Color = Color.White, Keep = t => r.Result!.rewardButtonText = t } },
                },
                new UiButton("Close")
                {
                    At = new(-170, -462), Size = new(300, 80), Sprite = MatchArt.Rounded, Type = ImageType.Sliced, Color = Color.FromBytes(90, 100, 120),
                    OnClick = () => r.Result!.Close(), Keep = b => r.Result!.closeButton = b.gameObject,
                    Children = { new UiText("Label") { Size = new(280, 70), FontSize = 32, Color = Color.White, Text = "Close" } },
                },
                new UiButton("Next")
                {
                    At = new(170, -462), Size = new(300, 80), Sprite = MatchArt.Rounded, Type = ImageType.Sliced, Color = MatchArt.Accent,
                    OnClick = () => r.Result!.NextGame(), Keep = b => r.Result!.nextButton = b.gameObject,
                    Children = { new UiText("Label") { Size = new(280, 70), FontSize = 32, Color = MatchArt.Ink, Text = "Next" } },
                },
                new UiObject<SizeTransitionController>("SizeTransition") { Size = Vector2.Zero, RaycastTarget = false },
            },
        };
    }

    // Parts of the result row template: each copy the table makes finds its own row view.
    private static ResultCellController cellOf(GameObject go) => go.GetComponentInParent<ResultCellController>()!;

    // The points' colours (black and blue among them) and the feed's coloured names read on any background with an
    // outline in black or white, whichever stands out from each colour.
    private static T keepLegible<T>(T graphic, float outline) where T : Graphic
    {
        // Sets only the width, then hands back the same graphic with its own type. That lets a
        // Keep callback outline and store it in one expression, for an Image as well as a Text.
        graphic.outlineWidth = outline;
        return graphic;
    }
}
