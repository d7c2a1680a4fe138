using System.Text.Json;

namespace Platform.Cloud;

/// <summary>One named parameter of a cloud analytics event: an integer, a number or a text.</summary>
public readonly struct AnalyticsParameter
{
    private readonly long integer;
    private readonly double number;
    private readonly string? text;
    private readonly Kind kind;

    public AnalyticsParameter(string name, long value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        integer = value;
        kind = Kind.Integer;
    }

    public AnalyticsParameter(string name, double value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        number = value;
        kind = Kind.Number;
    }

    public AnalyticsParameter(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        ArgumentNullException.ThrowIfNull(value);
        text = value;
        kind = Kind.Text;
    }

    /// <summary>Null only for a default-constructed parameter, which events refuse.</summary>
    public string Name { get; }

    /// <summary>The value as it was given: a long, a double or a string.</summary>
    public object Value => kind switch
    {
        Kind.Integer => integer,
        Kind.Number => number,
        _ => text ?? "",
    };

    internal void WriteValue(Utf8JsonWriter writer)
    {
        switch (kind)
        {
            case Kind.Integer:
                writer.WriteNumberValue(integer);
                break;
            case Kind.Number when double.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case Kind.Number:
                writer.WriteStringValue(number.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteStringValue(text ?? "");
                break;
        }
    }

    private enum Kind : byte
    {
        Text,
        Integer,
        Number,
    }
}
