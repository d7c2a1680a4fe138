/*
 * Holds one text, possibly null, and parses it anew each time a number or bool is read. Setters do
 * not validate, so text that is no number surfaces as an exception from the int or float getter.
 * Each setter writes through the virtual data property and then notifies subscribers.
 */
using System.Globalization;
using QuvDB.Storage;

namespace QuvDB.Variable;

/// <summary>A text. Its number conversions follow the device culture, unlike the number kinds.</summary>
public class StringVariable : VariableBase
{
    private string? value = string.Empty;

    public StringVariable()
    {
    }

    public StringVariable(string? value)
    {
        this.value = value;
    }

    /// <summary>Raw access: no notification. Null only when somebody set null.</summary>
    public virtual string? data
    {
        get => value;
        set => this.value = value;
    }

    public override int AsInt
    {
        get => int.Parse(data!, CultureInfo.CurrentCulture);
        set
        {
            data = value.ToString(CultureInfo.InvariantCulture);
            NotifyChanged();
        }
    }

    /// <summary>The text unchanged; the setter also stores null.</summary>
    public override string AsString
    {
        get => data!;
        set
        {
            data = value;
            NotifyChanged();
        }
    }

    public new float AsFloat
    {
        // Parsed as double, then narrowed; the setter writes in the device culture too, so a
        // decimal comma reads back as one.
        get => (float)double.Parse(data!, CultureInfo.CurrentCulture);
        set
        {
            data = value.ToString(CultureInfo.CurrentCulture);
            NotifyChanged();
        }
    }

    public override bool AsBool
    {
        get
        {
            if (data is null)
                throw new InvalidOperationException("StringVariable holds no text");
            // Any casing of "true" counts; other text, such as "1" or " true", gives false without
            // an error.
            return string.Equals(data, "true", StringComparison.OrdinalIgnoreCase);
        }
        set
        {
            data = value ? "true" : "false";
            NotifyChanged();
        }
    }

    public override DataType Type => DataType.String;

    public override void BuildVariable(string json, ref int counter, IStringParser parser) =>
        parser.BuildStringVariable(this, json, ref counter);

    /// <summary>
    /// Null becomes empty text here, while AsString hands it out as null.
    /// </summary>
    public override string ToString() => data ?? string.Empty;

    protected override float ReadFloat() => AsFloat;
}
