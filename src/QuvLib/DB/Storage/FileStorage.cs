using QuvDB.Container;
using QuvUtil.Json;

namespace QuvDB.Storage;

/// <summary>
/// Keeps each table as one file "qdb_" + name in the persistent data folder: the table's JSON text,
/// encrypted when the table has a key. A table's key is registered by the first load that brings one and
/// stays for the run. Result codes: 0 success (also no file, or a text of 10 characters or fewer: no rows);
/// 1 nothing to write or the text could not be written or read as JSON; 2 the file could not be read or
/// written. Nothing throws out of Save, Load or Pull.
/// </summary>
public class FileStorage : ITableStorage
{
    public static readonly string FILE_NAME_PREFIX = "qdb_";

    private static FileStorage? instance;

    private readonly Dictionary<string, string> encryptKeys = new(StringComparer.Ordinal);

    // Nothing sets another default: a table without a registered key is stored as plain text.
    private readonly string encryptKey = string.Empty;

    public static FileStorage GetInstance() => instance ??= new FileStorage();

    public virtual string StorageType => nameof(FileStorage);

    /// <summary>Writes the table's file with its registered key; the parameter is not used.</summary>
    public virtual void Save<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new()
    {
        var result = save(table);
        callback?.Invoke(result);
    }

    /// <summary>Empties the table's rows, then reads its file into it.</summary>
    public virtual void Load<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new()
    {
        table.Clear();
        Pull(table, callback, parameter);
    }

    /// <summary>The load as a task that is complete when this returns.</summary>
    public virtual Task<Result> LoadAsync<T>(ITableContainer<T> table, object? parameter) where T : RecordContainer, new()
    {
        try
        {
            table.Clear();
            return Task.FromResult(FileStorageUtil.LoadByFile(table, getEncryptKey(table, parameter)));
        }
        catch (Exception e)
        {
            return Task.FromException<Result>(e);
        }
    }

    /// <summary>Reads the file into the table without emptying it first: rows are added or merged.</summary>
    public virtual void Pull<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new()
    {
        Result result;
        try
        {
            result = FileStorageUtil.LoadByFile(table, getEncryptKey(table, parameter));
        }
        catch (Exception e)
        {
            DBLog.Warning("[Exception] " + e.Message + "/" + e);
            result = new Result(2, FileStorageUtil.GetPath(FileStorageUtil.GetFileName(table.Name)), 0, e.Message);
        }
        callback?.Invoke(result);
    }

    /// <summary>Registers the key for the table, padded; a later call replaces it.</summary>
    public void SetEncryptKey(string tableName, string key) => encryptKeys[tableName] = FileStorageUtil.PadKey(key);

    public string GetEncryptKey(string tableName) =>
        encryptKeys.TryGetValue(tableName, out var key) ? key : string.Empty;

    internal static void ResetForTests() => instance = null;

    /// <summary>The registered key; else the parameter's key, which is registered from now on; else the default.</summary>
    protected string getEncryptKey(IRecordContainerParent table, object? parameter)
    {
        if (encryptKeys.TryGetValue(table.Name, out var registered))
            return registered;
        if (parameter is FileStorageParameter { EncryptKey.Length: > 0 } given)
        {
            SetEncryptKey(table.Name, given.EncryptKey);
            return GetEncryptKey(table.Name);
        }
        return encryptKey;
    }

    private Result save<T>(ITableContainer<T> table) where T : RecordContainer, new()
    {
        string fileName = FileStorageUtil.GetFileName(table.Name);
        string path;
        string json;
        try
        {
            path = FileStorageUtil.GetPath(fileName);
        }
        catch (Exception e)
        {
            DBLog.Warning("[QuvDB] Cannot reach the data folder to save " + table.Name + ": " + e.Message);
            return new Result(2, string.Empty, 0, e.Message);
        }
        try
        {
            json = JsonConvertor.GetInstance().ToFormattedString(table);
        }
        catch (Exception e)
        {
            // A node that cannot write itself: nothing is written, the old file stays.
            DBLog.Warning("[QuvDB] Cannot write the JSON text of " + table.Name + ": " + e.Message);
            return new Result(1, path, 0, "FailedConvertJson " + e.Message);
        }

        int hash = TextHash.Of(json);
        string key = encryptKeys.TryGetValue(table.Name, out var registered) ? registered : encryptKey;
        if (json.Length == 0)
            return new Result(1, path, hash, "string is empty");
        try
        {
            FileStorageUtil.Write(json, fileName, key);
            return new Result(0, path, hash, string.Empty);
        }
        catch (Exception e)
        {
            DBLog.Warning("[QuvDB] Failed to write " + path + ": " + e.Message);
            return new Result(2, path, hash, string.Empty);
        }
    }
}
