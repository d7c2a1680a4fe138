using System.Numerics;

namespace Engine;

/// <summary>One draw call as the headless backend saw it: the kind, the pixel area and any text.</summary>
public readonly record struct HeadlessDrawCommand(string Kind, Rect Area, string? Text, Color Color)
{
    /// <summary>The clip rectangle in force when the call was made (backend pixels), or null.</summary>
    public Rect? Clip { get; init; }
}

/// <summary>
/// Draws nothing, but keeps what layout depends on: textures have their real sizes (PNG headers, recipe sizes) and
/// text is measured with fixed proportions (each character, a surrogate pair being one, 0.55 of the font size wide,
/// each line 1.2 high). Its font draws the game font's codepoints (<see cref="FontCodepoints"/>) unless
/// <see cref="Glyphs"/> says otherwise.
/// The draw calls of the last frame are kept in <see cref="Commands"/> for tests. Render targets have their sizes
/// and every copy into one is kept in <see cref="Blits"/>; no pixels are drawn.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    public const float CharacterWidth = 0.55f;
    public const float LineHeight = 1.2f;

    private readonly List<HeadlessDrawCommand> commands = new();
    private readonly List<HeadlessBlit> blits = new();
    private readonly HashSet<Texture2D> targets = new();

    public IReadOnlyList<HeadlessDrawCommand> Commands => commands;

    /// <summary>Which codepoints the font draws; a test may give its own.</summary>
    public Func<int, bool> Glyphs { get; set; } = FontCodepoints.Contains;

    public bool HasGlyph(int codepoint) => Glyphs(codepoint);

    public int TexturesCreated { get; private set; }

    public int RenderTargetsCreated => targets.Count;

    public IReadOnlyList<HeadlessBlit> Blits => blits;

    public Texture2D? CreateRenderTarget(int width, int height)
    {
        var target = new Texture2D(width, height, flippedVertically: true);
        targets.Add(target);
        return target;
    }

    public bool Blit(Texture2D source, Texture2D target, Material? material)
    {
        if (!targets.Contains(target)) return false;
        blits.Add(new HeadlessBlit(source, target, material, material == null ? new Dictionary<string, Vector4>() : new Dictionary<string, Vector4>(material.Vectors)));
        return true;
    }

    public Texture2D? LoadTexture(string path)
    {
        if (!PngInfo.TryReadSize(path, out var w, out var h)) return null;
        TexturesCreated++;
        return new Texture2D(w, h);
    }

    public Texture2D CreateTexture(SpriteRecipe recipe)
    {
        TexturesCreated++;
        return new Texture2D(recipe.Width, recipe.Height);
    }

    public void ReleaseTexture(Texture2D texture)
    {
    }

    public Vector2 MeasureText(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, fontSize * LineHeight);
        // Counted in place: text is measured on every draw.
        var longest = 0;
        var lines = 1;
        var length = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                lines++;
                length = 0;
                continue;
            }
            // A pair of surrogates is one character.
            if (char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(text[i - 1])) continue;
            longest = Math.Max(longest, ++length);
        }
        return new Vector2(longest * fontSize * CharacterWidth, lines * fontSize * LineHeight);
    }

    public void Clear(Color color) => commands.Clear();

    public void DrawTexture(Texture2D texture, Rect source, Rect destination, Vector2 origin, float rotation, Color tint) =>
        Record(new HeadlessDrawCommand("texture", Place(destination, origin), null, tint));

    public void FillRect(Rect destination, Vector2 origin, float rotation, Color color) =>
        Record(new HeadlessDrawCommand("rect", Place(destination, origin), null, color));

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Record(new HeadlessDrawCommand("circle", new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2), null, color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Record(new HeadlessDrawCommand("line", Rect.MinMax(Vector2.Min(from, to), Vector2.Max(from, to)), null, color));

    public void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
        var size = MeasureText(text, fontSize);
        Record(new HeadlessDrawCommand("text", new Rect(position.X, position.Y, size.X, size.Y), text, color));
    }

    /// <summary>The clip in force, as the last <see cref="SetClip"/> left it.</summary>
    public Rect? Clip { get; private set; }

    public void SetClip(Rect? area) => Clip = area;

    public void DrawTriangles(Texture2D texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> texturePoints, Color tint)
    {
        if (points.Length < 3) return;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Record(new HeadlessDrawCommand("triangles", Rect.MinMax(min, max), null, tint));
    }

    private void Record(HeadlessDrawCommand command) => commands.Add(command with { Clip = Clip });

    private static Rect Place(Rect destination, Vector2 origin) =>
        new(destination.X - origin.X, destination.Y - origin.Y, destination.Width, destination.Height);
}
