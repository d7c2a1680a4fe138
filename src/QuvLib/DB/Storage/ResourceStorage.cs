using Engine;
using QuvDB.Container;
using QuvUtil.Json;

namespace QuvDB.Storage;

/// <summary>
/// Reads tables from JSON text assets shipped with the app; writes nothing. A path is looked up cut at its
/// first '.' ("Data/FieldValue.xml" as "Data/FieldValue"); the result keeps the path as given. Result codes:
/// 0 loaded (a missing asset too: no rows), 1 the text is not readable JSON. Nothing throws out of Save,
/// Load or Pull.
/// </summary>
public class ResourceStorage : ITableStorage
{
    public static readonly string FILE_NAME_PREFIX = "qdb_";

    private const string DEFAULT_FOLDER = "QuvDB/";
    private const string DEFAULT_EXTENSION = ".json";

    private static ResourceStorage? instance;

    public static ResourceStorage GetInstance() => instance ??= new ResourceStorage();

    public virtual string StorageType => nameof(ResourceStorage);

    /// <summary>The text of the shipped asset found by the path rule; the empty text when there is none or it cannot be read.</summary>
    public static string ReadAsset(string filePath)
    {
        try
        {
            int dot = filePath.IndexOf('.');
            return Resources.LoadText(dot >= 0 ? filePath[..dot] : filePath) ?? string.Empty;
        }
        catch (Exception e)
        {
            DBLog.Warning("[QuvDB] Cannot read asset " + filePath + ": " + e.Message);
            return string.Empty;
        }
    }

    /// <summary>Shipped assets are read-only: nothing is written and success is reported.</summary>
    public virtual void Save<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new() =>
        callback?.Invoke(new Result(0, string.Empty, 0, string.Empty));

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
            return Task.FromResult(load(table, parameter));
        }
        catch (Exception e)
        {
            return Task.FromException<Result>(e);
        }
    }

    /// <summary>Reads the asset into the table without emptying it first.</summary>
    public virtual void Pull<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new()
    {
        Result result;
        try
        {
            result = load(table, parameter);
        }
        catch (Exception e)
        {
            result = new Result(1, assetPath(table, parameter), 0, "FailedConvertJson " + e.Message + "/" + e);
        }
        callback?.Invoke(result);
    }

    internal static void ResetForTests() => instance = null;

    private static string assetPath(IRecordContainerParent table, object? parameter) =>
        parameter is ResourceStorageParameter given ? given.Path : DEFAULT_FOLDER + FILE_NAME_PREFIX + table.Name + DEFAULT_EXTENSION;

    private static Result load<T>(ITableContainer<T> table, object? parameter) where T : RecordContainer, new()
    {
        string path = assetPath(table, parameter);
        string text = ReadAsset(path);
        var result = new Result(0, path, 0, string.Empty);
        if (text.Length == 0)
            return result;
        int counter = 0;
        try
        {
            JsonConvertor.GetInstance().BuildTableContainer(table, text, ref counter, null);
        }
        catch (Exception e)
        {
            result.Code = 1;
            result.Message = "FailedConvertJson " + e.Message + "/" + e;
            DBLog.Warning("[QuvDB] Cannot read asset " + path + " into " + table.Name + ": " + e.Message + " "
                          + FileStorageUtil.DescribeText(text, counter));
        }
        return result;
    }
}
