/*
 * Covers the second copy that each save leaves beside a table's file and how a load uses it. Tests
 * save rows, damage one or both files on disk, restart, and load into a new table. A damaged main
 * file is read from the copy, restored byte for byte and kept aside under a ".corrupt-" name. If
 * the copy is damaged too, nothing on disk moves; if the main file is simply missing, the table
 * counts as new.
 */
using QuvDB;
using QuvDB.Container;
using QuvDB.Core;
using QuvDB.Storage;
using QuvLib.Tests.DB.Storage.Support;
using QuvLib.Tests.DB.Support;

namespace QuvLib.Tests.DB.Storage;

/// <summary>Each save also keeps the text as the table's last good copy, which a load reads when the file itself is damaged.</summary>
[Collection("StaticState")]
public sealed class FileStorageLastGoodTests : IDisposable
{
    private const string Key = "quintramble";
    private const string Garbage = "this is not a table, only noise that came from a broken disk";
    private readonly StorageScope scope = new();

    public void Dispose() => scope.Dispose();

    private string MainFile => scope.PathOf("BowEntity");

    private string LastGoodFile => FileStorageUtil.GetLastGoodPath(MainFile);

    /// <summary>
    /// Lists folders as well as files, because a folder found in the file's place is set aside as a
    /// folder.
    /// </summary>
    private string[] Asides => Directory.GetFileSystemEntries(scope.DataFolder, "qdb_BowEntity.corrupt-*");

    private static TableContainer<ItemRecord> NewTable()
    {
        var table = new TableContainer<ItemRecord>("BowEntity");
        table.SetStorage(FileStorage.GetInstance());
        return table;
    }

    private static Result Load(TableContainer<ItemRecord> table)
    {
        Result? result = null;
        FileStorage.GetInstance().Load(table, r => result = r, new FileStorageParameter { EncryptKey = Key });
        // The type check also fails on null, so a callback that has not run by now is reported
        // here.
        return Assert.IsType<Result>(result);
    }

    private static Result Save(TableContainer<ItemRecord> table)
    {
        Result? result = null;
        FileStorage.GetInstance().Save(table, r => result = r, null);
        return Assert.IsType<Result>(result);
    }

    /// <summary>
    /// Stands for a new start of the program over the same data folder. The table service is set up
    /// again after the scope's restart, so the next load has to work from what is on disk.
    /// </summary>
    private void Restart()
    {
        scope.Restart();
        TableService.init();
    }

    private void SaveBows(params int[] numbers)
    {
        var table = NewTable();
        // Loading first keeps the rows already saved: calling this with 1 and, after a restart,
        // with 2 leaves both in the file.
        Load(table);
        foreach (int no in numbers)
            table.Add(new ItemRecord(no, "bow " + no));
        Assert.Equal(0, Save(table).Code);
    }

