/*
 * Checks ResourceStorage, which reads tables from the asset files below Resources.Root and writes
 * nothing back. The constructor points that root at an Assets folder inside the scope's temporary
 * data folder; Asset puts files there and the Load helper reads one into a new table. A lookup
 * uses only the part of the path before its first dot, while the Result keeps the path as it was
 * given. Warnings of the engine are gathered in engineWarnings, apart from the record database's
 * lines in scope.Logs.
 */
using Engine;
using QuvDB;
using QuvDB.Container;
using QuvDB.Storage;
using QuvLib.Tests.DB.Storage.Support;
using QuvLib.Tests.DB.Support;

namespace QuvLib.Tests.DB.Storage;

[Collection("StaticState")]
public sealed class ResourceStorageTests : IDisposable
{
    /// <summary>
    /// Comes first so that the static services are reset before GetInstance is called and the data
    /// folder exists for the constructor.
    /// </summary>
    private readonly StorageScope scope = new();
    private readonly ResourceStorage storage = ResourceStorage.GetInstance();
    private readonly List<string> engineWarnings = new();
    private readonly string assets;

    public ResourceStorageTests()
    {
        assets = Path.Combine(scope.DataFolder, "Assets");
        Directory.CreateDirectory(assets);
        Resources.Root = assets;
        // A missing asset is reported through the engine's log, so the test for it needs this
        // list.
        Log.MessageReceived += (message, _, type) =>
        {
            if (type == LogType.Warning)
                engineWarnings.Add(message);
        };
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Takes the path with its extension, relative to Resources.Root, and creates the folders on
    /// the way.
    /// </summary>
    private void Asset(string relativePath, string text)
    {
        string path = Path.Combine(assets, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The result is returned as not null because the callback runs before storage.Load returns. A
    /// null path sends no parameter at all, which makes the storage use its default path.
    /// </summary>
    private (Result Result, TableContainer<T> Table) Load<T>(string name, string? path) where T : RecordContainer, new()
    {
        var table = new TableContainer<T>(name);
        Result? result = null;
        storage.Load(table, r => result = r, path is null ? null : new ResourceStorageParameter { Path = path });
        return (result!, table);
    }

    private static string ShippedAssets()
    {
        // Climbs from the test's output folder towards the root, so it works at any build depth
        // but only inside the source tree. An Assets folder without Data is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Tarvik", "Assets");
            if (Directory.Exists(Path.Combine(candidate, "Data")))
                return candidate;
        }
        throw new DirectoryNotFoundException("src/Tarvik/Assets not found above " + AppContext.BaseDirectory);
    }

    [Theory]
    [InlineData("CityValue")]
    [InlineData("FieldValue")]
    [InlineData("FlagValue")]
    public void ShippedTableIsFoundByThePathCutAtItsFirstDot(string name)
    {
        // Replaces the temporary root set in the constructor, so this test reads the real game
        // tables.
        Resources.Root = ShippedAssets();

        var (result, table) = Load<OpenRecord>(name, "Data/" + name + ".xml");

        Assert.Equal(0, result.Code);
        Assert.Equal("Data/" + name + ".xml", result.Path);
        Assert.NotEmpty(table);
    }

    [Fact]
    public void OnlyThePartBeforeTheFirstDotIsLookedUp()
    {
        Asset("Data/Items.json", "{\"data\":[{\"no\":1,\"name\":\"right\"}]}");
        // A decoy: cutting at the last dot would look up "Data/Items.v2" and find this row, while
        // cutting at the first gives "Data/Items" and finds the other file.
        Asset("Data/Items.v2.json", "{\"data\":[{\"no\":2,\"name\":\"wrong\"}]}");

        var (result, table) = Load<ItemRecord>("Items", "Data/Items.v2.json");

        Assert.Equal("right", Assert.Single(table).Name.data);
        Assert.Equal("Data/Items.v2.json", result.Path);
    }

    [Fact]
    public void PathWithoutDotIsLookedUpUnchanged()
    {
        Asset("Data/Items", "{\"data\":[{\"no\":1,\"name\":\"bare\"}]}");

        var (_, table) = Load<ItemRecord>("Items", "Data/Items");

        Assert.Equal("bare", Assert.Single(table).Name.data);
    }

    [Fact]
    public void DefaultPathIsTheQuvDBFolderFileOfTheTable()
    {
        Asset("QuvDB/qdb_Prefs.json", "{\"data\":[{\"no\":1,\"name\":\"default\"}]}");

        var (result, table) = Load<ItemRecord>("Prefs", null);

        Assert.Equal("QuvDB/qdb_Prefs.json", result.Path);
        Assert.Equal("default", Assert.Single(table).Name.data);
    }

    [Fact]
    public void MissingAssetIsAnEmptyLoadWithAWarning()
    {
        var (result, table) = Load<ItemRecord>("Items", "Data/Nothing.xml");

        // Code 0 does not tell a missing asset from an empty one; only the warning does.
        Assert.Equal(0, result.Code);
        Assert.Empty(table);
        Assert.Contains(engineWarnings, line => line.Contains("Data/Nothing"));
    }

    [Fact]
    public void BrokenAssetGivesCodeOne()
    {
        // The text ends inside a string, so the asset is found but its JSON cannot be parsed.
        Asset("Data/Items.xml", "{\"data\":[{\"no\":1,\"name\":\"cut");

        var (result, _) = Load<ItemRecord>("Items", "Data/Items.xml");

        Assert.Equal(1, result.Code);
        Assert.StartsWith("FailedConvertJson ", result.Message);
        Assert.Contains(scope.Logs.Warnings, line => line.StartsWith("[QuvDB] Cannot read asset Data/Items.xml"));
    }

    [Fact]
    public void ShortTextIsReadToo()
    {
        // Seven characters, which FileStorage would skip as too short; this storage has no such
        // limit.
        Asset("Data/Tiny.json", "{\"a\":1}");

        var (result, table) = Load<ItemRecord>("Tiny", "Data/Tiny.json");

        Assert.Equal(0, result.Code);
        Assert.Equal(1, table.Property["a"]!.AsVariable!.AsInt);
    }

    [Fact]
    public void LoadEmptiesTheTableButPullKeepsItsRows()
    {
        Asset("Data/Items.json", "{\"data\":[{\"no\":2,\"name\":\"two\"}]}");
        var table = new TableContainer<ItemRecord>("Items");
        table.Add(new ItemRecord(1, "one"));
        var parameter = new ResourceStorageParameter { Path = "Data/Items.json" };

        // Pull runs first, while the row "one" is still there: one row plus one from the asset
        // makes two. Load then clears both and reads "two" alone.
        storage.Pull(table, null, parameter);
        Assert.Equal(2, table.Count);
        storage.Load(table, null, parameter);
        Assert.Equal("two", Assert.Single(table).Name.data);
    }

    [Fact]
    public void SaveWritesNothingAndReportsSuccess()
    {
        var table = new TableContainer<ItemRecord>("Items");
        table.Add(new ItemRecord(1, "one"));
        Result? result = null;

        storage.Save(table, r => result = r, null);

        Assert.Equal(0, result!.Code);
        Assert.Empty(Directory.GetFiles(scope.DataFolder));
        // The check above sees only the top level of the data folder, so the Assets folder inside
        // it is searched on its own, with its subfolders.
        Assert.Empty(Directory.GetFiles(assets, "*", SearchOption.AllDirectories));
    }

    /// <summary>A row that takes whatever columns the text brings.</summary>
    private sealed class OpenRecord : RecordContainer
    {
    }
}
