using System.Text;
using QuvDB.Storage;

namespace QuvDB.Variable;

/// <summary>
/// Base of the scalar variables: one subscriber list, called in subscription order after every
/// set (also when the value is unchanged). Writing <c>data</c> directly skips the notification;
/// callers that do so call <see cref="NotifyChanged"/> afterwards.
/// </summary>
public abstract class VariableBase : IVariable
{
    private Action<IVariableReadOnly>[] subscribers = Callbacks<IVariableReadOnly>.Initial;

    public virtual void Subscribe(Action<IVariableReadOnly> callback, bool needFirstCall) =>
        Callbacks<IVariableReadOnly>.Subscribe(ref subscribers, callback, needFirstCall, this);

    public virtual void Unsubscribe(Action<IVariableReadOnly> callback) =>
        Callbacks<IVariableReadOnly>.Remove(ref subscribers, callback);

    public virtual void NotifyChanged() => Callbacks<IVariableReadOnly>.Invoke(subscribers, this);

    public abstract int AsInt { get; set; }

    public abstract string AsString { get; set; }

    // Kinds that also take a float (int, float, text) hide this with a property that has a setter.
    public float AsFloat => ReadFloat();

    public abstract bool AsBool { get; set; }

    public abstract void BuildVariable(string json, ref int counter, IStringParser parser);

    public virtual void BuildFormattedString(StringBuilder stringBuilder, IStringFormatter formatter) =>
        formatter.BuildFormattedString(this, stringBuilder);

    public virtual T? As<T>() where T : class => this as T;

    public abstract DataType Type { get; }

    public virtual IVariable? AsVariable => this;

    protected abstract float ReadFloat();

    /// <summary>The JSON reader's bare token; kinds with a cheaper exact parse override it, with the same result as the text setter.</summary>
    internal virtual void ReadToken(ReadOnlySpan<char> token) => AsString = new string(token);

    /// <summary>Appends <see cref="AsString"/>; kinds override it to skip the temporary text.</summary>
    internal virtual void AppendText(StringBuilder stringBuilder) => stringBuilder.Append(AsString);
}
