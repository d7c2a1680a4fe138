using System.Buffers;

namespace QuvUtil.Json;

/// <summary>
/// The scanning steps of the reader. Blanks are blank, tab, line feed and carriage return.
/// Steps that fail leave the counter at the end of the text (or on the refused character).
/// </summary>
internal static class JsonScanner
{
    /// <summary>Where a bare token (number, bool, unquoted text) ends.</summary>
    public static readonly SearchValues<char> TokenEnd = SearchValues.Create(",]}\t\n\r ");

    private static readonly SearchValues<char> textSpecial = SearchValues.Create("\"\\");

    public static bool IsBlank(char c) => c is ' ' or '\t' or '\n' or '\r';

    /// <summary>Moves over blanks; a backslash is passed over with the character after it. False at the end.</summary>
    public static bool SkipBlanks(string json, ref int counter)
    {
        while (counter < json.Length)
        {
            char c = json[counter];
            if (IsBlank(c))
                counter++;
            else if (c == '\\')
                counter += 2;
            else
                return true;
        }
        counter = json.Length;
        return false;
    }

    /// <summary>Moves to the next <paramref name="target"/>, no escapes considered. False at the end.</summary>
    public static bool Seek(string json, ref int counter, char target)
    {
        // Mostly the target is right there (a key's quote, the ':' after it).
        if ((uint)counter < (uint)json.Length && json[counter] == target)
            return true;
        int found = counter < json.Length ? json.IndexOf(target, counter) : -1;
        if (found < 0)
        {
            counter = json.Length;
            return false;
        }
        counter = found;
        return true;
    }

    /// <summary>
    /// Moves over blanks (and a comma when <paramref name="ignoreComma"/>), a backslash passing
    /// over the next character too; true when the first other character is one of the two
    /// targets, false (staying on it) when it is not or at the end.
    /// </summary>
    public static bool SeekAny(string json, ref int counter, char first, char second, bool ignoreComma = false)
    {
        while (counter < json.Length)
        {
            char c = json[counter];
            if (IsBlank(c) || (ignoreComma && c == ','))
                counter++;
            else if (c == '\\')
                counter += 2;
            else
                return c == first || c == second;
        }
        counter = json.Length;
        return false;
    }

    /// <summary>A member name: the characters between the next two double quotes, unescaped.</summary>
    public static ReadOnlySpan<char> ReadKey(string json, ref int counter)
    {
        if (!Seek(json, ref counter, '"'))
            throw new FormatException("not found start char");
        int start = counter + 1;
        int end = start < json.Length ? json.IndexOf('"', start) : -1;
        if (end < 0)
        {
            counter = json.Length;
            throw new FormatException("not found last \"");
        }
        counter = end + 1;
        return json.AsSpan(start, end - start);
    }

    /// <summary>A bare token from the counter to the next token end (or the end of the text).</summary>
    public static ReadOnlySpan<char> ReadToken(string json, ref int counter)
    {
        int start = Math.Min(counter, json.Length);
        int length = json.AsSpan(start).IndexOfAny(TokenEnd);
        if (length < 0)
            length = json.Length - start;
        counter = start + length;
        return json.AsSpan(start, length);
    }

    /// <summary>
    /// The text of a quoted value; the counter stands behind the opening quote and ends behind
    /// the closing one. Backslash-n gives a line feed, backslash-t a tab, a backslash before any
    /// other character that character.
    /// </summary>
    public static string ReadQuoted(string json, ref int counter)
    {
        int start = counter;
        int stop = indexOfTextSpecial(json, start);
        if (stop >= 0 && json[stop] == '"')
        {
            counter = stop + 1;
            return json.Substring(start, stop - start);
        }

        // Escapes: find the closing quote first, then copy the text once without them.
        int escapes = 0;
        while (stop >= 0 && json[stop] != '"')
        {
            if (stop + 1 >= json.Length)
            {
                counter = json.Length;
                throw new FormatException("text ends right after \\");
            }
            escapes++;
            stop = indexOfTextSpecial(json, stop + 2);
        }
        if (stop < 0)
        {
            counter = json.Length;
            throw new FormatException("fail find last \"");
        }
        counter = stop + 1;
        return string.Create(stop - start - escapes, (json, start, stop), static (text, at) =>
        {
            var (json, from, to) = at;
            int written = 0;
            for (int i = from; i < to; i++)
            {
                char c = json[i];
                if (c == '\\')
                {
                    char escaped = json[++i];
                    c = escaped switch
                    {
                        'n' => '\n',
                        't' => '\t',
                        _ => escaped,
                    };
                }
                text[written++] = c;
            }
        });
    }

    private static int indexOfTextSpecial(string json, int from)
    {
        if (from >= json.Length)
            return -1;
        int found = json.AsSpan(from).IndexOfAny(textSpecial);
        return found < 0 ? -1 : from + found;
    }
}
