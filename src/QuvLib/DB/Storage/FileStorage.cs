using Engine;
using QuvDB.Container;
using QuvUtil.Json;

namespace QuvDB.Storage;

/// <summary>
/// Keeps each table as one file "qdb_" + name in the persistent data folder: the table's JSON text,
/// encrypted when the table has a key. A table's key is registered by the first load that brings one and
/// stays for the run. Result codes: 0 success (also no file, or a text of 10 characters or fewer: no rows);
/// 1 nothing to write or the text could not be written or read as JSON; 2 the file could not be read or
/// written. Each save also writes the same text to "qdb_" + name + ".lastgood", which a load reads when the
/// file itself is unreadable, emptied or a folder. Nothing throws out of Save, Load or Pull.
/// </summary>
public class FileStorage : SynchronousStorage
{
    public static readonly string FILE_NAME_PREFIX = "qdb_";

    static FileStorage() => StaticState.Register(ResetForTests);

    private static FileStorage? instance;

    private readonly Dictionary<string, string> encryptKeys = new(StringComparer.Ordinal);

    // Nothing sets another default: a table without a registered key is stored as plain text.
    private readonly string encryptKey = string.Empty;

    public static FileStorage GetInstance() => instance ??= new FileStorage();

    public override string StorageType => nameof(FileStorage);

    /// <summary>Writes the table's file with its registered key; the parameter is not used.</summary>
    public override void Save<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter)
    {
        var result = save(table);
        callback?.Invoke(result);
    }

    /// <summary>Registers the key for the table, padded; a later call replaces it.</summary>
    public void SetEncryptKey(string tableName, string key) => encryptKeys[tableName] = FileStorageUtil.PadKey(key);

    public string GetEncryptKey(string tableName) =>
        encryptKeys.TryGetValue(tableName, out var key) ? key : string.Empty;

    internal static void ResetForTests() => instance = null;

    protected override Result load<T>(ITableContainer<T> table, object? parameter) =>
        FileStorageUtil.LoadByFile(table, getEncryptKey(table, parameter));

    protected override Result failedLoad(IRecordContainerParent table, object? parameter, Exception error)
    {
        DBLog.Warning("[Exception] " + error.Message + "/" + error);
        string path;
        try
        {
            path = FileStorageUtil.GetPath(FileStorageUtil.GetFileName(table.Name));
        }
        catch (Exception)
        {
            path = string.Empty;
        }
        return new Result(2, path, 0, error.Message);
    }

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
        string stored;
        try
        {
            stored = string.IsNullOrEmpty(key) ? json : FileStorageUtil.AESEncrypt256(json, key);
            FileStorageUtil.WriteFile(stored, path);
        }
        catch (Exception e)
        {
            DBLog.Warning("[QuvDB] Failed to write " + path + ": " + e.Message);
            return new Result(2, path, hash, string.Empty);
        }
        writeLastGood(stored, path);
        return new Result(0, path, hash, string.Empty);
    }

    // One generation: the text just saved, read at the next load when the file itself cannot be.
    private static void writeLastGood(string stored, string path)
    {
        string lastGoodPath = FileStorageUtil.GetLastGoodPath(path);
        try
        {
            FileStorageUtil.WriteFile(stored, lastGoodPath);
        }
        catch (Exception e)
        {
            DBLog.Warning("[QuvDB] Failed to write the last good copy " + lastGoodPath + ": " + e.Message);
        }
    }
}
