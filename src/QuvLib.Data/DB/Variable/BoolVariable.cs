/*
 * Holds one bool and offers it as int, text, float and JSON token, with every view going through
 * data. The As setters store before they notify, so a subscriber already reads the new value,
 * while data and the constructor store silently. For JSON, BuildVariable passes this node to the
 * parser's number reader.
 */
using System.Text;
using QuvDB.Storage;

namespace QuvDB.Variable;

public class BoolVariable : VariableBase
{
    private bool value;

    public BoolVariable()
    {
    }

    public BoolVariable(bool value)
    {
        this.value = value;
    }

    /// <summary>Raw access: no notification.</summary>
    public virtual bool data
    {
        get => value;
        set => this.value = value;
    }

    public override int AsInt
    {
        get => data ? 1 : 0;
        set
        {
            // Negative numbers count as true too, and the number itself is lost: 5 reads back as
            // 1.
            data = value != 0;
            NotifyChanged();
        }
    }

    /// <summary>"true" or "false" in any letter case, blanks around allowed; anything else is a format error.</summary>
    public override string AsString
    {
        get => data ? "true" : "false";
        set
        {
            // Parse throws before the assignment, so bad text keeps the old value and notifies
            // nobody.
            data = bool.Parse(value);
            NotifyChanged();
        }
    }

    public override bool AsBool
    {
        get => data;
        set
        {
            data = value;
            NotifyChanged();
        }
    }

    public override DataType Type => DataType.Bool;

    public override void BuildVariable(string json, ref int counter, IStringParser parser) =>
        parser.BuildNumberVariable(this, json, ref counter);

    public override string ToString() => AsString;

    protected override float ReadFloat() => data ? 1f : 0f;

    internal override void ReadToken(ReadOnlySpan<char> token)
    {
        if (!bool.TryParse(token, out bool parsed))
        {
            // Must return after this: parsed is false on failure and would overwrite the value.
            base.ReadToken(token);
            return;
        }
        data = parsed;
        NotifyChanged();
    }

    internal override void AppendText(StringBuilder stringBuilder) => stringBuilder.Append(data ? "true" : "false");
}
