using System.Text;
using QuvDB.Storage;
using QuvDB.Variable;

namespace QuvDB.Container;

/// <summary>
/// A string-keyed dictionary of nodes of any kind: a table's header and properties, and the node
/// for a JSON object that no declared node describes.
/// </summary>
public class MutableDictionaryContainer : OrderedNodeMap<IDataBase?>, IMutableDictionaryContainer
{
    /// <summary>Called after Add; nothing in the game sets it.</summary>
    public Action<string, IDataBase?>? OnAddedRowActions { get; set; }

    /// <summary>Called before an entry goes by Remove or Clear; nothing in the game sets it.</summary>
    public Action<string, IDataBase?>? OnRemovedRowActions { get; set; }

    /// <summary>Removes by the pair's key alone.</summary>
    public override bool Remove(KeyValuePair<string, IDataBase?> item) => Remove(item.Key);

    public virtual void BuildVariable(string json, ref int counter, IStringParser parser) =>
        parser.BuildMutableDictionaryContainer(this, json, ref counter);

    public virtual void BuildFormattedString(StringBuilder stringBuilder, IStringFormatter formatter) =>
        formatter.BuildFormattedString((IMutableDictionaryContainer)this, stringBuilder);

    public virtual T? As<T>() where T : class => this as T;

    public virtual DataType Type => DataType.Dictionary;

    public virtual IVariable? AsVariable => null;

    private protected override Action<string, IDataBase?>? AddedCallback => OnAddedRowActions;

    private protected override Action<string, IDataBase?>? RemovedCallback => OnRemovedRowActions;
}
