using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lines of a text, broken at line feeds and, when a width is given, at spaces to fit it (a word longer than a
/// line is broken where it must). Each line keeps its coloured pieces with their offsets from the line's start.
/// </summary>
internal sealed class TextLayout
{
    public readonly record struct Piece(string Text, Color? Color, float X);

    public readonly record struct Line(IReadOnlyList<Piece> Pieces, float Width, string Text);

    private TextLayout(List<Line> lines, float lineHeight)
    {
        Lines = lines;
        LineHeight = lineHeight;
        foreach (var line in lines) Width = Math.Max(Width, line.Width);
    }

    public IReadOnlyList<Line> Lines { get; }

    public float LineHeight { get; }

    public float Width { get; }

    public float Height => Lines.Count * LineHeight;

    /// <summary>The text's pixel size as the frame's backend measures it (fixed proportions without one).</summary>
    public static float MeasureWidth(string text, float fontSize)
    {
        if (text.Length == 0) return 0;
        var backend = Host.Current?.Backend;
        return backend != null
            ? backend.MeasureText(text, fontSize).X
            : text.Length * fontSize * HeadlessRenderBackend.CharacterWidth;
    }

    public static TextLayout Build(string text, bool rich, float fontSize, float lineSpacing, float? wrapWidth)
    {
        var runs = rich ? RichText.Parse(text) : [new TextRun(text, null)];
        // One plain string with the colour of each character, so breaking can ignore the runs.
        var plain = string.Concat(runs.Select(r => r.Text));
        var colours = new Color?[plain.Length];
        var at = 0;
        foreach (var run in runs)
        {
            for (var k = 0; k < run.Text.Length; k++) colours[at++] = run.Color;
        }

        var lines = new List<Line>();
        var start = 0;
        while (start <= plain.Length)
        {
            var feed = plain.IndexOf('\n', start);
            var end = feed < 0 ? plain.Length : feed;
            BreakParagraph(plain, colours, start, end, fontSize, wrapWidth, lines);
            if (feed < 0) break;
            start = feed + 1;
        }
        return new TextLayout(lines, fontSize * HeadlessRenderBackend.LineHeight * lineSpacing);
    }

    private static void BreakParagraph(string plain, Color?[] colours, int start, int end, float fontSize, float? wrapWidth, List<Line> into)
    {
        if (wrapWidth is not { } width || width <= 0 || MeasureWidth(plain[start..end], fontSize) <= width)
        {
            into.Add(MakeLine(plain, colours, start, end, fontSize));
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            var lineEnd = FitEnd(plain, lineStart, end, fontSize, width);
            var trimmed = lineEnd;
            while (trimmed > lineStart && plain[trimmed - 1] == ' ') trimmed--;
            into.Add(MakeLine(plain, colours, lineStart, trimmed, fontSize));
            lineStart = lineEnd;
            while (lineStart < end && plain[lineStart] == ' ') lineStart++;
        }
    }

    /// <summary>The end of the longest run from <paramref name="from"/> that fits: after the last fitting word, else the last fitting character.</summary>
    private static int FitEnd(string plain, int from, int end, float fontSize, float width)
    {
        var best = -1;
        for (var i = from; i <= end; i++)
        {
            if (i < end && plain[i] != ' ') continue;
            var wordEnd = i;
            while (wordEnd > from && plain[wordEnd - 1] == ' ') wordEnd--;
            if (wordEnd > from && MeasureWidth(plain[from..wordEnd], fontSize) > width) break;
            best = i;
        }
        if (best > from) return best;
        // No whole word fits: as many characters as do, at least one.
        var cut = from + 1;
        while (cut < end && MeasureWidth(plain[from..(cut + 1)], fontSize) <= width) cut++;
        if (char.IsHighSurrogate(plain[cut - 1]) && cut < end) cut++;
        return cut;
    }

    private static Line MakeLine(string plain, Color?[] colours, int start, int end, float fontSize)
    {
        var pieces = new List<Piece>();
        var pieceStart = start;
        for (var i = start + 1; i <= end; i++)
        {
            if (i < end && colours[i] == colours[pieceStart]) continue;
            if (i > pieceStart)
            {
                var x = MeasureWidth(plain[start..pieceStart], fontSize);
                pieces.Add(new Piece(plain[pieceStart..i], colours[pieceStart], x));
            }
            pieceStart = i;
        }
        var text = plain[start..end];
        return new Line(pieces, MeasureWidth(text, fontSize), text);
    }

    public Vector2 Size => new(Width, Height);
}
