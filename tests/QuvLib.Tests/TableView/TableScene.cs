using System.Numerics;
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvUtil.TableView;
using Tarvik.Testing;

namespace QuvLib.Tests.Lists;

/// <summary>A record with a name, for cells to show.</summary>
public sealed class Item : RecordContainer
{
    public Item(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}

/// <summary>A cell view that writes down every bind and unbind.</summary>
public sealed class RecordingCell : Behaviour, ITableCellWithBinder
{
    public List<string> Calls { get; } = new();

    public void Bind(IRecordContainer? record, string message) => Calls.Add($"bind {record} {message}".TrimEnd());

    public void Unbind(IRecordContainer? record, string message) => Calls.Add($"unbind {record} {message}".TrimEnd());
}

/// <summary>
/// A headless 720 x 1280 screen (a UI unit is a pixel, world (0, 0) the screen's centre) with a table view built
/// by the kit and centred on it: a view of <see cref="ViewSize"/> and one row template of <c>cellsPerRow</c> cells,
/// each a recording view with a "Buy" button wired to its cell.
/// </summary>
public sealed class TableScene : IDisposable
{
    public readonly UiScene Ui = new();
    public readonly LogCapture Log = new();
    public readonly TableView Table;
    public readonly EventControlledScrollRect Scroll;
    public readonly RectTransform Content;
    public readonly HorizontalOrVerticalLayoutGroup Group;
    public readonly TableRow Template;
    public readonly Vector2 ViewSize;
    public readonly bool Vertical;

    public TableScene(bool vertical = true, float view = 200, float rowSize = 50, float spacing = 0, RectOffset? padding = null,
        int cellsPerRow = 1, Action<TableScene>? configure = null)
    {
        Vertical = vertical;
        ViewSize = vertical ? new Vector2(300, view) : new Vector2(view, 300);
        using (GameObject.DeferAwake())
        {
            Table = new UiTableView("table")
            {
                Size = ViewSize,
                Horizontal = !vertical,
                Spacing = spacing,
                Padding = padding,
                Movement = MovementType.Clamped,
                Inertia = false,
                Rows = { Row("row", rowSize, cellsPerRow) },
            }.Build(Ui.Root);
            Scroll = Table.GetComponent<EventControlledScrollRect>()!;
            Content = Scroll.content!;
            Group = Content.gameObject.GetComponent<HorizontalOrVerticalLayoutGroup>()!;
            Template = Table.tableRows[0];
            configure?.Invoke(this);
        }
    }

    public HeadlessHost Host => Ui.Host;

    /// <summary>A row template of <paramref name="size"/> along the axis with one cell, copied up to <paramref name="cells"/>.</summary>
    public UiTableRow Row(string name, float size, int cells, string reuseId = "tableRow") => new(name)
    {
        Size = Vertical ? new Vector2(ViewSize.X, size) : new Vector2(size, ViewSize.Y),
        ReuseIdentifier = reuseId,
        CellCount = cells,
        Layout = UiLayout.Row(expandWidth: true, expandHeight: true),
        Children =
        {
            new UiTableCell<RecordingCell>("cell")
            {
                Children = { new UiButton("buy") { Size = new Vector2(40, 40), Call = UiCall.To<TableCell>("OnClicked", "Buy") } },
            },
        },
    };

    public static List<Item> Items(int count, string prefix = "r") => Enumerable.Range(0, count).Select(i => new Item(prefix + i)).ToList();

    /// <summary>Shows the list, reloads and runs a frame, so the rows are laid out.</summary>
    public TableDataSourceAuto<Item> Show(IList<Item> items)
    {
        var source = Table.SetDBSource(items);
        Table.ReloadData();
        Host.RunFrames(1);
        return source;
    }

    /// <summary>Sets the scroll distance and runs the frame that lays the rows out.</summary>
    public void ScrollTo(float distance)
    {
        Table.scrollDistance = distance;
        Host.RunFrames(1);
    }

    public RectTransform Padding(string name) => Content.Find(name) is RectTransform r ? r : throw new InvalidOperationException(name);

    /// <summary>The row objects in the content, in order, with their row index.</summary>
    public List<TableRow> VisibleRows() =>
        Content.Children.Select(c => c.gameObject.GetComponent<TableRow>()).OfType<TableRow>()
            .Where(r => r.gameObject.ActiveSelf).ToList();

    public List<int> VisibleIndexes() => VisibleRows().Select(r => r.RowIndex).ToList();

    /// <summary>Every row object in the scene: shown, parked or about to be destroyed.</summary>
    public HashSet<TableRow> AllRowObjects() =>
        Table.GetComponentsInChildren<TableRow>(true).Where(r => r != Template && !r.IsDestroyed).ToHashSet();

    /// <summary>Where a laid-out child starts along the scroll axis, from the content's start.</summary>
    public float StartOf(RectTransform child) => Vertical
        ? -child.AnchoredPosition.Y - (1 - child.Pivot.Y) * child.Size.Y
        : child.AnchoredPosition.X - child.Pivot.X * child.Size.X;

    public float SizeOf(RectTransform r) => Vertical ? r.Size.Y : r.Size.X;

    /// <summary>How far the content has moved from its start, along the axis.</summary>
    public float ContentOffset => Vertical ? Content.AnchoredPosition.Y : -Content.AnchoredPosition.X;

    public static Vector2 Screen(Vector2 world) => world + new Vector2(360, 640);

    public void Dispose() => Ui.Dispose();
}
