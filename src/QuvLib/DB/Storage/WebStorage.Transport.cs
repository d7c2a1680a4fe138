using System.Collections;
using QuvDB.Container;
using QuvDB.Variable;
using QuvUtil.Crypto;
using QuvUtil.Json;

namespace QuvDB.Storage;

// Forms, sending and the answer text: every failure of the transport ends as the empty answer (or a shipped one).
public partial class WebStorage
{
    public const string FORM_FIELD = "data";

    /// <summary>
    /// The POST form: one field "data" holding the form record's JSON with the fields appended as text columns
    /// (a field the operation already set is replaced in place), encrypted when the request asks for it.
    /// </summary>
    public static Dictionary<string, string> createForm(WebStorageParameter param, RecordContainer? formData)
    {
        formData ??= new RecordContainer();
        if (param.Param != null)
        {
            foreach (var (key, value) in param.Param)
                formData.AddManagedColumn(key, new StringVariable(value));
        }
        string json = JsonConvertor.GetInstance().ToFormattedString(formData);
        return new Dictionary<string, string> { [FORM_FIELD] = param.ShouldEncrypt ? AES256.Encrypt(json) : json };
    }

    /// <summary>The answer's JSON text: decrypted when asked (code 4 "crypto error" and the text as it came when that fails), then converted.</summary>
    public static (Result Result, string Text) buildJson(string text, WebStorageParameter param)
    {
        if (param.ShouldEncrypt)
        {
            try
            {
                text = AES256.Decrypt(text);
            }
            catch (Exception)
            {
                return (new Result(CODE_CRYPTO_ERROR, message: MESSAGE_CRYPTO_ERROR), text);
            }
        }
        if (param.RequestConvertor != null)
            text = param.RequestConvertor(text);
        return (new Result(0), text);
    }

    /// <summary>Sends the request from this component's routine and calls back with it when done; with no request, at once with null.</summary>
    public void SendWebRequest(WebStorageRequest? request, Action<WebStorageRequest?> callback)
    {
        if (request == null)
        {
            callback(null);
            return;
        }
        StartCoroutine(sendRoutine(request, callback));
    }

    /// <summary>A POST whose answer text reaches the callback on the main thread; no time-out of its own.</summary>
    public void sendWebRequestWithCache(WebStorageParameter param, RecordContainer? formData, Action<string> callback)
    {
        var (level, cached) = getCache(param);
        if (level != CachingLevel.None)
        {
            callback(cached);
            return;
        }
        var request = param.Url.Length == 0 ? null : WebStorageRequest.Post(param.Url, createForm(param, formData));
        SendWebRequest(request, finished =>
        {
            if (finished is { IsSuccess: true })
            {
                setCache(param, finished.Text);
                callback(finished.Text);
                return;
            }
            callback(answerAfterFailure(param));
        });
    }

    /// <summary>A POST as a task of its answer text.</summary>
    public async Task<string> postWebRequestWithCache(WebStorageParameter param, RecordContainer? formData)
    {
        var (level, cached) = getCache(param);
        if (level != CachingLevel.None)
            return cached;
        if (param.Url.Length == 0)
            return answerAfterFailure(param);
        var request = WebStorageRequest.Post(param.Url, createForm(param, formData));
        setTimeout(param, request);
        await request.SendAsync();
        if (request.IsSuccess)
        {
            setCache(param, request.Text);
            return request.Text;
        }
        logFailure(request);
        return answerAfterFailure(param);
    }

    /// <summary>A GET of the address with the fields as query, as a task of (where the answer came from, its text).</summary>
    public async Task<(CachingLevel Level, string Text)> getWebRequestWithCache(WebStorageParameter param)
    {
        var cached = getCache(param);
        if (cached.Level != CachingLevel.None)
            return cached;
        if (param.Url.Length > 0)
        {
            var request = WebStorageRequest.Get(param.UrlWithParam);
            setTimeout(param, request);
            await request.SendAsync();
            if (request.IsSuccess)
            {
                setCache(param, request.Text);
                return (CachingLevel.None, request.Text);
            }
            logFailure(request);
        }
        // An old file answer is better than none once the server has failed.
        if (isCacheOn(param, CachingLevel.File))
        {
            var (_, stale) = FileStorageUtil.ReadFileHeadLineAndData(cacheFilePath(param.CacheId));
            if (!string.IsNullOrEmpty(stale))
                return (CachingLevel.File, stale);
        }
        if (param.ResourceCacheDirectoryPath.Length > 0)
        {
            string shipped = loadCacheFromResrouceAndCaching(param);
            if (shipped.Length > 0)
                return (CachingLevel.Resource, shipped);
        }
        return (CachingLevel.None, string.Empty);
    }

    /// <summary>The forced time-out when a cached answer exists and one is set, else the request's default (0: the client's own).</summary>
    public void setTimeout(WebStorageParameter param, WebStorageRequest request) =>
        request.Timeout = param.ForcedCacheWebTimeout > 0 && hasCacheFoced(param) ? param.ForcedCacheWebTimeout : param.DefaultWebTimeout;

    private IEnumerator sendRoutine(WebStorageRequest request, Action<WebStorageRequest?> callback)
    {
        yield return new Engine.WaitForTask(request.SendAsync());
        if (!request.IsSuccess)
            logFailure(request);
        callback(request);
    }

    private string answerAfterFailure(WebStorageParameter param) =>
        param.ResourceCacheDirectoryPath.Length > 0 ? loadCacheFromResrouceAndCaching(param) : string.Empty;

    private static void logFailure(WebStorageRequest request) => DBLog.Warning("[WebStorage] " + request);
}
