/*
 * Holds one int and converts it to and from text, float and bool. The conversions all go through
 * the virtual data property, so a subclass that overrides data redirects them together. Setters
 * store first and notify after, so subscribers read the new value; text that cannot be parsed
 * throws before either step.
 */
using System.Globalization;
using System.Text;
using QuvDB.Storage;

namespace QuvDB.Variable;

public class IntVariable : VariableBase
{
    private int value;

    public IntVariable()
    {
    }

    public IntVariable(int value)
    {
        this.value = value;
    }

    /// <summary>Raw access: no notification.</summary>
    public virtual int data
    {
        get => value;
        set => this.value = value;
    }

    public override int AsInt
    {
        get => data;
        set
        {
            data = value;
            NotifyChanged();
        }
    }

    public override string AsString
    {
        get => data.ToString(CultureInfo.InvariantCulture);
        set
        {
            data = NumberText.ParseInt(value);
            NotifyChanged();
        }
    }

    public new float AsFloat
    {
        get => data;
        set
        {
            // The cast drops the fraction toward zero: 2.9 gives 2 and -2.9 gives -2.
            data = (int)value;
            NotifyChanged();
        }
    }

    public override bool AsBool
    {
        get => data != 0;
        set
        {
            data = value ? 1 : 0;
            NotifyChanged();
        }
    }

    public override DataType Type => DataType.Int;

    public override void BuildVariable(string json, ref int counter, IStringParser parser) =>
        parser.BuildNumberVariable(this, json, ref counter);

    public override string ToString() => AsString;

    protected override float ReadFloat() => data;

    internal override void ReadToken(ReadOnlySpan<char> token)
    {
        if (!NumberText.TryParseIntExact(token, out int parsed))
        {
            // The base goes through the AsString setter, which stores and notifies by itself;
            // without the return, the failed parse's 0 would overwrite that value and notify
            // again.
            base.ReadToken(token);
            return;
        }
        data = parsed;
        NotifyChanged();
    }

    internal override void AppendText(StringBuilder stringBuilder) =>
        stringBuilder.Append(CultureInfo.InvariantCulture, $"{data}");
}
