using System.Collections;

namespace RankingServer.Http;

/// <summary>
/// A JSON object of the protocol with its members in order. Values are texts, integers (long), floats (double),
/// bools, nested objects, lists of values, or null.
/// </summary>
public sealed class WireObject : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly List<KeyValuePair<string, object?>> members = [];

    public int Count => members.Count;

    /// <summary>Adds a member; a repeated key replaces the earlier value in place.</summary>
    public void Add(string key, object? value)
    {
        int at = members.FindIndex(m => m.Key == key);
        if (at >= 0) members[at] = new(key, value);
        else members.Add(new(key, value));
    }

    public bool TryGet(string key, out object? value)
    {
        foreach (var m in members)
            if (m.Key == key) { value = m.Value; return true; }
        value = null;
        return false;
    }

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => members.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
