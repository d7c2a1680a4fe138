/*
 * Wraps one JSON object of a request so that functions read its members by type, and a member that
 * does not fit ends the request with a RequestRefusedException. Numbers are read through their
 * text, so 5 and "5" count alike. Nested records carry their path along, so refusals name the full
 * place.
 */
using System.Globalization;
using RankingServer.Protocol;

namespace RankingServer.Http;

/// <summary>Typed reads of a request's members; a missing or wrong-typed member refuses the request.</summary>
internal sealed class Envelope(WireObject members, string path = "")
{
    /// <summary>A text member; an integer is taken as its decimal text (the client's text columns may hold bare numbers).</summary>
    public string Text(string key) => Optional(key) ?? throw Missing(key);

    public string? Optional(string key)
    {
        // A JSON null counts as missing, here and in Record and List.
        if (!members.TryGet(key, out object? value) || value is null) return null;
        return value switch
        {
            string s => s,
            long n => n.ToString(CultureInfo.InvariantCulture),
            _ => throw WrongType(key, "a text"),
        };
    }

    public int Int(string key, int min, int max) => InputRules.Int(Text(key), Name(key), min, max);

    public long Long(string key) => InputRules.Long(Text(key), Name(key));

    public Envelope Record(string key)
    {
        if (!members.TryGet(key, out object? value) || value is null) throw Missing(key);
        // The prefix grows with each level: "nn" read inside Record("data") is reported as
        // "data.nn".
        return value is WireObject o ? new Envelope(o, Name(key) + ".") : throw WrongType(key, "an object");
    }

    public IReadOnlyList<object?> List(string key)
    {
        if (!members.TryGet(key, out object? value) || value is null) throw Missing(key);
        return value is IReadOnlyList<object?> list ? list : throw WrongType(key, "a list");
    }

    /// <summary>
    /// Refuses nothing: missing and null both give null, and the caller judges the type.
    /// </summary>
    public object? Raw(string key) => members.TryGet(key, out object? value) ? value : null;

    private string Name(string key) => path + key;

    private RequestRefusedException Missing(string key) => new(ResultCode.BadField, $"member {Name(key)} is missing");

    private RequestRefusedException WrongType(string key, string what) => new(ResultCode.BadField, $"member {Name(key)} is not {what}");
}
