namespace RankingServer.Hosting;

/// <summary>An embedded server on its way up: its address is known at once, <see cref="Ready"/> ends when it answers.</summary>
public sealed class EmbeddedRankingServerStart : IAsyncDisposable
{
    internal EmbeddedRankingServerStart(string baseUrl, Task<EmbeddedRankingServer> ready)
    {
        BaseUrl = baseUrl;
        Ready = ready;
    }

    /// <summary>The address to put in front of "/" + function name.</summary>
    public string BaseUrl { get; }

    /// <summary>The running server; faulted when it could not start.</summary>
    public Task<EmbeddedRankingServer> Ready { get; }

    /// <summary>Waits for the start to end, then stops the server if it started.</summary>
    public async ValueTask DisposeAsync()
    {
        EmbeddedRankingServer server;
        try { server = await Ready.ConfigureAwait(false); }
        catch (Exception) { return; }
        await server.DisposeAsync().ConfigureAwait(false);
    }
}
