using System.Text;
using QuvDB;
using QuvDB.Storage;
using QuvDB.Variable;

namespace QuvUtil;

/// <summary>
/// A big number as an observable variable, so gold can sit in a table column and views can follow it.
/// It is a text node: tables and the server see its short text ("12.345 K"). Every normalisation
/// notifies, so each constructor, Set, Add, Sub, Multiply and SetByString notifies once and a text
/// set twice (once from the normalisation, once after it).
/// </summary>
public class InfinityNumberVariable : InfinityNumber, IVariable
{
    private static readonly Action<IVariableReadOnly> nothing = static _ => { };

    private bool isTurnOffNotify;

    public InfinityNumberVariable()
        : this(0, 0)
    {
    }

    public InfinityNumberVariable(int quantity, int unit)
        : base(quantity, unit)
    {
    }

    /// <summary>The subscribers; a field-like event, so adding and removing swap the list atomically.</summary>
    public event Action<IVariableReadOnly> OnChangedValueActions = nothing;

    public virtual int AsInt
    {
        get => throw notSupported();
        set => throw notSupported();
    }

    /// <summary>The short text; setting parses it like <see cref="InfinityNumber.SetByString"/> and throws for a text that is no number.</summary>
    public virtual string AsString
    {
        get => GetNumberString(' ');
        set
        {
            SetByString(value, ' ');
            NotifyChanged();
        }
    }

    public virtual float AsFloat => throw notSupported();

    public virtual bool AsBool
    {
        get => throw notSupported();
        set => throw notSupported();
    }

    public virtual DataType Type => DataType.String;

    public virtual IVariable? AsVariable => this;

    public virtual void BuildVariable(string json, ref int counter, IStringParser parser) =>
        parser.BuildStringVariable(this, json, ref counter);

    public virtual void BuildFormattedString(StringBuilder stringBuilder, IStringFormatter formatter) =>
        formatter.BuildFormattedString(this, stringBuilder);

    public virtual T? As<T>() where T : class => this as T;

    public virtual void Subscribe(Action<IVariableReadOnly> callback, bool needFirstCall)
    {
        ArgumentNullException.ThrowIfNull(callback);
        OnChangedValueActions += callback;
        if (needFirstCall)
            callback(this);
    }

    public virtual void Unsubscribe(Action<IVariableReadOnly> callback) => OnChangedValueActions -= callback;

    public virtual void NotifyChanged()
    {
        if (!isTurnOffNotify)
            OnChangedValueActions?.Invoke(this);
    }

    /// <summary>Runs the action with notification off; nobody hears of its changes, not even afterwards.</summary>
    public void SetWithoutNotify(Action action)
    {
        bool wasOff = isTurnOffNotify;
        isTurnOffNotify = true;
        try
        {
            action();
        }
        finally
        {
            isTurnOffNotify = wasOff;
        }
    }

    protected override void adjustmentUnit()
    {
        base.adjustmentUnit();
        NotifyChanged();
    }

    private static NotSupportedException notSupported() => new("Not Support");
}
