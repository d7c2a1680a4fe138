using Engine.Raylib;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Engine.Tests;

[Collection("StaticState")]
public sealed class RaylibFontTests : StaticStateFixture
{
    private const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [WindowFact]
    [Trait("Category", "Window")]
    public unsafe void AFontPreparedWithoutTheWindowIsTheOneRaylibLoadsWithIt()
    {
        Assert.True(File.Exists(FontPath), "the font the window uses is missing");
        // Made before the window, as the host makes it while the window opens.
        var prepared = RaylibRenderBackend.PrepareFont(FontPath);
        Assert.NotNull(prepared);
        R.SetTraceLogLevel(TraceLogLevel.Warning);
        R.InitWindow(64, 64, "font-test");
        var codepoints = RaylibRenderBackend.Codepoints();
        var own = R.LoadFontEx(FontPath, 64, codepoints, codepoints.Length);
        var ownAtlas = R.LoadImageFromTexture(own.Texture);
        try
        {
            Assert.Equal(own.GlyphCount, prepared.GlyphCount);
            Assert.Equal((own.Texture.Width, own.Texture.Height), (prepared.Atlas.Width, prepared.Atlas.Height));
            for (var i = 0; i < own.GlyphCount; i++)
            {
                GlyphInfo a = own.Glyphs[i], b = prepared.Glyphs[i];
                Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
                Assert.Equal(own.Recs[i], prepared.Recs[i]);
            }
            Assert.Equal(ownAtlas.Format, prepared.Atlas.Format);
            var bytes = R.GetPixelDataSize(ownAtlas.Width, ownAtlas.Height, ownAtlas.Format);
            Assert.True(new ReadOnlySpan<byte>(ownAtlas.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(prepared.Atlas.Data, bytes)), "the atlas pixels differ");
        }
        finally
        {
            R.UnloadImage(ownAtlas);
            R.UnloadFont(own);
            prepared.Free();
            R.CloseWindow();
        }
    }
}
