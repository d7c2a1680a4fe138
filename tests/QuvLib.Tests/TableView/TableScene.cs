using System.Numerics;
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvUtil.TableView;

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
/// A headless 720 x 1280 screen (a UI unit is a pixel, world (0, 0) the screen's centre) with a table view
/// centred on it: a view of <see cref="ViewSize"/>, a content with one layout group, and one row template of
/// <c>cellsPerRow</c> cells (a recording view and a "Buy" button wired to each cell) kept under the table.
/// </summary>
public sealed class TableScene : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly List<string> Log = new();
    public readonly TableView Table;
    public readonly EventControlledScrollRect Scroll;
    public readonly RectTransform Content;
    public readonly HorizontalOrVerticalLayoutGroup Group;
    public readonly TableRow Template;
    public readonly Vector2 ViewSize;
    public readonly bool Vertical;

    public TableScene(bool vertical = true, float view = 200, float rowSize = 50, float spacing = 0, RectOffset? padding = null,
        int cellsPerRow = 1, bool build = true, Action<TableScene>? configure = null)
    {
        Engine.Log.MessageReceived += (message, _, type) => Log.Add($"{type}: {message}");
        Vertical = vertical;
        ViewSize = vertical ? new Vector2(300, view) : new Vector2(view, 300);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 640;
        var canvas = GameObject.CreateUI("canvas").AddComponent<Canvas>();
        Canvas.ForceUpdateCanvases();

        using (GameObject.DeferAwake())
        {
            var tableObject = GameObject.CreateUI("table", canvas.transform);
            var rect = tableObject.RectTransform!;
            rect.SizeDelta = ViewSize;
            tableObject.AddComponent<Image>();
            Scroll = tableObject.AddComponent<EventControlledScrollRect>();
            Scroll.vertical = vertical;
            Scroll.horizontal = !vertical;
            Scroll.inertia = false;
            Scroll.movementType = MovementType.Clamped;

            Content = GameObject.CreateUI("content", rect).RectTransform!;
            Content.AnchorMin = vertical ? new Vector2(0, 1) : Vector2.Zero;
            Content.AnchorMax = vertical ? Vector2.One : new Vector2(0, 1);
            Content.Pivot = vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
            Content.SizeDelta = Vector2.Zero;
            Group = vertical ? Content.gameObject.AddComponent<VerticalLayoutGroup>() : Content.gameObject.AddComponent<HorizontalLayoutGroup>();
            Group.spacing = spacing;
            Group.padding = padding ?? new RectOffset();
            Group.childControlWidth = true;
            Group.childControlHeight = true;
            Group.childForceExpandWidth = vertical;
            Group.childForceExpandHeight = !vertical;
            Scroll.content = Content;

            Template = MakeRowTemplate("row", rect, rowSize, cellsPerRow);
            Table = tableObject.AddComponent<TableView>();
            Table.tableRowDefault = Template;
            configure?.Invoke(this);
            if (!build) tableObject.SetActive(false);
        }
    }

    /// <summary>A row template under <paramref name="parent"/> with one cell; the table copies it up to <paramref name="cells"/>.</summary>
    public TableRow MakeRowTemplate(string name, Transform parent, float size, int cells)
    {
        var row = GameObject.CreateUI(name, parent);
        row.RectTransform!.SizeDelta = Vertical ? new Vector2(ViewSize.X, size) : new Vector2(size, ViewSize.Y);
        var element = row.AddComponent<LayoutElement>();
        row.AddComponent<HorizontalLayoutGroup>().childForceExpandWidth = true;
        var tableRow = row.AddComponent<TableRow>();
        tableRow.cellCount = cells;
        tableRow.LayoutElement = element;

        var cellObject = GameObject.CreateUI("cell", row.Transform);
        var cell = cellObject.AddComponent<TableCell>();
        cell.RectTransform = cellObject.RectTransform;
        cellObject.AddComponent<RecordingCell>();
        var button = GameObject.CreateUI("buy", cellObject.Transform);
        button.AddComponent<Image>();
        button.AddComponent<Button>().onClick.AddPersistentListener(cell, "OnClicked", "Buy");
        return tableRow;
    }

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

    public void Dispose() => Host.Dispose();
}
