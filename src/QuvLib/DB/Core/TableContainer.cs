using System.Collections;
using System.Text;
using QuvDB.Core;
using QuvDB.Storage;
using QuvDB.Variable;
using QuvUtil.Json;

namespace QuvDB.Container;

/// <summary>
/// A named, ordered table of records of one record class. The table owns its rows: every row it
/// holds has the table as its <see cref="RecordContainer.Parent"/>, and a row taken out has none.
/// The callback slots stay null until set and are called only when present.
/// A table can only be made once the table service has started loading.
/// </summary>
public class TableContainer<T> : ITableContainer<T>, IQueryTable where T : RecordContainer, new()
{
    private readonly List<T> rows = new();
    private ITableStorage? storage;

    public TableContainer(string name)
    {
        TableService.Init();
        Name = name;
    }

    public virtual string Name { get; set; }

    /// <summary>The primary-key column name from the header; the empty text when the header has none.</summary>
    public virtual string PrimaryKey
    {
        get => Header.TryGetValue(HeaderKey.PrimaryKey, out var key) && key?.AsVariable is { } variable
            ? variable.AsString ?? string.Empty
            : string.Empty;
        set => Header[HeaderKey.PrimaryKey] = new StringVariable(value);
    }

    /// <summary>Holds at most the primary-key entry; never written to JSON.</summary>
    public virtual MutableDictionaryContainer Header { get; } = new();

    /// <summary>Table-level values, written before the rows.</summary>
    public virtual MutableDictionaryContainer Property { get; } = new();

    public virtual Action<T>? OnAddedRowActions { get; set; }

    // Nothing in the game sets the next three; they have setters so a caller or test can.
    public virtual Action<T>? OnRemovedRowActions { get; set; }

    public virtual Action? OnChangeCountActions { get; set; }

    public virtual Action<Result>? OnSave { get; set; }

    /// <summary>Called by the load bookkeeping on the first load of a run that created the table's system-table row.</summary>
    public Action? OnSetup { get; set; }

    /// <summary>Called by the load bookkeeping with (old, new) storage type when the table now loads from another storage.</summary>
    public Action<string, string>? OnMigration { get; set; }

    /// <summary>Called by the load bookkeeping when the loaded text's hash differs from the one recorded.</summary>
    public Action? OnHashCodeError { get; set; }

    public void SubscribeOnAdded(Action<T> callback) => OnAddedRowActions += callback;

    public virtual void SetStorage(ITableStorage storage) => this.storage = storage;

    /// <summary>Adds the row, or, when a row with the same primary-key text is there, copies the row's values into it.</summary>
    public virtual void AddWithoutDuplication(T row)
    {
        string primaryKey = PrimaryKey;
        if (primaryKey.Length == 0)
            throw new InvalidOperationException("[QuvDB] Not Set PrimaryKey");
        if (rows.Contains(row))
            return;

        // Compared as texts, so an int 7 and a text "7" are the same key (the JSON reader's rule tells them apart).
        if (!tryKeyText(row, primaryKey, out var key))
            throw new InvalidOperationException("[QuvDB] Not Found PrimaryKey Column " + primaryKey);
        foreach (var existing in rows)
        {
            // A row without a readable key column matches nothing.
            if (tryKeyText(existing, primaryKey, out var existingKey) && string.Equals(existingKey, key, StringComparison.Ordinal))
            {
                existing.MergeCopyBy(row);
                return;
            }
        }
        Add(row);
    }

    /// <summary>
    /// Hands the table to its storage. When the storage reports, the system table records a
    /// successful save first; then the callback and <see cref="OnSave"/> get the result either way.
    /// </summary>
    public virtual void Save(Action<Result>? callback = null, object? parameter = null)
    {
        var target = requireStorage();
        target.Save(this, result =>
        {
            TableService.RecordSave(this, target.StorageType, result);
            callback?.Invoke(result);
            OnSave?.Invoke(result);
        }, parameter);
    }

    /// <summary>Loads through the storage; a successful load is recorded in the system table before the callback runs.</summary>
    public virtual void Load(Action<Result>? callback = null, object? parameter = null)
    {
        var target = requireStorage();
        target.Load(this, result =>
        {
            TableService.RecordLoad(this, target.StorageType, result);
            callback?.Invoke(result);
        }, parameter);
    }

    /// <summary>Loads through the storage's task; records nothing in the system table. A storage error faults the task.</summary>
    public virtual async Task<Result> LoadAsync(object? parameter = null)
    {
        var target = requireStorage();
        return await target.LoadAsync(this, parameter);
    }

    public virtual void BuildVariable(string json, ref int counter, IStringParser parser) =>
        parser.BuildTableContainer(this, json, ref counter, null);

    public virtual void BuildFormattedString(StringBuilder stringBuilder, IStringFormatter formatter) =>
        formatter.BuildFormattedString(this, stringBuilder, null);

    public virtual TAs? As<TAs>() where TAs : class => this as TAs;

    public virtual DataType Type => DataType.Table;

    public virtual IVariable? AsVariable => null;

    /// <summary>Replaces a row: the old one loses its parent, the new one gets it; no callbacks.</summary>
    public virtual T this[int index]
    {
        get => rows[index];
        set
        {
            rows[index].Parent = null;
            value.Parent = this;
            rows[index] = value;
        }
    }

    public virtual int IndexOf(T item) => rows.IndexOf(item);

    public virtual void Insert(int index, T item)
    {
        item.Parent = this;
        rows.Insert(index, item);
        added(item);
    }

    /// <summary>Like <see cref="Remove"/>: the row is out of the list before the callbacks, so the count callback sees the new count.</summary>
    public virtual void RemoveAt(int index)
    {
        var row = rows[index];
        rows.RemoveAt(index);
        removed(row);
    }

    public virtual int Count => rows.Count;

    public virtual bool IsReadOnly => false;

    public virtual void Add(T item)
    {
        item.Parent = this;
        rows.Add(item);
        added(item);
    }

    public virtual void Clear()
    {
        foreach (var row in rows.ToArray())
        {
            row.Parent = null;
            OnRemovedRowActions?.Invoke(row);
        }
        rows.Clear();
        OnChangeCountActions?.Invoke();
    }

    /// <summary>Whether this very row object is in the table.</summary>
    public virtual bool Contains(T item) => rows.Contains(item);

    public virtual void CopyTo(T[] array, int arrayIndex) => rows.CopyTo(array, arrayIndex);

    public virtual bool Remove(T item)
    {
        if (!rows.Remove(item))
            return false;
        removed(item);
        return true;
    }

    public virtual IEnumerator<T> GetEnumerator() => rows.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The table's JSON text.</summary>
    public override string ToString() => JsonConvertor.GetInstance().ToFormattedString(this);

    private void added(T row)
    {
        OnAddedRowActions?.Invoke(row);
        OnChangeCountActions?.Invoke();
    }

    private void removed(T row)
    {
        row.Parent = null;
        OnRemovedRowActions?.Invoke(row);
        OnChangeCountActions?.Invoke();
    }

    private ITableStorage requireStorage() =>
        storage ?? throw new InvalidOperationException("[QuvDB] Not Set Storage " + Name);

    private static bool tryKeyText(T row, string primaryKey, out string? text)
    {
        if (row.TryGetValue(primaryKey, out var column) && column?.AsVariable is { } variable)
        {
            text = variable.AsString;
            return true;
        }
        text = null;
        return false;
    }
}
