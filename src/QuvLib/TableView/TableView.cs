using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvUtil.Tween;

namespace QuvUtil.TableView;

/// <summary>
/// A virtualised scrolling list on an <see cref="EventControlledScrollRect"/> whose content holds one vertical (or
/// horizontal) layout group. Only rows in view exist as objects, between the padding elements "TopPadding" and
/// "Bottom" that stand in for the rows before and after them; rows that leave the view are parked by reuse id
/// under the inactive "ReusableRows" and taken again for the next row of that id.
/// Call order: Awake initialises (unless a data source came first); OnEnable listens to the scroll view and starts
/// the end-of-frame routine; Update reloads when a reload was asked for; at the end of each frame, after the
/// scroll view has moved, the visible rows are refreshed and the content laid out at once, so no drawn frame shows
/// a gap, and then the magnet is checked; OnDisable stops listening; OnDestroy raises the destroy callback.
/// </summary>
public partial class TableView : Behaviour
{
    private static readonly WaitForEndOfFrame endOfFrame = new();

    protected ITableViewDataSource? m_dataSource;
    private Func<int, int, int, IRecordContainer?>? cellDataFunc;
    protected EventControlledScrollRect? m_scrollRect;
    protected HorizontalOrVerticalLayoutGroup? m_LayoutGroup;
    protected bool m_isVertical = true;
    protected LayoutElement? m_topPadding;
    protected LayoutElement? m_bottomPadding;
    protected RectTransform? m_reusableRowContainer;
    protected readonly Dictionary<int, TableRow> m_visibleRows = new();
    protected readonly Dictionary<string, Queue<TableRow>> m_reusableRows = new();
    protected RowRange m_visibleRowRange;
    protected float m_defaultRowHeight = 100;
    protected bool m_requiresReload;
    protected bool m_requiresRefresh;
    private bool isInit;
    private Action? onReloadData;
    private Action? onDestoryCallback;
    private Action<Vector2>? scrollChanged;
    private Action? beginDrag;
    private Action? endDrag;
    private Action? wheel;
    private Coroutine? endOfFrameRoutine;

    /// <summary>The default row template.</summary>
    public TableRow? tableRowDefault { get; set; }

    /// <summary>Every row template, each with its own reuse id.</summary>
    public List<TableRow> tableRows { get; set; } = new();

    /// <summary>Reuse id of ordinary rows.</summary>
    public string defaultReusableRowId { get; set; } = "tableRow";

    /// <summary>The data source had no rows at the last reload (true before the first).</summary>
    public bool isEmpty { get; set; } = true;

    /// <summary>Actions by button name, shared by every cell of the table.</summary>
    public Dictionary<string, Action<IRecordContainer?>> onClickedCellActions { get; } = new();

    /// <summary>Raised with (row, true) when a row object appears and (row, false) when it is parked.</summary>
    public SceneEvent<int, bool> onRowVisibilityChanged { get; set; } = new();

    public ITableViewDataSource? DataSource
    {
        get => m_dataSource;
        set
        {
            m_dataSource = value;
            cellDataFunc = value == null ? null : value.GetCellData;
            if (!isInit) initialize();
        }
    }

    public RowRange VisibleRowRange => m_visibleRowRange;

    public RowRange visibleRowRange => m_visibleRowRange;

    /// <summary>The default template's number of cells.</summary>
    public int CellCountInRowDefault => tableRowDefault?.cellCount ?? 0;

    public int GetTableSize() => source.GetNumberOfCellsForTableView();

    public float GetRowHeight() => m_defaultRowHeight;

    public float GetDefaultRowHeight() => m_defaultRowHeight;

    /// <summary>The height of that template's rectangle (read as a height in horizontal tables too).</summary>
    public float GetRowHeight(string templateId) => findTemplate(templateId).transform is RectTransform r ? r.Size.Y : m_defaultRowHeight;

    /// <summary>Registers or replaces the action a cell runs when its button of that name is pressed.</summary>
    public void AddClickCellEvent(string buttonName, Action<IRecordContainer?> action) => onClickedCellActions[buttonName] = action;

    /// <summary>The row object of a visible row, else null.</summary>
    public TableRow? GetRow(int rowIndex) => m_visibleRows.GetValueOrDefault(rowIndex);

    /// <summary>Row 0 when visible, else a parked head row, else the head template itself.</summary>
    public TableRow? GetHeadRow()
    {
        if (m_visibleRows.TryGetValue(0, out var row)) return row;
        var id = source.HeadRowName;
        if (m_reusableRows.TryGetValue(id, out var pool) && pool.Count > 0) return pool.Dequeue();
        return findTemplateOrNull(id);
    }

