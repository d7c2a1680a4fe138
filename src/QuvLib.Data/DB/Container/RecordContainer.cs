using System.Text;
using QuvDB.Storage;
using QuvUtil.Json;

namespace QuvDB.Container;

/// <summary>
/// Base of every record class. A record class makes its typed variables in its constructor and
/// registers each under its short column key with <see cref="AddManagedColumn"/>; that key is the
/// member name in stored tables, shipped tables and server messages. Reading JSON updates the
/// column nodes in place, so subscriptions to them survive a reload.
/// </summary>
public class RecordContainer : OrderedNodeMap<IDataBase?>, IRecordContainer
{
    public RecordContainer()
    {
    }

    public RecordContainer(IEnumerable<KeyValuePair<string, IDataBase?>> columns)
    {
        foreach (var (key, node) in columns)
            AddManagedColumn(key, node);
    }

    public virtual IRecordContainerParent? Parent { get; set; }

    // Rows of one class are made by the ten thousand with the same columns: they share one key array.
    private protected override KeyShape? RootShape => KeyShape.RootFor(GetType());

    public virtual Action<IRecordContainer, string>? OnChangedValueActions { get; set; }

    public virtual void NotifyChanged(string message) => OnChangedValueActions?.Invoke(this, message);

    public virtual void AddManagedColumn(string key, IDataBase? node) => this[key] = node;

    public virtual void MergeCopyBy(IRecordContainer record)
    {
        var codec = JsonConvertor.GetInstance();
        var text = new StringBuilder();
        codec.BuildFormattedString(record, text);
        int counter = 0;
        BuildVariable(text.ToString(), ref counter, codec);
    }

    public virtual bool ParseJson(string text)
    {
        try
        {
            int counter = 0;
            BuildVariable(text, ref counter, JsonConvertor.GetInstance());
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public virtual void BuildVariable(string json, ref int counter, IStringParser parser)
    {
        parser.BuildModelContainer(this, json, ref counter);
        NotifyChanged(string.Empty);
    }

    public virtual void BuildFormattedString(StringBuilder stringBuilder, IStringFormatter formatter) =>
        formatter.BuildFormattedString((IRecordContainer)this, stringBuilder);

    public virtual T? As<T>() where T : class => this as T;

    public virtual DataType Type => DataType.Record;

    public virtual Variable.IVariable? AsVariable => null;

    public override string ToString() => JsonConvertor.GetInstance().ToFormattedString(this);
}
