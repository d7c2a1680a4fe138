using QuvDB.Container;

namespace QuvDB.Core;

/// <summary>One entry of a table loader's queue: the table, its storage parameter and its extra success test.</summary>
public readonly struct TableLoadData
{
    public TableLoadData(ITableStorageSuppoter table, object? parameter = null, Func<Result, bool>? passCallback = null)
    {
        Table = table;
        Parameter = parameter;
        PassCallback = passCallback;
    }

    public ITableStorageSuppoter Table { get; init; }

    public object? Parameter { get; init; }

    /// <summary>Runs on every result of the table's load; false fails the load whatever its code.</summary>
    public Func<Result, bool>? PassCallback { get; init; }
}
