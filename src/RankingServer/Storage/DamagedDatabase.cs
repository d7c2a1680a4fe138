using System.Globalization;
using Microsoft.Data.Sqlite;

namespace RankingServer.Storage;

/// <summary>
/// A SQLite file that cannot be read as a database (garbled, truncated, a folder in its place) would stop every start;
/// the embedded server moves it aside with a UTC stamp, keeping it for recovery by hand, and starts a fresh one.
/// </summary>
internal static class DamagedDatabase
{
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;
    private static readonly string[] companions = ["-wal", "-shm", "-journal"];

    /// <summary>Moves the file (and its journal files) aside when it is damaged; gives the new path and why, or null when it is sound or missing.</summary>
    public static (string Aside, string Reason)? MoveAsideIfDamaged(string path, DateTimeOffset now)
    {
        string? reason = Directory.Exists(path) ? "a folder in its place" : File.Exists(path) ? Check(path) : null;
        if (reason is null) return null;
        string stamp = now.UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = path + ".corrupt-" + stamp + "-" + n;
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        foreach (string companion in companions)
        {
            if (File.Exists(path + companion)) File.Move(path + companion, aside + companion);
        }
        return (aside, reason);
    }

    // Null for a sound database; SQLite's own word otherwise. Errors that are no damage (a locked file) propagate.
    private static string? Check(string path)
    {
        var connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString();
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check;";
            string verdict = command.ExecuteScalar() as string ?? "";
            return verdict == "ok" ? null : verdict;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB)
        {
            return e.Message;
        }
    }
}
