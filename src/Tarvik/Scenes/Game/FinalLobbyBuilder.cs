/*
 * Builds the lobby's tree and returns its controller. The table, the card row and the two buttons
 * are laid out in one pass; the table and the practice button reach the controller through Keep.
 * Everything on a card is instead bound in Setup to the cell component found above it, so a card's
 * texts belong to its own cell. Small helpers make the repeated pieces (texts, label and value
 * lines, medals), each taking a callback that names the cell field to fill.
 */
using Engine;
using Engine.UI;
using QuvUtil.TableView;
using Tarvik.Lobby;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The final lobby between the menu bars: a sideways carousel of field cards that snaps the nearest card to the
/// centre (the centred card is the selected field), and under it the start and practice buttons. A card shows the
/// field's grade, place, stake, limits, match rules, the player's medals and record, and a lock over it all while
/// the player's gold does not fit the field.
/// </summary>
public static class FinalLobbyBuilder
{
    /// <summary>
    /// Leaves 20 on either side within the 600 of a row, which puts 40 between neighbouring cards.
    /// </summary>
    public const float CardWidth = 560;
    /// <summary>
    /// Used for the table, the row and the card alike, so a card fills the carousel's height. The
    /// contents are placed by hand from the top: the lines' panel ends at 560 and the medals span
    /// 600 to 700, which leaves 40 below them.
    /// </summary>
    public const float CardHeight = 740;
    /// <summary>
    /// Wider than a row on purpose: with one row centred, (720 - 600) / 2 = 60 is left on each
    /// side. Of that, 20 is the neighbour's margin, so 40 of the next card peeks in and shows that
    /// there is more to drag to.
    /// </summary>
    public const float ViewWidth = 720;
    /// <summary>A card and its margins: rows touch, so centring a row by its slot centres its card.</summary>
    public const float RowWidth = 600;
    /// <summary>
    /// The 220 of a line's label and the 280 of its value add up to exactly this, so the two never
    /// overlap.
    /// </summary>
    private const float LineWidth = 500;
    private const float LineHeight = 44;
    /// <summary>
    /// The three medals and the record share this width: 4 * 80 + 3 * 30 = 410, well inside the
    /// card's 560.
    /// </summary>
    private const float MedalWidth = 80;

    /// <summary>
    /// Creates the lobby under the parent. The start button passes no field with its call, so the
    /// controller has to know the selected one itself. The practice button begins hidden, and its
    /// object is kept so that the controller can show it. The two buttons share a middle line: 170
    /// + 100 / 2 and 185 + 70 / 2 are both 220, with 20 between their sides.
    /// </summary>
    public static FinalLobbyController Build(Transform parent)
    {
        // The root's Keep sets this before the children's callbacks use it to store the table and
        // the practice button.
        FinalLobbyController lobby = null!;
        new UiObject<FinalLobbyController>("FinalLobbyController")
        {
            Anchor = UiAnchor.Fill,
            Keep = l => lobby = l,
            Children =
            {
                new UiTableView("FinalFieldTable")
                {
                    // The scroll step is one row's width, so a step moves by a whole card. Inertia
                    // is off, so a released drag does not glide on and the magnet alone settles
                    // the position.
                    Anchor = UiAnchor.Top, At = new(0, -130), Size = new(ViewWidth, CardHeight), Color = Color.Clear,
                    // Free at the ends, so the first and last cards can sit in the centre; the magnet brings a drag back to a card.
                    Horizontal = true, Movement = MovementType.Unrestricted, Inertia = false,
                    CenterPositionMagnet = true, ScrollSensitivity = RowWidth,
                    Keep = t => lobby.finalFieldTable = t,
                    Rows = { card() },
                },
                new UiButton("StartButton")
                {
                    Anchor = UiAnchor.Bottom, At = new(0, 170), Size = new(320, 100), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Go,
                    Label = "Start", LabelSize = 40, LabelColor = Color.White,
                    Call = UiCall.To<FinalLobbyController>(nameof(FinalLobbyController.startGame)),
                },
                new UiButton("PracticeButton")
                {
                    Anchor = UiAnchor.Bottom, At = new(260, 185), Size = new(160, 70), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Blue,
                    Label = "Practice", LabelSize = 28, LabelColor = Color.White, Active = false,
                    Call = UiCall.To<FinalLobbyController>(nameof(FinalLobbyController.StartPracticeGame)),
                    Keep = b => lobby.practiceButton = b.gameObject,
                },
            },
        }.Build(parent);
        return lobby;
    }

