using RankingServer.Storage;

namespace RankingServer.Tests.Support;

/// <summary>A ranking database in a fresh temporary folder, deleted afterwards.</summary>
public sealed class TempDatabase : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ranking-tests-" + Guid.NewGuid().ToString("N"));

    public TempDatabase()
    {
        Directory.CreateDirectory(folder);
        Database = new RankingDatabase(FilePath);
    }

    public string FilePath => Path.Combine(folder, "ranking.db");

    public RankingDatabase Database { get; private set; }

    /// <summary>Closes and opens the file again, as a restarted server would.</summary>
    public void Reopen()
    {
        Database.Dispose();
        Database = new RankingDatabase(FilePath);
    }

    public long Count(string table) => Database.Read(c =>
    {
        using var command = c.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM " + table;
        return (long)command.ExecuteScalar()!;
    });

    public void Dispose()
    {
        Database.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
