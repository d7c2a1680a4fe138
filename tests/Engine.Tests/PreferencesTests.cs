/*
 * Drives the static Preferences store through rounds of setting, saving and reloading, and checks
 * what comes back from disk. Reload drops the values held in memory, so anything read after it has
 * come from the file. xUnit makes a new instance, and so a new HeadlessHost, for each test and
 * disposes it afterwards; two tests also quit the host themselves to see what is written at
 * shutdown. The store is static, so the class sits in the StaticState collection, whose tests do
 * not run in parallel with each other.
 */
namespace Engine.Tests;

[Collection("StaticState")]
public sealed class PreferencesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Forgets the values in memory without writing them first; a test that needs them back must
    /// save or quit before calling this.
    /// </summary>
    private static void Reload() => Preferences.ResetForTests();

    [Fact]
    public void SavedValuesSurviveAReload()
    {
        // The quotes need escaping in JSON and the check mark lies outside ASCII, so both the
        // escaping and the file's encoding are exercised.
        Preferences.SetString("nickname", "Robin \"Hood\" ✓");
        Preferences.SetInt("PlayCount", 42);
        Preferences.SetInt("negative", -7);
        // 0.25 is a power of two and exact in binary, so the comparison after the reload needs no
        // tolerance.
        Preferences.SetFloat("volume", 0.25f);
        Preferences.Save();

        Reload();

        Assert.Equal("Robin \"Hood\" ✓", Preferences.GetString("nickname"));
        Assert.Equal(42, Preferences.GetInt("PlayCount"));
        Assert.Equal(-7, Preferences.GetInt("negative"));
        Assert.Equal(0.25f, Preferences.GetFloat("volume"));
    }

    [Fact]
    public void NothingReachesTheDiskWithoutSave()
    {
        Preferences.SetInt("a", 1);

        Reload();

        Assert.False(Preferences.HasKey("a"));
        Assert.False(File.Exists(Preferences.FilePath));
    }

    [Fact]
    public void QuitSavesWhatWasNotSaved()
    {
        Preferences.SetInt("a", 1);

        host.Quit();
        Reload();

        Assert.Equal(1, Preferences.GetInt("a"));
    }

    [Fact]
    public void SavesFromSeveralThreadsAtOnceLoseNothing()
    {
        var log = new LogCapture();

        // Eight workers with twelve keys each give 96 different keys. Every set is followed by a
        // save, so the saves overlap, and a late write of an older snapshot would show up as a
        // missing key.
        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, t =>
        {
            for (var i = 0; i < 12; i++)
            {
                Preferences.SetInt($"k{t}_{i}", i);
                Preferences.Save();
            }
        });
        Reload();

        Assert.False(log.Has(LogType.Error, "save failed"));
        for (var t = 0; t < 8; t++)
        {
            // The default of -1 tells a lost key from a stored 0, which is what each worker's
            // first key holds.
            for (var i = 0; i < 12; i++) Assert.Equal(i, Preferences.GetInt($"k{t}_{i}", -1));
        }
    }

    [Fact]
    public void QuitSavesWhatAnOnDestroySetDuringTheTeardown()
    {
        Preferences.SetInt("a", 1);
        // OnDestroyed runs while Quit tears the objects down, so "b" reaches the file only if a
        // save follows the teardown.
        Recorder.On(new GameObject("saver"), "saver").OnDestroyed = _ => Preferences.SetInt("b", 2);

        host.Quit();
        Reload();

        Assert.Equal(1, Preferences.GetInt("a"));
        Assert.Equal(2, Preferences.GetInt("b"));
    }

    [Fact]
    public void ACrashBetweenTheTemporaryFileAndTheRenameKeepsTheOldValues()
    {
        Preferences.SetInt("coins", 100);
        Preferences.Save();
        // The next save died after writing part of its temporary file, before the rename.
        File.WriteAllText(Preferences.FilePath + ".tmp", "{\"ints\":{\"coins\":2");

        Reload();
        Assert.Equal(100, Preferences.GetInt("coins"));

        // The second save has to get past the leftover temporary file, and must not leave one
        // behind itself.
        Preferences.SetInt("coins", 200);
        Preferences.Save();
        Reload();
        Assert.Equal(200, Preferences.GetInt("coins"));
        Assert.False(File.Exists(Preferences.FilePath + ".tmp"));
    }

    /// <summary>
    /// NaN and the infinities have no JSON number form, while float.MaxValue is the finite end of
    /// the range. Assert.Equal counts NaN as equal to NaN, and "coins" shows that the odd float
    /// does not spoil its neighbours.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.MaxValue)]
    public void AFloatThatJsonCannotHoldStillSavesAndReadsBack(float value)
    {
        Preferences.SetFloat("speed", value);
        Preferences.SetInt("coins", 7);
        Preferences.Save();

        Reload();

        Assert.Equal(value, Preferences.GetFloat("speed"));
        Assert.Equal(7, Preferences.GetInt("coins"));
    }

    /// <summary>
    /// The rows cover broken syntax, valid JSON whose root is no object, and a value of the wrong
    /// type under "ints" and under "floats".
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    [InlineData("{\"floats\":{\"a\":\"fast\"}}")]
    public void AnUnreadableFileIsMovedAsideAndNotOverwritten(string content)
    {
        var log = new LogCapture();
        Directory.CreateDirectory(Application.PersistentDataPath);
        File.WriteAllText(Preferences.FilePath, content);

        // The file was written after the host was made, so it is read by this call or a later one,
        // and an unreadable file counts as holding no keys.
        Assert.False(Preferences.HasKey("a"));
        Preferences.SetInt("b", 1);
        Preferences.Save();

        var aside = Directory.GetFiles(Application.PersistentDataPath, Preferences.FileName + ".corrupt-*");
        // Exactly one copy: the save above neither moved the file aside a second time nor wrote
        // over the bad content.
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.True(log.Has(LogType.Error, "unreadable"));
    }

    [Fact]
    public void AKeyHoldsOneKindAndTheOtherKindReadsTheDefault()
    {
        Preferences.SetString("k", "text");
        // Setting the int takes the key over from the string, so the string read below falls back
        // to its default.
        Preferences.SetInt("k", 5);

        Assert.Equal("fallback", Preferences.GetString("k", "fallback"));
        Assert.Equal(5, Preferences.GetInt("k"));
        Assert.Equal(9, Preferences.GetInt("missing", 9));
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterSave()
    {
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Preferences.Save();

        Preferences.DeleteKey("a");
        Preferences.Save();
        Reload();

        Assert.False(Preferences.HasKey("a"));
        Assert.True(Preferences.HasKey("b"));
        // No save follows: DeleteAll has to take effect in memory at once.
        Preferences.DeleteAll();
        Assert.False(Preferences.HasKey("b"));
    }
}
