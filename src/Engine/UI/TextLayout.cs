using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Lines of a text, broken at line feeds and, when a width is given, at spaces to fit it (a word longer than a
/// line is broken where it must). Each line keeps its coloured pieces with their offsets from the line's start.
/// A text element keeps its layouts and lays a changed text out again into the same lists, so a change makes only
/// the strings of its new pieces (none for a one-colour line: the piece is the text itself).
/// </summary>
internal sealed class TextLayout
{
    public readonly record struct Piece(string Text, Color? Color, float X);

    public readonly record struct Line(IReadOnlyList<Piece> Pieces, float Width, string Text);

    // A stretch of the plain text in one colour.
    private readonly record struct Run(int Start, int End, Color? Color);

    private readonly List<Line> lines = new();
    private readonly List<List<Piece>> pieceLists = new();
    private readonly List<Run> runs = new();
    private readonly List<Color> colourStack = new();
    private readonly StringBuilder plainBuilder = new();

    public IReadOnlyList<Line> Lines => lines;

    public float LineHeight { get; private set; }

    public float Width { get; private set; }

    public float Height => lines.Count * LineHeight;

    public Vector2 Size => new(Width, Height);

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
        var layout = new TextLayout();
        layout.Rebuild(text, rich, fontSize, lineSpacing, wrapWidth);
        return layout;
    }

    /// <summary>Lays <paramref name="text"/> out again, reusing this layout's lists.</summary>
    public void Rebuild(string text, bool rich, float fontSize, float lineSpacing, float? wrapWidth)
    {
        lines.Clear();
        var plain = rich && text.Contains('<') ? ParseRuns(text) : PlainRun(text);
        var start = 0;
        while (start <= plain.Length)
        {
            var feed = plain.IndexOf('\n', start);
            var end = feed < 0 ? plain.Length : feed;
            BreakParagraph(plain, start, end, fontSize, wrapWidth);
            if (feed < 0) break;
            start = feed + 1;
        }
        LineHeight = fontSize * HeadlessRenderBackend.LineHeight * lineSpacing;
        Width = 0;
        foreach (var line in lines) Width = Math.Max(Width, line.Width);
    }

    private string PlainRun(string text)
    {
        runs.Clear();
        runs.Add(new Run(0, text.Length, null));
        return text;
    }

    // The text without its tags, cut into runs of one colour (adjacent runs of one colour joined).
    private string ParseRuns(string text)
    {
        runs.Clear();
        colourStack.Clear();
        plainBuilder.Clear();
        foreach (var run in RichText.Parse(text))
        {
            var at = plainBuilder.Length;
            plainBuilder.Append(run.Text);
            runs.Add(new Run(at, plainBuilder.Length, run.Color));
        }
        return plainBuilder.ToString();
    }

    private Color? ColourAt(int index)
    {
        for (var i = 0; i < runs.Count; i++)
        {
            if (index < runs[i].End) return runs[i].Color;
        }
        return null;
    }

    private int RunEnd(int index)
    {
        for (var i = 0; i < runs.Count; i++)
        {
            if (index < runs[i].End) return runs[i].End;
        }
        return int.MaxValue;
    }

    private void BreakParagraph(string plain, int start, int end, float fontSize, float? wrapWidth)
    {
        if (wrapWidth is not { } width || width <= 0 || MeasureWidth(Slice(plain, start, end), fontSize) <= width)
        {
            AddLine(plain, start, end, fontSize);
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            var lineEnd = FitEnd(plain, lineStart, end, fontSize, width);
            var trimmed = lineEnd;
            while (trimmed > lineStart && plain[trimmed - 1] == ' ') trimmed--;
            AddLine(plain, lineStart, trimmed, fontSize);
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

    private void AddLine(string plain, int start, int end, float fontSize)
    {
        if (pieceLists.Count <= lines.Count) pieceLists.Add(new List<Piece>());
        var pieces = pieceLists[lines.Count];
        pieces.Clear();
        var pieceStart = start;
        while (pieceStart < end)
        {
            var pieceEnd = Math.Min(end, RunEnd(pieceStart));
            var x = pieceStart == start ? 0 : MeasureWidth(plain[start..pieceStart], fontSize);
            pieces.Add(new Piece(Slice(plain, pieceStart, pieceEnd), ColourAt(pieceStart), x));
            pieceStart = pieceEnd;
        }
        var text = Slice(plain, start, end);
        lines.Add(new Line(pieces, MeasureWidth(text, fontSize), text));
    }

    // The whole text is not copied again: a one-line, one-colour text is its own line and piece.
    private static string Slice(string plain, int start, int end) => start == 0 && end == plain.Length ? plain : plain[start..end];
}
