using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Text drawn in the element's rectangle: lines broken at line feeds and, with <see cref="HorizontalWrapMode.Wrap"/>,
/// to the rectangle's width; placed by <see cref="alignment"/>; each line <see cref="fontSize"/> x 1.2 x
/// <see cref="lineSpacing"/> high. With <see cref="supportRichText"/> the colour tags of <see cref="RichText"/> colour
/// their stretches (the tag's colour, with the element's alpha). Its preferred layout size is the measured text.
/// Text does not turn with its rectangle; it follows its position and vertical scale.
/// </summary>
public class Text : Graphic
{
    private string value = "";
    // Layouts asks for both the unbroken width and the height at the current width, so both are kept.
    private TextLayout? unwrapped;
    private TextLayout? wrapped;
    // Goes up with every change of what the lines are made from; a kept layout of another count is made again.
    private int settings;
    private int unwrappedSettings = -1;
    private int wrappedSettings = -1;
    private float wrappedWidth;

    public Text() => color = new Color(0.2f, 0.2f, 0.2f);

    public string text
    {
        get => value;
        set
        {
            var text = value ?? "";
            if (this.value == text) return;
            this.value = text;
            Changed();
        }
    }

    /// <summary>Height of a capital letter's line box in UI units, before the line spacing.</summary>
    public float fontSize
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Changed();
        }
    } = 24;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public float lineSpacing
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Changed();
        }
    } = 1f;

    public bool supportRichText
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Changed();
        }
    } = true;

    public HorizontalWrapMode horizontalOverflow
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Changed();
        }
    } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>The width of the longest line, unbroken except at line feeds.</summary>
    public float preferredWidth => Layout(null).Width;

    /// <summary>The height of all lines, broken to the current width when wrapping.</summary>
    public float preferredHeight => Layout(WrapWidth).Height;

    /// <summary>The measured size of the text as drawn at the current width.</summary>
    public Vector2 measuredSize => Layout(WrapWidth).Size;

    /// <summary>The drawn lines' texts, without tags, for tests and callers that measure.</summary>
    public IReadOnlyList<string> lines => Layout(WrapWidth).Lines.Select(l => l.Text).ToArray();

    /// <summary>Set by an input field while it has the keyboard: a blinking bar after the text.</summary>
    internal bool ShowCaret { get; set; }

    private float? WrapWidth => horizontalOverflow == HorizontalWrapMode.Wrap ? rectTransform.Size.X : null;

    /// <summary>
    /// Whether the laid-out lines (they may run out of the rectangle), with a margin, lie out of sight; not judged
    /// while the caret shows or when the element is turned or unevenly scaled, as the text itself does not turn.
    /// </summary>
    private bool LinesOutOfSight(DrawContext context, in UIGeometry geometry, Rect local, TextLayout layout, int lineCount, float top)
    {
        var scale = geometry.Scale;
        if (ShowCaret || lineCount == 0 || geometry.Rotation != 0 || scale.X != scale.Y || scale.X <= 0) return false;
        var h = alignment.Horizontal();
        var left = local.XMin + (local.Width - layout.Width) * h;
        var right = local.XMin + local.Width * h + layout.Width * (1 - h);
        // The last line is drawn a full font line high even where the lines are set closer.
        var bottom = MathF.Min(top - lineCount * layout.LineHeight, top - (lineCount - 1) * layout.LineHeight - fontSize * HeadlessRenderBackend.LineHeight);
        var margin = fontSize * 0.25f;
        return OutOfSight(context, geometry.WorldBounds(Rect.MinMax(left - margin, bottom - margin, right + margin, top + margin)));
    }

    private TextLayout Layout(float? wrap)
    {
        if (wrap is not { } width)
        {
            if (unwrapped != null && unwrappedSettings == settings) return unwrapped;
            unwrapped ??= new TextLayout();
            unwrapped.Rebuild(value, supportRichText, fontSize, lineSpacing, null);
            unwrappedSettings = settings;
            return unwrapped;
        }
        if (wrapped != null && wrappedSettings == settings && wrappedWidth == width) return wrapped;
        wrapped ??= new TextLayout();
        wrapped.Rebuild(value, supportRichText, fontSize, lineSpacing, width);
        wrappedSettings = settings;
        wrappedWidth = width;
        return wrapped;
    }

    private void Changed()
    {
        settings++;
        LayoutRebuilder.MarkDirty(this);
    }

    private protected override void OnDraw(DrawContext context, in UIGeometry geometry, Rect local)
    {
        var baseColor = drawColor;
        if (baseColor.A <= 0) return;
        var layout = Layout(WrapWidth);
        var lineCount = layout.Lines.Count;
        if (verticalOverflow == VerticalWrapMode.Truncate && layout.LineHeight > 0)
            lineCount = Math.Min(lineCount, (int)MathF.Floor(local.Height / layout.LineHeight + 1e-4f));
        var height = lineCount * layout.LineHeight;
        var top = local.YMax - (local.Height - height) * alignment.FromTop();
        if (LinesOutOfSight(context, geometry, local, layout, lineCount, top)) return;
        var scale = MathF.Abs(geometry.Scale.Y);
        var size = fontSize * scale;
        // The outlines of every line first, so no outline covers a neighbouring piece's letters.
        if (outlineWidth > 0) DrawLines(context, geometry, local, layout, lineCount, top, size, baseColor, true);
        var lastEnd = DrawLines(context, geometry, local, layout, lineCount, top, size, baseColor, false);

        if (ShowCaret && Time.UnscaledTime % 1f < 0.5f)
        {
            var caretHeight = fontSize * HeadlessRenderBackend.LineHeight;
            var center = geometry.ToWorld(lastEnd + new Vector2(fontSize * 0.05f, -caretHeight / 2));
            context.FillRect(center, new Vector2(MathF.Max(1, fontSize * 0.08f), caretHeight) * scale, geometry.Rotation, baseColor);
        }
    }

    /// <summary>
    /// The box drawn for a character the font lacks, its advance wide from <paramref name="at"/> (the top left of
    /// its line): an outlined rectangle from the capitals' top to the baseline, as a font's own missing glyph looks.
    /// </summary>
    private void DrawBox(DrawContext context, in UIGeometry geometry, Vector2 at, Color c)
    {
        var em = fontSize;
        var pixel = 1 / MathF.Max(1e-4f, context.PixelsPerUnit * MathF.Abs(geometry.Scale.Y));
        var stroke = MathF.Max(em * 0.06f, pixel);
        var left = at.X + em * 0.08f;
        var right = at.X + em * (FontGlyphs.BoxAdvance - 0.08f);
        var top = at.Y - em * 0.26f;
        var bottom = at.Y - em * 0.9f;
        context.FillRect(geometry.WorldBounds(Rect.MinMax(left, top - stroke, right, top)), c);
        context.FillRect(geometry.WorldBounds(Rect.MinMax(left, bottom, right, bottom + stroke)), c);
        context.FillRect(geometry.WorldBounds(Rect.MinMax(left, bottom + stroke, left + stroke, top - stroke)), c);
        context.FillRect(geometry.WorldBounds(Rect.MinMax(right - stroke, bottom + stroke, right, top - stroke)), c);
    }

    /// <summary>Draws the lines' pieces, or their outlines, and returns where the last line ends.</summary>
    private Vector2 DrawLines(DrawContext context, in UIGeometry geometry, Rect local, TextLayout layout, int lineCount, float top, float size,
        Color baseColor, bool outline)
    {
        var lastEnd = new Vector2(local.XMin, top);
        for (var i = 0; i < lineCount; i++)
        {
            var line = layout.Lines[i];
            var left = local.XMin + (local.Width - line.Width) * alignment.Horizontal();
            var y = top - i * layout.LineHeight;
            var pieces = line.Pieces;
            for (var k = 0; k < pieces.Count; k++)
            {
                var piece = pieces[k];
                var c = piece.Color is { } own ? own with { A = own.A * baseColor.A } : baseColor;
                var at = new Vector2(left + piece.X, y);
                if (!outline)
                {
                    if (piece.Box) DrawBox(context, geometry, at, c);
                    else context.DrawText(piece.Text, geometry.ToWorld(at), size, c);
                    continue;
                }
                var o = OutlineFor(c);
                foreach (var d in OutlineDirections)
                {
                    if (piece.Box) DrawBox(context, geometry, at + d * outlineWidth, o);
                    else context.DrawText(piece.Text, geometry.ToWorld(at + d * outlineWidth), size, o);
                }
            }
            lastEnd = new Vector2(left + line.Width, y);
        }
        return lastEnd;
    }
}
