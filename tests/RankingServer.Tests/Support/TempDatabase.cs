using System.Data.Common;
using RankingServer.Storage;

namespace RankingServer.Tests.Support;

/// <summary>A ranking database in a fresh temporary folder (SQLite unless a store is given), deleted afterwards.</summary>
public sealed class TempDatabase : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ranking-tests-" + Guid.NewGuid().ToString("N"));

    public TempDatabase() : this(null)
    {
    }

    private TempDatabase(Func<string, string>? store)
    {
        Directory.CreateDirectory(folder);
        Location = store?.Invoke(folder) ?? SqliteStore.NewDatabase(folder);
        Database = RankingDatabase.Open(Location);
    }

    public static TempDatabase On<TStore>() where TStore : ITestStore => new(TStore.NewDatabase);

    /// <summary>The SQLite file of a SQLite database.</summary>
    public string FilePath => Path.Combine(folder, "ranking.db");

    /// <summary>The file, or the connection string.</summary>
    public string Location { get; }

    public RankingDatabase Database { get; private set; }

    /// <summary>Closes and opens the database again, as a restarted server would.</summary>
    public void Reopen()
    {
        Database.Dispose();
        Database = RankingDatabase.Open(Location);
    }

    public long Count(string table) => Database.Read(c =>
    {
        using DbCommand command = c.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM " + table;
        return Convert.ToInt64(command.ExecuteScalar());
    });

    public void Dispose()
    {
        Database.Dispose();
        if (RankingDatabase.IsConnectionString(Location)) PostgresCluster.Drop(Location);
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
