using Microsoft.Extensions.Logging;
using RankingServer.Hosting;

namespace Tarvik.Testing;

/// <summary>
/// The embedded ranking server on a free loopback port over a database in a fresh temporary folder; disposing
/// stops it and deletes the folder. Unless its options say otherwise, its clock keeps to the game's
/// (<see cref="FollowingClock"/>), from <see cref="TestInstants.Start"/> or the given instant.
/// </summary>
public sealed class TestRankingServer : IAsyncDisposable
{
    private TestRankingServer(string folder, EmbeddedRankingServer server, TimeProvider clock)
    {
        Folder = folder;
        Server = server;
        Clock = clock;
    }

    /// <summary>The clock the server runs on.</summary>
    public TimeProvider Clock { get; }

    public string Folder { get; }

    public string DatabasePath => DatabaseIn(Folder);

    public EmbeddedRankingServer Server { get; }

    /// <summary>The address to put in front of "/" + function name.</summary>
    public string BaseUrl => Server.BaseUrl;

    /// <summary>Starts a server; <paramref name="options"/> gives everything but the database path.</summary>
    public static async Task<TestRankingServer> StartAsync(Func<string, RankingServerOptions>? options = null, Action<ILoggingBuilder>? logging = null,
        DateTimeOffset? start = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "ranking-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = DatabaseIn(folder);
        try
        {
            var chosen = options?.Invoke(path) ?? new RankingServerOptions { DatabasePath = path, Clock = new FollowingClock(start ?? TestInstants.Start) };
            var server = await EmbeddedRankingServer.StartAsync(chosen, logging);
            return new TestRankingServer(folder, server, chosen.Clock);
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
