/*
 * Follows what the static table service writes down about a table when it is saved or loaded. The
 * tests act on a table with its own storage, then read its row through GetTableInfo and count the
 * saves of the system table, which sits in the separate storage of the RegistryScope. Restart
 * stands for a later run: the service is reset and the system table read back, while the table
 * object and both storages live on. The system table itself gets no row; its path goes to the
 * preferences.
 */
using Engine;
using QuvDB;
using QuvDB.Container;
using QuvDB.Core;
using QuvLib.Tests.DB.Support;

namespace QuvLib.Tests.DB.Table;

/// <summary>What the system table records when tables are saved and loaded.</summary>
[Collection("StaticState")]
public sealed class TableRegistryTests : IDisposable
{
    /// <summary>
    /// Must stay ahead of the table field: initialisers run in order, and a TableContainer cannot
    /// be constructed until the scope has started the service.
    /// </summary>
    private readonly RegistryScope registry = new();
    private readonly MemoryStorage storage = new("FileStorage");
    private readonly TableContainer<ItemRecord> table = new("Items");

    public TableRegistryTests()
    {
        table.SetStorage(storage);
        table.Add(new ItemRecord(1, "bow"));
    }

    public void Dispose() => registry.Dispose();

    /// <summary>
    /// Counts over the whole test, including saves before a Restart, because the scope keeps one
    /// storage.
    /// </summary>
    private int systemSaves => registry.Storage.Saves.Count(name => name == TableService.TABLENAME);

    [Fact]
    public void ASaveRecordsThePathOnceAndRaisesTheSaveCountByOne()
    {
        table.Save();
        // The second save finds the same path, so the list keeps one entry while SaveCount goes
        // from 1 to 2.
        table.Save();

        var row = TableService.GetTableInfo("Items", false)!;
        Assert.Equal([MemoryStorage.PathOf("Items")], row.PathList.Select(path => path.AsString));
        Assert.Equal(2, row.SaveCount.AsInt);
        Assert.Equal("FileStorage", row.StorageType.AsString);
        Assert.Equal(MemoryStorage.Hash(storage.Texts["Items"]), row.HashCode.AsInt);
        Assert.Same(table, row.Table);
        Assert.Equal(2, systemSaves);
    }

    [Fact]
    public void TheSystemTableIsSavedBeforeTheCallerHearsOfTheSave()
    {
        // The start value -1 tells a callback that was not called from one that saw no saves.
        int savesSeen = -1;

        table.Save(_ => savesSeen = systemSaves);

        Assert.Equal(1, savesSeen);
    }

    [Fact]
    public void APathNewToTheRowIsAppendedAfterTheOlderOnes()
    {
        table.Save();
        table.Name = "Renamed";
        var row = TableService.GetTableInfo("Items", false)!;
        // The row is renamed along with the table so that the save finds this row under the new
        // name.
        row.Name.AsString = "Renamed";

        table.Save();

        Assert.Equal([MemoryStorage.PathOf("Items"), MemoryStorage.PathOf("Renamed")], row.PathList.Select(path => path.AsString));
    }

    [Fact]
    public void AFailedSaveRecordsNothing()
    {
        // The failure carries a path and a hash, yet neither may reach the registry.
        storage.NextFailure = new Result(2, "mem/Items", 5, "disk full");
        Result? heard = null;

        table.Save(result => heard = result);

        Assert.Equal(2, heard!.Code);
        Assert.Null(TableService.GetTableInfo("Items", false));
        Assert.Empty(registry.Storage.Saves);
    }

    [Fact]
    public void SavingTheSystemTableGivesItNoRowAndKeepsItsPathInThePreferences()
    {
        registry.SystemTable.Save();

        Assert.Null(TableService.GetTableInfo(TableService.TABLENAME, false));
        Assert.Equal(MemoryStorage.PathOf(TableService.TABLENAME), Preferences.GetString(TableService.TABLENAME));
        Preferences.ResetForTests();
        Assert.Equal(MemoryStorage.PathOf(TableService.TABLENAME), Preferences.GetString(TableService.TABLENAME));
    }

    [Fact]
    public void TheSystemTablesPathIsWrittenToThePreferencesOnlyWhenItChanged()
    {
        registry.SystemTable.Save();
        // With the file gone, a second write would create it again and be noticed.
        File.Delete(Preferences.FilePath);

        registry.SystemTable.Save();

        Assert.False(File.Exists(Preferences.FilePath));
    }

    [Fact]
    public void AFailedSaveOfTheSystemTableLeavesThePreferencesAlone()
    {
        registry.Storage.NextFailure = new Result(2, "elsewhere", 0, "");

        registry.SystemTable.Save();

        Assert.False(Preferences.HasKey(TableService.TABLENAME));
    }

