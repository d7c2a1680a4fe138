using Engine;
using Microsoft.Extensions.Time.Testing;
using QuvDB;
using QuvDB.Core;
using QuvDB.Storage;
using QuvLib.Tests.DB.Storage.Support;
using QuvLib.Tests.DB.Support;

namespace QuvLib.Tests.DB.Core;

[Collection("StaticState")]
public sealed class TableServiceStartTests : IDisposable
{
    private static readonly DateTimeOffset InstallTime = new(2026, 3, 14, 15, 30, 0, TimeSpan.Zero);
    private readonly StorageScope scope = new(startService: false);
    private readonly FakeTimeProvider clock = DeviceClock.At(InstallTime, zoneHours: 9);
    private int setupSignals;
    private readonly List<(string Last, string Current)> updateSignals = new();

    public TableServiceStartTests()
    {
        Application.Version = "1.0";
        prepareRun();
    }

    public void Dispose() => scope.Dispose();

    private string SystemFile => scope.PathOf(TableService.TABLENAME);

    private static string Property(string key) => TableService.SystemTable!.Property[key]!.AsVariable!.AsString;

    private void prepareRun()
    {
        TableService.clock = clock;
        TableService.OnSetup += () => setupSignals++;
        TableService.OnUpdate += (last, current) => updateSignals.Add((last, current));
    }

    private async Task<Result> NextRunAsync(string version = "1.0")
    {
        scope.Restart();
        Application.Version = version;
        setupSignals = 0;
        updateSignals.Clear();
        prepareRun();
        return await TableService.LoadAsync();
    }

    [Fact]
    public async Task FirstRunSetsSavesAndMirrorsEverySystemPropertyThenSignalsSetup()
    {
        var result = await TableService.LoadAsync();

        Assert.Equal(0, result.Code);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", Property("userId"));
        var expected = new Dictionary<string, string>
        {
            ["version"] = "1.0", ["installVersion"] = "1.0", ["installDateHour"] = "26031415",
            ["installDateLocal"] = "260315", ["initCount"] = "1", ["isSetup"] = "true",
        };
        foreach (var (key, value) in expected)
            Assert.Equal(value, Property(key));
        Assert.Equal(1, Preferences.GetInt("initCount"));
        Assert.Equal(Property("userId"), Preferences.GetString("userId"));
        Assert.Equal("260315", Preferences.GetString("installDateLocal"));
        Assert.Equal(1, setupSignals);
        Assert.True(TableService.IsSetup);
        Assert.False(TableService.IsUpdate);

        string stored = FileStorageUtil.AESDecrypt256(File.ReadAllText(SystemFile), "quartzbomb");
        Assert.Contains("\"isSetup\":\"true\"", stored);
        Assert.Equal(SystemFile, Preferences.GetString(TableService.TABLENAME));
    }

    [Fact]
    public async Task SetupHandlerAddedAfterTheFirstRunIsCalledAtOnce()
    {
        await TableService.LoadAsync();
        int late = 0;

        TableService.OnSetup += () => late++;

        Assert.Equal(1, late);
    }

    [Fact]
    public async Task SecondRunWithTheSameVersionOnlyCountsTheSession()
    {
        await TableService.LoadAsync();
        string userId = Property("userId");

        var result = await NextRunAsync();

        Assert.Equal(0, result.Code);
        Assert.Equal(2, TableService.SessionCount);
        Assert.Equal(userId, TableService.UserId);
        Assert.Equal(0, setupSignals);
        Assert.Empty(updateSignals);
        Assert.False(TableService.IsSetup);
        Assert.False(TableService.IsUpdate);
    }

    [Fact]
    public async Task NewVersionReplacesTheVersionAndSignalsUpdate()
    {
        await TableService.LoadAsync();

        await NextRunAsync("1.1");

        Assert.Equal("1.1", Property("version"));
        Assert.Equal("1.0", Property("installVersion"));
        Assert.Equal(2, TableService.SessionCount);
        Assert.Equal(new[] { ("1.0", "1.1") }, updateSignals);
        Assert.Equal(0, setupSignals);
        Assert.True(TableService.IsUpdate);
        var late = new List<(string, string)>();
        TableService.OnUpdate += (last, current) => late.Add((last, current));
        Assert.Equal(new[] { ("1.0", "1.1") }, late);
    }

