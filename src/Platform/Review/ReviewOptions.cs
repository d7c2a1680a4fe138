namespace Platform.Review;

/// <summary>How a review manager stand-in is set up.</summary>
public sealed record ReviewOptions
{
    private readonly TimeProvider? clock;

    /// <summary>Folder of <see cref="ReviewManager.FILE_NAME"/>.</summary>
    public required string DataFolder { get; init; }

    public ReviewOutcome Outcome { get; init; } = ReviewOutcome.Complete;

    /// <summary>How long each of the request and the launch takes.</summary>
    public TimeSpan Latency { get; init; } = TimeSpan.Zero;

    /// <summary>The host's clock unless one is given.</summary>
    public TimeProvider Clock
    {
        get => clock ?? Engine.Time.Clock;
        init => clock = value;
    }

    /// <summary>The outcome of the settings, for <see cref="PlatformData.Folder"/>.</summary>
    public static ReviewOptions FromSettings() => new()
    {
        DataFolder = PlatformData.Folder,
        Outcome = Settings.GetChoice(SettingKeys.ReviewOutcome, outcomes, outcomes[SettingKeys.ReviewOutcomeDefault]),
    };

    private static readonly Dictionary<string, ReviewOutcome> outcomes = new()
    {
        ["complete"] = ReviewOutcome.Complete,
        ["no_manager"] = ReviewOutcome.NoManager,
        ["request_error"] = ReviewOutcome.RequestError,
        ["launch_error"] = ReviewOutcome.LaunchError,
    };
}
