namespace Platform.Cloud;

/// <summary>
/// The cloud SDK's analytics: user id, user properties and events, each appended as one JSON line
/// ("user_id", "user_property", "event", "collection") to <see cref="FILE_NAME"/> in the data folder.
/// An event's parameters are written in the order given, as the object "parameters"; an event without
/// parameters has no "parameters" at all. The user id is recorded shortened, as a log line shows it. Collection starts enabled; while disabled, nothing is recorded.
/// Callable from any thread.
/// </summary>
public sealed class CloudAnalyticsService
{
    public const string FILE_NAME = "cloud_analytics.jsonl";

    private readonly JsonLinesFile file;
    private volatile bool collectionEnabled = true;

    internal CloudAnalyticsService(string dataFolder, TimeProvider clock) =>
        file = new JsonLinesFile(Path.Combine(dataFolder, FILE_NAME), clock);

    public string FilePath => file.Path;

    public bool CollectionEnabled => collectionEnabled;

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        collectionEnabled = enabled;
        file.Append("collection", writer => writer.WriteBoolean("enabled", enabled));
    }

    public void SetUserId(string? userId)
    {
        if (!collectionEnabled) return;
        file.Append("user_id", writer => writer.WriteString("user_id", SecretText.Shorten(userId)));
    }

    /// <summary>A null value clears the property.</summary>
    public void SetUserProperty(string name, string? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!collectionEnabled) return;
        file.Append("user_property", writer =>
        {
            writer.WriteString("name", name);
            writer.WriteString("value", value);
        });
    }

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, params IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        if (!collectionEnabled) return;
        var copy = parameters.ToArray();
        if (copy.Any(parameter => parameter.Name == null))
            throw new ArgumentException("Every event parameter needs a name.", nameof(parameters));
        file.Append("event", writer =>
        {
            writer.WriteString("name", name);
            if (copy.Length == 0) return;
            writer.WriteStartObject("parameters");
            foreach (var parameter in copy)
            {
                writer.WritePropertyName(parameter.Name);
                parameter.WriteValue(writer);
            }
            writer.WriteEndObject();
        });
    }
}
