using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace QuvDB.Container;

/// <summary>
/// String-keyed nodes in key-insertion order (replacing a node keeps its place): the storage of
/// records and dictionaries. Subclasses see additions and removals through the two hooks.
/// Records have a handful of columns and are made by the ten thousand when a table loads, so
/// the entries are two plain arrays searched in order; a hash index is added only past a few keys.
/// Records of one class share their key array and index (<see cref="KeyShape"/>) until one of them
/// changes its keys otherwise than its class does; then it copies them first.
/// </summary>
public abstract class OrderedNodeMap<TValue> : IDictionary<string, TValue>
{
    private const int FirstCapacity = 8;

    private string[] keys = [];
    private TValue[] values = [];
    private int count;
    private int version;
    private Dictionary<string, int>? index;

    // Set while keys and index are a shared shape's, which must not be written.
    private KeyShape? shape;

    public virtual TValue this[string key]
    {
        get
        {
            int at = find(key);
            if (at < 0)
                throw new KeyNotFoundException($"The given key '{key}' was not present in the dictionary.");
            return values[at];
        }
        set
        {
            // A record's constructor adding its class's next column: the shared chain says it is new.
            if (shape?.ThenSame(key) is { } following)
            {
                appendShared(following, value);
                return;
            }
            int at = find(key);
            if (at < 0)
            {
                append(key, value);
                return;
            }
            // Replacing keeps the entry where it is, so it does not disturb an enumeration.
            values[at] = value;
        }
    }

    public virtual ICollection<string> Keys => keys.AsSpan(0, count).ToArray();

    public virtual ICollection<TValue> Values => values.AsSpan(0, count).ToArray();

    public virtual int Count => count;

    public virtual bool IsReadOnly => false;

    public virtual bool ContainsKey(string key) => find(key) >= 0;

    public virtual bool TryGetValue(string key, [MaybeNullWhen(false)] out TValue value)
    {
        int at = find(key);
        if (at < 0)
        {
            value = default;
            return false;
        }
        value = values[at];
        return true;
    }

    public virtual void Add(string key, TValue value)
    {
        if (find(key) >= 0)
            throw new ArgumentException($"An item with the same key has already been added. Key: {key}", nameof(key));
        append(key, value);
        AddedCallback?.Invoke(key, value);
    }

    public virtual void Add(KeyValuePair<string, TValue> item) => Add(item.Key, item.Value);

    public virtual bool Remove(string key)
    {
        int at = find(key);
        if (at < 0)
            return false;
        RemovedCallback?.Invoke(key, values[at]);
        removeEntry(key);
        return true;
    }

    public virtual bool Remove(KeyValuePair<string, TValue> item)
    {
        int at = find(item.Key);
        if (at < 0 || !EqualityComparer<TValue>.Default.Equals(values[at], item.Value))
            return false;
        removeEntry(item.Key);
        return true;
    }

    public virtual void Clear()
    {
        if (RemovedCallback is { } removed)
        {
            var keysNow = keys.AsSpan(0, count).ToArray();
            var valuesNow = values.AsSpan(0, count).ToArray();
            for (int i = 0; i < keysNow.Length; i++)
                removed(keysNow[i], valuesNow[i]);
        }
        if (shape is null)
            Array.Clear(keys, 0, count);
        else
            keys = [];
        Array.Clear(values, 0, count);
        count = 0;
        index = null;
        shape = null;
        version++;
    }

    public virtual bool Contains(KeyValuePair<string, TValue> item)
    {
        int at = find(item.Key);
        return at >= 0 && EqualityComparer<TValue>.Default.Equals(values[at], item.Value);
    }

    public virtual void CopyTo(KeyValuePair<string, TValue>[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (arrayIndex < 0 || array.Length - arrayIndex < count)
            throw new ArgumentOutOfRangeException(nameof(arrayIndex));
        for (int i = 0; i < count; i++)
            array[arrayIndex + i] = new KeyValuePair<string, TValue>(keys[i], values[i]);
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<string, TValue>> IEnumerable<KeyValuePair<string, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The first shape of this map's class when maps of the class share their keys; null for maps that keep their own.</summary>
    private protected virtual KeyShape? RootShape => null;

    /// <summary>The shared keys when this map has them, for the writer.</summary>
    internal KeyShape? SharedShape => shape;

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
        if ((uint)hint < (uint)count && key.SequenceEqual(keys[hint]))
            return hint;
        if (index is not null)
            return index.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(key, out int found) ? found : -1;
        for (int i = 0; i < count; i++)
        {
            if (key.SequenceEqual(keys[i]))
                return i;
        }
        return -1;
    }

    internal string KeyAt(int at) => keys[at];

    internal TValue GetValueAt(int at) => values[at];

    private int find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (index is not null)
            return index.TryGetValue(key, out int found) ? found : -1;
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(keys[i], key))
                return i;
        }
        return -1;
    }

    private void append(string key, TValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (count == 0 && RootShape is { } root)
        {
            shape = root;
            keys = root.Keys;
            if (values.Length == 0)
                values = new TValue[Math.Max(root.MostColumns, 1)];
        }
        if (shape is not null)
        {
            if (shape.Then(key) is { } following)
            {
                appendShared(following, value);
                return;
            }
            ownKeys();
        }
        if (count == keys.Length || count == values.Length)
        {
            int capacity = count == 0 ? FirstCapacity : count * 2;
            Array.Resize(ref keys, Math.Max(capacity, keys.Length));
            Array.Resize(ref values, Math.Max(capacity, values.Length));
        }
        keys[count] = key;
        values[count] = value;
        count++;
        version++;
        if (index is not null)
            index.Add(key, count - 1);
        else if (count >= KeyShape.IndexFrom)
            rebuildIndex();
    }

    private void appendShared(KeyShape following, TValue value)
    {
        shape = following;
        keys = following.Keys;
        index = following.Index;
        if (count == values.Length)
            Array.Resize(ref values, count * 2);
        values[count] = value;
        count++;
        version++;
    }

    // Leaves the shared shape: the keys and the index become this map's own, with room for one more key.
    private void ownKeys()
    {
        if (shape is null)
            return;
        var own = new string[Math.Max(count * 2, FirstCapacity)];
        Array.Copy(keys, own, count);
        keys = own;
        shape = null;
        index = null;
        rebuildIndex();
    }

    private void removeEntry(string key)
    {
        ownKeys();
        int at = find(key);
        count--;
        Array.Copy(keys, at + 1, keys, at, count - at);
        Array.Copy(values, at + 1, values, at, count - at);
        keys[count] = null!;
        values[count] = default!;
        version++;
        if (index is not null)
            rebuildIndex();
    }

    private void rebuildIndex()
    {
        if (count < KeyShape.IndexFrom)
        {
            index = null;
            return;
        }
        index = new Dictionary<string, int>(count);
        for (int i = 0; i < count; i++)
            index.Add(keys[i], i);
    }

    public struct Enumerator : IEnumerator<KeyValuePair<string, TValue>>
    {
        private readonly OrderedNodeMap<TValue> map;
        private readonly int version;
        private int at;

        internal Enumerator(OrderedNodeMap<TValue> map)
        {
            this.map = map;
            version = map.version;
            at = -1;
        }

        public readonly KeyValuePair<string, TValue> Current => new(map.keys[at], map.values[at]);

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (version != map.version)
                throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
            return ++at < map.count;
        }

        public void Reset() => at = -1;

        public readonly void Dispose()
        {
        }
    }
}
