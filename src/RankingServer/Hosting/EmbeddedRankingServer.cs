using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace RankingServer.Hosting;

/// <summary>A ranking server inside the calling process, on a free loopback port; the desktop app plays against it.</summary>
public sealed class EmbeddedRankingServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private EmbeddedRankingServer(WebApplication app, string baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>The address to put in front of "/" + function name, e.g. "http://127.0.0.1:40123".</summary>
    public string BaseUrl { get; }

    public static Task<EmbeddedRankingServer> StartAsync(string databasePath) =>
        StartAsync(new RankingServerOptions { DatabasePath = databasePath });

    public static Task<EmbeddedRankingServer> StartAsync(RankingServerOptions options, Action<ILoggingBuilder>? logging = null) =>
        StartAsync(options, 0, logging);

    /// <summary>
    /// Starts the server on a pool thread and returns at once with its address, on a loopback port picked now, so
    /// the caller can open its window while the database opens and the server comes up.
    /// </summary>
    public static EmbeddedRankingServerStart StartInBackground(RankingServerOptions options, Action<ILoggingBuilder>? logging = null)
    {
        var port = FreeLoopbackPort();
        return new EmbeddedRankingServerStart("http://127.0.0.1:" + port, Task.Run(() => StartAsync(options, port, logging)));
    }

    private static async Task<EmbeddedRankingServer> StartAsync(RankingServerOptions options, int port, Action<ILoggingBuilder>? logging)
    {
        var app = await RankingServerApp.StartAsync(options with { Urls = "http://127.0.0.1:" + port, AllowRemote = false, StartFreshOnDamage = true }, logging: logging).ConfigureAwait(false);
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new EmbeddedRankingServer(app, address.TrimEnd('/'));
    }

    private static int FreeLoopbackPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try { return ((IPEndPoint)listener.LocalEndpoint).Port; }
        finally { listener.Stop(); }
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }
}
