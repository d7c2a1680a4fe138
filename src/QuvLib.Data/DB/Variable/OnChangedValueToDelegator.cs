namespace QuvDB.Variable;

/// <summary>
/// Per-value actions of an enum variable. Nothing adds entries, so every lookup gives the shared
/// do-nothing action; looking up stores nothing.
/// </summary>
public class OnChangedValueToDelegator<T> where T : struct, Enum
{
    private static readonly Action nothing = static () => { };

    private readonly Dictionary<T, Action> actions = new();

    public Action this[T value] => actions.TryGetValue(value, out var action) ? action : nothing;
}
