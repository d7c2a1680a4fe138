/*
 * Turns request text into a WireObject tree and an answer tree back into text. Parse copies the
 * whole JsonDocument into plain objects, lists and boxed values before the document is disposed,
 * so the result holds no reference to it. Write walks the same kinds of value recursively into one
 * StringBuilder.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace RankingServer.Http;

/// <summary>
/// Reads requests with System.Text.Json and writes answers by the game codec's rules: no blanks, texts quoted with
/// their double quotes escaped, integers bare, bools as true or false.
/// </summary>
internal sealed class StrictJsonWireFormat : IWireFormat
{
    public WireObject Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            // A bare array, text or number is valid JSON, but the cast below needs an object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the request is no JSON object");
            return (WireObject)Convert(doc.RootElement)!;
        }
        catch (JsonException e)
        {
            // Broken JSON and a wrong root thus reach the caller as one exception type.
            throw new FormatException(e.Message, e);
        }
    }

    public string Write(WireObject answer)
    {
        var sb = new StringBuilder();
        Write(sb, answer);
        return sb.ToString();
    }

    /// <summary>
    /// A number that fits a long stays exact, any other becomes a double: 5 gives long 5, 2.5 gives
    /// double 2.5. The cast to object stops the conditional from widening the long to double.
    /// </summary>
    private static object? Convert(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => ToObject(e),
        JsonValueKind.Array => e.EnumerateArray().Select(Convert).ToList(),
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => e.TryGetInt64(out long n) ? (object)n : e.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };

    private static WireObject ToObject(JsonElement e)
    {
        var o = new WireObject();
        // A repeated key keeps its first place and takes the last value: {"a":1,"b":2,"a":3} gives
        // a=3, then b=2.
        foreach (var p in e.EnumerateObject()) o.Add(p.Name, Convert(p.Value));
        return o;
    }

    private static void Write(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case WireObject o:
                sb.Append('{');
                bool first = true;
                foreach (var (key, v) in o)
                {
                    if (!first) sb.Append(',');
                    first = false;
                    sb.Append('"').Append(key).Append("\":");
                    Write(sb, v);
                }
                sb.Append('}');
                break;
            // Covariance lets lists of reference types in here; a List<long> does not match and
            // ends in the default case.
            case IEnumerable<object?> list when value is not string:
                sb.Append('[');
                bool firstItem = true;
                foreach (var item in list)
                {
                    if (!firstItem) sb.Append(',');
                    firstItem = false;
                    Write(sb, item);
                }
                sb.Append(']');
                break;
            case string s:
                // The game's reader takes every backslash as an escape, so one is written as two to read back the same.
                sb.Append('"').Append(s.Replace("\\", "\\\\").Replace("\"", "\\\"")).Append('"');
                break;
            case bool b:
                sb.Append(b ? "true" : "false");
                break;
            case int or long:
                sb.Append(System.Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
            case double d:
                // The invariant culture keeps the decimal point a dot. A whole double loses its
                // fraction: 2.0 is written as 2, which Parse would read as a long.
                sb.Append(d.ToString("G", CultureInfo.InvariantCulture));
                break;
            case null:
                sb.Append("null");
                break;
            default:
                throw new ArgumentException($"no JSON form for {value.GetType().Name}");
        }
    }
}
