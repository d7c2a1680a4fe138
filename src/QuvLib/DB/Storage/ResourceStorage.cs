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
public class ResourceStorage : SynchronousStorage
{
    public static readonly string FILE_NAME_PREFIX = "qdb_";

    static ResourceStorage() => StaticState.Register(ResetForTests);

    private const string DEFAULT_FOLDER = "QuvDB/";
    private const string DEFAULT_EXTENSION = ".json";

    private static ResourceStorage? instance;

    public static ResourceStorage GetInstance() => instance ??= new ResourceStorage();

    public override string StorageType => nameof(ResourceStorage);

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
    public override void Save<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) =>
        callback?.Invoke(new Result(0, string.Empty, 0, string.Empty));

    internal static void ResetForTests() => instance = null;

    private static string assetPath(IRecordContainerParent table, object? parameter) =>
        parameter is ResourceStorageParameter given ? given.Path : DEFAULT_FOLDER + FILE_NAME_PREFIX + table.Name + DEFAULT_EXTENSION;

    protected override Result failedLoad(IRecordContainerParent table, object? parameter, Exception error) =>
        new(1, assetPath(table, parameter), 0, "FailedConvertJson " + error.Message + "/" + error);

    protected override Result load<T>(ITableContainer<T> table, object? parameter)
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
