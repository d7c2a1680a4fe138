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

    public static async Task<EmbeddedRankingServer> StartAsync(RankingServerOptions options, Action<ILoggingBuilder>? logging = null)
    {
        var app = await RankingServerApp.StartAsync(options with { Urls = "http://127.0.0.1:0", AllowRemote = false }, logging: logging).ConfigureAwait(false);
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new EmbeddedRankingServer(app, address.TrimEnd('/'));
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }
}