    /// <summary>
    /// The layout of one field's card. The lock is the card's last child, so when it is switched on
    /// it draws over everything else on the card; it starts inactive.
    /// </summary>
    private static UiTableRow card() => new("FieldRow")
    {
        Size = new(RowWidth, CardHeight),
        Children =
        {
            new UiTableCell<FinalFieldCellController>("FieldCell")
            {
                // The table's cell and the field's controller are components of the same object,
                // and this line joins them. The card's click goes to the controller, which can
                // reach its table cell only through this field.
                Setup = go => go.GetComponent<FinalFieldCellController>()!.tableCell = go.GetComponent<TableCell>(),
                Children =
                {
                    new UiButton("Card")
                    {
                        // The whole card is the button. The lock's images leave RaycastTarget off,
                        // so they do not catch a touch themselves and a locked card still receives
                        // its click.
                        Size = new(CardWidth, CardHeight), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Card,
                        Call = UiCall.To<FinalFieldCellController>(nameof(FinalFieldCellController.OnClicked)),
                        Children =
                        {
                            text("Group", 0, -24, 520, 56, 44, LobbyArt.Ink, (c, t) => c.group = t),
                            text("City", 0, -84, 520, 40, 30, LobbyArt.Ink, (c, t) => c.city = t),
                            new UiImage("Flag")
                            {
                                // The flag and the country's name side by side about the card's middle.
                                Anchor = UiAnchor.Top, At = new(-90, -134), Size = new(60, 40), RaycastTarget = false,
                                Setup = go => view(go).flagImage = go.GetComponent<Image>(),
                            },
                            text("Country", 112, -134, 320, 40, 26, LobbyArt.Muted, (c, t) => c.country = t, TextAnchor.MiddleLeft),
                            // The entry's lines, then the match's, a little apart.
                            new UiPanel("Lines")
                            {
                                Anchor = UiAnchor.Top, At = new(0, -200), Size = new(LineWidth, 360),
                                Layout = UiLayout.Column(16).KeepingSizes(),
                                Children =
                                {
                                    lines("Entry",
                                        line("Fee", "Entry fee", (c, t) => c.admissionFee = t),
                                        line("Limit", "Gold limit", (c, t) => c.enterLimitText = t)),
                                    lines("Match",
                                        line("Wind", "Wind", (c, t) => c.windText = t),
                                        line("Players", "Players", (c, t) => c.playerCountText = t),
                                        line("ShotTime", "Shot time (s)", (c, t) => c.shotTimeText = t),
                                        line("Distance", "Distance (m)", (c, t) => c.distanceText = t),
                                        line("Arrows", "Arrows", (c, t) => c.arrowCountText = t)),
                                },
                            },
                            // The three medal counts and the best score in a row.
                            new UiPanel("Medals")
                            {
                                Anchor = UiAnchor.Top, At = new(0, -600), Size = new(4 * MedalWidth + 3 * 30, 100),
                                Layout = UiLayout.Row(30, null, TextAnchor.UpperLeft).KeepingSizes(),
                                Children =
                                {
                                    medal("Gold", LobbyArt.Gold, (c, t) => c.medalGoldText = t),
                                    medal("Silver", LobbyArt.Silver, (c, t) => c.medalSilverText = t),
                                    medal("Bronze", LobbyArt.Bronze, (c, t) => c.medalBronzeText = t),
                                    new UiPanel("Record")
                                    {
                                        Size = new(MedalWidth, 100),
                                        Children =
                                        {
                                            new UiText("Label") { Anchor = UiAnchor.Top, Size = new(100, 30), FontSize = 22, Color = LobbyArt.Muted, Text = "Best" },
                                            text("Value", 0, -34, 100, 50, 34, LobbyArt.Ink, (c, t) => c.recordScoreText = t),
                                        },
                                    },
                                },
                            },
                            new UiImage("LockDimmed")
                            {
                                Anchor = UiAnchor.Fill, Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Lock, RaycastTarget = false, Active = false,
                                Setup = go => view(go).lockDimmed = go,
                                Children =
                                {
                                    // An opaque plate under the message, so the card's lines do not show through its words.
                                    new UiImage("LockPlate") { At = new(0, 10), Size = new(520, 230), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.LockPlate, RaycastTarget = false },
                                    new UiText("Locked") { At = new(0, 60), Size = new(480, 60), FontSize = 44, Color = Color.White, Text = "Locked" },
                                    new UiText("Needs")
                                    {
                                        At = new(0, 0), Size = new(500, 40), FontSize = 24, Color = Color.White, Text = FinalFieldCellController.GOLD_NEEDED,
                                        Setup = go => view(go).lockReasonText = go.GetComponent<Text>(),
                                    },
                                    new UiText("LimitInLock")
                                    {
                                        At = new(0, -50), Size = new(500, 50), FontSize = 30, Color = LobbyArt.Gold,
                                        Setup = go => view(go).enterLimitTextInLock = go.GetComponent<Text>(),
                                    },
                                },
                            },
                        },
                    },
                },
            },
        },
    };

