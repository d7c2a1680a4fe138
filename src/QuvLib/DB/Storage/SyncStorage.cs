using System.Collections;
using Engine;
using Platform;
using QuvDB.Container;
using QuvUtil.Json;

namespace QuvDB.Storage;

/// <summary>
/// Reads a table from its local file and/or downloads it from the address in the table's header
/// ("syncstorageLoadURL"); saves write the local file. The file key is the header's "syncstorageEncryptKey",
/// else the default key setting. The download runs as a routine of the persistent object "QuvDBSyncStorage"
/// and reports on the main thread. Nothing in the game uses this storage.
/// </summary>
public class SyncStorage : Behaviour, ITableStorage
{
    public enum ResultCode
    {
        Success = 0,
        FailedConvertJson = 1,
        ErrorNetwork = 2,
    }

    static SyncStorage() => StaticState.Register(ResetForTests);

    public static readonly string LOAD_URL_KEY = "syncstorageLoadURL";
    public static readonly string ENCRYPT_KEY = "syncstorageEncryptKey";

    private static readonly HttpClient http = new()
    {
        Timeout = TimeSpan.FromSeconds(Settings.GetInt(SettingKeys.HttpTimeoutSeconds, SettingKeys.HttpTimeoutSecondsDefault)),
    };

    private static SyncStorage? instance;
    private static GameObject? container;

    private readonly string encryptKey = Settings.GetString(SettingKeys.SyncStorageKey, SettingKeys.SyncStorageKeyDefault);
    private Action<Result>? loadCallback;

    public virtual string StorageType => nameof(SyncStorage);

    public static SyncStorage GetInstance()
    {
        if (instance == null || instance.IsDestroyed)
        {
            container = new GameObject("QuvDBSyncStorage");
            GameObject.DontDestroyOnLoad(container);
            instance = container.AddComponent<SyncStorage>();
        }
        return instance;
    }

    /// <summary>Writes the table's local file with its key.</summary>
    public virtual void Save<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new()
    {
        Result result;
        try
        {
            string json = JsonConvertor.GetInstance().ToFormattedString(table);
            FileStorageUtil.Write(json, FileStorageUtil.GetFileName(table.Name), keyOf(table));
            result = new Result((int)ResultCode.Success, string.Empty, 0, string.Empty);
        }
        catch (Exception e)
        {
            // A write that did not happen is not reported as a success.
            DBLog.Warning("[QuvDB] SyncStorage could not save " + table.Name + ": " + e.Message);
            result = new Result((int)ResultCode.ErrorNetwork, string.Empty, 0, e.Message);
        }
        callback?.Invoke(result);
    }

    /// <summary>Reads the local file (unless the target is the web only), then downloads (unless it is the file only). Rows are not cleared.</summary>
    public virtual void Load<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new()
    {
        var target = parameter is SyncStorageParameter given ? given.Target : SyncStorageParameter.SyncTarget.All;
        var result = new Result((int)ResultCode.Success, string.Empty, 0, string.Empty);
        if (target is SyncStorageParameter.SyncTarget.FileStorageOnly or SyncStorageParameter.SyncTarget.All)
        {
            string? text = null;
            try
            {
                text = FileStorageUtil.ReadAndDecrypt(FileStorageUtil.GetPath(FileStorageUtil.GetFileName(table.Name)), keyOf(table));
            }
            catch (Exception e)
            {
                DBLog.Warning("[QuvDB] SyncStorage could not read " + table.Name + ": " + e.Message);
            }
            if (!string.IsNullOrEmpty(text) && !read(table, text))
            {
                result.Code = (int)ResultCode.FailedConvertJson;
                result.Message = "FailedConvertJson";
            }
        }
        if (target == SyncStorageParameter.SyncTarget.FileStorageOnly || result.Code != 0)
        {
            callback?.Invoke(result);
            return;
        }
        Pull(table, callback, parameter);
    }

    public virtual Task<Result> LoadAsync<T>(ITableContainer<T> table, object? parameter) where T : RecordContainer, new() =>
        throw new NotImplementedException();

    public virtual void Push<T>(ITableContainer<T> table, Action<Result>? callback) where T : RecordContainer, new() =>
        throw new NotImplementedException();

    /// <summary>Downloads the table from its header's address into it; the text is not written to the file.</summary>
    public virtual void Pull<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new()
    {
        loadCallback = callback;
        StartCoroutine(download(table));
    }

    internal static void ResetForTests()
    {
        instance = null;
        container = null;
    }

    private IEnumerator download<T>(ITableContainer<T> table) where T : RecordContainer, new()
    {
        if (!table.Header.TryGetValue(LOAD_URL_KEY, out var node) || node?.AsVariable is not { } address)
            throw new InvalidOperationException("not found Header " + LOAD_URL_KEY);

        var request = Engine.BackgroundWork.Track(fetch(address.AsString));
        yield return request;
        // The routine waited above until the task ended, so reading its result does not block.
#pragma warning disable RS0030
        var (ok, outcome, body) = request.Result;
#pragma warning restore RS0030
        Result result;
        if (!ok)
        {
            result = new Result((int)ResultCode.ErrorNetwork, string.Empty, 0, outcome);
        }
        else
        {
            result = new Result((int)ResultCode.Success, string.Empty, 0, string.Empty);
            if (!read(table, body))
            {
                result.Code = (int)ResultCode.FailedConvertJson;
                result.Message = "FailedConvertJson";
            }
        }
        loadCallback?.Invoke(result);
    }

    private static async Task<(bool Ok, string Outcome, string Body)> fetch(string address)
    {
        try
        {
            using var response = await http.GetAsync(address).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            return response.IsSuccessStatusCode ? (true, "Success", body) : (false, "ProtocolError", body);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            return (false, "ConnectionError", string.Empty);
        }
    }

    private static bool read<T>(ITableContainer<T> table, string text) where T : RecordContainer, new()
    {
        int counter = 0;
        try
        {
            JsonConvertor.GetInstance().BuildTableContainer(table, text, ref counter, null);
            return true;
        }
        catch (Exception e)
        {
            DBLog.Warning("[QuvDB] SyncStorage cannot read " + table.Name + ": " + e.Message + " " + FileStorageUtil.DescribeText(text, counter));
            return false;
        }
    }

    private string keyOf(IRecordContainerParent table)
    {
        string key = table.Header.TryGetValue(ENCRYPT_KEY, out var node) && node?.AsVariable is { } given ? given.AsString : encryptKey;
        return FileStorageUtil.PadKey(key);
    }
}
