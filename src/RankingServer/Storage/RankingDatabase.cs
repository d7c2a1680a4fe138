using Microsoft.Data.Sqlite;

namespace RankingServer.Storage;

/// <summary>
/// The server's SQLite file. Every statement elsewhere is plain parameterised SQL that PostgreSQL also runs;
/// what is SQLite's own (the pragmas, the file) stays in this class.
/// </summary>
public sealed class RankingDatabase : IDisposable
{
    private readonly string connectionString;
    // SQLite takes one writer at a time; queuing writers here keeps them off its busy-retry sleeps.
    private readonly SemaphoreSlim writeGate = new(1, 1);
    // The one writer keeps its connection, so a write costs no pool round trip or pragmas.
    private readonly SqliteConnection writer;

    public RankingDatabase(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using var connection = Open();
        Execute(connection, "PRAGMA journal_mode=WAL;");
        using var tx = connection.BeginTransaction();
        foreach (string statement in Schema.Statements) Execute(connection, statement, tx);
        tx.Commit();
        writer = Open();
    }

    public string Path { get; }

    public T Read<T>(Func<SqliteConnection, T> work)
    {
        using var connection = Open();
        return work(connection);
    }

    /// <summary>Runs <paramref name="work"/> in one transaction: all of its changes are stored, or none.</summary>
    public async Task<T> WriteAsync<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        await writeGate.WaitAsync().ConfigureAwait(false);
        try
        {
            using var tx = writer.BeginTransaction();
            T result = work(writer, tx);
            tx.Commit();
            return result;
        }
        finally
        {
            writeGate.Release();
        }
    }

    public void Dispose()
    {
        writer.Dispose();
        // Pooled connections keep the file open; a stopped server must let go of it.
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
        writeGate.Dispose();
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        Execute(connection, "PRAGMA busy_timeout=5000; PRAGMA synchronous=NORMAL;");
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? tx = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = tx;
        command.ExecuteNonQuery();
    }
}
