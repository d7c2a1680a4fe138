using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace QuvDB.Container;

/// <summary>
/// String-keyed nodes in key-insertion order (replacing a node keeps its place): the storage of
/// records and dictionaries. Subclasses see additions and removals through the two hooks.
/// </summary>
public abstract class OrderedNodeMap<TValue> : IDictionary<string, TValue>
{
    private readonly OrderedDictionary<string, TValue> entries = new();

    public virtual TValue this[string key]
    {
        get => entries[key];
        set => entries[key] = value;
    }

    public virtual ICollection<string> Keys => entries.Keys;

    public virtual ICollection<TValue> Values => entries.Values;

    public virtual int Count => entries.Count;

    public virtual bool IsReadOnly => false;

    public virtual bool ContainsKey(string key) => entries.ContainsKey(key);

    public virtual bool TryGetValue(string key, [MaybeNullWhen(false)] out TValue value) => entries.TryGetValue(key, out value);

    public virtual void Add(string key, TValue value)
    {
        entries.Add(key, value);
        AddedCallback?.Invoke(key, value);
    }

    public virtual void Add(KeyValuePair<string, TValue> item) => Add(item.Key, item.Value);

    public virtual bool Remove(string key)
    {
        if (!entries.TryGetValue(key, out var value))
            return false;
        RemovedCallback?.Invoke(key, value);
        entries.Remove(key);
        return true;
    }

    public virtual bool Remove(KeyValuePair<string, TValue> item) =>
        ((ICollection<KeyValuePair<string, TValue>>)entries).Remove(item);

    public virtual void Clear()
    {
        if (RemovedCallback is { } removed)
        {
            foreach (var (key, value) in entries.ToArray())
                removed(key, value);
        }
        entries.Clear();
    }

    public virtual bool Contains(KeyValuePair<string, TValue> item) =>
        ((ICollection<KeyValuePair<string, TValue>>)entries).Contains(item);

    public virtual void CopyTo(KeyValuePair<string, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<string, TValue>>)entries).CopyTo(array, arrayIndex);

    public virtual IEnumerator<KeyValuePair<string, TValue>> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Called after an <see cref="Add(string, TValue)"/>; null for none.</summary>
    private protected virtual Action<string, TValue>? AddedCallback => null;

    /// <summary>Called before an entry goes by <see cref="Remove(string)"/> or <see cref="Clear"/>; null for none.</summary>
    private protected virtual Action<string, TValue>? RemovedCallback => null;

    /// <summary>
    /// Position of a key given as a span, for the JSON reader. Members usually come in the order
    /// they were written, so the slot at <paramref name="hint"/> is tried first.
    /// </summary>
    internal int IndexOfKey(ReadOnlySpan<char> key, int hint)
    {
        if ((uint)hint < (uint)entries.Count && key.SequenceEqual(entries.GetAt(hint).Key))
            return hint;
        if (entries.Count > 16)
            return entries.IndexOf(key.ToString());
        for (int i = 0; i < entries.Count; i++)
        {
            if (key.SequenceEqual(entries.GetAt(i).Key))
                return i;
        }
        return -1;
    }

    internal TValue GetValueAt(int index) => entries.GetAt(index).Value;
}
