/*
 * Adds callbacks and parser or formatter dispatch to the list storage of NodeList, for elements of
 * mixed node kinds. Adding or inserting reaches OnAddedValueActions and clearing reaches
 * OnClearedValueActions, both once the list has changed.
 */
using System.Text;
using QuvDB.Storage;
using QuvDB.Variable;

namespace QuvDB.Container;

/// <summary>A list of nodes of any kind, made by the JSON reader for arrays no declared node describes.</summary>
public class MutableListContainer : NodeList<IDataBase?>, IMutableListContainer
{
    /// <summary>
    /// The hooks call the callbacks without a null test, so these do-nothing defaults stand in
    /// until one is set; neither property may be given null.
    /// </summary>
    private static readonly Action<IDataBase?> addedNothing = static _ => { };
    private static readonly Action clearedNothing = static () => { };

    public Action<IDataBase?> OnAddedValueActions { get; set; } = addedNothing;

    public Action OnClearedValueActions { get; set; } = clearedNothing;

    public virtual void BuildVariable(string json, ref int counter, IStringParser parser) =>
        parser.BuildMutableListContainer(this, json, ref counter);

    public virtual void BuildFormattedString(StringBuilder stringBuilder, IStringFormatter formatter) =>
        formatter.BuildFormattedString((IMutableListContainer)this, stringBuilder);

    public virtual T? As<T>() where T : class => this as T;

    public virtual DataType Type => DataType.List;

    public virtual IVariable? AsVariable => null;

    private protected override void Added(IDataBase? item) => OnAddedValueActions(item);

    /// <summary>
    /// Remove and RemoveAt end here, so taking out a single element calls no callback.
    /// </summary>
    private protected override void Removed(IDataBase? item)
    {
    }

    private protected override void Cleared() => OnClearedValueActions();
}
