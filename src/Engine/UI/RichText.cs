using System.Text;

namespace Engine.UI;

/// <summary>A stretch of text in one colour; null means the text element's own colour.</summary>
public readonly record struct TextRun(string Text, Color? Color);

/// <summary>
/// The rich text the game writes: <c>&lt;color=#RRGGBB&gt;</c> (also #RGB and #RRGGBBAA) or
/// <c>&lt;color=name&gt;</c>, closed by <c>&lt;/color&gt;</c>, nestable. A tag that is not one of these, a colour
/// that does not read, or a closing tag with nothing open is shown as written; a colour left open runs to the end.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00FFFF),
        ["black"] = Hex(0x000000),
        ["blue"] = Hex(0x0000FF),
        ["brown"] = Hex(0xA52A2A),
        ["cyan"] = Hex(0x00FFFF),
        ["darkblue"] = Hex(0x0000A0),
        ["fuchsia"] = Hex(0xFF00FF),
        ["green"] = Hex(0x008000),
        ["grey"] = Hex(0x808080),
        ["gray"] = Hex(0x808080),
        ["lightblue"] = Hex(0xADD8E6),
        ["lime"] = Hex(0x00FF00),
        ["magenta"] = Hex(0xFF00FF),
        ["maroon"] = Hex(0x800000),
        ["navy"] = Hex(0x000080),
        ["olive"] = Hex(0x808000),
        ["orange"] = Hex(0xFFA500),
        ["purple"] = Hex(0x800080),
        ["red"] = Hex(0xFF0000),
        ["silver"] = Hex(0xC0C0C0),
        ["teal"] = Hex(0x008080),
        ["white"] = Hex(0xFFFFFF),
        ["yellow"] = Hex(0xFFFF00),
    };

    /// <summary>The text cut into runs of one colour, tags removed; adjacent runs of the same colour are joined.</summary>
    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var stack = new List<Color>();
        var current = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, stack.Count > 0, out var length, out var open))
            {
                Flush(runs, current, stack);
                if (open is { } c) stack.Add(c);
                else stack.RemoveAt(stack.Count - 1);
                i += length;
                continue;
            }
            current.Append(text[i]);
            i++;
        }
        Flush(runs, current, stack);
        return runs;
    }

    // An empty colour pair right after a '<' ends the tag that '<' would open, and shows nothing itself.
    private const string TagBreak = "<color=#000></color>";

    /// <summary>
    /// Text from outside (another player's name or comment) made safe to put into rich text: it is shown exactly as
    /// written, in the colour around it, whatever tags it carries. Only for text drawn with rich text on.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('<')) return text ?? "";
        return text.Replace("<", "<" + TagBreak, StringComparison.Ordinal);
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('<')) return text ?? "";
        var sb = new StringBuilder(text.Length);
        foreach (var run in Parse(text)) sb.Append(run.Text);
        return sb.ToString();
    }

    /// <summary>A colour tag's value: a name of the table or #hex.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        var v = value.Trim().Trim('"', '\'');
        if (v.StartsWith('#')) return Color.TryParseHex(v, out color);
        return named.TryGetValue(v, out color);
    }

    private static bool TryTag(string text, int start, bool canClose, out int length, out Color? open)
    {
        length = 0;
        open = null;
        var end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        length = end - start + 1;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) return canClose;
        if (!body.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        if (!TryParseColor(body["color=".Length..].ToString(), out var c)) return false;
        open = c;
        return true;
    }

    private static void Flush(List<TextRun> runs, StringBuilder current, List<Color> stack)
    {
        if (current.Length == 0) return;
        Color? color = stack.Count > 0 ? stack[^1] : null;
        if (runs.Count > 0 && runs[^1].Color == color) runs[^1] = new TextRun(runs[^1].Text + current, color);
        else runs.Add(new TextRun(current.ToString(), color));
        current.Clear();
    }

    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
