/*
 * Tests where a load looks when a table's own file is absent: at the paths recorded for it, newest
 * first. Ordinary tables take these from their row in the table service, while the system table
 * takes its one path from the preferences. The helpers write a one-row file whose name value tells
 * which file was read, record its path, and load the table. A path counts only if it is absolute,
 * lies inside the data folder and ends in the table's own file name; others are refused with a
 * warning.
 */
using Engine;
using QuvDB;
using QuvDB.Container;
using QuvDB.Core;
using QuvDB.Storage;
using QuvDB.Variable;
using QuvLib.Tests.DB.Storage.Support;
using QuvLib.Tests.DB.Support;

namespace QuvLib.Tests.DB.Storage;

/// <summary>
/// Preferences, table information and the working folder are shared by the whole process, so these
/// tests must not run beside others of this collection.
/// </summary>
[Collection("StaticState")]
public sealed class FileStorageFallbackTests : IDisposable
{
    private readonly StorageScope scope = new();
    private readonly string outside = Path.Combine(Path.GetTempPath(), "qdb-outside-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        scope.Dispose();
        // Only tests that write to this folder create it, so it is often missing here.
        if (Directory.Exists(outside))
            Directory.Delete(outside, true);
    }

    private string Write(string folder, string fileName, string name)
    {
        // A rooted folder is used as given, which lets a test write outside the data folder; "."
        // means the data folder itself.
        string dir = Path.IsPathRooted(folder) ? folder : Path.Combine(scope.DataFolder, folder);
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, fileName);
        File.WriteAllText(path, "{\"data\":[{\"no\":1,\"name\":\"" + name + "\"}]}");
        return path;
    }

    private static void Record(string tableName, params string[] paths)
    {
        var row = TableService.GetTableInfo(tableName, true)!;
        // Paths are appended in the order given, so the last argument counts as the newest.
        foreach (var path in paths)
            row.PathList.Add(new StringVariable(path));
    }

    private static (Result Result, TableContainer<T> Table) Load<T>(string name) where T : RecordContainer, new()
    {
        var table = new TableContainer<T>(name);
        Result? result = null;
        // The result is returned straight after this call, so the callback must have run by the
        // time Load returns.
        FileStorage.GetInstance().Load(table, r => result = r, new FileStorageParameter());
        return (result!, table);
    }

    /// <summary>
    /// Gives null for a table without rows and throws if there is more than one, so rows mixed from
    /// two files would show up.
    /// </summary>
    private static string? NameIn(TableContainer<ItemRecord> table) => table.SingleOrDefault()?.Name.data;

    [Fact]
    public void RecordedPathsAreTriedNewestFirst()
    {
        // The newest path, in "c", is never written, so the load passes over it and takes "b"; the
        // file in "a" is not reached.
        Record("Goods",
            Write("a", "qdb_Goods", "oldest"),
            Write("b", "qdb_Goods", "newer"),
            Path.Combine(scope.DataFolder, "c", "qdb_Goods"));

        var (result, table) = Load<ItemRecord>("Goods");

        Assert.Equal(0, result.Code);
        Assert.Equal("newer", NameIn(table));
    }

    [Fact]
    public void RecordedPathOutsideTheFolderOrOfAnotherTableIsNotRead()
    {
        // Going from the newest, the first path has another table's file name and the second lies
        // outside the folder. Both are refused, giving two warnings, before the oldest is read.
        Record("Goods",
            Write("a", "qdb_Goods", "inside"),
            Write(outside, "qdb_Goods", "outside"),
            Write(".", "qdb_Prefs", "another table"));

        var (_, table) = Load<ItemRecord>("Goods");

        Assert.Equal("inside", NameIn(table));
        Assert.Equal(2, scope.Logs.Warnings.Count(line => line.StartsWith("[QuvDB] Refused recorded path of Goods")));
    }

    [Fact]
    public void ShortPrimaryTextIsNotReplacedByAnEarlierPath()
    {
        // An object without data is a readable table with no rows. Falling back here would bring
        // old rows back into a table that is meant to be empty.
        File.WriteAllText(scope.PathOf("Goods"), "{}");
        Record("Goods", Write("a", "qdb_Goods", "earlier"));

        var (result, table) = Load<ItemRecord>("Goods");

        Assert.Equal(0, result.Code);
        Assert.Empty(table);
    }

    [Fact]
    public void SystemTableFallsBackToThePathInPreferencesNotToItsOwnRows()
    {
        // Both places hold a usable file, so the name that comes back shows which one was
        // followed.
        Preferences.SetString(TableService.TABLENAME, Write("moved", "qdb_QUVSYSTEM", "from preference"));
        Record(TableService.TABLENAME, Write("rows", "qdb_QUVSYSTEM", "from rows"));

        var (_, table) = Load<ItemRecord>(TableService.TABLENAME);

        Assert.Equal("from preference", NameIn(table));
        Assert.Contains(scope.Logs.Infos, line => line.Contains("moved/qdb_QUVSYSTEM"));
    }

    [Theory]
    [InlineData(".", "qdb_Prefs")]
    [InlineData("{outside}", "qdb_QUVSYSTEM")]
    public void SystemTablePreferencePathElsewhereIsNotRead(string folder, string fileName)
    {
        // Attribute arguments must be constants, but the outside folder is named anew for each
        // test, so a marker stands in the data and is replaced here.
        Preferences.SetString(TableService.TABLENAME, Write(folder.Replace("{outside}", outside), fileName, "not mine"));

        var (result, table) = Load<ItemRecord>(TableService.TABLENAME);

        Assert.Equal(0, result.Code);
        Assert.Empty(table);
        Assert.Contains(scope.Logs.Warnings, line => line.StartsWith("[QuvDB] Refused recorded path of QUVSYSTEM"));
    }

    [Theory]
    [InlineData("Goods")]
    [InlineData("QUVSYSTEM")]
    public void ARelativeRecordedPathIsNotRead(string tableName)
    {
        // Relative to the working folder, the path would name the table's file inside the data folder.
        string stored = Write("a", "qdb_" + tableName, "relative");
        string relative = Path.Combine("a", "qdb_" + tableName);
        if (tableName == TableService.TABLENAME)
            Preferences.SetString(TableService.TABLENAME, relative);
        else
            Record(tableName, relative);
        string working = Directory.GetCurrentDirectory();
        // The working folder belongs to the whole process, so the finally block must put it back
        // even when an assertion fails.
        Directory.SetCurrentDirectory(scope.DataFolder);
        try
        {
            // Proves that the relative path does lead to a real file from here, so the empty table
            // below comes from the refusal and not from a missing file.
            Assert.True(File.Exists(relative));

            var (result, table) = Load<ItemRecord>(tableName);

            Assert.Equal(0, result.Code);
            Assert.Empty(table);
            Assert.Contains(scope.Logs.Warnings, line => line == "[QuvDB] Refused recorded path of " + tableName + ": " + relative);
            Assert.True(File.Exists(stored));
        }
        finally
        {
            Directory.SetCurrentDirectory(working);
        }
    }
}
