using QuvDB;
using QuvDB.Container;
using QuvDB.Variable;
using QuvUtil.Json;

namespace RankingServer.Http;

/// <summary>
/// Requests and answers through the game's own JSON codec, so the server reads what the client writes exactly as the
/// client's reader would, and answers in the text the client's reader expects.
/// </summary>
internal sealed class QuvWireFormat : IWireFormat
{
    /// <summary>
    /// The codec reads nested values by recursion, so deep nesting from a stranger could overflow the stack.
    /// Every opening bracket counts, inside texts too: that bounds the depth whatever the texts hold,
    /// and the largest request of the game (a play of forty shots) has under fifty.
    /// </summary>
    public const int MaxOpeningBrackets = 256;

    /// <summary>
    /// Every member costs a colon, so this bounds the members of a request before anything is built; texts count too.
    /// The largest request of the game (a play of forty shots) has about a hundred.
    /// </summary>
    public const int MaxColons = 1024;

    public WireObject Parse(string json)
    {
        int brackets = json.AsSpan().Count('[') + json.AsSpan().Count('{');
        if (brackets > MaxOpeningBrackets) throw new FormatException($"{brackets} opening brackets, over {MaxOpeningBrackets}");
        int colons = json.AsSpan().Count(':');
        if (colons > MaxColons) throw new FormatException($"{colons} colons, over {MaxColons}");
        int counter = 0;
        var node = StrictNumberConvertor.Instance.BuildVariable(json, ref counter);
        return node is IMutableDictionaryContainer members ? ToWire(members) : throw new FormatException("the request is no JSON object");
    }

    public string Write(WireObject answer) => JsonConvertor.GetInstance().ToFormattedString(ToNode(answer)!);

    /// <summary>A JSON value as plain values: texts, longs, doubles, bools, objects and lists.</summary>
    public static object? ToValue(IDataBase? node) => node switch
    {
        null => null,
        IMutableDictionaryContainer d => ToWire(d),
        IMutableListContainer l => l.Select(ToValue).ToList(),
        { AsVariable: { } v } when node.Type == DataType.String => v.AsString,
        { AsVariable: { } v } when node.Type == DataType.Int => (long)v.AsInt,
        { AsVariable: { } v } when node.Type == DataType.Float => (double)v.AsFloat,
        { AsVariable: { } v } when node.Type == DataType.Bool => v.AsBool,
        _ => throw new FormatException($"no value of kind {node.Type}"),
    };

    private static WireObject ToWire(IMutableDictionaryContainer members)
    {
        var o = new WireObject();
        foreach (var (key, node) in members) o.Add(key, ToValue(node));
        return o;
    }

    private static IDataBase? ToNode(object? value) => value switch
    {
        null => null,
        WireObject o => new RecordContainer(o.Select(m => new KeyValuePair<string, IDataBase?>(m.Key, ToNode(m.Value)))),
        string s => new StringVariable(s),
        bool b => new BoolVariable(b),
        long n when n is >= int.MinValue and <= int.MaxValue => new IntVariable((int)n),
        int n => new IntVariable(n),
        IEnumerable<object?> list => List(list),
        _ => throw new ArgumentException($"no node for {value.GetType().Name}"),
    };

    private static MutableListContainer List(IEnumerable<object?> items)
    {
        var list = new MutableListContainer();
        foreach (var item in items) list.Add(ToNode(item));
        return list;
    }
}
