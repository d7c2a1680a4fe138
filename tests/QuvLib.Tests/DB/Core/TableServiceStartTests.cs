/*
 * Tests the start of TableService over several simulated runs: first setup, session counting,
 * version updates and recovery when the system table file is missing, locked, damaged or cannot be
 * written. A test usually makes a first run with LoadAsync, alters files or clock, then calls
 * NextRunAsync, which restarts the service on the same data folder. User id and install data live
 * both in the encrypted table file and in Preferences, and recovery relies on that second copy.
 * Each test checks result code, signals and disk content together, since a start must not announce
 * what it failed to save.
 */
using Engine;
using QuvDB;
using QuvDB.Core;
using QuvDB.Storage;
using QuvLib.Tests.DB.Storage.Support;
using QuvLib.Tests.DB.Support;

namespace QuvLib.Tests.DB.Core;

/// <summary>
/// Service, preferences, settings and the save hook are static, so these tests must not run beside
/// others that use them.
/// </summary>
[Collection("StaticState")]
public sealed class TableServiceStartTests : IDisposable
{
    private static readonly DateTimeOffset InstallTime = new(2026, 3, 14, 15, 30, 0, TimeSpan.Zero);
    private readonly StorageScope scope = new(startService: false, start: InstallTime);
    private readonly ManualClock clock;
    private int setupSignals;
    private readonly List<(string Last, string Current)> updateSignals = new();

    public TableServiceStartTests()
    {
        // 15:30 UTC on 14 March is 00:30 on the 15th in this zone, so UTC and local install dates
        // differ.
        clock = DeviceClock.InZone(scope.Host, zoneHours: 9);
        Application.Version = "1.0";
        // Handlers are added before the first load, so they count signals sent by the start and
        // not calls made on subscribing.
        prepareRun();
    }

    public void Dispose() => scope.Dispose();

    private string SystemFile => scope.PathOf(TableService.TABLENAME);

    /// <summary>
    /// Reads the live table, not the disk, and throws when the table or the property is missing.
    /// </summary>
    private static string Property(string key) => TableService.SystemTable!.Property[key]!.AsVariable!.AsString;

    private void prepareRun()
    {
        TableService.OnSetup += () => setupSignals++;
        TableService.OnUpdate += (last, current) => updateSignals.Add((last, current));
    }

    /// <summary>
    /// Plays the next start of the app on the same files. Restart comes first, because a handler
    /// added to a service that has already signalled is called at once and would count the old run.
    /// The counters are cleared before the handlers are added again, and beforeLoad runs last, so a
    /// fault it sets meets only this load.
    /// </summary>
    private async Task<Result> NextRunAsync(string version = "1.0", Action? beforeLoad = null)
    {
        scope.Restart();
        Application.Version = version;
        setupSignals = 0;
        updateSignals.Clear();
        prepareRun();
        beforeLoad?.Invoke();
        return await TableService.LoadAsync();
    }

    /// <summary>
    /// Decrypts the file on disk, so it shows what was saved and not what the service holds in
    /// memory.
    /// </summary>
    private string StoredSystemText => FileStorageUtil.AESDecrypt256(File.ReadAllText(SystemFile), "quartzbomb");

