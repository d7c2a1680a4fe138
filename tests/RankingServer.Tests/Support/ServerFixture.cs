using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using RankingServer.Hosting;
using RankingServer.Storage;

namespace RankingServer.Tests.Support;

/// <summary>A real ranking server on a free loopback port over a temporary database, with a clock the tests set.</summary>
public sealed class ServerFixture : IAsyncLifetime
{
    private TestRankingServer running = null!;

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2025, 3, 12, 12, 0, 0, TimeSpan.Zero));

    public CapturingLogger Log { get; } = new();

    public EmbeddedRankingServer Server => running.Server;

    public ProtocolClient Client { get; private set; } = null!;

    public string DatabasePath => running.DatabasePath;

    public async Task InitializeAsync()
    {
        running = await TestRankingServer.StartAsync(path => new RankingServerOptions { DatabasePath = path, Clock = Clock },
            logging => logging.Services.TryAddEnumerable(ServiceDescriptor.Singleton<ILoggerProvider>(Log)));
        Client = new ProtocolClient(Server.BaseUrl);
    }

    /// <summary>Rows of a table, read beside the running server.</summary>
    public long Count(string table)
    {
        using var db = new RankingDatabase(DatabasePath);
        return db.Read(c =>
        {
            using var command = c.CreateCommand();
            command.CommandText = "SELECT COUNT(*) FROM " + table;
            return (long)command.ExecuteScalar()!;
        });
    }

    public async Task DisposeAsync()
    {
        Client.Dispose();
        await running.DisposeAsync();
    }
}
