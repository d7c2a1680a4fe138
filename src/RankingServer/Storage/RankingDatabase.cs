using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace RankingServer.Storage;

/// <summary>
/// The server's store: a SQLite file (the embedded default) or a PostgreSQL database that several servers share.
/// Every statement elsewhere is plain parameterised SQL that both run; what is one store's own (SQLite's pragmas and
/// single writer, PostgreSQL's advisory lock) stays in this class.
/// </summary>
public sealed class RankingDatabase : IDisposable
{
    // Writes that decide on what they read (schema, seeding, league rooms) hold this lock across servers on PostgreSQL,
    // as SQLite's single writer does within one process.
    private const long EXCLUSIVE_WRITE_LOCK = 0x52414E4B;

    private readonly string? sqliteConnectionString;
    private readonly NpgsqlDataSource? postgres;
    // SQLite takes one writer at a time, and PostgreSQL one exclusive writer across servers; queuing them here keeps
    // them off SQLite's busy-retry sleeps and off PostgreSQL's connection pool while they wait.
    private readonly SemaphoreSlim writeGate = new(1, 1);
    // The one SQLite writer keeps its connection, so a write costs no pool round trip or pragmas.
    private readonly SqliteConnection? writer;
    // Non-exclusive writes waiting for the next group commit, and whether a committer is at work.
    private const int MaxWritesPerCommit = 256;
    private readonly List<PendingWrite> pending = [];
    private bool committing;
    private long commits;

    /// <summary>The SQLite file at <paramref name="path"/>, made with its tables when missing.</summary>
    public RankingDatabase(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        sqliteConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using (var connection = OpenSqlite())
        {
            Execute(connection, "PRAGMA journal_mode=WAL;");
            using var tx = connection.BeginTransaction();
            foreach (string statement in Schema.Statements) Execute(connection, statement, tx);
            tx.Commit();
        }
        writer = OpenSqlite();
        Description = "SQLite " + Path;
    }

    private RankingDatabase(NpgsqlDataSource dataSource)
    {
        postgres = dataSource;
        Path = "";
        var builder = new NpgsqlConnectionStringBuilder(dataSource.ConnectionString);
        Description = $"PostgreSQL {builder.Host}:{builder.Port}/{builder.Database}";
        using var connection = postgres.OpenConnection();
        using var tx = connection.BeginTransaction();
        // Servers that start together make the tables one after the other.
        Execute(connection, $"SELECT pg_advisory_xact_lock({EXCLUSIVE_WRITE_LOCK})", tx);
        foreach (string statement in Schema.Statements) Execute(connection, statement, tx);
        tx.Commit();
    }

    /// <summary>A PostgreSQL database by its connection string ("Host=...;Database=...;Username=..."), its tables made when missing.</summary>
    public static RankingDatabase Postgres(string connectionString)
    {
        var dataSource = NpgsqlDataSource.Create(connectionString);
        try
        {
            return new RankingDatabase(dataSource);
        }
        catch
        {
            dataSource.Dispose();
            throw;
        }
    }

    /// <summary>
    /// <see cref="Open"/>, waiting for a PostgreSQL server that cannot be reached yet: tried again every few seconds
    /// for up to <paramref name="wait"/>, each failure told to <paramref name="note"/> in one line. A refused login is
    /// not waited for. What stays down ends in <see cref="DatabaseUnavailableException"/>, one line without the password.
    /// </summary>
    public static async Task<RankingDatabase> OpenWaitingAsync(string database, TimeSpan wait, TimeProvider clock, Action<string> note)
    {
        if (!IsConnectionString(database)) return Open(database);
        long started = clock.GetTimestamp();
        while (true)
        {
            try
            {
                return Postgres(database);
            }
            catch (NpgsqlException e)
            {
                string line = $"ranking server: cannot open {Describe(database)}: {OneLine(e)}";
                bool login = e is PostgresException { SqlState: "28P01" or "28000" or "3D000" };
                TimeSpan left = wait - clock.GetElapsedTime(started);
                if (login || left <= TimeSpan.Zero) throw new DatabaseUnavailableException(line, e);
                TimeSpan pause = left < startRetryPause ? left : startRetryPause;
                note($"{line}; trying again in {pause.TotalSeconds:0} s");
                await Task.Delay(pause, clock).ConfigureAwait(false);
            }
        }
    }

