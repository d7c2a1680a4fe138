using Microsoft.Extensions.Logging;
using RankingServer.Hosting;

namespace Tarvik.Testing;

/// <summary>
/// The embedded ranking server on a free loopback port over a database in a fresh temporary folder; disposing
/// stops it and deletes the folder.
/// </summary>
public sealed class TestRankingServer : IAsyncDisposable
{
    private TestRankingServer(string folder, EmbeddedRankingServer server)
    {
        Folder = folder;
        Server = server;
    }

    public string Folder { get; }

    public string DatabasePath => DatabaseIn(Folder);

    public EmbeddedRankingServer Server { get; }

    /// <summary>The address to put in front of "/" + function name.</summary>
    public string BaseUrl => Server.BaseUrl;

    /// <summary>Starts a server; <paramref name="options"/> gives everything but the database path.</summary>
    public static async Task<TestRankingServer> StartAsync(Func<string, RankingServerOptions>? options = null, Action<ILoggingBuilder>? logging = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "ranking-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = DatabaseIn(folder);
        try
        {
            var server = await EmbeddedRankingServer.StartAsync(options?.Invoke(path) ?? new RankingServerOptions { DatabasePath = path }, logging);
            return new TestRankingServer(folder, server);
        }
        catch
        {
            deleteFolder(folder);
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        deleteFolder(Folder);
    }

    private static string DatabaseIn(string folder) => Path.Combine(folder, "ranking.db");

    private static void deleteFolder(string folder)
    {
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
