/*
 * Pairs one value with subscribers that are told when it is set. Setting AsObject stores through
 * data and then calls NotifyChanged, which passes this container to the subscribers. After writing
 * data directly, or changing members of the held object, a caller has to call NotifyChanged itself
 * for them to hear of it.
 */
using System.Text;
using QuvDB.Storage;
using QuvDB.Variable;

namespace QuvDB.Container;

/// <summary>An observable holder of one plain object. It is never stored: reading and writing do nothing.</summary>
public class ObjectContainer<T> : IObjectContainer<T>
{
    /// <summary>
    /// Passed by ref when subscribing and unsubscribing, so the helper can put another array in
    /// this field.
    /// </summary>
    private Action<ObjectContainer<T>>[] subscribers = Callbacks<ObjectContainer<T>>.Initial;
    private T value;

    /// <summary>
    /// For a reference type the value starts as null, although T does not show it.
    /// </summary>
    public ObjectContainer()
        : this(default!)
    {
    }

    public ObjectContainer(T value)
    {
        this.value = value;
    }

    /// <summary>Stores, then notifies every subscriber, also when the object is unchanged.</summary>
    public virtual T AsObject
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

    public void Subscribe(Action<ObjectContainer<T>> callback, bool needFirstCall) =>
        Callbacks<ObjectContainer<T>>.Subscribe(ref subscribers, callback, needFirstCall, this);

    public void Unsubscribe(Action<ObjectContainer<T>> callback) =>
        Callbacks<ObjectContainer<T>>.Remove(ref subscribers, callback);

    public virtual void NotifyChanged() => Callbacks<ObjectContainer<T>>.Invoke(subscribers, this);

    /// <summary>
    /// The counter stays where it was: no JSON text is consumed.
    /// </summary>
    public virtual void BuildVariable(string json, ref int counter, IStringParser parser)
    {
    }

    public virtual void BuildFormattedString(StringBuilder stringBuilder, IStringFormatter formatter)
    {
    }

    public virtual TAs? As<TAs>() where TAs : class => this as TAs;

    public virtual DataType Type => DataType.Object;

    public virtual IVariable? AsVariable => null;
}
