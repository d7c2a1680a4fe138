namespace Platform.Cloud;

/// <summary>
/// The cloud SDK's crash reporter: log lines, exceptions, the user id and custom keys, each appended as
/// one JSON line ("log", "exception", "user_id", "custom_key") to <see cref="FILE_NAME"/> in the data folder,
/// which is rotated at <see cref="MAX_FILE_BYTES"/> keeping one old file.
/// It never writes to the engine log, which feeds it. Callable from any thread.
/// </summary>
public sealed class CrashReporter
{
    public const string FILE_NAME = "crash_log.jsonl";

    /// <summary>A full file (some twenty short sessions) becomes "crash_log.1.jsonl", replacing the one before.</summary>
    public const long MAX_FILE_BYTES = 512 * 1024;

    private readonly JsonLinesFile file;

    internal CrashReporter(string dataFolder, TimeProvider clock, long maxFileBytes = MAX_FILE_BYTES) =>
        file = new JsonLinesFile(Path.Combine(dataFolder, FILE_NAME), clock, maxFileBytes);

    public string FilePath => file.Path;

    /// <summary>The one older file kept after the current one filled up.</summary>
    public string OldFilePath => file.OldPath;

    public void Log(string message) => file.Append("log", writer => writer.WriteString("message", message));

    public void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        file.Append("exception", writer =>
        {
            writer.WriteString("exception", exception.GetType().FullName);
            writer.WriteString("message", exception.Message);
            writer.WriteString("detail", exception.ToString());
        });
    }

    /// <summary>Recorded shortened, as a log line shows it.</summary>
    public void SetUserId(string? userId) => file.Append("user_id", writer => writer.WriteString("user_id", SecretText.Shorten(userId)));

    public void SetCustomKey(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        file.Append("custom_key", writer =>
        {
            writer.WriteString("key", key);
            writer.WriteString("value", value);
        });
    }
}
