using System.Data.Common;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using RankingServer.Hosting;
using RankingServer.Storage;

namespace RankingServer.Tests.Support;

/// <summary>A real ranking server on a free loopback port over a temporary SQLite database, with a clock the tests set.</summary>
public class ServerFixture : IAsyncLifetime, IAsyncDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ranking-server-" + Guid.NewGuid().ToString("N"));
    private readonly Func<string, string> store;

    public ServerFixture() : this(SqliteStore.NewDatabase)
    {
    }

    protected ServerFixture(Func<string, string> store) => this.store = store;

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2025, 3, 12, 12, 0, 0, TimeSpan.Zero));

    public CapturingLogger Log { get; } = new();

    public EmbeddedRankingServer Server { get; private set; } = null!;

    public ProtocolClient Client { get; private set; } = null!;

    /// <summary>The SQLite file, or the PostgreSQL connection string.</summary>
    public string DatabasePath { get; private set; } = "";

    /// <summary>False where the store cannot run here (the tests themselves are skipped then).</summary>
    protected virtual bool CanRun => true;

    public async Task InitializeAsync()
    {
        if (!CanRun) return;
        Directory.CreateDirectory(folder);
        DatabasePath = store(folder);
        Server = await EmbeddedRankingServer.StartAsync(new RankingServerOptions { DatabasePath = DatabasePath, Clock = Clock },
            logging => logging.Services.TryAddEnumerable(ServiceDescriptor.Singleton<ILoggerProvider>(Log)));
        Client = new ProtocolClient(Server.BaseUrl);
    }

    /// <summary>Rows of a table, read beside the running server.</summary>
    public long Count(string table) => Scalar("SELECT COUNT(*) FROM " + table);

    /// <summary>One number, read beside the running server.</summary>
    public long Scalar(string sql)
    {
        using var db = RankingDatabase.Open(DatabasePath);
        return db.Read(c =>
        {
            using DbCommand command = c.CreateCommand();
            command.CommandText = sql;
            return Convert.ToInt64(command.ExecuteScalar());
        });
    }

    ValueTask IAsyncDisposable.DisposeAsync() => new(DisposeAsync());

    public async Task DisposeAsync()
    {
        if (!CanRun || Server is null) return;
        Client.Dispose();
        await Server.DisposeAsync();
        if (RankingDatabase.IsConnectionString(DatabasePath)) PostgresCluster.Drop(DatabasePath);
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}

/// <summary>The same server over a fresh database of the test run's PostgreSQL cluster.</summary>
public sealed class PostgresServerFixture : ServerFixture, IPostgresBacked
{
    public PostgresServerFixture() : base(PostgresStore.NewDatabase)
    {
    }

    protected override bool CanRun => PostgresCluster.SkipReason is null;
}
