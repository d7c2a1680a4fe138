/*
 * Builds the popup in one nested initializer, then finishes it with what exists only after the
 * build. While the tree is made, Keep callbacks put each text, image and button into the popup's
 * fields, and each day tile adds its own icon component to a list shared by the rows. Once the
 * tree stands, that list becomes the popup's icon array, the double button's label is looked up
 * and the tile colours are handed over. The popup starts inactive, and today's amount and the
 * tiles' amounts have no text yet.
 */
using Engine;
using Engine.UI;
using Tarvik.Assets.Art;
using QuvUtil.UI;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The daily check-in popup, hidden, for a lobby to place: a dim, a window with the title, today's reward repeated in
/// a header, a row of day tiles (each a background, the reward's icon and amount, the day and a check mark) and the
/// Take and double buttons wired to <see cref="CheckInRewardPopup.Take"/> and <see cref="CheckInRewardPopup.TakeDouble"/>.
/// The lobby calls <see cref="CheckInRewardPopup.Setup"/> with each day's reward and "X 2".
/// </summary>
public static class CheckInRewardPopupBuilder
{
    /// <summary>
    /// Two full rows of four. They need 2 * 136 + 12 = 284 of the day panel's 300 in height; a
    /// ninth day starts a third row, which needs 432 and runs out of the panel.
    /// </summary>
    public const int Days = 8;
    /// <summary>
    /// Four tiles and three gaps make 4 * 136 + 3 * 12 = 580, which fits the day panel's 600
    /// together with the 12 of padding before the row. A fifth would not fit.
    /// </summary>
    private const int TilesPerRow = 4;
    private const float TileSize = 136;
    private const float TileGap = 12;

    /// <summary>
    /// The number of rows is the days divided by four, rounded up: 8 days give 11 / 4 = 2 rows, 9
    /// give 12 / 4 = 3, and 0 gives none and an empty icon array. The last row holds only the days
    /// left over, so 9 days end in a row of one tile.
    /// </summary>
    public static CheckInRewardPopup Build(Transform parent, int days = Days)
    {
        CheckInRewardPopup popup = null!;
        // Passed down through weekRow to dayTile, and filled as the tiles are built, so its order
        // is the order in which they are built.
        var icons = new List<CheckInRewardIcon>();
        new UiObject<CheckInRewardPopup>("CheckInRewardPopup")
        {
            Color = PopupArt.Dim,
            Active = false,
            Keep = p => popup = p,
            Children =
            {
                new UiImage("Window")
                {
                    Size = new(660, 820), Sprite = Panels.Popup(660, 820),
                    Children =
                    {
                        new UiText("Title") { Anchor = UiAnchor.Top, At = new(0, -36), Size = new(600, 60), FontSize = 44, Color = PopupArt.Ink, Text = "Daily Reward", Keep = t => popup.titleText = t },
                        new UiText("Subtitle") { Anchor = UiAnchor.Top, At = new(0, -92), Size = new(600, 40), FontSize = 26, Color = PopupArt.Ink, Text = "Come back every day for more", Keep = t => popup.subtitleText = t },
                        new UiText("TodayTitle") { Anchor = UiAnchor.Top, At = new(0, -150), Size = new(600, 36), FontSize = 28, Color = PopupArt.Ink, Text = "Today", Keep = t => popup.todayRewardTitleText = t },
                        new UiImage("TodayIcon") { Anchor = UiAnchor.Top, At = new(-60, -220), Size = new(72, 72), Sprite = PopupArt.Gold, Keep = i => popup.todayRewardIcon = i },
                        new UiText("TodayReward") { Anchor = UiAnchor.Top, At = new(50, -220), Size = new(160, 60), FontSize = 40, Color = PopupArt.Ink, Keep = t => popup.todayRewardText = t },
                        new UiPanel("Days")
                        {
                            At = new(0, -20), Size = new(600, 300),
                            Layout = UiLayout.Column(TileGap, new RectOffset(TileGap), TextAnchor.UpperLeft).KeepingSizes(),
                            Children = { Enumerable.Range(0, (days + TilesPerRow - 1) / TilesPerRow).Select(row => weekRow(row, days, icons)) },
                        },
                        PopupArt.ButtonRow(60, 40,
                            new UiButton("Take")
                            {
                                Size = new(240, 84), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = PopupArt.Accept,
                                Label = "Take", LabelColor = Color.White, Keep = b => popup.takeButton = b, Call = UiCall.To<CheckInRewardPopup>(nameof(CheckInRewardPopup.Take)),
                            },
                            new UiButton("Double")
                            {
                                Size = new(240, 84), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = PopupArt.Today,
                                Label = "X 2", LabelColor = PopupArt.Ink, Keep = b => popup.doubleButton = b, Call = UiCall.To<CheckInRewardPopup>(nameof(CheckInRewardPopup.TakeDouble)),
                            }),
                    },
                },
            },
        }.Build(parent);
        // The copy has to wait for the build, because the list is empty until the tiles' Keep
        // callbacks have run.
        popup.checkInRewardIcons = icons.ToArray();
        // The button makes this text itself from its Label, so there is no Keep to catch it. The
        // argument true includes inactive objects, which the search needs because the popup is
        // built inactive.
        popup.doubleButtonText = popup.doubleButton!.GetComponentInChildren<Text>(true);
        popup.normalColor = PopupArt.Normal;
        popup.todayColor = PopupArt.Today;
        popup.checkedColor = PopupArt.Checked;
        return popup;
    }

    // One row of day tiles, left to right.
    private static UiNode weekRow(int row, int days, List<CheckInRewardIcon> icons) => new UiPanel("Row" + (row + 1))
    {
        Size = new(TilesPerRow * TileSize + (TilesPerRow - 1) * TileGap, TileSize),
        Layout = UiLayout.Row(TileGap).KeepingSizes(),
        Children = { Enumerable.Range(row * TilesPerRow, Math.Min(TilesPerRow, days - row * TilesPerRow)).Select(i => dayTile(i, icons)) },
    };

    /// <summary>
    /// The index counts from zero across all rows, while the object's name and the text show it
    /// plus one: index 4, the first tile of the second row, is "Day 5".
    /// </summary>
    private static UiNode dayTile(int i, List<CheckInRewardIcon> icons)
    {
        // Declared inside the method so that each tile's callbacks capture a variable of their
        // own. One shared between tiles would mix up their parts.
        CheckInRewardIcon icon = null!;
        return new UiObject<CheckInRewardIcon>("Day" + (i + 1))
        {
            Size = new(TileSize, TileSize),
            Keep = k => { icon = k; icons.Add(k); },
            Children =
            {
                new UiImage("Background") { Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = PopupArt.Normal, Keep = b => icon.background = b },
                new UiText("Day") { Anchor = UiAnchor.Top, At = new(0, -6), Size = new(130, 28), FontSize = 22, Color = PopupArt.Ink, Text = "Day " + (i + 1), Keep = t => icon.dayText = t },
                new UiImage("Reward") { At = new(0, 4), Size = new(56, 56), Sprite = PopupArt.Gold, Keep = r => icon.rewardIcon = r },
                new UiText("Amount") { Anchor = UiAnchor.Bottom, At = new(0, 8), Size = new(130, 30), FontSize = 24, Color = PopupArt.Ink, Keep = t => icon.rewardText = t },
                new UiImage("Check") { At = new(36, 12), Size = new(38, 38), Sprite = PopupArt.Check, Active = false, Keep = c => icon.check = c.gameObject },
            },
        };
    }
}
