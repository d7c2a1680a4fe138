using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// A font rasterised without the window (see <see cref="RaylibRenderBackend.PrepareFont"/>): Raylib's glyph data,
/// their places in the atlas and the atlas image, all allocated by Raylib. The backend takes them over when it
/// uploads the atlas; <see cref="Free"/> gives them back when the window never opened.
/// </summary>
internal sealed unsafe class PreparedFont
{
    public PreparedFont(GlyphInfo* glyphs, Rectangle* recs, int glyphCount, Image atlas)
    {
        Glyphs = glyphs;
        Recs = recs;
        GlyphCount = glyphCount;
        Atlas = atlas;
    }

    public GlyphInfo* Glyphs { get; }

    public Rectangle* Recs { get; }

    public int GlyphCount { get; }

    public Image Atlas { get; }

    public void Free()
    {
        Raylib_cs.Raylib.UnloadImage(Atlas);
        Raylib_cs.Raylib.UnloadFontData(Glyphs, GlyphCount);
        Raylib_cs.Raylib.MemFree(Recs);
    }
}
