using Engine;
using Engine.UI;
using QuvUtil.Tween;

namespace QuvUtil.TableView;

/// <summary>
/// A table view in the UI builder kit: a scroll view drawn by its image, an <see cref="EventControlledScrollRect"/>
/// over a child "Content" with one column (or, <see cref="Horizontal"/>, one row) layout group that the table
/// fills, and the row templates of <see cref="Rows"/> made under the table, the first one the default.
/// <code>
/// new UiTableView("Fields")
/// {
///     Size = new(680, 900), Spacing = 8, Keep = t => controller.tableView = t,
///     Rows =
///     {
///         new UiTableRow("Row") { Size = new(680, 120), Children =
///         {
///             new UiTableCell&lt;FieldCell&gt;("Cell") { Children = { new UiButton("Select") { Call = UiCall.To&lt;TableCell&gt;("OnClicked", "Select") } } },
///         } },
///     },
/// }
/// </code>
/// </summary>
public sealed class UiTableView(string name = "Table View") : UiBackedNode<TableView>(name)
{
    public bool Horizontal { get; init; }

    public float Spacing { get; init; }

    public RectOffset? Padding { get; init; }

    public MovementType Movement { get; init; } = MovementType.Elastic;

    public bool Inertia { get; init; } = true;

    /// <summary>UI units a notch of the mouse wheel moves the list.</summary>
    public float? ScrollSensitivity { get; init; }

    /// <summary>Snaps the row nearest the centre into it after every drag (horizontal tables only).</summary>
    public bool CenterPositionMagnet { get; init; }

    public float MagnetSpeed { get; init; } = 1000;

    public EaseType MagnetEase { get; init; } = EaseType.OutBack;

    public string DefaultReusableRowId { get; init; } = "tableRow";

    /// <summary>The row templates; the first is the default row.</summary>
    public UiChildren Rows { get; } = new();

    protected override TableView Make(GameObject go)
    {
        AddImage(go, true);
        var scroll = go.AddComponent<EventControlledScrollRect>();
        scroll.horizontal = Horizontal;
        scroll.vertical = !Horizontal;
        scroll.movementType = Movement;
        scroll.inertia = Inertia;
        if (ScrollSensitivity is { } sensitivity) scroll.scrollSensitivity = sensitivity;
        scroll.content = new UiPanel("Content")
        {
            Anchor = Horizontal ? UiAnchor.LeftStretch : UiAnchor.TopStretch,
            Layout = Horizontal ? UiLayout.Row(Spacing, Padding, expandHeight: true) : UiLayout.Column(Spacing, Padding, expandWidth: true),
        }.Build(go.Transform);

        var table = go.AddComponent<TableView>();
        table.centerPositionMagnet = CenterPositionMagnet;
        table.magnetSpeed = MagnetSpeed;
        table.magnetEaseType = MagnetEase;
        table.defaultReusableRowId = DefaultReusableRowId;
        foreach (var row in Rows)
        {
            if (row.BuildObject(go.Transform).GetComponent<TableRow>() is { } template) table.tableRows.Add(template);
        }
        return table;
    }
}
