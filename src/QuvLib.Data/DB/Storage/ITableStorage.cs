using QuvDB.Container;

namespace QuvDB.Storage;

/// <summary>
/// Where a table is saved and loaded from: local files, shipped text assets or the ranking server.
/// Every operation reports a <see cref="Result"/> (once, through the callback when one is given)
/// instead of throwing. The parameter is an object of the storage's own parameter class, or null
/// for that storage's defaults; tables hand it through untouched.
/// </summary>
public interface ITableStorage
{
    /// <summary>The storage kind, its class name ("FileStorage", ...); the system table records it per table.</summary>
    string StorageType { get; }

    /// <summary>Stores the table's current content; on success the result's path says where and its hash code hashes the stored text.</summary>
    void Save<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new();

    /// <summary>Reads the stored content into the table; the result's hash code hashes the text read.</summary>
    void Load<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new();

    Task<Result> LoadAsync<T>(ITableContainer<T> table, object? parameter) where T : RecordContainer, new();
}
