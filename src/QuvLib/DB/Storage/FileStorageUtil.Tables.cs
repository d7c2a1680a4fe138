using Engine;
using QuvDB.Container;
using QuvDB.Core;
using QuvUtil.Json;

namespace QuvDB.Storage;

// Reading a table's text into the table, with the search at the paths it was stored under before.
public static partial class FileStorageUtil
{
    /// <summary>Texts of this length or shorter hold no rows (an empty object, a lost write) and load as an empty table.</summary>
    public const int MIN_TABLE_TEXT_LENGTH = 11;

    /// <summary>Ends the name of a table file's last good copy.</summary>
    public const string LAST_GOOD_SUFFIX = ".lastgood";

    private const int LoggedTextLength = 100;

    /// <summary>
    /// The table's stored text: its own file; when that is missing or empty, the paths recorded for it
    /// (newest first; for the system table, the path kept in the engine preference "QUVSYSTEM"). A recorded
    /// path is read only when it lies in the data folder and names this table's file.
    /// </summary>
    public static string? GetFileDataWithPathList(string tableName, string key)
    {
        string? text = ReadAndDecrypt(GetPath(GetFileName(tableName)), key);
        if (!string.IsNullOrEmpty(text))
            return text;

        if (tableName != TableService.TABLENAME)
        {
            var row = TableService.GetTableInfo(tableName, false);
            if (row is null)
                return text;
            for (int i = row.PathList.Count - 1; i >= 0; i--)
            {
                string path = row.PathList[i].AsString;
                if (!IsTablePath(path, tableName))
                {
                    DBLog.Warning("[QuvDB] Refused recorded path of " + tableName + ": " + path);
                    continue;
                }
                text = ReadAndDecrypt(path, key);
                if (!string.IsNullOrEmpty(text))
                    return text;
            }
            return text;
        }

        if (Preferences.HasKey(TableService.TABLENAME))
        {
            string path = Preferences.GetString(TableService.TABLENAME);
            DBLog.Info("[QuvDB] " + TableService.TABLENAME + " path in preferences: " + path);
            if (path.Length == 0)
                return text;
            if (IsTablePath(path, tableName))
                return ReadAndDecrypt(path, key);
            DBLog.Warning("[QuvDB] Refused recorded path of " + tableName + ": " + path);
        }
        return text;
    }

    /// <summary>
    /// Reads the table's stored text into it: code 0 (no rows from a missing or short text), 1 unreadable JSON,
    /// 2 the read threw. When the file is unreadable, emptied or a folder, its last good copy is read instead
    /// and put back in its place, the damaged entry kept aside.
    /// </summary>
    public static Result LoadByFile<T>(ITableContainer<T> table, string key) where T : RecordContainer, new()
    {
        string path = GetPath(GetFileName(table.Name));
        var result = new Result(0, path, 0, string.Empty);
        string? data;
        try
        {
            data = GetFileDataWithPathList(table.Name, key);
        }
        catch (Exception e)
        {
            DBLog.Warning("[Exception] " + e.Message + "/" + e);
            result.Code = 2;
            result.Message = e.Message;
            return result;
        }
        if (data is null || data.Length < MIN_TABLE_TEXT_LENGTH)
        {
            if (HoldsNoTable(path))
                loadLastGood(table, key, result, "empty or not a file");
            return result;
        }

        result.HashCode = TextHash.Of(data);
        BuildTable(table, data, result);
        if (result.Code != 0)
            loadLastGood(table, key, result, result.Message);
        return result;
    }

    /// <summary>Where each save also writes the table's text, read when the file itself cannot be.</summary>
    public static string GetLastGoodPath(string path) => path + LAST_GOOD_SUFFIX;

    /// <summary>
    /// A load that read nothing although something stands at the table's path (an emptied file, a folder) and
    /// had no last good copy to fall back to: a damaged table, not a new one.
    /// </summary>
    public static bool IsDamagedEmpty(Result result)
    {
        if (result.Code != 0 || result.HashCode != 0 || !HoldsNoTable(result.Path))
            return false;
        DBLog.Warning("[QuvDB] " + result.Path + " is empty or not a file; not taken as a new table");
        return true;
    }

    // On success the result becomes the copy's; otherwise it stays the failure it was.
    private static void loadLastGood<T>(ITableContainer<T> table, string key, Result result, string reason) where T : RecordContainer, new()
    {
        string lastGoodPath = GetLastGoodPath(result.Path);
        string? stored;
        string? text;
        try
        {
            stored = ReadFile(lastGoodPath);
            text = ReadAndDecrypt(lastGoodPath, key);
        }
        catch (Exception e)
        {
            DBLog.Warning("[QuvDB] Cannot read the last good copy " + lastGoodPath + ": " + e.Message);
            return;
        }
        if (stored is null || text is null || text.Length < MIN_TABLE_TEXT_LENGTH)
            return;

        // What a failed read left in the table goes; the copy is read whole or not at all.
        table.Clear();
        table.Property.Clear();
        var fromCopy = new Result(0, result.Path, TextHash.Of(text), string.Empty);
        BuildTable(table, text, fromCopy);
        if (fromCopy.Code != 0)
        {
            DBLog.Warning("[QuvDB] The last good copy " + lastGoodPath + " cannot be read either");
            return;
        }
        result.Code = 0;
        result.HashCode = fromCopy.HashCode;
        result.Message = string.Empty;
        DBLog.Warning("[QuvDB] " + result.Path + " cannot be read (" + reason + "); loaded its last good copy " + lastGoodPath + putBack(result.Path, stored));
    }

    // The damaged entry is kept aside and the copy written in its place, so the next start reads the file again.
    // When either step fails the entry stays as it was and the next start falls back once more.
    private static string putBack(string path, string stored)
    {
        string? aside = null;
        try
        {
            aside = CopyAside(path);
            WriteFile(stored, path);
            return aside is null ? string.Empty : ", the damaged one kept as " + aside;
        }
        catch (Exception e)
        {
            try
            {
                DropAside(aside, path);
            }
            catch (Exception)
            {
                return "; the damaged one kept as " + aside + " (" + e.Message + ")";
            }
            return "; the damaged one stays in place (" + e.Message + ")";
        }
    }

    /// <summary>Reads the text into the table from its start; a reader failure becomes code 1 on the result.</summary>
    public static void BuildTable<T>(ITableContainer<T> table, string data, Result result) where T : RecordContainer, new()
    {
        int counter = 0;
        try
        {
            JsonConvertor.GetInstance().BuildTableContainer(table, data, ref counter, null);
        }
        catch (Exception e)
        {
            result.Code = 1;
            result.Message = "FailedConvertJson some Error BuildTableContainer " + e.Message;
            DBLog.Warning("[QuvDB] Cannot read table " + table.Name + ": " + e.Message + " " + DescribeText(data, counter));
        }
    }

    /// <summary>What a log line may show of a table's text: where the reader stood, the length, at most the first 100 characters, ids shortened.</summary>
    public static string DescribeText(string? text, int position)
    {
        if (text is null)
            return "(no text)";
        string head = Platform.SecretText.MaskIds(text.Length <= LoggedTextLength ? text : text[..LoggedTextLength]);
        return "at " + position + " of " + text.Length + " characters, beginning " + head;
    }
}
