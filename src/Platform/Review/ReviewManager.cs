namespace Platform.Review;

/// <summary>
/// A local stand-in for the store's in-app review manager: request the flow, then launch it with the
/// request's result. The outcome is scripted (<see cref="ReviewOptions.Outcome"/>, the setting "ReviewOutcome");
/// no dialog is shown. Every step is appended as one JSON line ("manager", "request", "launch") to
/// <see cref="FILE_NAME"/> in the data folder.
/// </summary>
public sealed class ReviewManager
{
    public const string FILE_NAME = "in_app_review.jsonl";

    private readonly ReviewOptions options;
    private readonly JsonLinesFile file;

    /// <summary>A manager set up from the settings. Throws <see cref="ReviewManagerException"/> when scripted to fail.</summary>
    public ReviewManager() : this(ReviewOptions.FromSettings())
    {
    }

    /// <summary>Throws <see cref="ReviewManagerException"/> when <see cref="ReviewOutcome.NoManager"/> is scripted.</summary>
    public ReviewManager(ReviewOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.options = options;
        file = new JsonLinesFile(Path.Combine(options.DataFolder, FILE_NAME), options.Clock);
        bool available = options.Outcome != ReviewOutcome.NoManager;
        file.Append("manager", writer => writer.WriteBoolean("created", available));
        if (!available) throw new ReviewManagerException("The store's review service is not available on this device.");
    }

    public string FilePath => file.Path;

    public ReviewRequestOperation RequestReviewFlow()
    {
        var error = options.Outcome == ReviewOutcome.RequestError ? ReviewErrorCode.ServiceUnavailable : ReviewErrorCode.NoError;
        record("request", error);
        return new ReviewRequestOperation(error, error == ReviewErrorCode.NoError ? new ReviewInfo(this) : null, completion());
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo? info)
    {
        var error = info?.Owner != this ? ReviewErrorCode.InvalidRequest
            : options.Outcome == ReviewOutcome.LaunchError ? ReviewErrorCode.Unknown
            : ReviewErrorCode.NoError;
        record("launch", error);
        return new ReviewOperation(error, completion());
    }

    private void record(string step, ReviewErrorCode error) =>
        file.Append(step, writer => writer.WriteString("error", error.ToString()));

    private Task completion() =>
        options.Latency > TimeSpan.Zero ? Task.Delay(options.Latency, options.Clock) : Task.CompletedTask;
}
