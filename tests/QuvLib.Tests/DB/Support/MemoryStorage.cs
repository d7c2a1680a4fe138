/*
 * Stands in for a real storage in the tests: Save turns a table into JSON text, and Load and
 * LoadAsync parse that text back into the table. Each operation first records its parameter, then
 * asks takeFailure for a planted Result, and touches the texts only when there is none. Save and
 * Load run the callback before they return, so tests can assert straight after the call.
 */
using QuvDB;
using QuvDB.Container;
using QuvDB.Storage;
using QuvUtil.Json;

namespace QuvLib.Tests.DB.Support;

/// <summary>
/// A storage that keeps each table's JSON text in memory under "mem/" + table name, reports a
/// hash of the text, and can be told to fail the next operation.
/// </summary>
internal sealed class MemoryStorage(string storageType = "MemoryStorage") : ITableStorage
{
    public string StorageType { get; set; } = storageType;

    public Dictionary<string, string> Texts { get; } = new();

    /// <summary>Names of the tables saved, in order.</summary>
    public List<string> Saves { get; } = new();

    public List<object?> Parameters { get; } = new();

    /// <summary>Reported by the next operation instead of doing it.</summary>
    public Result? NextFailure { get; set; }

    /// <summary>Raised inside the next task load.</summary>
    public Exception? NextTaskError { get; set; }

    public static string PathOf(string tableName) => "mem/" + tableName;

    public static int Hash(string text)
    {
        unchecked
        {
            // The constant exceeds int.MaxValue, so the cast needs the unchecked block; it wraps
            // to -2128831035, which is also the hash of an empty text.
            int hash = (int)2166136261;
            foreach (char c in text)
                hash = (hash ^ c) * 16777619;
            return hash;
        }
    }

    public void Save<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new()
    {
        Parameters.Add(parameter);
        // A planted failure leaves Texts and Saves as they were.
        if (takeFailure() is { } failure)
        {
            callback?.Invoke(failure);
            return;
        }
        string json = JsonConvertor.GetInstance().ToFormattedString(table);
        Texts[table.Name] = json;
        Saves.Add(table.Name);
        callback?.Invoke(new Result(0, PathOf(table.Name), Hash(json), string.Empty));
    }

    public void Load<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new()
    {
        Parameters.Add(parameter);
        var result = takeFailure() ?? read(table);
        callback?.Invoke(result);
    }

    public async Task<Result> LoadAsync<T>(ITableContainer<T> table, object? parameter) where T : RecordContainer, new()
    {
        Parameters.Add(parameter);
        await Task.Yield();
        // A planted error wins over NextFailure, which then stays pending for a later operation.
        if (NextTaskError is { } error)
        {
            NextTaskError = null;
            throw error;
        }
        return takeFailure() ?? read(table);
    }

    /// <summary>
    /// Empties the table first, so a name with no stored text still succeeds, with code 0, hash 0
    /// and no rows.
    /// </summary>
    private Result read<T>(ITableContainer<T> table) where T : RecordContainer, new()
    {
        table.Clear();
        if (!Texts.TryGetValue(table.Name, out var text))
            return new Result(0, PathOf(table.Name), 0, string.Empty);
        int counter = 0;
        table.BuildVariable(text, ref counter, JsonConvertor.GetInstance());
        return new Result(0, PathOf(table.Name), Hash(text), string.Empty);
    }

    private Result? takeFailure()
    {
        var failure = NextFailure;
        NextFailure = null;
        return failure;
    }
}
