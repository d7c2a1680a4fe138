/*
 * Holds one float and converts it to and from int, text, bool and JSON number on each access. The
 * As setters and a successful ReadToken store first and then notify; data and the constructor stay
 * silent. Text is limited to seven digits, so a value written and read back can differ slightly.
 */
using System.Globalization;
using System.Text;
using QuvDB.Storage;

namespace QuvDB.Variable;

public class FloatVariable : VariableBase
{
    // At most 7 significant digits, as stored files have always had them.
    private const string TextFormat = "G7";

    private float value;

    public FloatVariable()
    {
    }

    public FloatVariable(float value)
    {
        this.value = value;
    }

    /// <summary>Raw access: no notification.</summary>
    public virtual float data
    {
        get => value;
        set => this.value = value;
    }

    public override int AsInt
    {
        // The cast drops the fraction toward zero: 2.9 gives 2 and -2.9 gives -2.
        get => (int)data;
        set
        {
            // Beyond 16777216 a float cannot hold every int, so 16777217 is stored as 16777216.
            data = value;
            NotifyChanged();
        }
    }

    public override string AsString
    {
        get => data.ToString(TextFormat, CultureInfo.InvariantCulture);
        set
        {
            data = NumberText.ParseFloat(value);
            NotifyChanged();
        }
    }

    /// <summary>
    /// Hides the base property instead of overriding it, so this setter runs only through a
    /// reference typed as FloatVariable or a subclass.
    /// </summary>
    public new float AsFloat
    {
        get => data;
        set
        {
            data = value;
            NotifyChanged();
        }
    }

    public override bool AsBool
    {
        get => data != 0;
        set
        {
            data = value ? 1f : 0f;
            NotifyChanged();
        }
    }

    public override DataType Type => DataType.Float;

    public override void BuildVariable(string json, ref int counter, IStringParser parser) =>
        parser.BuildNumberVariable(this, json, ref counter);

    public override string ToString() => AsString;

    protected override float ReadFloat() => data;

    internal override void ReadToken(ReadOnlySpan<char> token)
    {
        if (!NumberText.TryParseFloatExact(token, out float parsed))
        {
            // Returns afterwards because parsed holds no usable value here.
            base.ReadToken(token);
            return;
        }
        data = parsed;
        NotifyChanged();
    }

    internal override void AppendText(StringBuilder stringBuilder)
    {
        // Formats on the stack to spare a string per number; seven digits with sign and exponent
        // fit well within 32 characters.
        Span<char> buffer = stackalloc char[32];
        if (data.TryFormat(buffer, out int written, TextFormat, CultureInfo.InvariantCulture))
            stringBuilder.Append(buffer[..written]);
        else
            stringBuilder.Append(AsString);
    }
}
