using Engine;
using QuvDB.Container;
using QuvDB.Variable;
using QuvUtil.Json;

namespace QuvDB.Storage;

/// <summary>
/// The storage that reaches the ranking server: each operation posts a one-field form ("data", the JSON of the
/// operation's form record, encrypted when asked) to the function's address and judges the answer. Table loads
/// fill a table from a table answer; record operations read a small answer record whose int "result" is 0 when the
/// server accepted. Requests start and answer on the main thread: the callback forms complete through this
/// component's routine, the task forms resume after the HTTP client finishes. Nothing here throws on a server or
/// network failure; it becomes a <see cref="Result"/> code.
/// </summary>
public partial class WebStorage : Behaviour, ITableStorage
{
    public const string CONTAINER_NAME = "QuvDBWebStorage";

    static WebStorage() => StaticState.Register(ResetForTests);

    /// <summary>The server answered "result" other than 0 to a record put into a table.</summary>
    public const int CODE_REFUSED = 3;

    /// <summary>The answer does not decrypt: also what an unreachable server ends as, its empty answer having no padding.</summary>
    public const int CODE_CRYPTO_ERROR = 4;

    public const string MESSAGE_CRYPTO_ERROR = "crypto error";

    public enum ResultCode
    {
        Success = 0,
        FailedConvertJson = 1,

        // Never reported: a network failure reaches the caller as an empty answer.
        ErrorNetwork = 2,
    }

    private static WebStorage? instance;
    private static GameObject? container;

    public string StorageType => nameof(WebStorage);

    /// <summary>The one component, on its own object kept across scene loads; made again when missing or destroyed.</summary>
    public static WebStorage Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed || container == null || container.IsDestroyed || !container.IsPersistent)
            {
                container = new GameObject(CONTAINER_NAME);
                instance = container.AddComponent<WebStorage>();
                GameObject.DontDestroyOnLoad(container);
            }
            return instance;
        }
    }

    public static ITableStorage GetInstance() => Instance;

    /// <summary>Sends nothing.</summary>
    public void Save<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new() =>
        callback?.Invoke(new Result(0));

    /// <summary>Sends nothing.</summary>
    public void Push<T>(ITableContainer<T> table, Action<Result>? callback) where T : RecordContainer, new() =>
        callback?.Invoke(new Result(0));

    /// <summary>Empties the table, then <see cref="Pull{T}"/>.</summary>
    public void Load<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new()
    {
        table.Clear();
        Pull(table, callback, parameter);
    }

    /// <summary>Posts {"primaryKey": the table's key column, the fields...} and reads the table answer into the table.</summary>
    public void Pull<T>(ITableContainer<T> targetTable, Action<Result>? callback, object? parameter) where T : RecordContainer, new()
    {
        var param = asParameter(parameter);
        var form = new RecordContainer();
        form.AddManagedColumn(HeaderKey.PrimaryKey, new StringVariable(targetTable.PrimaryKey));
        sendWebRequestWithCache(param, form, text =>
        {
            var result = buildTable(text, targetTable, param);
            callback?.Invoke(result);
        });
    }

    /// <summary>Empties the table, then <see cref="PullAsync{T}"/>.</summary>
    public async Task<Result> LoadAsync<T>(ITableContainer<T> table, object? parameter) where T : RecordContainer, new()
    {
        table.Clear();
        return await PullAsync(table, parameter);
    }

    /// <summary>A table load by GET: the fields travel in the query.</summary>
    public async Task<Result> PullAsync<T>(ITableContainer<T> targetTable, object? parameter) where T : RecordContainer, new()
    {
        var param = asParameter(parameter);
        var (_, text) = await getWebRequestWithCache(param);
        return buildTable(text, targetTable, param);
    }

    /// <summary>
    /// Reads an answer into the table: 4 when it does not decrypt, 1 "FailedConvertJson" when the table reader fails.
    /// A table answer that carries a "result" other than 0 is the server's refusal and reports that code.
    /// </summary>
    public static Result buildTable<T>(string text, ITableContainer<T> table, WebStorageParameter param) where T : RecordContainer, new()
    {
        var (decoded, json) = buildJson(text, param);
        if (decoded.Code != 0)
            return decoded;
        // A refusal read earlier must not make this answer look refused.
        table.Property.Remove(RESULT_KEY);
        try
        {
            int counter = 0;
            JsonConvertor.GetInstance().BuildTableContainer(table, json, ref counter, null);
        }
        catch (Exception)
        {
            return new Result((int)ResultCode.FailedConvertJson, message: "FailedConvertJson");
        }
        if (table.Property.TryGetValue(RESULT_KEY, out var node) && node?.AsVariable is { Type: DataType.Int } refusal && refusal.AsInt != 0)
            return new Result(refusal.AsInt, message: json);
        return new Result(0);
    }

    /// <summary>Raises "not found Header " + key for the first key the table's header lacks.</summary>
    public static void assertByTableHeader<T>(ITableContainer<T> table, IEnumerable<string> checkList) where T : RecordContainer, new()
    {
        foreach (var key in checkList)
        {
            if (!table.Header.ContainsKey(key))
                throw new InvalidOperationException("not found Header " + key);
        }
    }

    internal static void ResetForTests()
    {
        instance = null;
        container = null;
        ENABLE_CACHE_LEVEL = CachingLevel.None;
    }

    // A missing or foreign parameter means the defaults: no address, so nothing is sent.
    private static WebStorageParameter asParameter(object? parameter) => parameter as WebStorageParameter ?? new WebStorageParameter();
}
