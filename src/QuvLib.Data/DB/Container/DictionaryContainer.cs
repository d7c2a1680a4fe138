using System.Text;
using QuvDB.Storage;
using QuvDB.Variable;

namespace QuvDB.Container;

/// <summary>A string-keyed dictionary of nodes of one kind, in key-insertion order.</summary>
public class DictionaryContainer<T> : OrderedNodeMap<T>, IDictionaryContainer<T> where T : IDataBase, new()
{
    /// <summary>Called after Add; nothing in the game sets it.</summary>
    public Action<string, T>? OnAddedRowActions { get; set; }

    /// <summary>Called before an entry goes by Remove or Clear; nothing in the game sets it.</summary>
    public Action<string, T>? OnRemovedRowActions { get; set; }

    /// <summary>Removes by the pair's key alone.</summary>
    public override bool Remove(KeyValuePair<string, T> item) => Remove(item.Key);

    public virtual void BuildVariable(string json, ref int counter, IStringParser parser) =>
        parser.BuildDictionaryContainer(this, json, ref counter);

    public virtual void BuildFormattedString(StringBuilder stringBuilder, IStringFormatter formatter) =>
        formatter.BuildFormattedString((IDictionaryContainer<T>)this, stringBuilder);

    public virtual TAs? As<TAs>() where TAs : class => this as TAs;

    public virtual DataType Type => DataType.Dictionary;

    public virtual IVariable? AsVariable => null;

    private protected override Action<string, T>? AddedCallback => OnAddedRowActions;

    private protected override Action<string, T>? RemovedCallback => OnRemovedRowActions;
}
