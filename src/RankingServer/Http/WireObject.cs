using System.Collections;

namespace RankingServer.Http;

/// <summary>
/// A JSON object of the protocol with its members in order. Values are texts, integers (long), floats (double),
/// bools, nested objects, lists of values, or null.
/// </summary>
public sealed class WireObject : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly List<KeyValuePair<string, object?>> members = [];
    // Where each key sits in the list: a request with many members costs one lookup per member, not a scan.
    private readonly Dictionary<string, int> positions = new(StringComparer.Ordinal);

    public int Count => members.Count;

    /// <summary>Adds a member; a repeated key replaces the earlier value in place.</summary>
    public void Add(string key, object? value)
    {
        if (positions.TryGetValue(key, out int at))
        {
            members[at] = new(key, value);
            return;
        }
        positions.Add(key, members.Count);
        members.Add(new(key, value));
    }

    public bool TryGet(string key, out object? value)
    {
        if (positions.TryGetValue(key, out int at))
        {
            value = members[at].Value;
            return true;
        }
        value = null;
        return false;
    }

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => members.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
