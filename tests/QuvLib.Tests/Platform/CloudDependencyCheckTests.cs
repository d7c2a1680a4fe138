/*
 * Checks the scripted dependency check of CloudSdk and how its options are built from settings.
 * The first tests pass an answer or a delay directly and watch the returned task; the later ones
 * set a value and read what CloudSdkOptions.FromSettings makes of it. Settings and the console's
 * error stream are process-wide, so both are redirected for each test and the stream is put back
 * afterwards.
 */
using Platform;
using Platform.Cloud;

namespace QuvLib.Tests.Platform;

[Collection("StaticState")]
public sealed class CloudDependencyCheckTests : StaticStateFixture
{
    private readonly RecordFolder folder = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real stream and not
    /// the writer installed there.
    /// </summary>
    private readonly TextWriter originalError = Console.Error;
    private readonly StringWriter error = new();

    public CloudDependencyCheckTests()
    {
        Settings.UseFile(folder.File(Settings.FILE_NAME));
        Console.SetError(error);
    }

    public override void Dispose()
    {
        Console.SetError(originalError);
        folder.Dispose();
        base.Dispose();
    }

    private CloudSdk sdk(DependencyAnswer answer) =>
        new(new CloudSdkOptions { DataFolder = folder.Path, RemoteConfigPath = folder.File("remote.json"), DependencyAnswer = answer });

    /// <summary>
    /// The five-second limit turns a check that never answers into a failure instead of a hanging
    /// run.
    /// </summary>
    [Theory]
    [InlineData(DependencyAnswer.Available, DependencyStatus.Available)]
    [InlineData(DependencyAnswer.Unavailable, DependencyStatus.Missing)]
    public async Task CheckAnswersAsScripted(DependencyAnswer answer, DependencyStatus expected) =>
        Assert.Equal(expected, await sdk(answer).CheckAndFixDependenciesAsync().WaitAsync(TimeSpan.FromSeconds(5)));

    /// <summary>
    /// That a task never ends can only be shown for a limited time: here the 300 ms delay must win
    /// the race.
    /// </summary>
    [Fact]
    public async Task CheckScriptedNeverDoesNotComplete()
    {
        var check = sdk(DependencyAnswer.Never).CheckAndFixDependenciesAsync();

        var first = await Task.WhenAny(check, Task.Delay(300));

        Assert.NotSame(check, first);
    }

    /// <summary>
    /// No answer is given in the options, so this also shows that the default is Available. The
    /// first assertion would fail if the delay were skipped.
    /// </summary>
    [Fact]
    public async Task CheckWaitsTheScriptedDelay()
    {
        var options = new CloudSdkOptions
        {
            DataFolder = folder.Path, RemoteConfigPath = folder.File("remote.json"), DependencyCheckDelay = TimeSpan.FromMilliseconds(300),
        };
        var check = new CloudSdk(options).CheckAndFixDependenciesAsync();

        Assert.False(check.IsCompleted);
        Assert.Equal(DependencyStatus.Available, await check.WaitAsync(TimeSpan.FromSeconds(5)));
    }

    /// <summary>
    /// Letter case does not matter, as "NEVER" shows. An unknown word such as "sometimes" falls
    /// back to Available, and only then is the setting's key named on the error stream.
    /// </summary>
    [Theory]
    [InlineData(null, DependencyAnswer.Available)]
    [InlineData("unavailable", DependencyAnswer.Unavailable)]
    [InlineData("NEVER", DependencyAnswer.Never)]
    [InlineData("sometimes", DependencyAnswer.Available)]
    public void AnswerComesFromTheSetting(string? setting, DependencyAnswer expected)
    {
        if (setting != null) Settings.SetForTests(SettingKeys.CloudDependencyCheck, setting);

        Assert.Equal(expected, CloudSdkOptions.FromSettings(folder.Path).DependencyAnswer);
        Assert.Equal(setting == "sometimes", error.ToString().Contains(SettingKeys.CloudDependencyCheck));
    }

    [Theory]
    [InlineData(null, "remote_config.json")]
    [InlineData("tuning/values.json", "tuning/values.json")]
    public void RemoteValuesLieBesideTheSettingsFile(string? setting, string expected)
    {
        if (setting != null) Settings.SetForTests(SettingKeys.RemoteConfigPath, setting);

        // GetFullPath evens out separators, since the relative setting uses forward slashes on
        // every platform.
        Assert.Equal(Path.GetFullPath(folder.File(expected)), CloudSdkOptions.FromSettings(folder.Path).RemoteConfigPath);
    }

    /// <summary>
    /// A rooted path must not be joined to the settings folder; this one lies outside it and need
    /// not exist.
    /// </summary>
    [Fact]
    public void AbsoluteRemoteValuesPathIsKept()
    {
        string elsewhere = Path.Combine(Path.GetTempPath(), "elsewhere", "values.json");
        Settings.SetForTests(SettingKeys.RemoteConfigPath, elsewhere);

        Assert.Equal(elsewhere, CloudSdkOptions.FromSettings(folder.Path).RemoteConfigPath);
    }
}
