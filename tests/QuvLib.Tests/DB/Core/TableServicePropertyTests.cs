/*
 * Tests the properties of the system table through TableService: defaults, install dates, the copy
 * in Preferences and what survives a restart. The scope leaves the service unstarted, so each test
 * chooses between init, which starts it without loading, and LoadAsync, which runs the full start.
 * The clock is set to 15:30 UTC in a zone nine hours ahead, where it is already 00:30 on the next
 * day. A mix-up of UTC and local dates therefore changes the results.
 */
using Engine;
using QuvDB.Core;
using QuvDB.Variable;
using QuvLib.Tests.DB.Storage.Support;
using QuvLib.Tests.DB.Support;

namespace QuvLib.Tests.DB.Core;

[Collection("StaticState")]
public sealed class TableServicePropertyTests : IDisposable
{
    private static readonly DateTimeOffset InstallTime = new(2026, 3, 14, 15, 30, 0, TimeSpan.Zero);
    private readonly StorageScope scope = new(startService: false, start: InstallTime);
    private readonly ManualClock clock;

    public TableServicePropertyTests()
    {
        // Zone and version must be set before a test starts the service, because the start writes
        // install date and version from them.
        clock = DeviceClock.InZone(scope.Host, zoneHours: 9);
        Application.Version = "1.0";
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public void GettersRefuseBeforeTheServiceStarts()
    {
        var error = Assert.Throws<InvalidOperationException>(() => TableService.UserId);
        Assert.Equal("TableService Not Load", error.Message);
        Assert.Throws<InvalidOperationException>(() => TableService.SessionCount);
        Assert.Throws<InvalidOperationException>(() => TableService.DaysAfterInstall);
    }

    [Fact]
    public void GettersGiveTheirDefaultsWhileNoPropertyExists()
    {
        TableService.init();

        Assert.Equal("0", TableService.UserId);
        Assert.Equal(0, TableService.SessionCount);
        Assert.Equal(-1, TableService.DaysAfterInstall);
        Assert.False(TableService.HasProperty("installDateLocal"));
        // Reading InstallDateLocal stores today's local date when there is none, which is why the
        // property exists afterwards and DaysAfterInstall goes from -1 to 0.
        Assert.Equal("260315", TableService.InstallDateLocal);
        Assert.True(TableService.HasProperty("installDateLocal"));
        Assert.Equal(0, TableService.DaysAfterInstall);
    }

    /// <summary>
    /// Days change at local midnight, not after 24 hours. From 00:30 local, 23.4 hours lead to
    /// 23:54 on the same day and 23.6 hours to 00:06 on the next; 73 hours end at 01:30 three days
    /// later.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(23.4, 0)]
    [InlineData(23.6, 1)]
    [InlineData(24 * 3 + 1, 3)]
    public async Task DaysAfterInstallCountsWholeLocalDays(double hoursLater, int days)
    {
        await TableService.LoadAsync();

        clock.SetUtcNow(InstallTime.AddHours(hoursLater));

        Assert.Equal(days, TableService.DaysAfterInstall);
    }

    [Fact]
    public void DaysAfterInstallFallsBackToTheUtcInstallHour()
    {
        TableService.init();
        // With no local date stored, the hour is read as UTC: 11 March 15:00 is midnight on 12
        // March local, three days before the 15th. Taking its date without the zone change would
        // give 4.
        TableService.SetStringProperty("installDateHour", "26031115");

        Assert.Equal(3, TableService.DaysAfterInstall);
    }

    [Theory]
    [InlineData("installDateLocal", "15/03/26")]
    [InlineData("installDateHour", "not a date")]
    public void UnreadableInstallDateGivesMinusOne(string key, string stored)
    {
        TableService.init();
        TableService.SetStringProperty(key, stored);

        // A stored date that cannot be parsed must not throw; it gives the same -1 as no date at
        // all.
        Assert.Equal(-1, TableService.DaysAfterInstall);
    }

    [Theory]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    [InlineData("ja-JP")]
    public async Task InstallDatesAreGregorianWhateverTheDeviceLanguage(string culture)
    {
        // The culture applies only while the dates are written. Thai, Saudi and Persian cultures
        // use calendars with other years by default, so formatting with the current culture would
        // store a wrong year. The last check reads under the culture too, which covers parsing.
        using (new CultureScope(culture))
            await TableService.LoadAsync();
        clock.SetUtcNow(InstallTime.AddDays(10));

        Assert.Equal("260315", TableService.GetStringProperty("installDateLocal", ""));
        Assert.Equal("26031415", TableService.GetStringProperty("installDateHour", ""));
        Assert.Equal(10, TableService.DaysAfterInstall);
        using (new CultureScope(culture))
            Assert.Equal(10, TableService.DaysAfterInstall);
    }

    [Fact]
    public void SettersMirrorIntoPreferencesWithoutSaving()
    {
        TableService.init();

        TableService.SetStringProperty("atDate", "260101");
        TableService.SetIntProperty("atCount", 4);

        Assert.Equal("260101", Preferences.GetString("atDate"));
        Assert.Equal(4, Preferences.GetInt("atCount"));
        Assert.Equal("260101", TableService.GetStringProperty("atDate", "x"));
        // The setters change the preferences in memory only, so no file may exist until something
        // saves.
        Assert.False(File.Exists(Preferences.FilePath));
    }

    [Fact]
    public void StringPropertyStoresItsDefaultWhenAbsent()
    {
        TableService.init();

        Assert.Equal("dflt", TableService.GetStringProperty("k", "dflt"));
        // The first call stored "dflt", so a default given later has no effect.
        Assert.Equal("dflt", TableService.GetStringProperty("k", "other"));
    }

    [Fact]
    public void PropertyWithoutDefaultIsNullWhenAbsent()
    {
        TableService.init();
        Assert.Null(TableService.GetProperty("iaan"));
    }

    [Fact]
    public async Task PropertyVariableChangedInPlaceIsPersistedBySave()
    {
        await TableService.LoadAsync();

        var consent = TableService.GetProperty("iaan", new IntVariable(0))!;
        Assert.Equal("0", consent.AsString);
        // GetProperty returns the stored variable itself, so this edits the table without passing
        // a setter. Save then writes the new value, but the copy in Preferences stays at "0".
        // After the restart "1" comes from the table file.
        consent.AsString = "1";
        TableService.Save();
        Assert.Equal("0", Preferences.GetString("iaan"));

        scope.Restart();
        await TableService.LoadAsync();
        Assert.Equal("1", TableService.GetProperty("iaan")!.AsString);
    }

    [Fact]
    public async Task PropertyDefaultIsStoredAndSavedAtOnce()
    {
        await TableService.LoadAsync();

        // No Save follows. The default must already be on disk when the restart drops what is in
        // memory.
        TableService.GetProperty("reviewCount", new IntVariable(1));

        scope.Restart();
        await TableService.LoadAsync();
        Assert.Equal("1", TableService.GetProperty("reviewCount")!.AsString);
    }
}
