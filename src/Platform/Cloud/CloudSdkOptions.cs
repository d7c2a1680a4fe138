namespace Platform.Cloud;

/// <summary>How a local cloud SDK is set up: where it records, where the tuned remote values lie, how it answers.</summary>
public sealed record CloudSdkOptions
{
    private readonly TimeProvider? clock;

    /// <summary>Folder of the analytics, crash and remote-value cache files.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The JSON object of remote values a person edits; a missing file means no remote values.</summary>
    public required string RemoteConfigPath { get; init; }

    public DependencyAnswer DependencyAnswer { get; init; } = DependencyAnswer.Available;

    /// <summary>How long the dependency check takes before it answers.</summary>
    public TimeSpan DependencyCheckDelay { get; init; } = TimeSpan.Zero;

    /// <summary>How long a remote fetch takes, to try out slow networks and the start-up time-outs.</summary>
    public TimeSpan FetchDelay { get; init; } = TimeSpan.Zero;

    /// <summary>Until when the remote service refuses fetches as throttled; null never.</summary>
    public DateTimeOffset? ThrottledUntil { get; init; }

    /// <summary>The host's clock unless one is given.</summary>
    public TimeProvider Clock
    {
        get => clock ?? Engine.Time.Clock;
        init => clock = value;
    }

    /// <summary>The options of the settings: remote values path and dependency answer.</summary>
    public static CloudSdkOptions FromSettings(string dataFolder) => new()
    {
        DataFolder = dataFolder,
        RemoteConfigPath = remoteConfigPath(dataFolder),
        DependencyAnswer = dependencyAnswer(),
    };

    /// <summary>
    /// A relative path is taken in the data folder, whether or not a settings file is there; where the data folder
    /// has no such file and one lies beside a settings file elsewhere, that one is read (the place it used to be).
    /// </summary>
    private static string remoteConfigPath(string dataFolder)
    {
        string path = Settings.GetString(SettingKeys.RemoteConfigPath, SettingKeys.RemoteConfigPathDefault);
        string inData = Path.GetFullPath(path, Path.GetFullPath(dataFolder));
        if (Path.IsPathFullyQualified(path) || File.Exists(inData)) return inData;
        string settingsFolder = Path.GetDirectoryName(Path.GetFullPath(Settings.FilePath))!;
        string besideSettings = Path.GetFullPath(path, settingsFolder);
        return File.Exists(besideSettings) ? besideSettings : inData;
    }

    private static DependencyAnswer dependencyAnswer() =>
        Settings.GetChoice(SettingKeys.CloudDependencyCheck, answers, answers[SettingKeys.CloudDependencyCheckDefault]);

    private static readonly Dictionary<string, DependencyAnswer> answers = new()
    {
        ["available"] = DependencyAnswer.Available,
        ["unavailable"] = DependencyAnswer.Unavailable,
        ["never"] = DependencyAnswer.Never,
    };
}
