using Platform;

namespace QuvDB.Storage;

/// <summary>
/// One HTTP request of the web storage and, once done, its outcome and body text. Every request goes through
/// one shared client. A request always ends: without a time-out of its own it gets the "HttpTimeoutSeconds"
/// setting, so a server that never answers cannot hold a caller for ever.
/// </summary>
public sealed class WebStorageRequest
{
    private static readonly HttpClient client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        // Each request brings its own limit (see Timeout).
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    // A server that is still starting (the embedded one): requests wait for it, within their own time-out.
    private static Task? serverStarting;

    static WebStorageRequest() => Engine.StaticState.Register(() => serverStarting = null);

    /// <summary>Makes every request wait, within its time-out, until <paramref name="starting"/> ends (however it ends).</summary>
    public static void WaitBeforeSending(Task starting) => serverStarting = starting;

    private WebStorageRequest(HttpMethod method, string url, IReadOnlyDictionary<string, string>? form)
    {
        Method = method;
        Url = url;
        Form = form;
    }

    public HttpMethod Method { get; }

    public string Url { get; }

    /// <summary>The form fields of a POST, sent form-URL-encoded; null for a GET.</summary>
    public IReadOnlyDictionary<string, string>? Form { get; }

    /// <summary>Seconds before the request is given up; 0 means the HTTP client's default (the setting).</summary>
    public int Timeout { get; set; }

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    private bool sent;

    public bool IsDone => Result != WebRequestResult.InProgress;

    public bool IsSuccess => Result == WebRequestResult.Success;

    /// <summary>The HTTP status, 0 when no answer came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The body text of the answer; empty when none came.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>What went wrong, empty on success.</summary>
    public string Error { get; private set; } = string.Empty;

    public static WebStorageRequest Post(string url, IReadOnlyDictionary<string, string> form) => new(HttpMethod.Post, url, form);

    public static WebStorageRequest Get(string url) => new(HttpMethod.Get, url, null);

    /// <summary>The limit this request runs under, in seconds.</summary>
    public int EffectiveTimeoutSeconds
    {
        get
        {
            if (Timeout > 0)
                return Timeout;
            int fallback = Settings.GetInt(SettingKeys.HttpTimeoutSeconds, SettingKeys.HttpTimeoutSecondsDefault);
            return fallback > 0 ? fallback : SettingKeys.HttpTimeoutSecondsDefault;
        }
    }

    /// <summary>
    /// Sends the request once; never throws, the outcome is in <see cref="Result"/>. Sent from the main thread, the
    /// task completes there, through the main-thread queue, and the request counts as background work until its
    /// outcome is queued (so a headless frame waits for the answer); sent from elsewhere, it completes on a pool thread.
    /// </summary>
    public Task SendAsync()
    {
        if (IsDone || sent)
            throw new InvalidOperationException("[WebStorage] a request is sent once");
        sent = true;
        if (!Engine.BackgroundWork.OnHostThread)
            return sendCoreAsync();
        var work = Engine.BackgroundWork.Begin();
        var done = new TaskCompletionSource();
        sendCoreAsync().ContinueWith(_ => work.Deliver(done.SetResult), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }

    private async Task sendCoreAsync()
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(EffectiveTimeoutSeconds));
        try
        {
            if (serverStarting is { IsCompleted: false } starting)
            {
                // A start that fails still lets the request go out and fail as any unreachable server does.
                try { await starting.WaitAsync(limit.Token).ConfigureAwait(false); }
                catch (Exception e) when (e is not OperationCanceledException) { }
            }
            using var message = new HttpRequestMessage(Method, Url);
            if (Form != null)
                message.Content = new FormUrlEncodedContent(Form);
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
            ResponseCode = (int)response.StatusCode;
            string body = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                Text = body;
                finish(WebRequestResult.Success, string.Empty);
            }
            else
            {
                finish(WebRequestResult.ProtocolError, "HTTP " + ResponseCode + " " + response.ReasonPhrase);
            }
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            finish(WebRequestResult.Timeout, "no answer within " + EffectiveTimeoutSeconds + " s");
        }
        catch (Exception e)
        {
            finish(WebRequestResult.ConnectionError, e.Message);
        }
    }

    private void finish(WebRequestResult result, string error)
    {
        Error = error;
        Result = result;
    }

    public override string ToString() => Method + " " + Url + " : " + Result + (Error.Length > 0 ? " (" + Error + ")" : string.Empty);
}
