using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using QuvUtil.Crypto;
using RankingServer.Http;

namespace RankingServer.Hosting;

/// <summary>Builds the ranking server: its database (created and seeded), its services and one POST endpoint per function.</summary>
public static class RankingServerApp
{
    /// <summary>Requests are one small form field; anything far bigger is no request of the game.</summary>
    public const int MaxRequestBytes = 256 * 1024;

    /// <summary>A server with its database open and seeded, not yet listening.</summary>
    public static async Task<WebApplication> BuildAsync(RankingServerOptions options, string[]? args = null, Action<ILoggingBuilder>? logging = null)
    {
        var (app, services) = Create(options, args, logging);
        try
        {
            await services.OpenAsync(app).ConfigureAwait(false);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return app;
    }

    /// <summary>
    /// A listening server. It binds its addresses before it opens the database, so a server that cannot listen (a port
    /// in use) fails with <see cref="ListenFailedException"/> and never touches the file. Requests that arrive while
    /// the database opens wait for it.
    /// </summary>
    public static async Task<WebApplication> StartAsync(RankingServerOptions options, string[]? args = null, Action<ILoggingBuilder>? logging = null)
    {
        var (app, services) = Create(options, args, logging);
        try
        {
            await app.StartAsync().ConfigureAwait(false);
        }
        catch (IOException e)
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw new ListenFailedException($"ranking server: cannot listen on {options.Urls}: {e.Message}", e);
        }
        try
        {
            await services.OpenAsync(app).ConfigureAwait(false);
        }
        catch
        {
            await app.StopAsync().ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return app;
    }

    private static (WebApplication App, ServerServices Services) Create(RankingServerOptions options, string[]? args, Action<ILoggingBuilder>? logging)
    {
        string[] urls = ListenAddresses.Checked(options.Urls, options.AllowRemote);
        // The server's own cipher: the game's static one stays as the game set it.
        var cipher = new StringCipher(options.CipherKey, options.CipherIV);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args ?? [] });
        ListenAddresses.CheckEndpoints(builder.Configuration, options.AllowRemote);
        builder.WebHost.UseUrls(urls);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = MaxRequestBytes;
            k.Limits.MaxConcurrentConnections = options.MaxConnections;
            k.Limits.MaxConcurrentUpgradedConnections = 0;
            k.Limits.KeepAliveTimeout = options.IdleTimeout;
            k.Limits.RequestHeadersTimeout = options.HeadersTimeout;
        });
        builder.Services.Configure<FormOptions>(f =>
        {
            f.ValueCountLimit = 16;
            f.ValueLengthLimit = MaxRequestBytes;
            f.MultipartBodyLengthLimit = MaxRequestBytes;
        });
        // A start that fails is thrown to the caller, who reports it in one line; the host would log its stack as well.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);
        // The host's own lines (about six per request) only at Debug: the pipeline logs what goes wrong, counted.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // Kestrel warns with a stack for every connection its client cut off; the pipeline counts those in its own line.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Server.Kestrel", LogLevel.Error);
        logging?.Invoke(builder.Logging);

        var app = builder.Build();
        var pipeline = new RequestPipeline(WireFormats.Current, cipher, app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("RankingServer"), options.Clock);
        app.Lifetime.ApplicationStopped.Register(pipeline.Dispose);
        var services = new ServerServices(options, pipeline);
        foreach (string name in RankingFunctions.Names)
            app.MapPost("/" + name, (HttpContext context) => services.HandleAsync(context, name));
        // Every other path, file-like ones too (the plain fallback leaves those to a static-file handler there is none of).
        app.MapFallback("{*path}", (HttpContext context) => services.HandleAsync(context, null));
        return (app, services);
    }
}
