/*
 * Builds the country picker as one declarative tree and returns its controller already holding the
 * references it needs. Build lays out the dim, the window, the close button and the table, and row
 * supplies the single row layout the table is given. References travel by two routes: Keep
 * callbacks write to the captured picker, while the parts inside a row find their own
 * FlagCellController by walking up the hierarchy. Both need a parent to be made and recorded
 * before its children's callbacks run.
 */
using Engine;
using Engine.UI;
using QuvUtil.TableView;
using Tarvik.Setting;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The country picker over the settings: a dim, a window with its title, the close button and a list of every
/// country, each row a button (flag and name) whose "select" stores the country.
/// </summary>
public static class FlagSelectorBuilder
{
    /// <summary>
    /// Shared by the table and its row, so both stay equally wide; in the 660 wide window it leaves
    /// 30 on each side.
    /// </summary>
    private const float ListWidth = 600;
    /// <summary>
    /// Also sets the table's scroll sensitivity. With 6 of spacing and 6 of padding at top and
    /// bottom, nine rows take 9 * 84 + 8 * 6 + 12 = 816 of the table's 860, and a tenth would be
    /// cut.
    /// </summary>
    private const float RowHeight = 84;

    public static FlagSelectorController Build(Transform parent)
    {
        // Null until Build(parent) runs the outer Keep. The children's callbacks read this
        // variable only when they run, so they depend on that Keep coming first.
        FlagSelectorController picker = null!;
        new UiObject<FlagSelectorController>("FlagSelectorController")
        {
            Anchor = UiAnchor.Fill, Color = PopupArt.Dim,
            Keep = p => picker = p,
            Children =
            {
                new UiImage("Window")
                {
                    Size = new(660, 1000), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Card,
                    Children =
                    {
                        new UiText("Title") { Anchor = UiAnchor.Top, At = new(0, -30), Size = new(500, 60), FontSize = 38, Color = LobbyArt.Ink, Text = "Choose your country" },
                        new UiButton("CloseButton")
                        {
                            Anchor = UiAnchor.TopRight, At = new(-20, -26), Size = new(68, 68), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Grey,
                            Label = "X", LabelSize = 32, LabelColor = Color.White, Active = false,
                            Call = UiCall.To<FlagSelectorController>(nameof(FlagSelectorController.Close)),
                            Keep = b => picker.closeButton = b.gameObject,
                        },
                        new UiTableView("FlagTable")
                        {
                            Anchor = UiAnchor.Top, At = new(0, -110), Size = new(ListWidth, 860), Color = LobbyArt.Field, Spacing = 6,
                            Padding = new RectOffset(0, 0, 6, 6), Movement = MovementType.Clamped, ScrollSensitivity = RowHeight,
                            Keep = t => picker.flagTable = t,
                            Rows = { row() },
                        },
                    },
                },
            },
        }.Build(parent);
        return picker;
    }

    private static UiTableRow row() => new("FlagRow")
    {
        Size = new(ListWidth, RowHeight),
        Children =
        {
            new UiTableCell<FlagCellController>("FlagCell")
            {
                Children =
                {
                    new UiButton("Select")
                    {
                        Anchor = UiAnchor.Fill, Inset = new RectOffset(8, 8, 0, 0), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = Color.White,
                        Call = UiCall.To<TableCell>(nameof(TableCell.OnClicked), "select"),
                        Children =
                        {
                            new UiImage("Flag")
                            {
                                // Across the 584 left by the button's insets, the flag spans 16 to
                                // 106, the name 126 to 436 and the "Current" mark 444 to 564, so a
                                // name box widened by more than 8 runs into the mark.
                                Anchor = UiAnchor.Left, At = new(16, 0), Size = new(90, 60), RaycastTarget = false,
                                Setup = go => go.GetComponentInParent<FlagCellController>()!.flagImage = go.GetComponent<Image>(),
                            },
                            new UiText("Name")
                            {
                                Anchor = UiAnchor.Left, At = new(126, 0), Size = new(310, 64), FontSize = 28, Color = LobbyArt.Ink, Align = TextAnchor.MiddleLeft,
                                Setup = go => go.GetComponentInParent<FlagCellController>()!.nameText = NameFit.On(go.GetComponent<Text>()!),
                            },
                            new UiText("Current")
                            {
                                Anchor = UiAnchor.Right, At = new(-20, 0), Size = new(120, 64), FontSize = 24, Color = LobbyArt.Blue, Align = TextAnchor.MiddleRight, Text = "Current",
                                RaycastTarget = false, Active = false,
                                Setup = go => go.GetComponentInParent<FlagCellController>()!.currentMark = go,
                            },
                        },
                    },
                },
            },
        },
    };
}
