using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace QuvLib.Tests.DB.Web.Support;

/// <summary>What the server saw of one request.</summary>
internal sealed record ReceivedRequest(string Method, string Path, string Query, string ContentType, string Body);

/// <summary>
/// An HTTP server on 127.0.0.1 for one test: answers every request with <see cref="Answer"/> (status 200 unless
/// <see cref="Status"/> says otherwise) and records what it received. With <see cref="Hang"/> it reads the
/// request and never answers, as a hung server does.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly List<HttpListenerContext> held = new();

    public LoopbackHttpServer()
    {
        (listener, BaseUrl) = open();
        _ = Task.Run(serve);
    }

    /// <summary>"http://127.0.0.1:port", without a trailing slash.</summary>
    public string BaseUrl { get; }

    public string Answer { get; set; } = string.Empty;

    public int Status { get; set; } = 200;

    public bool Hang { get; set; }

    public ConcurrentQueue<ReceivedRequest> Requests { get; } = new();

    public ReceivedRequest Single => Assert.Single(Requests);

    /// <summary>A loopback address where nothing listens.</summary>
    public static string UnusedUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port;
    }

    public void Dispose()
    {
        stop.Cancel();
        lock (held)
        {
            foreach (var context in held)
                context.Response.Abort();
        }
        listener.Close();
    }

    private static (HttpListener, string) open()
    {
        for (int attempt = 0; ; attempt++)
        {
            string url = UnusedUrl();
            var candidate = new HttpListener();
            candidate.Prefixes.Add(url + "/");
            try
            {
                candidate.Start();
                return (candidate, url);
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                candidate.Close();
            }
        }
    }

    private async Task serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                return;
            }
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
            {
                string body = await reader.ReadToEndAsync();
                Requests.Enqueue(new ReceivedRequest(context.Request.HttpMethod, context.Request.Url!.AbsolutePath,
                    context.Request.Url.Query, context.Request.ContentType ?? string.Empty, body));
            }
            if (Hang)
            {
                lock (held)
                    held.Add(context);
                continue;
            }
            byte[] bytes = Encoding.UTF8.GetBytes(Answer);
            context.Response.StatusCode = Status;
            context.Response.ContentType = "text/plain; charset=utf-8";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }
}
