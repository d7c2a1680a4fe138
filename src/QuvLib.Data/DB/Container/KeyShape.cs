using System.Collections.Concurrent;

namespace QuvDB.Container;

/// <summary>
/// The column keys of records of one class, shared by all of them. A record class registers the
/// same columns in the same order in every instance, so the shapes form one chain per class, a
/// shape per column count: a record that appends the next key of the chain moves on to the next
/// shape instead of storing the keys itself. A record whose keys leave the chain (another key,
/// a removal) copies them into arrays of its own. Shapes never change once made, so records on
/// any thread share them.
/// </summary>
internal sealed class KeyShape
{
    /// <summary>A hash index is kept from this many keys on.</summary>
    public const int IndexFrom = 9;

    // Bounds a chain grown by a class whose rows take keys from the text (a plain RecordContainer).
    private const int MostShared = 64;

    private static readonly ConcurrentDictionary<Type, KeyShape> roots = new();

    [ThreadStatic]
    private static KeyShape? lastRoot;

    private readonly KeyShape root;
    private KeyShape? next;
    private string[]? memberTexts;
    private int mostColumns;

    private KeyShape(Type owner)
    {
        root = this;
        Owner = owner;
        Keys = [];
    }

    private KeyShape(KeyShape previous, string key)
    {
        root = previous.root;
        Owner = root.Owner;
        Keys = [.. previous.Keys, key];
        if (Keys.Length >= IndexFrom)
        {
            Index = new Dictionary<string, int>(Keys.Length);
            for (int i = 0; i < Keys.Length; i++)
                Index.Add(Keys[i], i);
        }
    }

    public Type Owner { get; }

    /// <summary>The keys in order; never written.</summary>
    public string[] Keys { get; }

    /// <summary>Key to position, from <see cref="IndexFrom"/> keys on; never written.</summary>
    public Dictionary<string, int>? Index { get; }

    /// <summary>The most columns a record of this class has reached along the chain: the size to give a new record's values.</summary>
    public int MostColumns => root.mostColumns;

    /// <summary>Each key as the writer puts it before its value: quoted, with ':' after it and ',' before all but the first.</summary>
    public string[] MemberTexts => memberTexts ??= makeMemberTexts();

    public static KeyShape RootFor(Type owner)
    {
        var last = lastRoot;
        if (last is not null && last.Owner == owner)
            return last;
        var found = roots.GetOrAdd(owner, static type => new KeyShape(type));
        lastRoot = found;
        return found;
    }

    /// <summary>The shape with <paramref name="key"/> appended, or null when this record's keys leave the chain here.</summary>
    public KeyShape? Then(string key)
    {
        var following = Volatile.Read(ref next);
        if (following is null)
        {
            if (Keys.Length >= MostShared)
                return null;
            var made = new KeyShape(this, key);
            following = Interlocked.CompareExchange(ref next, made, null) ?? made;
            if (following == made && made.Keys.Length > root.mostColumns)
                root.mostColumns = made.Keys.Length;
        }
        return string.Equals(following.Keys[^1], key) ? following : null;
    }

    /// <summary>
    /// The next shape when it appends this very key object, without making one: the keys of a chain
    /// differ from each other, so the key is not among this shape's.
    /// </summary>
    public KeyShape? ThenSame(string key)
    {
        var following = Volatile.Read(ref next);
        return following is not null && ReferenceEquals(following.Keys[^1], key) ? following : null;
    }

    private string[] makeMemberTexts()
    {
        var texts = new string[Keys.Length];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = (i == 0 ? "\"" : ",\"") + Keys[i] + "\":";
        return texts;
    }
}