    [Fact]
    public async Task LostSystemFileWithPreferencesKeptWarnsAndSetsUpAgain()
    {
        await TableService.LoadAsync();
        string userId = Property("userId");
        File.Delete(SystemFile);

        await NextRunAsync();

        Assert.Contains("[TableService] Sync warning tableinfo.containskey(is_setup)", scope.Logs.Warnings);
        Assert.Equal(1, setupSignals);
        Assert.NotEqual(userId, TableService.UserId);
        Assert.Equal(1, TableService.SessionCount);
    }

    [Fact]
    public async Task LockedSystemFileFailsAfterFourPassesWithoutWritingAnything()
    {
        await TableService.LoadAsync();
        string userId = Property("userId");
        byte[] before = File.ReadAllBytes(SystemFile);
        string preferencesBefore = File.ReadAllText(Preferences.FilePath);

        Result result;
        using (new FileLock(SystemFile))
            result = await NextRunAsync();

        Assert.Equal(1, result.Code);
        Assert.Equal(4, scope.Logs.Warnings.Count(line => line.StartsWith("Task failed load table QUVSYSTEM/") && line.EndsWith("/code 2")));
        Assert.Equal(before, File.ReadAllBytes(SystemFile));
        Assert.Equal(preferencesBefore, File.ReadAllText(Preferences.FilePath));
        Assert.Equal(userId, Preferences.GetString("userId"));
        Assert.Equal(0, setupSignals);
        Assert.False(TableService.IsSetup);
    }

    [Theory]
    [InlineData("1.0")]
    [InlineData("1.1")]
    public async Task UnreadableSystemFileIsKeptAsideAndRebuiltFromPreferences(string nextVersion)
    {
        await TableService.LoadAsync();
        string userId = Property("userId");
        clock.SetUtcNow(InstallTime.AddDays(5));
        const string garbage = "this is not a table, only noise that came from a broken disk";
        File.WriteAllText(SystemFile, garbage);

        var result = await NextRunAsync(nextVersion);

        Assert.Equal(0, result.Code);
        Assert.Equal(userId, TableService.UserId);
        Assert.Equal("260315", Property("installDateLocal"));
        Assert.Equal("26031415", Property("installDateHour"));
        Assert.Equal("1.0", Property("installVersion"));
        Assert.Equal(nextVersion, Property("version"));
        Assert.Equal(2, TableService.SessionCount);
        Assert.Equal(5, TableService.DaysAfterInstall);
        Assert.Equal(0, setupSignals);
        Assert.Equal(nextVersion == "1.0" ? 0 : 1, updateSignals.Count);
        string aside = Assert.Single(Directory.GetFiles(scope.DataFolder, "qdb_QUVSYSTEM.corrupt-*"));
        Assert.Equal(garbage, File.ReadAllText(aside));
        Assert.Contains("\"isSetup\":\"true\"", FileStorageUtil.AESDecrypt256(File.ReadAllText(SystemFile), "quartzbomb"));
    }

    [Fact]
    public async Task QueryTableIsLoadedBesideTheSystemTable()
    {
        await TableService.LoadAsync();
        File.WriteAllText(scope.PathOf("qa"), FileStorageUtil.AESEncrypt256("{\"data\":[{\"id\":\"q1\",\"execCount\":3}]}", "quartzbomb"));

        await NextRunAsync();

        Assert.Equal("q1", Assert.Single(TableService.QueryTable!).Id.AsString);
    }

    [Fact]
    public async Task SystemTableKeyComesFromTheSettings()
    {
        global::Platform.Settings.SetForTests(global::Platform.SettingKeys.SystemTableKey, "otherkeyzz");

        await TableService.LoadAsync();

        Assert.Contains("\"isSetup\"", FileStorageUtil.AESDecrypt256(File.ReadAllText(SystemFile), "otherkeyzz"));
    }

    [Fact]
    public void CallbackLoadAnswersAtOnceWhenBothTablesLoad()
    {
        Result? result = null;

        TableService.Load(r => result = r);

        Assert.Equal(0, result!.Code);
        Assert.True(TableService.IsSetup);
    }
}
