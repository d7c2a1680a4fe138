using Engine;
using QuvDB.Container;

namespace QuvUtil.TableView;

/// <summary>
/// One cell of a table row, bound to at most one record at a time: while bound, every change of the record raises
/// <see cref="SetDataFunction"/> with the record and the change's message, which the cell's view draws.
/// Awake: with no listener wired in the scene, the object's <see cref="ITableCellWithBinder"/> view becomes the
/// listener (each copy of a cell adds its own, as a copy keeps only scene-wired listeners); a cell given its
/// record before it woke draws it then. OnDestroy: unbinds.
/// </summary>
public class TableCell : Behaviour
{
    private readonly Action<IRecordContainer, string> changedListener;
    private IRecordContainer? model;

    public TableCell() => changedListener = onModelChanged;

    /// <summary>Raised with (record, message) on every change of the bound record.</summary>
    public SceneEvent<IRecordContainer?, string> SetDataFunction { get; set; } = new();

    /// <summary>Raised with (record, "") when the cell lets its record go.</summary>
    public SceneEvent<IRecordContainer?, string> OnRemoveFunction { get; set; } = new();

    public RectTransform? RectTransform { get; set; }

    public int CellIndex { get; set; } = -1;

    /// <summary>Actions by button name, shared by every cell of the table.</summary>
    public Dictionary<string, Action<IRecordContainer?>>? OnClickedActions { get; set; }

    /// <summary>The kind of cell: its class's name.</summary>
    public virtual string reuseIdentifier => GetType().Name;

    /// <summary>Setting binds the cell to the record and makes every listener of the record redraw.</summary>
    public IRecordContainer? Model
    {
        get => model;
        set
        {
            unbind();
            model = value;
            if (value == null) return;
            value.OnChangedValueActions += changedListener;
            value.NotifyChanged("");
        }
    }

    /// <summary>Lets the record go: tells the view, then stops listening.</summary>
    public void OnRemove()
    {
        OnRemoveFunction.Invoke(Model, "");
        unbind();
    }

    /// <summary>Runs the table's action of that button name with the cell's record; an unknown name does nothing.</summary>
    public void OnClicked(string buttonName)
    {
        if (OnClickedActions != null && OnClickedActions.TryGetValue(buttonName, out var action)) action(Model);
    }

    protected override void Awake()
    {
        if (SetDataFunction.PersistentListenerCount == 0 && GetComponent<ITableCellWithBinder>() is { } binder)
        {
            SetDataFunction.AddListener(binder.Bind);
            OnRemoveFunction.AddListener(binder.Unbind);
            if (model != null) SetDataFunction.Invoke(model, "");
        }
        if (RectTransform == null) Log.Error("[TableView] Set Recttrasform in TableCell");
    }

    protected override void OnDestroy() => unbind();

    private void onModelChanged(IRecordContainer record, string message) => SetDataFunction.Invoke(record, message);

    private void unbind()
    {
        if (model != null) model.OnChangedValueActions -= changedListener;
        model = null;
    }
}
