using System.Globalization;
using QuvDB.Container;
using QuvDB.Storage;

namespace QuvDB.Variable;

/// <summary>
/// An int key that refers to a row of another table, found by the row's key column
/// (the game's catalogue numbers, column "no").
/// </summary>
public class ForeignIntVariable<T> : VariableBase where T : RecordContainer, new()
{
    private readonly ITableContainer<T>? table;
    private readonly string keyColumnName;
    private readonly Func<T, bool>? filter;
    private int key;
    private T? cachedRow;
    private IntVariable? cachedKey;

    public ForeignIntVariable(ITableContainer<T>? table, string keyColumnName, Func<T, bool>? filter = null)
    {
        this.table = table;
        this.keyColumnName = keyColumnName;
        this.filter = filter;
    }

    /// <summary>
    /// The referenced row, or null. A cached row is checked against its key column each time,
    /// which catches both a changed key here and a changed key in the row.
    /// </summary>
    public T? Record
    {
        get
        {
            if (cachedRow is null)
                search();
            else if (table is not null && cachedKey is not null && cachedKey.AsInt != key)
                search();
            return cachedRow;
        }
    }

    public override int AsInt
    {
        get => key;
        set
        {
            key = value;
            NotifyChanged();
        }
    }

    public override string AsString
    {
        get => key.ToString(CultureInfo.InvariantCulture);
        set => AsInt = NumberText.ParseInt(value);
    }

    public override bool AsBool
    {
        get => key != 0;
        set => AsInt = value ? 1 : 0;
    }

    public override DataType Type => DataType.Int;

    public override void BuildVariable(string json, ref int counter, IStringParser parser) =>
        parser.BuildNumberVariable(this, json, ref counter);

    public override string ToString() => AsString;

    protected override float ReadFloat() => key;

    private void search()
    {
        cachedRow = null;
        cachedKey = null;
        if (table is null)
            return;
        foreach (var row in table)
        {
            if (filter is not null && !filter(row))
                continue;
            var column = row[keyColumnName];
            var variable = column?.AsVariable
                ?? throw new InvalidOperationException($"column {keyColumnName} of table {table.Name} is no variable");
            if (variable.AsInt != key)
                continue;
            cachedRow = row;
            cachedKey = column as IntVariable;
            return;
        }
    }
}