    [Fact]
    public void TheFirstCallbackLoadOfARunMakesARowAndCallsTheSetupHook()
    {
        var hooks = new List<string>();
        table.OnSetup = () => hooks.Add("setup");
        table.OnMigration = (from, to) => hooks.Add("migration");

        // No text is stored for Items, but the storage still reports success with an empty table,
        // which is enough to make the row.
        table.Load();

        var row = TableService.GetTableInfo("Items", false)!;
        Assert.True(row.IsFirstSetup);
        Assert.Same(table, row.Table);
        Assert.Equal(["setup"], hooks);
    }

    [Fact]
    public void ALoadWhoseHashMatchesAndWhoseStorageIsUnchangedSavesNothing()
    {
        table.Save();
        // After the restart the row comes from the stored system table, so IsFirstSetup is false
        // and the saved hash can be compared.
        registry.Restart();
        var before = registry.Storage.Saves.Count;
        var hooks = new List<string>();
        table.OnSetup = () => hooks.Add("setup");
        table.OnHashCodeError = () => hooks.Add("hash");

        table.Load();

        var row = TableService.GetTableInfo("Items", false)!;
        Assert.False(row.IsFirstSetup);
        Assert.Equal(1, row.SaveCount.AsInt);
        Assert.Equal(before, registry.Storage.Saves.Count);
        Assert.Empty(hooks);
    }

    [Fact]
    public void ALoadFromAnotherStorageOnALaterRunMigratesAndCountsOneSave()
    {
        table.Save();
        registry.Restart();
        // Only the reported type changes; the text and its hash stay the same, so the load counts
        // as a migration and not as a hash error.
        storage.StorageType = "WebStorage";
        (string From, string To)? migration = null;
        table.OnMigration = (from, to) => migration = (from, to);

        table.Load();

        var row = TableService.GetTableInfo("Items", false)!;
        Assert.Equal(("FileStorage", "WebStorage"), migration);
        Assert.Equal("WebStorage", row.StorageType.AsString);
        Assert.Equal(2, row.SaveCount.AsInt);
        Assert.Equal(0, row.ErrorCount.AsInt);
        Assert.Equal(2, systemSaves);
    }

    [Fact]
    public void ALoadWhoseHashDiffersCountsAnErrorAndTakesTheNewHash()
    {
        table.Save();
        registry.Restart();
        // Changed behind the table's back, so its hash no longer matches the recorded one.
        storage.Texts["Items"] = "{\"data\":[{\"no\":2,\"name\":\"changed\"}]}";
        var hashErrors = 0;
        table.OnHashCodeError = () => hashErrors++;

        table.Load();

        var row = TableService.GetTableInfo("Items", false)!;
        Assert.Equal(1, hashErrors);
        Assert.Equal(1, row.ErrorCount.AsInt);
        // The load that found the difference counts as a save too: 1 from Save plus 1 from Load.
        Assert.Equal(2, row.SaveCount.AsInt);
        Assert.Equal(MemoryStorage.Hash(storage.Texts["Items"]), row.HashCode.AsInt);
        Assert.Equal(2, systemSaves);
    }

    [Fact]
    public void AFailedLoadRecordsNothing()
    {
        storage.NextFailure = new Result(1, "", 0, "FailedConvertJson");
        var setups = 0;
        table.OnSetup = () => setups++;

        table.Load();

        Assert.Null(TableService.GetTableInfo("Items", false));
        Assert.Equal(0, setups);
    }

    [Fact]
    public async Task LoadAsyncRecordsNothing()
    {
        var setups = 0;
        table.OnSetup = () => setups++;

        // Unlike Load, the task version succeeds without making a row or calling OnSetup.
        var result = await table.LoadAsync();

        Assert.Equal(0, result.Code);
        Assert.Null(TableService.GetTableInfo("Items", false));
        Assert.Equal(0, setups);
    }

    [Fact]
    public void LoadingTheSystemTableGivesItNoRow()
    {
        registry.SystemTable.Load();

        Assert.Null(TableService.GetTableInfo(TableService.TABLENAME, false));
    }

    [Fact]
    public void ARowMadeInThisRunIsStoredWithTheNextSaveOfTheSystemTable()
    {
        table.Load();
        // The load made the row in memory only; the system table is written by the explicit Save
        // below.
        Assert.False(registry.Storage.Texts.ContainsKey(TableService.TABLENAME));

        TableService.Save();
        registry.Restart();

        var row = TableService.GetTableInfo("Items", false)!;
        Assert.False(row.IsFirstSetup);
        // A first load leaves the storage type unset, and after the restart it still reads as
        // empty.
        Assert.Equal("", row.StorageType.AsString);
    }

    [Fact]
    public void GetTableInfoMakesARowOnlyWhenAsked()
    {
        Assert.Null(TableService.GetTableInfo("Other", false));

        var made = TableService.GetTableInfo("Other", true)!;

        Assert.Equal("Other", made.Name.AsString);
        Assert.True(made.IsFirstSetup);
        Assert.Same(made, TableService.GetTableInfo("Other", true));
        Assert.Single(registry.SystemTable);
    }
}