    /// <summary>"{" then index:cells/ of every visible row, then "}".</summary>
    public string PrintVisibleRows()
    {
        var text = new System.Text.StringBuilder("{");
        for (var r = m_visibleRowRange.from; r < m_visibleRowRange.from + m_visibleRowRange.count; r++)
        {
            if (m_visibleRows.TryGetValue(r, out var row)) text.Append(r).Append(':').Append(row.Cells.Count).Append('/');
        }
        return text.Append('}').ToString();
    }

    public void SubscribeReloadData(Action action) => onReloadData += action;

    public void UnsubscribeReloadData(Action action) => onReloadData -= action;

    public void SubscribeDestory(Action action) => onDestoryCallback += action;

    public void UnsubscribeDestory(Action action) => onDestoryCallback -= action;

    protected override void Awake()
    {
        if (!isInit) initialize();
    }

    protected override void OnEnable()
    {
        if (m_scrollRect != null)
        {
            m_scrollRect.onValueChanged.AddListener(scrollChanged ??= onScrollValueChanged);
            m_scrollRect.OnBeginDragActions.AddListener(beginDrag ??= onBeginDrag);
            m_scrollRect.OnEndDragActions.AddListener(endDrag ??= onEndDrag);
            m_scrollRect.OnScrollActions.AddListener(wheel ??= onWheel);
        }
        endOfFrameRoutine = StartCoroutine(afterFrame());
    }

    protected override void OnDisable()
    {
        if (m_scrollRect != null)
        {
            if (scrollChanged != null) m_scrollRect.onValueChanged.RemoveListener(scrollChanged);
            if (beginDrag != null) m_scrollRect.OnBeginDragActions.RemoveListener(beginDrag);
            if (endDrag != null) m_scrollRect.OnEndDragActions.RemoveListener(endDrag);
            if (wheel != null) m_scrollRect.OnScrollActions.RemoveListener(wheel);
        }
        StopCoroutine(endOfFrameRoutine);
        endOfFrameRoutine = null;
    }

    protected override void Update()
    {
        if (m_requiresReload) ReloadData();
    }

    protected override void OnDestroy() => onDestoryCallback?.Invoke();

    private IEnumerator afterFrame()
    {
        while (true)
        {
            yield return endOfFrame;
            try
            {
                if (m_requiresRefresh)
                {
                    refreshVisibleRows();
                    if (content != null) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
                }
                checkEnableMagnet();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void initialize()
    {
        m_isVertical = true;
        isEmpty = true;
        m_scrollRect = GetComponent<EventControlledScrollRect>();
        var scrollContent = m_scrollRect?.content;
        m_LayoutGroup = scrollContent?.GetComponentInChildren<VerticalLayoutGroup>(true);
        if (m_LayoutGroup == null)
        {
            m_LayoutGroup = scrollContent?.GetComponentInChildren<HorizontalLayoutGroup>(true);
            m_isVertical = false;
        }
        if (m_LayoutGroup == null || scrollContent == null) throw new InvalidOperationException("m_verticalLayoutGroup is null");

        m_defaultRowHeight = 100;
        if (tableRowDefault != null && tableRows.Count == 0) tableRows.Add(tableRowDefault);
        if (tableRows.Count > 0)
        {
            tableRowDefault ??= tableRows[0];
            foreach (var template in tableRows)
            {
                template.gameObject.SetActive(false);
                template.InitializeCells();
            }
            m_defaultRowHeight = along(((RectTransform)tableRowDefault.transform).Size);
        }

        m_topPadding = makePadding("TopPadding", scrollContent);
        m_bottomPadding = makePadding("Bottom", scrollContent);

        m_visibleRows.Clear();
        var reusable = GameObject.CreateUI("ReusableRows");
        reusable.Transform.SetParent(transform, false);
        reusable.SetActive(false);
        m_reusableRowContainer = reusable.RectTransform;
        m_reusableRows.Clear();
        isInit = true;
    }

    private static LayoutElement makePadding(string name, RectTransform parent)
    {
        var go = GameObject.CreateUI(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<LayoutElement>();
    }

    private ITableViewDataSource source => m_dataSource ?? throw new InvalidOperationException("[TableView] no data source");

    private RectTransform? content => m_scrollRect?.content;

    private float along(Vector2 size) => m_isVertical ? size.Y : size.X;

    private TableRow findTemplate(string id) => findTemplateOrNull(id) ?? throw new InvalidOperationException("[TableView] NotFound TableRow " + id);

    private TableRow? findTemplateOrNull(string id)
    {
        if (string.IsNullOrEmpty(id)) return tableRowDefault;
        foreach (var template in tableRows)
        {
            if (template.ReuseIdentifier == id) return template;
        }
        return null;
    }
}