    /// <summary>
    /// Parses the preferences file itself, since Preferences.GetInt would also return values not
    /// yet saved.
    /// </summary>
    private static int StoredPreferenceInt(string key)
    {
        using var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Preferences.FilePath));
        return stored.RootElement.GetProperty("ints").GetProperty(key).GetInt32();
    }

    private static void FailEverySave(int failures = int.MaxValue)
    {
        // The hook throws on the first calls and then lets saves through: with 1, the first call
        // fails and the second passes. It runs before the file is replaced, so a failed save
        // leaves the old content in place.
        int left = failures;
        FileStorageUtil.beforeReplace = _ =>
        {
            if (left-- > 0) throw new IOException("disk full");
        };
    }

    // Without its last good copy (a folder from before the copies were kept), so the preferences are all that is left.
    private void DamageSystemFile(string text)
    {
        File.WriteAllText(SystemFile, text);
        File.Delete(FileStorageUtil.GetLastGoodPath(SystemFile));
    }

    /// <summary>
    /// GetFiles returns files only. A folder put aside under such a name does not appear here.
    /// </summary>
    private string[] Asides => Directory.GetFiles(scope.DataFolder, "qdb_QUVSYSTEM.corrupt-*");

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
        // installDateHour is in UTC, 14 March at 15 hours, while installDateLocal is already the
        // 15th.
        foreach (var (key, value) in expected)
            Assert.Equal(value, Property(key));
        // The copies in Preferences are what a later start uses to rebuild a damaged table.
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

        // The setup signal is remembered for the run, so code that subscribes late does not miss
        // it.
        TableService.OnSetup += () => late++;

        Assert.Equal(1, late);
    }

    [Fact]
    public async Task SecondRunWithTheSameVersionOnlyCountsTheSession()
    {
        await TableService.LoadAsync();
        string userId = Property("userId");

        var result = await NextRunAsync();

        // The same version and a readable table change only the counter; id and signals stay as
        // they were.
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
        // Only version moves on. installVersion keeps the version of the first run, and the signal
        // carries the old and the new version in that order.
        Assert.Equal("1.0", Property("installVersion"));
        Assert.Equal(2, TableService.SessionCount);
        Assert.Equal(new[] { ("1.0", "1.1") }, updateSignals);
        Assert.Equal(0, setupSignals);
        Assert.True(TableService.IsUpdate);
        var late = new List<(string, string)>();
        // A late handler gets the same pair, so the old version must be kept after the table has
        // been overwritten.
        TableService.OnUpdate += (last, current) => late.Add((last, current));
        Assert.Equal(new[] { ("1.0", "1.1") }, late);
    }

    [Fact]
    public async Task LostSystemFileWithPreferencesKeptWarnsAndSetsUpAgain()
    {
        await TableService.LoadAsync();
        string userId = Property("userId");
        // A missing file counts as a new installation, even though Preferences still holds the old
        // id: a new id is made and the count starts at 1 again. A file that exists but cannot be
        // read is rebuilt instead.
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
        // The lock has to last until the load has ended, because each of the four passes opens the
        // file again.
        using (new FileLock(SystemFile))
            result = await NextRunAsync();

        Assert.Equal(1, result.Code);
        Assert.Equal(4, scope.Logs.Warnings.Count(line => line.StartsWith("Task failed load table QUVSYSTEM/") && line.EndsWith("/code 2")));
        // A locked file may be perfectly good, so the start must give up without replacing it,
        // touching the preferences or sending setup. Otherwise the user would lose the id.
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
        // Moves on five days, so an install date taken from the current time would be 260320. The
        // expected 260315 can only come from Preferences.
        clock.SetUtcNow(InstallTime.AddDays(5));
        const string garbage = "this is not a table, only noise that came from a broken disk";
        DamageSystemFile(garbage);

        var result = await NextRunAsync(nextVersion);

        Assert.Equal(0, result.Code);
        Assert.Equal(userId, TableService.UserId);
        Assert.Equal("260315", Property("installDateLocal"));
        Assert.Equal("26031415", Property("installDateHour"));
        Assert.Equal("1.0", Property("installVersion"));
        Assert.Equal(nextVersion, Property("version"));
        // The count also comes from Preferences: 1 from the first run plus this start.
        Assert.Equal(2, TableService.SessionCount);
        Assert.Equal(5, TableService.DaysAfterInstall);
        Assert.Equal(0, setupSignals);
        // A rebuild is not a setup, but a version change found during it is still signalled.
        Assert.Equal(nextVersion == "1.0" ? 0 : 1, updateSignals.Count);
        string aside = Assert.Single(Directory.GetFiles(scope.DataFolder, "qdb_QUVSYSTEM.corrupt-*"));
        // The unreadable content is kept next to the new table, byte for byte as text, so nothing
        // is lost by the rebuild.
        Assert.Equal(garbage, File.ReadAllText(aside));
        Assert.Contains("\"isSetup\":\"true\"", FileStorageUtil.AESDecrypt256(File.ReadAllText(SystemFile), "quartzbomb"));
    }

    [Fact]
    public async Task QueryTableIsLoadedBesideTheSystemTable()
    {
        await TableService.LoadAsync();
        // Written by hand with the same key as the system table, after the first run and before
        // the second, so only the load can bring the row in.
        File.WriteAllText(scope.PathOf("qa"), FileStorageUtil.AESEncrypt256("{\"data\":[{\"id\":\"q1\",\"execCount\":3}]}", "quartzbomb"));

        await NextRunAsync();

        Assert.Equal("q1", Assert.Single(TableService.QueryTable!).Id.AsString);
    }

    [Fact]
    public async Task SystemTableKeyComesFromTheSettings()
    {
        // The key must be set before the load, which both reads and writes the table with it.
        global::Platform.Settings.SetForTests(global::Platform.SettingKeys.SystemTableKey, "otherkeyzz");

        await TableService.LoadAsync();

        Assert.Contains("\"isSetup\"", FileStorageUtil.AESDecrypt256(File.ReadAllText(SystemFile), "otherkeyzz"));
    }

    [Fact]
    public void CallbackLoadAnswersAtOnceWhenBothTablesLoad()
    {
        Result? result = null;

        TableService.Load(r => result = r);

        // No frames are run, so both tables must have loaded and the setup been completed inside
        // the call.
        Assert.Equal(0, result!.Code);
        Assert.True(TableService.IsSetup);
    }

    [Fact]
    public async Task EverySessionOnTheSameVersionIsCountedOnDisk()
    {
        for (int run = 1; run <= 3; run++)
        {
            // The first round must not restart, as there is no earlier run; rounds 2 and 3 do.
            var result = run == 1 ? await TableService.LoadAsync() : await NextRunAsync();

            Assert.Equal(0, result.Code);
            Assert.Equal(run, TableService.SessionCount);
            // The comma after the number keeps 1 from matching 10 or more. Memory, table file and
            // preferences file must agree in each run.
            Assert.Contains("\"initCount\":" + run + ",", StoredSystemText);
            Assert.Equal(run, StoredPreferenceInt("initCount"));
        }
    }

    /// <summary>
    /// Signals belong to one start: the setup of the first run must not reach a handler added in
    /// the second. With the same version neither handler is called, with a new one only the update
    /// handler.
    /// </summary>
    [Theory]
    [InlineData("1.0", 0, 0)]
    [InlineData("1.1", 0, 1)]
    public async Task HandlersAddedAfterALaterStartGetOnlyThatStartsSignal(string version, int setups, int updates)
    {
        await TableService.LoadAsync();
        await NextRunAsync(version);
        int lateSetups = 0, lateUpdates = 0;

        TableService.OnSetup += () => lateSetups++;
        TableService.OnUpdate += (_, _) => lateUpdates++;

        Assert.Equal((setups, updates), (lateSetups, lateUpdates));
    }

    [Theory]
    [InlineData("first run")]
    [InlineData("version change")]
    public async Task AFailedSaveOfTheSignalledStartSendsNoSignal(string start)
    {
        if (start == "first run")
        {
            FailEverySave();
            // A failed save does not fail the load: the app can go on with code 0, but the start
            // must not be announced because the disk does not hold it.
            Assert.Equal(0, (await TableService.LoadAsync()).Code);
            Assert.False(File.Exists(SystemFile));
        }
        else
        {
            await TableService.LoadAsync();
            // The fault is set through beforeLoad, after the first run has saved normally. The
            // file therefore still says 1.0 when the start has ended.
            Assert.Equal(0, (await NextRunAsync("1.1", () => FailEverySave())).Code);
            Assert.Contains("\"version\":\"1.0\"", StoredSystemText);
        }
        int late = 0;
        TableService.OnSetup += () => late++;
        TableService.OnUpdate += (_, _) => late++;

        // The third number covers handlers added afterwards, which must not be told about the
        // unsaved start either.
        Assert.Equal((0, 0, 0), (setupSignals, updateSignals.Count, late));
        Assert.False(TableService.IsSetup);
        Assert.False(TableService.IsUpdate);
    }

    /// <summary>
    /// With one failed save the first pass fails and the second succeeds, giving code 0. With
    /// endless failures all four passes fail and the load answers 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(int.MaxValue, 1)]
    public async Task ARebuildWhoseSaveFailsLeavesTheFileAndKeepsNoCopy(int failedSaves, int code)
    {
        await TableService.LoadAsync();
        string userId = Property("userId");
        const string garbage = "this is not a table, only noise that came from a broken disk";
        DamageSystemFile(garbage);

        var result = await NextRunAsync(beforeLoad: () => FailEverySave(failedSaves));

        Assert.Equal(code, result.Code);
        // One warning for each failed pass: min(1, 4) is 1 and min(int.MaxValue, 4) is 4.
        Assert.Equal(Math.Min(failedSaves, 4), scope.Logs.Warnings.Count(line => line.StartsWith("[TableService] Rebuilt system table could not be saved")));
        Assert.Equal(0, setupSignals);
        if (code == 0)
        {
            Assert.Equal(garbage, File.ReadAllText(Assert.Single(Asides)));
            Assert.Equal(userId, TableService.UserId);
            // Still 2 although the rebuild ran twice: the pass whose save failed must not count as
            // a session.
            Assert.Equal(2, TableService.SessionCount);
        }
        else
        {
            // When nothing could be saved the damaged file stays where it was, and no copy is left
            // behind by the failed passes.
            Assert.Empty(Asides);
            Assert.Equal(garbage, File.ReadAllText(SystemFile));
        }
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("folder")]
    public async Task AnEmptiedSystemFileOrAFolderInItsPlaceKeepsTheIdFromPreferences(string damage)
    {
        await TableService.LoadAsync();
        string userId = Property("userId");
        // Without the last good copy, Preferences is the only source left for the id.
        File.Delete(FileStorageUtil.GetLastGoodPath(SystemFile));
        File.Delete(SystemFile);
        if (damage == "empty")
            File.WriteAllBytes(SystemFile, []);
        else
            Directory.CreateDirectory(Path.Combine(SystemFile, "inside"));

        var result = await NextRunAsync();

        Assert.Equal(0, result.Code);
        Assert.Equal(userId, TableService.UserId);
        Assert.Equal(userId, Preferences.GetString("userId"));
        Assert.Equal(2, TableService.SessionCount);
        Assert.Equal(0, setupSignals);
        Assert.Contains("\"userId\":\"" + userId + "\"", StoredSystemText);
        // Asides would miss the folder case, so files and folders are both listed here.
        string aside = Assert.Single(Directory.GetFileSystemEntries(scope.DataFolder, "qdb_QUVSYSTEM.corrupt-*"));
        if (damage == "empty")
            Assert.Empty(File.ReadAllBytes(aside));
        else
            Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
    }

    [Fact]
    public async Task AnUnreadableSystemFileIsReadFromItsLastGoodCopyWithItsRows()
    {
        await TableService.LoadAsync();
        string userId = Property("userId");
        // The row exists only in this test's table, so finding 7 after the restart shows that rows
        // were recovered and not just the properties.
        TableService.GetTableInfo("Goods", true)!.SaveCount.AsInt = 7;
        TableService.Save();
        const string garbage = "this is not a table, only noise that came from a broken disk";
        // Overwrites the table but leaves its last good copy, unlike DamageSystemFile. The copy is
        // preferred to a rebuild from Preferences.
        File.WriteAllText(SystemFile, garbage);

        var result = await NextRunAsync();

        Assert.Equal(0, result.Code);
        Assert.Equal(userId, TableService.UserId);
        Assert.Equal(2, TableService.SessionCount);
        Assert.Equal(7, TableService.GetTableInfo("Goods", false)!.SaveCount.AsInt);
        Assert.Equal(garbage, File.ReadAllText(Assert.Single(Asides)));
        // The warning must name both the unreadable file and the copy used, and the rebuild
        // warning must be absent.
        Assert.Contains(scope.Logs.Warnings, line => line.Contains(SystemFile + " cannot be read") && line.Contains(FileStorageUtil.GetLastGoodPath(SystemFile)));
        Assert.DoesNotContain(scope.Logs.Warnings, line => line.StartsWith("[TableService] Unreadable system table"));
    }

    [Fact]
    public async Task ARebuildThatCannotKeepACopyLeavesTheFile()
    {
        await TableService.LoadAsync();
        const string garbage = "this is not a table, only noise that came from a broken disk";
        DamageSystemFile(garbage);
        // A folder where the copy would go makes the copy fail.
        var now = clock.GetUtcNow();
        // The name of a kept copy ends in the time to the second. Folders for the current second
        // and the 29 after it block the name even if the clock moves on during the four passes.
        for (int s = 0; s < 30; s++)
            Directory.CreateDirectory(SystemFile + ".corrupt-" + now.AddSeconds(s).ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture));

        var result = await NextRunAsync();

        Assert.Equal(1, result.Code);
        Assert.Equal(4, scope.Logs.Warnings.Count(line => line.StartsWith("[TableService] Unreadable system table could not be kept aside")));
        // Without a kept copy the rebuild must not overwrite the file, so the load fails with 1
        // and the content is untouched.
        Assert.Equal(garbage, File.ReadAllText(SystemFile));
        Assert.Equal(0, setupSignals);
        // The blocking folders match the name pattern but are not files, so only a real copy would
        // make this fail.
        Assert.DoesNotContain(Asides, File.Exists);
    }

    [Theory]
    [InlineData("{\"userId\":\"intruder\",\"initCount\":40,\"isSetup\":\"true\",\"data\":[{\"name\":")]
    [InlineData("{\"initCount\":40,\"isSetup\":\"true\",\"userId\":\"intru")]
    public async Task APartlyReadableSystemFileIsRebuiltFromPreferencesNotFromWhatWasRead(string partial)
    {
        await TableService.LoadAsync();
        string userId = Property("userId");
        // The cut text is encrypted properly, so decryption succeeds and only the JSON ends too
        // early, once after a complete userId and once inside it.
        DamageSystemFile(FileStorageUtil.AESEncrypt256(partial, "quartzbomb"));

        var result = await NextRunAsync();

        Assert.Equal(0, result.Code);
        Assert.Equal(userId, TableService.UserId);
        // Values read before the break must be dropped: had initCount 40 been used, the count
        // would be 41, and the id would be the one in the file.
        Assert.Equal(2, TableService.SessionCount);
        Assert.Equal(0, setupSignals);
        Assert.Equal(partial, FileStorageUtil.AESDecrypt256(File.ReadAllText(Assert.Single(Asides)), "quartzbomb"));
    }
}