    // Damages an entry the way an outside hand does; gives what is left there, to compare with the copy kept aside.
    private static byte[]? Damage(string path, string damage)
    {
        // Read before anything is changed, since the truncated case needs the old bytes to cut
        // them in half.
        byte[] whole = File.ReadAllBytes(path);
        switch (damage)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                return [];
            case "truncated":
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                return whole[..(whole.Length / 2)];
            case "garbage":
                File.WriteAllText(path, Garbage);
                return File.ReadAllBytes(path);
            case "folder":
                // The file has to go first, because a folder cannot be made under a name that a
                // file holds. Null is returned as there are no bytes to compare.
                File.Delete(path);
                Directory.CreateDirectory(path);
                return null;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    private static int[] Numbers(TableContainer<ItemRecord> table) => table.Select(row => row.No.AsInt).ToArray();

    [Fact]
    public void EverySaveWritesTheStoredTextToTheLastGoodCopyToo()
    {
        SaveBows(1);
        Assert.Equal(File.ReadAllBytes(MainFile), File.ReadAllBytes(LastGoodFile));

        Restart();
        SaveBows(2);

        Assert.Equal(File.ReadAllBytes(MainFile), File.ReadAllBytes(LastGoodFile));
        var table = NewTable();
        // With the main file gone and the copy moved into its place, the load can only read the
        // copy, which proves it is a whole table holding both saves.
        File.Delete(MainFile);
        File.Move(LastGoodFile, MainFile);
        Load(table);
        Assert.Equal(new[] { 1, 2 }, Numbers(table));
    }

    [Fact]
    public void AFailedSaveLeavesTheLastGoodCopyAsItWas()
    {
        SaveBows(1);
        byte[] copy = File.ReadAllBytes(LastGoodFile);
        Restart();
        var table = NewTable();
        Load(table);
        table.Add(new ItemRecord(2, "bow 2"));
        // This hook runs within the save, and throwing from it stops the save before the new text
        // takes the file's place; the save then reports code 2.
        FileStorageUtil.beforeReplace = _ => throw new IOException("disk full");

        Assert.Equal(2, Save(table).Code);

        Assert.Equal(copy, File.ReadAllBytes(LastGoodFile));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("folder")]
    public void ADamagedFileIsReadFromItsLastGoodCopyPutBackAndKeptAside(string damage)
    {
        SaveBows(1, 2);
        // Taken before the damage, to check later that the restored file has the very same bytes.
        byte[] good = File.ReadAllBytes(MainFile);
        byte[]? damaged = Damage(MainFile, damage);
        Restart();
        var table = NewTable();

        var result = Load(table);

        Assert.Equal(0, result.Code);
        Assert.Equal(new[] { 1, 2 }, Numbers(table));
        // Rows were recovered, so the result must not be marked as an empty table caused by
        // damage.
        Assert.False(FileStorageUtil.IsDamagedEmpty(result));
        Assert.Equal(good, File.ReadAllBytes(MainFile));
        string aside = Assert.Single(Asides);
        if (damaged is null)
            Assert.True(Directory.Exists(aside));
        else
            Assert.Equal(damaged, File.ReadAllBytes(aside));
        // One warning has to name all three paths: the unreadable file, the copy used instead and
        // the place where the damaged one went.
        Assert.Contains(scope.Logs.Warnings, line => line.Contains(MainFile + " cannot be read") && line.Contains(LastGoodFile) && line.Contains(aside));
    }

    [Theory]
    [InlineData("empty", 0)]
    [InlineData("truncated", 1)]
    [InlineData("garbage", 1)]
    [InlineData("folder", 0)]
    public void WhenTheLastGoodCopyIsDamagedTooTheLoadFailsAndBothStayAsTheyWere(string damage, int code)
    {
        SaveBows(1, 2);
        Damage(MainFile, damage);
        File.WriteAllText(LastGoodFile, Garbage);
        // Taken after both files are damaged, so the later comparison shows that the failed load
        // added, removed and renamed nothing.
        string[] before = Directory.GetFileSystemEntries(scope.DataFolder);
        Restart();
        var table = NewTable();

        var result = Load(table);

        Assert.Equal(code, result.Code);
        // An emptied file or a folder reads as no rows, which only its owner may take as a new table.
        Assert.Equal(code == 0, FileStorageUtil.IsDamagedEmpty(result));
        Assert.Equal(Garbage, File.ReadAllText(LastGoodFile));
        Assert.Equal(before, Directory.GetFileSystemEntries(scope.DataFolder));
        Assert.Empty(Asides);
    }

    [Fact]
    public void AMissingFileIsANewTableAndNotDamaged()
    {
        SaveBows(1);
        // The last good copy is still there, yet the load does not use it: an absent file means a
        // new table, so deleted rows do not return and the file is not written back.
        File.Delete(MainFile);
        Restart();
        var table = NewTable();

        var result = Load(table);

        Assert.Equal(0, result.Code);
        Assert.Empty(table);
        Assert.False(FileStorageUtil.IsDamagedEmpty(result));
        Assert.False(File.Exists(MainFile));
    }
}
