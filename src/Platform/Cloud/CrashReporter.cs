namespace Platform.Cloud;

/// <summary>
/// The cloud SDK's crash reporter: log lines, exceptions, the user id and custom keys, each appended as
/// one JSON line ("log", "exception", "user_id", "custom_key") to <see cref="FILE_NAME"/> in the data folder.
/// It never writes to the engine log, which feeds it. Callable from any thread.
/// </summary>
public sealed class CrashReporter
{
    public const string FILE_NAME = "crash_log.jsonl";

    private readonly JsonLinesFile file;

    internal CrashReporter(string dataFolder, TimeProvider clock) =>
        file = new JsonLinesFile(Path.Combine(dataFolder, FILE_NAME), clock);

    public string FilePath => file.Path;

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
