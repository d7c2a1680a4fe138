/*
 * Wraps a List and turns its changes into calls that subclasses answer. Add and Insert end in
 * Added, Remove and RemoveAt in Removed, while Clear surrounds the emptying with Clearing and
 * Cleared. Assigning through the indexer calls none of these hooks, only the action held for that
 * index.
 */
using System.Collections;
using QuvDB.Variable;

namespace QuvDB.Container;

/// <summary>
/// The element list of the list containers. Changes run the subclass hooks after the list has
/// changed; replacing an element runs the element action of its index, also for the same element.
/// </summary>
public abstract class NodeList<TValue> : IList<TValue>
{
    private protected readonly List<TValue> items = new();

    /// <summary>
    /// Actions belong to positions, not elements: after RemoveAt(0), the action of index 1 answers
    /// for the element that was at 2.
    /// </summary>
    public virtual OnChangedElementDelegator<int, TValue> OnChangedElementActions { get; set; } = new();

    public virtual TValue this[int index]
    {
        get => items[index];
        set
        {
            // An index out of range throws here, before an action runs.
            items[index] = value;
            OnChangedElementActions[index](index, items[index]);
        }
    }

    public virtual int Count => items.Count;

    public virtual bool IsReadOnly => false;

    public virtual int IndexOf(TValue item) => items.IndexOf(item);

    public virtual void Insert(int index, TValue item)
    {
        items.Insert(index, item);
        Added(item);
    }

    public virtual void RemoveAt(int index)
    {
        // Read first, because the hook needs the element after it has left the list.
        var item = items[index];
        items.RemoveAt(index);
        Removed(item);
    }

    public virtual void Add(TValue item)
    {
        items.Add(item);
        Added(item);
    }

    public virtual bool Remove(TValue item)
    {
        int index = items.IndexOf(item);
        if (index < 0)
            return false;
        items.RemoveAt(index);
        // The hook gets the caller's item, which may be an equal but different object from the one
        // taken out.
        Removed(item);
        return true;
    }

    public virtual void Clear()
    {
        // Runs while the elements are still present, since Removed is not called for them.
        Clearing();
        items.Clear();
        Cleared();
    }

    public virtual bool Contains(TValue item) => items.Contains(item);

    public virtual void CopyTo(TValue[] array, int arrayIndex) => items.CopyTo(array, arrayIndex);

    public virtual IEnumerator<TValue> GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private protected abstract void Added(TValue item);

    private protected abstract void Removed(TValue item);

    private protected virtual void Clearing()
    {
    }

    private protected abstract void Cleared();
}