    /// <summary>
    /// Finds the cell that owns a part of the card. It relies on the part already hanging under a
    /// FieldCell when Setup runs; elsewhere the result is null despite the waived check, and the
    /// field assignment throws.
    /// </summary>
    private static FinalFieldCellController view(GameObject go) => go.GetComponentInParent<FinalFieldCellController>()!;

    /// <summary>
    /// A text hung from the top centre of its parent, so y is negative going down and x shifts it
    /// from the middle. The country's name uses x = 112 with a width of 320 and therefore starts at
    /// 112 - 160 = -48, a little right of the flag, which ends at -60. The callback receives the
    /// cell and the finished text.
    /// </summary>
    private static UiNode text(string name, float x, float y, float width, float height, float size, Color color, Action<FinalFieldCellController, Text> keep,
        TextAnchor align = TextAnchor.MiddleCenter) =>
        new UiText(name)
        {
            Anchor = UiAnchor.Top, At = new(x, y), Size = new(width, height), FontSize = size, Color = color, Align = align,
            Setup = go => keep(view(go), go.GetComponent<Text>()!),
        };

    // A column of lines, 6 apart.
    private static UiNode lines(string name, params UiNode[] children) => new UiPanel(name)
    {
        Size = new(LineWidth, children.Length * LineHeight + (children.Length - 1) * 6),
        Layout = UiLayout.Column(6).KeepingSizes(),
        Children = { children },
    };

    // A label on the left and its value on the right, one line of the card.
    private static UiNode line(string name, string label, Action<FinalFieldCellController, Text> keep) => new UiPanel(name)
    {
        Size = new(LineWidth, LineHeight),
        Children =
        {
            new UiText("Label") { Anchor = UiAnchor.Left, Size = new(220, 44), FontSize = 26, Color = LobbyArt.Muted, Align = TextAnchor.MiddleLeft, Text = label },
            new UiText("Value")
            {
                Anchor = UiAnchor.Right, Size = new(280, 44), FontSize = 28, Color = LobbyArt.Ink, Align = TextAnchor.MiddleRight,
                Setup = go => keep(view(go), go.GetComponent<Text>()!),
            },
        },
    };

    /// <summary>
    /// All three medals share one sprite, told apart by the tint. The colour sits on the image
    /// alone, and the count is a child with its own ink. The height of 90 stays within the row's
    /// 100.
    /// </summary>
    private static UiNode medal(string name, Color color, Action<FinalFieldCellController, Text> keep) => new UiImage("Medal" + name)
    {
        Size = new(MedalWidth, 90), Sprite = LobbyArt.Medal, Color = color, RaycastTarget = false,
        Children =
        {
            new UiText("Count") { At = new(0, -13), Size = new(60, 50), FontSize = 30, Color = LobbyArt.Ink, Setup = go => keep(view(go), go.GetComponent<Text>()!) },
        },
    };
}
