using System.Text.Json;

namespace Platform;

/// <summary>
/// Reads a flat JSON object of hand-edited files (settings, remote values): every value as text, strings
/// unquoted, booleans as "true"/"false", numbers and nested values as their JSON text, nulls left out.
/// Comments and trailing commas are tolerated because people edit these files.
/// </summary>
public static class FlatJson
{
    private static readonly JsonDocumentOptions options =
        new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Throws <see cref="JsonException"/> for text that is not one JSON object.</summary>
    public static Dictionary<string, string> ReadObject(string json, IEqualityComparer<string>? keys = null)
    {
        using var document = JsonDocument.Parse(json, options);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("The text does not hold a JSON object.");
        var values = new Dictionary<string, string>(keys);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            switch (property.Value.ValueKind)
            {
                case JsonValueKind.Null:
                    break;
                case JsonValueKind.String:
                    values[property.Name] = property.Value.GetString()!;
                    break;
                case JsonValueKind.True:
                case JsonValueKind.False:
                    values[property.Name] = property.Value.ValueKind == JsonValueKind.True ? "true" : "false";
                    break;
                default:
                    values[property.Name] = property.Value.GetRawText();
                    break;
            }
        }
        return values;
    }
}
