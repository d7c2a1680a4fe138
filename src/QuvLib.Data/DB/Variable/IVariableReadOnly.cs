namespace QuvDB.Variable;

public interface IVariableReadOnly
{
    /// <summary>Adds the callback at the end; with <paramref name="needFirstCall"/> it is also called once at once.</summary>
    void Subscribe(Action<IVariableReadOnly> callback, bool needFirstCall);

    /// <summary>Removes the most recent registration of an equal callback; an unknown one is ignored.</summary>
    void Unsubscribe(Action<IVariableReadOnly> callback);

    int AsInt { get; }
    string AsString { get; }
    float AsFloat { get; }
    bool AsBool { get; }
}
