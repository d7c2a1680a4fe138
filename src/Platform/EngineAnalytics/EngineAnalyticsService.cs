using System.Globalization;
using System.Text.Json;

namespace Platform.EngineAnalytics;

/// <summary>
/// A local stand-in for the engine's analytics service: custom events, each appended as one JSON line
/// ("custom_event", with "name" and, when given, the object "data") to <see cref="FILE_NAME"/> in the
/// data folder. Integers and other numbers stay numbers, booleans stay booleans, anything else is written
/// as its invariant text. Callable from any thread.
/// </summary>
public sealed class EngineAnalyticsService
{
    public const string FILE_NAME = "engine_analytics.jsonl";

    private static readonly DefaultInstance<EngineAnalyticsService> defaultService = new(folder => new EngineAnalyticsService(folder));

    private readonly JsonLinesFile file;

    public EngineAnalyticsService(string dataFolder, TimeProvider? clock = null) =>
        file = new JsonLinesFile(Path.Combine(dataFolder, FILE_NAME), clock);

    /// <summary>The app's instance, for <see cref="PlatformData.Folder"/>.</summary>
    public static EngineAnalyticsService Default => defaultService.Get();

    public static void UseDefault(EngineAnalyticsService service) => defaultService.Set(service);

    public string FilePath => file.Path;

    public void CustomEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        file.Append("custom_event", writer => writer.WriteString("name", name));
    }

    public void CustomEvent<TValue>(string name, IEnumerable<KeyValuePair<string, TValue>> data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        var entries = data.Select(entry => (entry.Key, (object?)entry.Value)).ToArray();
        file.Append("custom_event", writer =>
        {
            writer.WriteString("name", name);
            writer.WriteStartObject("data");
            foreach (var (key, value) in entries)
            {
                writer.WritePropertyName(key);
                writeValue(writer, value);
            }
            writer.WriteEndObject();
        });
    }

    private static void writeValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case bool flag: writer.WriteBooleanValue(flag); break;
            case string text: writer.WriteStringValue(text); break;
            case sbyte or byte or short or ushort or int or uint or long:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong big: writer.WriteNumberValue(big); break;
            case float or double when double.IsFinite(Convert.ToDouble(value, CultureInfo.InvariantCulture)):
                writer.WriteNumberValue(Convert.ToDouble(value, CultureInfo.InvariantCulture));
                break;
            case decimal exact: writer.WriteNumberValue(exact); break;
            case IFormattable formattable: writer.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture)); break;
            default: writer.WriteStringValue(value.ToString()); break;
        }
    }
}
