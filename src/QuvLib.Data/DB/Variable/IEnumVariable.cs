namespace QuvDB.Variable;

public interface IEnumVariable<T> : IVariable where T : struct, Enum
{
    /// <summary>Enum-typed subscription: the only one that hears changes of the enum value.</summary>
    void Subscribe(Action<IEnumVariable<T>> callback, bool needFirstCall);

    void Unsubscribe(Action<IEnumVariable<T>> callback);

    T AsEnum { get; }
}
