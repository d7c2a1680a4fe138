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

    /// <summary>Reads the table's stored text into it: code 0 (no rows from a missing or short text), 1 unreadable JSON, 2 the read threw.</summary>
    public static Result LoadByFile<T>(ITableContainer<T> table, string key) where T : RecordContainer, new()
    {
        var result = new Result(0, GetPath(GetFileName(table.Name)), 0, string.Empty);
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
            return result;

        result.HashCode = TextHash.Of(data);
        BuildTable(table, data, result);
        return result;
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

    /// <summary>What a log line may show of a table's text: where the reader stood, the length, at most the first 100 characters.</summary>
    public static string DescribeText(string? text, int position)
    {
        if (text is null)
            return "(no text)";
        string head = text.Length <= LoggedTextLength ? text : text[..LoggedTextLength];
        return "at " + position + " of " + text.Length + " characters, beginning " + head;
    }
}
