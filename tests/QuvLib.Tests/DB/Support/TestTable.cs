/*
 * A list-backed table for tests that need rows without the table service or a storage. Parsing and
 * formatting are handed to the parser and formatter passed in, with the table itself as target or
 * source. Within this class Add alone sets a row's parent, counts it and raises OnAdded; the other
 * list members act on the plain list, and calls to load or to set a storage throw
 * NotSupportedException.
 */
using System.Collections;
using System.Text;
using QuvDB;
using QuvDB.Container;
using QuvDB.Storage;
using QuvDB.Variable;

namespace QuvLib.Tests.DB.Support;

/// <summary>The least table the codec and foreign keys need: rows with parents, a header and properties.</summary>
internal sealed class TestTable<T> : ITableContainer<T> where T : RecordContainer, new()
{
    private readonly List<T> rows = new();

    public TestTable(string name = "test", string primaryKey = "")
    {
        Name = name;
        // An empty key leaves the header without an entry, and PrimaryKey then reads as the empty
        // string.
        if (primaryKey.Length > 0)
            Header["primaryKey"] = new StringVariable(primaryKey);
    }

    public string Name { get; }

    public string PrimaryKey => Header.TryGetValue("primaryKey", out var key) && key is not null ? key.AsVariable!.AsString : string.Empty;

    public MutableDictionaryContainer Header { get; } = new();

    public MutableDictionaryContainer Property { get; } = new();

    public int AddedCallbacks { get; private set; }

    /// <summary>Runs after each added row, as a table's row-added callbacks do; it may change the table.</summary>
    public Action<TestTable<T>, T>? OnAdded { get; set; }

    public T this[int index]
    {
        get => rows[index];
        set => rows[index] = value;
    }

    public int Count => rows.Count;

    public bool IsReadOnly => false;

    public void Add(T item)
    {
        // The parent is set and the row is in the list before OnAdded runs, so the callback sees
        // the finished state and may itself add or remove rows.
        item.Parent = this;
        rows.Add(item);
        AddedCallbacks++;
        OnAdded?.Invoke(this, item);
    }

    public void AddWithoutDuplication(T row) => throw new NotSupportedException();

    public Action<Result>? OnSave => null;

    public void SetStorage(ITableStorage storage) => throw new NotSupportedException();

    public void Load(Action<Result>? callback, object? parameter) => throw new NotSupportedException();

    public Task<Result> LoadAsync(object? parameter) => throw new NotSupportedException();

    /// <summary>
    /// Leaves Parent and AddedCallbacks unchanged, unlike Add.
    /// </summary>
    public void Insert(int index, T item) => rows.Insert(index, item);

    public void RemoveAt(int index) => rows.RemoveAt(index);

    public bool Remove(T item) => rows.Remove(item);

    /// <summary>
    /// Rows dropped here keep their Parent.
    /// </summary>
    public void Clear() => rows.Clear();

    public bool Contains(T item) => rows.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => rows.CopyTo(array, arrayIndex);

    public int IndexOf(T item) => rows.IndexOf(item);

    public IEnumerator<T> GetEnumerator() => rows.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void BuildVariable(string json, ref int counter, IStringParser parser) =>
        parser.BuildTableContainer(this, json, ref counter, null);

    public void BuildFormattedString(StringBuilder stringBuilder, IStringFormatter formatter) =>
        formatter.BuildFormattedString(this, stringBuilder, null);

    /// <summary>
    /// Gives null rather than throwing when the table is not a TAs.
    /// </summary>
    public TAs? As<TAs>() where TAs : class => this as TAs;

    public DataType Type => DataType.Table;

    public IVariable? AsVariable => null;
}
