using QuvDB;
using QuvDB.Variable;
using QuvUtil.Json;

namespace RankingServer.Http;

/// <summary>
/// The game's reader with one change for requests: an unquoted number is kept as the text it was sent as, so the
/// member's own reader decides whether it is a whole number in range. The game's int reading would bend it
/// ("1e18" to 118, "99999999999" to 2147483647) where the server must refuse.
/// </summary>
internal sealed class StrictNumberConvertor : JsonConvertor
{
    public static StrictNumberConvertor Instance { get; } = new();

    public override IDataBase? BuildVariable(string json, ref int counter)
    {
        while (counter < json.Length && json[counter] is ' ' or '\t' or '\n' or '\r') counter++;
        if (counter >= json.Length || json[counter] is '"' or '[' or '{' or 'n' or 't' or 'f' or 'T' or 'F')
            return base.BuildVariable(json, ref counter);
        int start = counter;
        while (counter < json.Length && json[counter] is not (',' or ']' or '}' or ' ' or '\t' or '\n' or '\r')) counter++;
        string token = json[start..counter];
        if (!IsNumber(token)) throw new FormatException($"'{Protocol.InputRules.Printable(token)}' is no number");
        return new StringVariable(token);
    }

    // JSON's number characters with a digit among them; what they mean is the member's reader's to say.
    private static bool IsNumber(string token)
    {
        bool digit = false;
        foreach (char c in token)
        {
            if (char.IsAsciiDigit(c)) digit = true;
            else if (c is not ('-' or '+' or '.' or 'e' or 'E')) return false;
        }
        return digit;
    }
}
