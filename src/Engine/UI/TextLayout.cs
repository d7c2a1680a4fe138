using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Lines of a text, broken at line feeds and, when a width is given, at spaces to fit it (a word longer than a
/// line is broken where it must). Each line keeps its coloured pieces with their offsets from the line's start.
/// A text element keeps its layouts and lays a changed text out again into the same lists, so a change makes only
/// the strings of its new pieces (none for a one-colour line: the piece is the text itself). A character the font
/// lacks is a piece of its own, drawn as a box and measured as one (<see cref="FontGlyphs"/>), so what is measured
/// is what is drawn.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>A stretch of letters drawn from <see cref="X"/>, or with <see cref="Box"/> one character the font lacks, drawn as a box.</summary>
    public readonly record struct Piece(string Text, Color? Color, float X, bool Box = false);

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

    /// <summary>
    /// The width of one line of text as the frame's backend measures it (fixed proportions without one), each
    /// character the font lacks measured as a box.
    /// </summary>
    public static float MeasureWidth(string text, float fontSize)
    {
        if (text.Length == 0) return 0;
        var backend = Host.Current?.Backend;
        if (backend == null) return text.Length * fontSize * HeadlessRenderBackend.CharacterWidth;
        if (FontGlyphs.AllDrawn(text, backend)) return backend.MeasureText(text, fontSize).X;
        var width = 0f;
        var drawnFrom = 0;
        for (var i = 0; i < text.Length;)
        {
            var kind = FontGlyphs.KindAt(text, i, backend, out var length);
            if (kind != FontGlyphs.Kind.Drawn)
            {
                if (i > drawnFrom) width += backend.MeasureText(text[drawnFrom..i], fontSize).X;
                width += kind switch
                {
                    FontGlyphs.Kind.Box => fontSize * FontGlyphs.BoxAdvance,
                    FontGlyphs.Kind.Space => backend.MeasureText(" ", fontSize).X,
                    _ => 0,
                };
                drawnFrom = i + length;
            }
            i += length;
        }
        if (drawnFrom < text.Length) width += backend.MeasureText(text[drawnFrom..], fontSize).X;
        return width;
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
        var backend = Host.Current?.Backend;
        var pieceStart = start;
        while (pieceStart < end)
        {
            var runEnd = Math.Min(end, RunEnd(pieceStart));
            var colour = ColourAt(pieceStart);
            // Letters the font draws make one piece; each character it lacks is a box of its own, spaces and
            // invisible characters between them no piece at all.
            for (var i = pieceStart; i < runEnd;)
            {
                var length = 1;
                var kind = backend == null ? FontGlyphs.Kind.Drawn : FontGlyphs.KindAt(plain, i, backend, out length);
                if (kind == FontGlyphs.Kind.Drawn)
                {
                    i += length;
                    continue;
                }
                if (i > pieceStart) AddPiece(pieces, plain, start, pieceStart, i, colour, fontSize, false);
                if (kind == FontGlyphs.Kind.Box) AddPiece(pieces, plain, start, i, i + length, colour, fontSize, true);
                i += length;
                pieceStart = i;
            }
            if (pieceStart < runEnd) AddPiece(pieces, plain, start, pieceStart, runEnd, colour, fontSize, false);
            pieceStart = runEnd;
        }
        var text = Slice(plain, start, end);
        lines.Add(new Line(pieces, MeasureWidth(text, fontSize), text));
    }

    private static void AddPiece(List<Piece> pieces, string plain, int lineStart, int start, int end, Color? colour, float fontSize, bool box)
    {
        var x = start == lineStart ? 0 : MeasureWidth(plain[lineStart..start], fontSize);
        pieces.Add(new Piece(Slice(plain, start, end), colour, x, box));
    }

    // The whole text is not copied again: a one-line, one-colour text is its own line and piece.
    private static string Slice(string plain, int start, int end) => start == 0 && end == plain.Length ? plain : plain[start..end];
}
