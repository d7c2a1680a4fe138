using System.Text;
using QuvDB.Storage;
using QuvDB.Variable;
using QuvUtil.Json;

namespace QuvDB.Container;

/// <summary>An observable list of nodes of one kind; the JSON reader makes elements with T's empty constructor.</summary>
public class ListContainer<T> : NodeList<T>, IListContainer<T> where T : IDataBase, new()
{
    private Action<T>? onAdded;

    public ListContainer()
    {
    }

    /// <summary>A list read from a JSON array text.</summary>
    public ListContainer(string json)
    {
        int counter = 0;
        JsonConvertor.GetInstance().BuildListContainer(this, json, ref counter);
    }

    /// <summary>The element list itself; changing it directly calls no callbacks.</summary>
    public virtual List<T> data => items;

    /// <summary>Called with an element taken out by Remove, RemoveAt or Clear; nothing in the game sets it.</summary>
    public Action<T>? OnRemovedValueActions { get; set; }

    public Action? OnClearedValueActions { get; set; }

    public void SubscribeOnAdded(Action<T> callback) => onAdded += callback;

    public void UnsubscribeOnAdded(Action<T> callback) => onAdded -= callback;

    public virtual void BuildVariable(string json, ref int counter, IStringParser parser) =>
        parser.BuildListContainer(this, json, ref counter);

    public virtual void BuildFormattedString(StringBuilder stringBuilder, IStringFormatter formatter) =>
        formatter.BuildFormattedString((IListContainer<T>)this, stringBuilder);

    public virtual TAs? As<TAs>() where TAs : class => this as TAs;

    public virtual DataType Type => DataType.List;

    public virtual IVariable? AsVariable => null;

    public override string ToString() => JsonConvertor.GetInstance().ToFormattedString(this);

    private protected override void Added(T item) => onAdded?.Invoke(item);

    private protected override void Removed(T item) => OnRemovedValueActions?.Invoke(item);

    private protected override void Clearing()
    {
        if (OnRemovedValueActions is not { } removed)
            return;
        DBLog.Warning("[QuvDB] 콜백순서 확인 필요");
        foreach (var item in items.ToArray())
            removed(item);
    }

    private protected override void Cleared() => OnClearedValueActions?.Invoke();
}
