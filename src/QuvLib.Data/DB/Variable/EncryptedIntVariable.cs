using System.Globalization;
using System.Text;
using QuvDB.Storage;

namespace QuvDB.Variable;

/// <summary>
/// An int that never lies plain in memory: the field holds value XOR a per-instance mask, so a
/// memory scanner searching for the gold count finds nothing. Texts, files and the server see
/// the plain value.
/// </summary>
public class EncryptedIntVariable : VariableBase
{
    private readonly int seed;
    private int stored;

    public EncryptedIntVariable()
        : this(0)
    {
    }

    public EncryptedIntVariable(int value)
    {
        // The shared generator is safe on any thread, as storages may build rows off the main thread.
        seed = Random.Shared.Next();
        stored = value ^ seed;
        NotifyChanged();
    }

    public override int AsInt
    {
        get => stored ^ seed;
        set
        {
            stored = value ^ seed;
            NotifyChanged();
        }
    }

    public int AsIntWithoutNotify
    {
        get => stored ^ seed;
        set => stored = value ^ seed;
    }

    public override string AsString
    {
        get => AsIntWithoutNotify.ToString(CultureInfo.InvariantCulture);
        set => AsInt = NumberText.ParseInt(value);
    }

    public override bool AsBool
    {
        get => stored != seed;
        set => AsInt = value ? 1 : 0;
    }

    public override DataType Type => DataType.Int;

    public override void BuildVariable(string json, ref int counter, IStringParser parser) =>
        parser.BuildNumberVariable(this, json, ref counter);

    public override string ToString() => AsString;

    protected override float ReadFloat() => AsIntWithoutNotify;

    internal override void ReadToken(ReadOnlySpan<char> token)
    {
        if (NumberText.TryParseIntExact(token, out int parsed))
            AsInt = parsed;
        else
            base.ReadToken(token);
    }

    internal override void AppendText(StringBuilder stringBuilder) =>
        stringBuilder.Append(CultureInfo.InvariantCulture, $"{AsIntWithoutNotify}");
}
