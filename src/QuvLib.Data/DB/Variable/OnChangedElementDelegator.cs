namespace QuvDB.Variable;

/// <summary>
/// Per-key element actions of a list. When <see cref="OnChangedElementActionsAll"/> is set it
/// answers for every key; otherwise a missing key gets (and keeps) the shared do-nothing action.
/// </summary>
public class OnChangedElementDelegator<K, V> where K : notnull
{
    private static readonly Action<K, V> nothing = static (_, _) => { };

    private readonly Dictionary<K, Action<K, V>> actions = new();

    public Action<K, V>? OnChangedElementActionsAll { get; set; }

    public Action<K, V> this[K key]
    {
        get
        {
            if (OnChangedElementActionsAll is { } all)
                return all;
            if (!actions.TryGetValue(key, out var action))
            {
                action = nothing;
                actions[key] = action;
            }
            return action;
        }
        set => actions[key] = value;
    }
}