    private static readonly TimeSpan startRetryPause = TimeSpan.FromSeconds(5);

    private static string OneLine(Exception e)
    {
        string message = e.InnerException is { } inner && e is not PostgresException ? e.Message + " (" + inner.Message + ")" : e.Message;
        return Protocol.InputRules.Escaped(message);
    }

    /// <summary>A connection string (it holds '=') means PostgreSQL; anything else is the path of a SQLite file.</summary>
    public static RankingDatabase Open(string database) =>
        IsConnectionString(database) ? Postgres(database) : new RankingDatabase(database);

    public static bool IsConnectionString(string database) => database.Contains('=');

    /// <summary>The store as a log line may show it: a connection string loses its password.</summary>
    public static string Describe(string database) =>
        IsConnectionString(database) ? "PostgreSQL " + new NpgsqlConnectionStringBuilder(database) { Password = null } : "SQLite " + database;

    /// <summary>The SQLite file's full path; empty on PostgreSQL.</summary>
    public string Path { get; }

    /// <summary>Which store this is, for log lines (never the password).</summary>
    public string Description { get; }

    public bool IsPostgres => postgres is not null;

    public T Read<T>(Func<DbConnection, T> work)
    {
        using DbConnection connection = postgres is not null ? postgres.OpenConnection() : OpenSqlite();
        return work(connection);
    }

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction: all of its changes are stored, or none. An
    /// <paramref name="exclusive"/> write runs alone among the exclusive writes of every server on the database; a
    /// write that only adds rows and counts with upserts (an upload) need not be, and is committed together with the
    /// others of its kind that wait (each in a savepoint of its own); its task ends only after that commit.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> work, bool exclusive = true)
    {
        if (exclusive) return WriteExclusiveAsync(work);
        var write = new PendingWrite((c, tx) => work(c, tx));
        bool start;
        lock (pending)
        {
            pending.Add(write);
            start = !committing;
            committing = true;
        }
        if (start) _ = Task.Run(CommitPendingAsync);
        return Finish<T>(write.Done.Task);
    }

    /// <summary>Transactions committed so far, for tests that see writes go together.</summary>
    internal long Commits => Interlocked.Read(ref commits);

    private static async Task<T> Finish<T>(Task<object?> done) => (T)(await done.ConfigureAwait(false))!;

