using System.Globalization;
using System.Text;
using QuvDB.Container;
using QuvDB.Storage;

namespace QuvDB.Variable;

/// <summary>
/// A 2D int vector kept as the int entries "x" and "y" and written as the quoted text "x,y".
/// It is observed only through <see cref="OnChangedValueActions"/>: the scalar subscription and
/// the int conversions are not implemented.
/// </summary>
public class VectorIntVariable : DictionaryContainer<IntVariable>, IVariable
{
    private const string KeyX = "x";
    private const string KeyY = "y";

    public VectorIntVariable()
        : this(0, 0)
    {
    }

    public VectorIntVariable(int x, int y)
    {
        this[KeyX] = new IntVariable(x);
        this[KeyY] = new IntVariable(y);
    }

    // Every vector holds the same two keys: they share them, as records of one class do.
    private protected override KeyShape? RootShape => KeyShape.RootFor(GetType());

    /// <summary>Callbacks taking the vector; null until somebody adds one.</summary>
    public Action<VectorIntVariable>? OnChangedValueActions { get; set; }

    /// <summary>Setting notifies the entry's own subscribers, then the vector's.</summary>
    public int X
    {
        get => this[KeyX].AsInt;
        set
        {
            this[KeyX].AsInt = value;
            NotifyChanged();
        }
    }

    public int Y
    {
        get => this[KeyY].AsInt;
        set
        {
            this[KeyY].AsInt = value;
            NotifyChanged();
        }
    }

    /// <summary>Setting sets x, then y, then notifies the vector once.</summary>
    public (int X, int Y) AsVector
    {
        get => (X, Y);
        set
        {
            AsVectorWithoutNotify = value;
            NotifyChanged();
        }
    }

    /// <summary>Sets both entries (which still notify their own subscribers) without the vector notification.</summary>
    public (int X, int Y) AsVectorWithoutNotify
    {
        set
        {
            this[KeyX].AsInt = value.X;
            this[KeyY].AsInt = value.Y;
        }
    }

    /// <summary>
    /// "x,y" in decimal. Setting parses each part on its own (device culture): a part that does
    /// not parse is skipped; a text without ',' sets x and then fails.
    /// </summary>
    public string AsString
    {
        get => string.Create(CultureInfo.InvariantCulture, $"{X},{Y}");
        set
        {
            var parts = value.Split(',');
            if (int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.CurrentCulture, out int x))
                X = x;
            if (parts.Length < 2)
                throw new FormatException($"vector text without ',': {value}");
            if (int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.CurrentCulture, out int y))
                Y = y;
        }
    }

    public int AsInt
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public float AsFloat => throw new NotImplementedException();

    public bool AsBool
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public override IVariable? AsVariable => this;

    public void NotifyChanged() => OnChangedValueActions?.Invoke(this);

    public void Subscribe(Action<IVariableReadOnly> callback, bool needFirstCall) => throw new NotImplementedException();

    public void Unsubscribe(Action<IVariableReadOnly> callback) => throw new NotImplementedException();

    public override void BuildVariable(string json, ref int counter, IStringParser parser)
    {
        if (counter < json.Length && json[counter] == '"')
            parser.BuildStringVariable(this, json, ref counter);
        else
            parser.BuildDictionaryContainer(this, json, ref counter);
    }

    public override void BuildFormattedString(StringBuilder stringBuilder, IStringFormatter formatter) =>
        formatter.BuildFormattedString((IVariable)this, stringBuilder);

    public override string ToString() => AsString;
}
