using System.Globalization;
using QuvDB.Storage;

namespace QuvDB.Variable;

/// <summary>
/// An enumeration value. Changes reach only the enum-typed subscribers (and the per-value action
/// of <see cref="OnSetValueActions"/>); a scalar subscriber gets its first call and nothing more,
/// so views bind enum values through the enum-typed <see cref="Subscribe(Action{IEnumVariable{T}}, bool)"/>.
/// A lambda with an untyped parameter binds to that overload, as it is the one declared here.
/// </summary>
public class EnumVariable<T> : VariableBase, IEnumVariable<T> where T : struct, Enum
{
    private Action<IEnumVariable<T>>[] enumSubscribers = Callbacks<IEnumVariable<T>>.Initial;
    private T value;

    public EnumVariable()
    {
    }

    public EnumVariable(T value)
    {
        this.value = value;
    }

    public virtual void Subscribe(Action<IEnumVariable<T>> callback, bool needFirstCall) =>
        Callbacks<IEnumVariable<T>>.Subscribe(ref enumSubscribers, callback, needFirstCall, this);

    public virtual void Unsubscribe(Action<IEnumVariable<T>> callback) =>
        Callbacks<IEnumVariable<T>>.Remove(ref enumSubscribers, callback);

    public virtual T AsEnum
    {
        get => data;
        set
        {
            data = value;
            NotifyChanged();
        }
    }

    /// <summary>Raw access: no notification.</summary>
    public virtual T data
    {
        get => value;
        set => this.value = value;
    }

    public virtual OnChangedValueToDelegator<T> OnSetValueActions { get; set; } = new();

    /// <summary>The per-value action first, then every enum-typed subscriber; the scalar list is not called.</summary>
    public new virtual void NotifyChanged()
    {
        OnSetValueActions[data]();
        Callbacks<IEnumVariable<T>>.Invoke(enumSubscribers, this);
    }

    /// <summary>Any int is accepted, also one that names no member.</summary>
    public override int AsInt
    {
        get => (int)EnumConvert<T>.ToLong(data);
        set => AsEnum = EnumConvert<T>.FromLong(value);
    }

    /// <summary>The member's name, or the decimal number when no member has the value.</summary>
    public override string AsString
    {
        get => Enum.GetName(data) ?? EnumConvert<T>.ToLong(data).ToString(CultureInfo.InvariantCulture);
        set => AsEnum = Enum.Parse<T>(value, ignoreCase: false);
    }

    public override bool AsBool
    {
        get => EnumConvert<T>.ToLong(data) != 0;
        set => AsInt = value ? 1 : 0;
    }

    public override DataType Type => DataType.Enum;

    public override void BuildVariable(string json, ref int counter, IStringParser parser)
    {
        if (counter < json.Length && json[counter] == '"')
            parser.BuildStringVariable(this, json, ref counter);
        else
            parser.BuildNumberVariable(this, json, ref counter);
    }

    public override string ToString() => AsString;

    protected override float ReadFloat() => EnumConvert<T>.ToLong(data);
}