    private async Task<T> WriteExclusiveAsync<T>(Func<DbConnection, DbTransaction, T> work)
    {
        // Exclusive writes queue here first, so only one connection per server waits on the lock and the pool
        // stays free for the reads.
        await writeGate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (postgres is not null)
            {
                await using var connection = await postgres.OpenConnectionAsync().ConfigureAwait(false);
                await using var tx = await connection.BeginTransactionAsync().ConfigureAwait(false);
                Execute(connection, $"SELECT pg_advisory_xact_lock({EXCLUSIVE_WRITE_LOCK})", tx);
                T done = work(connection, tx);
                await tx.CommitAsync().ConfigureAwait(false);
                Interlocked.Increment(ref commits);
                return done;
            }
            using var sqliteTx = writer!.BeginTransaction();
            T result = work(writer, sqliteTx);
            sqliteTx.Commit();
            Interlocked.Increment(ref commits);
            return result;
        }
        finally
        {
            writeGate.Release();
        }
    }

    // One committer at a time takes every write that waits and stores them in one transaction, so a burst of uploads
    // costs a few commits instead of one each; a lone upload goes at once.
    private async Task CommitPendingAsync()
    {
        while (true)
        {
            List<PendingWrite> batch;
            lock (pending)
            {
                if (pending.Count == 0)
                {
                    committing = false;
                    return;
                }
                int take = Math.Min(pending.Count, MaxWritesPerCommit);
                batch = pending.GetRange(0, take);
                pending.RemoveRange(0, take);
            }
            try
            {
                if (postgres is not null)
                {
                    await using var connection = await postgres.OpenConnectionAsync().ConfigureAwait(false);
                    await using var tx = await connection.BeginTransactionAsync().ConfigureAwait(false);
                    RunEach(batch, connection, tx);
                    await tx.CommitAsync().ConfigureAwait(false);
                }
                else
                {
                    // SQLite's one writer connection is shared with the exclusive writes.
                    await writeGate.WaitAsync().ConfigureAwait(false);
                    try
                    {
                        using var tx = writer!.BeginTransaction();
                        RunEach(batch, writer, tx);
                        tx.Commit();
                    }
                    finally
                    {
                        writeGate.Release();
                    }
                }
                Interlocked.Increment(ref commits);
                foreach (var write in batch)
                {
                    if (write.Retry) await WriteAloneAsync(write).ConfigureAwait(false);
                    else write.Complete();
                }
            }
            catch (Exception)
            {
                // Nothing of the batch is stored: each write gets its own transaction and its own outcome.
                foreach (var write in batch) await WriteAloneAsync(write).ConfigureAwait(false);
            }
        }
    }

    private async Task WriteAloneAsync(PendingWrite write)
    {
        try
        {
            object? result;
            if (postgres is not null)
            {
                await using var connection = await postgres.OpenConnectionAsync().ConfigureAwait(false);
                await using var tx = await connection.BeginTransactionAsync().ConfigureAwait(false);
                result = write.Work(connection, tx);
                await tx.CommitAsync().ConfigureAwait(false);
            }
            else
            {
                await writeGate.WaitAsync().ConfigureAwait(false);
                try
                {
                    using var tx = writer!.BeginTransaction();
                    result = write.Work(writer, tx);
                    tx.Commit();
                }
                finally
                {
                    writeGate.Release();
                }
            }
            Interlocked.Increment(ref commits);
            write.Done.TrySetResult(result);
        }
        catch (Exception e)
        {
            write.Done.TrySetException(e);
        }
    }

    // Each write in its own savepoint: one that fails takes back only its own changes and gets its own error.
    private static void RunEach(List<PendingWrite> batch, DbConnection connection, DbTransaction tx)
    {
        foreach (var write in batch)
        {
            tx.Save("w");
            try
            {
                write.Result = write.Work(connection, tx);
                tx.Release("w");
            }
            catch (Exception e)
            {
                tx.Rollback("w");
                tx.Release("w");
                // The database's own trouble (two servers' batches locking rows in opposite orders) is tried
                // again alone; a refusal is the write's answer.
                if (e is DbException) write.Retry = true;
                else write.Failure = e;
            }
        }
    }

    private sealed class PendingWrite(Func<DbConnection, DbTransaction, object?> work)
    {
        public Func<DbConnection, DbTransaction, object?> Work { get; } = work;
        public TaskCompletionSource<object?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public object? Result { get; set; }
        public Exception? Failure { get; set; }
        public bool Retry { get; set; }

        public void Complete()
        {
            if (Failure is not null) Done.TrySetException(Failure);
            else Done.TrySetResult(Result);
        }
    }

    public void Dispose()
    {
        if (postgres is not null)
        {
            postgres.Dispose();
        }
        else
        {
            writer!.Dispose();
            // Pooled connections keep the file open; a stopped server must let go of it.
            using var connection = new SqliteConnection(sqliteConnectionString);
            SqliteConnection.ClearPool(connection);
        }
        writeGate.Dispose();
    }

    private SqliteConnection OpenSqlite()
    {
        var connection = new SqliteConnection(sqliteConnectionString);
        connection.Open();
        Execute(connection, "PRAGMA busy_timeout=5000; PRAGMA synchronous=NORMAL;");
        return connection;
    }

    private static void Execute(DbConnection connection, string sql, DbTransaction? tx = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = tx;
        command.ExecuteNonQuery();
    }
}
