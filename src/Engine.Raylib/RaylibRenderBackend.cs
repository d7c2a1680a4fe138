using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using R = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RShader = Raylib_cs.Shader;
using RTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// Draws with Raylib into an off-screen target the size of the game's screen, which the host then scales into
/// the window. Recipes are drawn once into their own framebuffers and kept as plain textures (stored bottom row
/// first, so flipped when drawn);
/// a recipe met in the middle of a frame suspends the screen target for the moment. Text uses one TrueType font
/// loaded at a large size and scaled, with Raylib's built-in font when the file is missing; lines are laid out
/// here, each 1.2 font sizes apart, as the headless backend measures them.
/// </summary>
internal sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int FontBaseSize = 64;
    /// <summary>Space around each glyph in the atlas, as Raylib's own font loading leaves.</summary>
    private const int GlyphPadding = 4;
    private const float LineHeight = HeadlessRenderBackend.LineHeight;

    private readonly List<RenderTexture2D> renderTextures = new();
    // Each plain texture with the picture that holds it: once nothing holds the picture, the texture can go.
    private readonly List<(RTexture Texture, WeakReference<Engine.Texture2D> Holder)> textures = new();
    private readonly Dictionary<Engine.Shader, RShader> shaders = new();
    private readonly HashSet<Engine.Shader> brokenShaders = new();
    private readonly Utf8TextCache texts = new();
    // The codepoints the loaded font has a glyph for; Raylib draws '?' for any other.
    private readonly HashSet<int> glyphs = new();
    private Font font;
    private bool fontLoaded;
    private bool ownsFont;
    private RenderTexture2D target;
    private bool hasTarget;
    private bool inFrame;
    private Rect? clip;

    public RenderTexture2D Target => target;

    /// <summary>Loads the font; the window must be open.</summary>
    public void Initialize(string fontPath) => Initialize(fontPath, PrepareFont(fontPath));

    /// <summary>
    /// Rasterises the font's glyphs and packs them into an atlas image, as Raylib's own font loading does, without
    /// the window: it may run on another thread while the window opens. Null when the file is missing or unreadable.
    /// </summary>
    public static unsafe PreparedFont? PrepareFont(string fontPath)
    {
        byte[] file;
        try
        {
            if (!File.Exists(fontPath)) return null;
            file = File.ReadAllBytes(fontPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = R.LoadFontData(data, file.Length, FontBaseSize, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = R.GenImageFontAtlas(glyphs, &recs, codepoints.Length, FontBaseSize, GlyphPadding, 0);
        return new PreparedFont(glyphs, recs, codepoints.Length, atlas);
    }

    /// <summary>Uploads the font prepared from that file (the built-in font without one); the window must be open.</summary>
    public unsafe void Initialize(string fontPath, PreparedFont? prepared)
    {
        Rlgl.DisableBackfaceCulling();
        if (prepared != null)
        {
            font = new Font
            {
                BaseSize = FontBaseSize,
                GlyphCount = prepared.GlyphCount,
                GlyphPadding = GlyphPadding,
                Texture = R.LoadTextureFromImage(prepared.Atlas),
                Recs = prepared.Recs,
                Glyphs = prepared.Glyphs,
            };
            R.UnloadImage(prepared.Atlas);
            ownsFont = R.IsFontValid(font) && font.GlyphCount > 0;
            if (!ownsFont) R.UnloadFont(font);
        }
        if (!ownsFont)
        {
            Log.Warning($"[Raylib] font {fontPath} could not be loaded; using the built-in font");
            font = R.GetFontDefault();
        }
        else
        {
            R.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        // A codepoint the file lacks comes back from Raylib as an empty glyph with no advance.
        glyphs.Clear();
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            if (glyph.AdvanceX > 0 || font.Recs[i].Width > 0 || glyph.Value == ' ') glyphs.Add(glyph.Value);
        }
        fontLoaded = true;
    }

    /// <summary>Makes sure the screen target has the game screen's size.</summary>
    public void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height) return;
        if (hasTarget) R.UnloadRenderTexture(target);
        // Colour only: the 2D drawing never tests depth.
        target = LoadColourTarget(width, height);
        R.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }

    public void BeginFrame()
    {
        R.BeginTextureMode(target);
        inFrame = true;
        texts.NextFrame();
    }

    public void EndFrame()
    {
        SetClip(null);
        R.EndTextureMode();
        inFrame = false;
    }

    public Engine.Texture2D? LoadTexture(string path)
    {
        if (!File.Exists(path)) return null;
        var t = R.LoadTexture(path);
        if (!R.IsTextureValid(t)) return null;
        R.SetTextureFilter(t, TextureFilter.Bilinear);
        return Keep(t, new Engine.Texture2D(t.Width, t.Height, t));
    }

    /// <summary>The framebuffers held: the screen target's and the render targets'; none for a drawn recipe.</summary>
    internal int FramebufferCount => renderTextures.Count + (hasTarget ? 1 : 0);

    /// <summary>The plain textures held: loaded pictures and drawn recipes.</summary>
    internal int PlainTextureCount => textures.Count;

    public Engine.Texture2D CreateTexture(SpriteRecipe recipe)
    {
        // Drawn once into a colour-only framebuffer, which is let go afterwards: the picture stays as a plain texture.
        // The scissor is global state: a recipe first drawn inside a clipped area must not be cut by it.
        if (clip != null) R.EndScissorMode();
        if (inFrame) R.EndTextureMode();
        var rt = NewColourTarget(recipe.Width, recipe.Height);
        R.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        R.BeginTextureMode(rt);
        R.ClearBackground(new RColor(0, 0, 0, 0));
        // Keep the recipe's own alpha instead of multiplying it in twice on a transparent canvas.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        R.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var shape in recipe.Shapes) DrawShape(shape);
        R.EndBlendMode();
        R.EndTextureMode();
        ToStraightAlpha(rt.Texture);
        // Samples beyond the edge repeat the edge, not the far side of the picture (a line along the top of a sprite
        // whose bottom row is drawn).
        R.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        Rlgl.UnloadFramebuffer(rt.Id);
        if (inFrame) R.BeginTextureMode(target);
        if (clip is { } c) BeginScissor(c);
        return Keep(rt.Texture, new Engine.Texture2D(recipe.Width, recipe.Height, rt.Texture, flippedVertically: true));
    }

    private Engine.Texture2D Keep(RTexture texture, Engine.Texture2D picture)
    {
        textures.Add((texture, new WeakReference<Engine.Texture2D>(picture)));
        return picture;
    }

    /// <summary>
    /// Unloads the plain textures whose pictures are no longer held by anything (the sprites of a scene that has
    /// gone, once the garbage collector has seen them go); the number let go.
    /// </summary>
    internal int ReleaseUnheld()
    {
        var released = 0;
        for (var i = textures.Count - 1; i >= 0; i--)
        {
            if (textures[i].Holder.TryGetTarget(out _)) continue;
            R.UnloadTexture(textures[i].Texture);
            textures.RemoveAt(i);
            released++;
        }
        return released;
    }

    /// <summary>
    /// A recipe drawn on a clear canvas holds its colours multiplied by their alpha, which the sprite drawing does not
    /// expect: edges and see-through shapes would come out darker. Divides the colours back out, and gives each clear
    /// pixel the colour of the drawn pixels beside it, so the filtering between them adds no dark fringe.
    /// </summary>
    // Runs on every pixel of the first sprites, in the first frame: a Release build has it compiled ahead of time
    // (a method marked for aggressive optimisation would be left out of that and compiled in the first frame).
    private static unsafe void ToStraightAlpha(RTexture texture)
    {
        var image = R.LoadImageFromTexture(texture);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) return;
            int width = image.Width, height = image.Height;
            var pixels = new Span<byte>(image.Data, width * height * 4);
            bool anyClear = false, anyPartial = false;
            for (int i = 0; i < pixels.Length; i += 4)
            {
                int a = pixels[i + 3];
                if (a == 255) continue;
                if (a == 0)
                {
                    anyClear = true;
                    continue;
                }
                anyPartial = true;
                for (int k = 0; k < 3; k++) pixels[i + k] = (byte)Math.Min(255, (pixels[i + k] * 255 + a / 2) / a);
            }
            // An opaque picture (a splash, a backdrop) is left as drawn.
            if (!anyClear && !anyPartial) return;
            // Only clear pixels are written below and only drawn ones are read, so the pixels are read in place.
            for (int y = 0; anyClear && y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int i = (y * width + x) * 4;
                    if (pixels[i + 3] != 0) continue;
                    int r = 0, g = 0, b = 0, weight = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        int ny = y + dy;
                        if (ny < 0 || ny >= height) continue;
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx;
                            if (nx < 0 || nx >= width) continue;
                            int j = (ny * width + nx) * 4;
                            int w = pixels[j + 3];
                            if (w == 0) continue;
                            r += pixels[j] * w;
                            g += pixels[j + 1] * w;
                            b += pixels[j + 2] * w;
                            weight += w;
                        }
                    }
                    if (weight == 0) continue;
                    pixels[i] = (byte)(r / weight);
                    pixels[i + 1] = (byte)(g / weight);
                    pixels[i + 2] = (byte)(b / weight);
                }
            }
            R.UpdateTexture(texture, image.Data);
        }
        finally
        {
            R.UnloadImage(image);
        }
    }

    public Engine.Texture2D? CreateRenderTarget(int width, int height)
    {
        var rt = NewColourTarget(width, height);
        R.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        // Samples beyond the edge repeat the edge, not the far side of the picture.
        R.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        renderTextures.Add(rt);
        return new Engine.Texture2D(width, height, rt.Texture, flippedVertically: true);
    }

    public bool Blit(Engine.Texture2D source, Engine.Texture2D target, Material? material)
    {
        if (source.Native is not RTexture || target.Native is not RTexture t) return false;
        var index = -1;
        for (var i = 0; i < renderTextures.Count && index < 0; i++)
        {
            if (renderTextures[i].Texture.Id == t.Id) index = i;
        }
        if (index < 0) return false;
        RShader shader = default;
        if (material != null && !TryShader(material.Shader, out shader)) return false;

        if (clip != null) R.EndScissorMode();
        if (inFrame) R.EndTextureMode();
        R.BeginTextureMode(renderTextures[index]);
        // A copy: the source's pixels, alpha included, replace the target's.
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        R.BeginBlendMode(BlendMode.Custom);
        if (material != null)
        {
            R.BeginShaderMode(shader);
            foreach (var (name, values) in material.FloatArrays)
            {
                var location = R.GetShaderLocation(shader, name);
                if (location >= 0) R.SetShaderValueV(shader, location, values, ShaderUniformDataType.Float, values.Length);
            }
            foreach (var (name, value) in material.Vectors)
            {
                var location = R.GetShaderLocation(shader, name);
                if (location >= 0) R.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec4);
            }
        }
        DrawTexture(source, new Rect(0, 0, source.Width, source.Height), new Rect(0, 0, target.Width, target.Height), Vector2.Zero, 0, Engine.Color.White);
        if (material != null) R.EndShaderMode();
        R.EndBlendMode();
        R.EndTextureMode();
        if (inFrame) R.BeginTextureMode(this.target);
        if (clip is { } c) BeginScissor(c);
        return true;
    }

    public void ReleaseTexture(Engine.Texture2D texture)
    {
        if (texture.Native is not RTexture t) return;
        var rt = renderTextures.FindIndex(r => r.Texture.Id == t.Id);
        if (rt >= 0)
        {
            R.UnloadRenderTexture(renderTextures[rt]);
            renderTextures.RemoveAt(rt);
        }
        else if (textures.RemoveAll(x => x.Texture.Id == t.Id) > 0)
        {
            R.UnloadTexture(t);
        }
    }

    public unsafe Vector2 MeasureText(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, fontSize * LineHeight);
        var entry = texts.Get(text);
        var height = entry.LineCount * fontSize * LineHeight;
        if (!fontLoaded) return new Vector2(entry.LongestLine * fontSize * HeadlessRenderBackend.CharacterWidth, height);
        var width = 0f;
        fixed (byte* bytes = entry.Bytes)
        {
            for (var i = 0; i < entry.LineCount; i++)
            {
                if (!entry.IsEmpty(i)) width = MathF.Max(width, R.MeasureTextEx(font, (sbyte*)(bytes + entry.LineStarts[i]), fontSize, Spacing(fontSize)).X);
            }
        }
        return new Vector2(width, height);
    }

    /// <summary>Before the font is loaded, the codepoints it is to be loaded with.</summary>
    public bool HasGlyph(int codepoint) => fontLoaded ? glyphs.Contains(codepoint) : FontCodepoints.Contains(codepoint);

    public void Clear(Engine.Color color) => R.ClearBackground(ToRaylib(color));

    public void DrawTexture(Engine.Texture2D texture, Rect source, Rect destination, Vector2 origin, float rotation, Engine.Color tint)
    {
        if (texture.Native is not RTexture t) return;
        var src = new Rectangle(source.X, source.Y, source.Width, source.Height);
        if (texture.FlippedVertically)
        {
            src.Y = texture.Height - source.Y - MathF.Abs(source.Height);
            src.Height = -source.Height;
        }
        R.DrawTexturePro(t, src, new Rectangle(destination.X, destination.Y, destination.Width, destination.Height), origin, rotation, ToRaylib(tint));
    }

    public void FillRect(Rect destination, Vector2 origin, float rotation, Engine.Color color) =>
        R.DrawRectanglePro(new Rectangle(destination.X, destination.Y, destination.Width, destination.Height), origin, rotation, ToRaylib(color));

    public void FillCircle(Vector2 center, float radius, Engine.Color color) => R.DrawCircleV(center, radius, ToRaylib(color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Engine.Color color) => R.DrawLineEx(from, to, thickness, ToRaylib(color));

    public unsafe void DrawText(string text, Vector2 position, float fontSize, Engine.Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        var c = ToRaylib(color);
        var entry = texts.Get(text);
        fixed (byte* bytes = entry.Bytes)
        {
            for (var i = 0; i < entry.LineCount; i++)
            {
                if (entry.IsEmpty(i)) continue;
                var p = new Vector2(MathF.Round(position.X), MathF.Round(position.Y + i * fontSize * LineHeight + fontSize * (LineHeight - 1) / 2));
                R.DrawTextEx(font, (sbyte*)(bytes + entry.LineStarts[i]), p, fontSize, Spacing(fontSize), c);
            }
        }
    }

    public void DrawTriangles(Engine.Texture2D texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> texturePoints, Engine.Color tint)
    {
        if (texture.Native is not RTexture t || points.Length < 3 || texturePoints.Length < points.Length) return;
        var (r, g, b, a) = tint.ToBytes();
        // Each triangle goes out as a quad with its last corner twice, as raylib draws its own textured shapes:
        // a change of the batch's mode to triangles drops the texture just set.
        Rlgl.CheckRenderBatchLimit(points.Length / 3 * 4);
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        for (var i = 0; i + 2 < points.Length; i += 3)
        {
            // Turned as raylib turns its quads, so face culling keeps either sweep.
            var e1 = points[i + 1] - points[i];
            var e2 = points[i + 2] - points[i];
            var swap = e1.X * e2.Y - e1.Y * e2.X > 0;
            for (var k = 0; k < 4; k++)
            {
                // Corners 0, 1, 2, 2, or 0, 2, 1, 1 when turned the other way.
                var corner = i + (k == 0 ? 0 : swap ? (k == 1 ? 2 : 1) : Math.Min(k, 2));
                var uv = texturePoints[corner];
                var v = texture.FlippedVertically ? texture.Height - uv.Y : uv.Y;
                Rlgl.TexCoord2f(uv.X / texture.Width, v / texture.Height);
                Rlgl.Vertex2f(points[corner].X, points[corner].Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void SetClip(Rect? area)
    {
        if (clip != null) R.EndScissorMode();
        clip = area;
        if (area is { } a) BeginScissor(a);
    }

    public void Dispose()
    {
        foreach (var shader in shaders.Values) R.UnloadShader(shader);
        shaders.Clear();
        foreach (var rt in renderTextures) R.UnloadRenderTexture(rt);
        foreach (var (t, _) in textures) R.UnloadTexture(t);
        renderTextures.Clear();
        textures.Clear();
        if (hasTarget) R.UnloadRenderTexture(target);
        hasTarget = false;
        if (ownsFont) R.UnloadFont(font);
        ownsFont = false;
    }

    /// <summary>
    /// A colour target made at any time: making a framebuffer binds it and then the window's, so the frame's pending
    /// draws go out to the screen target first, and the screen target is bound again afterwards.
    /// </summary>
    private RenderTexture2D NewColourTarget(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var rt = LoadColourTarget(width, height);
        if (inFrame) Rlgl.EnableFramebuffer(target.Id);
        return rt;
    }

    /// <summary>A framebuffer with one RGBA colour texture and no depth buffer; Raylib's own would add one.</summary>
    private static unsafe RenderTexture2D LoadColourTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer != 0)
        {
            Rlgl.EnableFramebuffer(framebuffer);
            var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            var complete = Rlgl.FramebufferComplete(framebuffer);
            Rlgl.DisableFramebuffer();
            if (complete)
            {
                return new RenderTexture2D
                {
                    Id = framebuffer,
                    Texture = new RTexture { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                };
            }
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(colour);
        }
        return R.LoadRenderTexture(width, height);
    }

    /// <summary>The compiled shader; a shader that does not compile is reported once and then refused.</summary>
    private bool TryShader(Engine.Shader shader, out RShader compiled)
    {
        if (shaders.TryGetValue(shader, out compiled)) return true;
        if (brokenShaders.Contains(shader)) return false;
        compiled = R.LoadShaderFromMemory(VertexSource, shader.FragmentSource);
        if (R.IsShaderValid(compiled) && compiled.Id != Rlgl.GetShaderIdDefault())
        {
            shaders[shader] = compiled;
            return true;
        }
        brokenShaders.Add(shader);
        Log.Error($"[Raylib] shader {shader.Name} did not compile; copies through it are refused");
        return false;
    }

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static void BeginScissor(Rect a) =>
        R.BeginScissorMode((int)MathF.Floor(a.X), (int)MathF.Floor(a.Y), (int)MathF.Ceiling(a.Width), (int)MathF.Ceiling(a.Height));

    private void DrawShape(RecipeShape shape)
    {
        switch (shape)
        {
            case RectShape r when r.CornerRadius > 0:
                var roundness = Math.Clamp(r.CornerRadius * 2 / MathF.Max(1, MathF.Min(r.Area.Width, r.Area.Height)), 0, 1);
                R.DrawRectangleRounded(ToRectangle(r.Area), roundness, 16, ToRaylib(r.Color));
                break;
            case RectShape r:
                R.DrawRectangleRec(ToRectangle(r.Area), ToRaylib(r.Color));
                break;
            case GradientShape g when g.Direction == GradientDirection.Vertical:
                R.DrawRectangleGradientV((int)g.Area.X, (int)g.Area.Y, (int)g.Area.Width, (int)g.Area.Height, ToRaylib(g.From), ToRaylib(g.To));
                break;
            case GradientShape g:
                R.DrawRectangleGradientH((int)g.Area.X, (int)g.Area.Y, (int)g.Area.Width, (int)g.Area.Height, ToRaylib(g.From), ToRaylib(g.To));
                break;
            case CircleShape c:
                R.DrawCircleV(c.Center, c.Radius, ToRaylib(c.Color));
                break;
            case RingShape ring:
                R.DrawRing(ring.Center, ring.InnerRadius, ring.OuterRadius, ring.StartAngle, ring.EndAngle, 96, ToRaylib(ring.Color));
                break;
            case PolygonShape p when p.Points.Count >= 3:
                R.DrawTriangleFan(p.Points.ToArray(), p.Points.Count, ToRaylib(p.Color));
                break;
            case LineShape l:
                R.DrawLineEx(l.From, l.To, l.Thickness, ToRaylib(l.Color));
                break;
            case TextShape t:
                var size = MeasureText(t.Text, t.FontSize);
                var x = t.Alignment switch
                {
                    TextAlignment.Center => t.Position.X - size.X / 2,
                    TextAlignment.Right => t.Position.X - size.X,
                    _ => t.Position.X,
                };
                DrawText(t.Text, new Vector2(x, t.Position.Y), t.FontSize, t.Color);
                break;
        }
    }

    private static float Spacing(float fontSize) => fontSize / FontBaseSize;

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RColor ToRaylib(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    internal static int[] Codepoints() => FontCodepoints.All.ToArray();
}
