namespace QuvDB.Container;

/// <summary>Something a storage can load: what the table loaders and the table registry hold a table as.</summary>
public interface IStorageSuppoter
{
    /// <summary>Loads from the storage and reports the outcome once; the parameter is the storage's own, null for its defaults.</summary>
    void Load(Action<Result>? callback, object? parameter);

    /// <summary>The same as a task; nothing is recorded in the system table on this path.</summary>
    Task<Result> LoadAsync(object? parameter);
}
