/*
 * Checks the font the window draws with, in three ways: against the font raylib itself loads, for
 * glyphs that came out empty, and by the pixels of a character the font has no glyph for.
 * PrepareFont needs no window, but the comparison font and its atlas do, which sets the order of
 * the first test. A prepared font is released with Free in a finally block. The last test runs a
 * whole host, reads its screenshot and compares it with the width that WidthProbe recorded during
 * the frames.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.UI;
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
        // Keeps raylib's informational messages out of the test output; it comes before
        // InitWindow, which logs many of them.
        R.SetTraceLogLevel(TraceLogLevel.Warning);
        R.InitWindow(64, 64, "font-test");
        var codepoints = RaylibRenderBackend.Codepoints();
        // Size and codepoints must match what PrepareFont uses, or the glyph counts and the atlas
        // sizes below differ.
        var own = R.LoadFontEx(FontPath, 64, codepoints, codepoints.Length);
        // raylib keeps the finished atlas as a texture, so it is read back into memory for the
        // comparison; this needs the open window.
        var ownAtlas = R.LoadImageFromTexture(own.Texture);
        try
        {
            // Count and atlas size are compared first, since the loop and the pixel comparison
            // index both fonts by the numbers of raylib's own.
            Assert.Equal(own.GlyphCount, prepared.GlyphCount);
            Assert.Equal((own.Texture.Width, own.Texture.Height), (prepared.Atlas.Width, prepared.Atlas.Height));
            for (var i = 0; i < own.GlyphCount; i++)
            {
                GlyphInfo a = own.Glyphs[i], b = prepared.Glyphs[i];
                Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
                Assert.Equal(own.Recs[i], prepared.Recs[i]);
            }
            Assert.Equal(ownAtlas.Format, prepared.Atlas.Format);
            // The length comes from raylib's atlas and is used for both spans, which holds because
            // size and format were found equal above.
            var bytes = R.GetPixelDataSize(ownAtlas.Width, ownAtlas.Height, ownAtlas.Format);
            Assert.True(new ReadOnlySpan<byte>(ownAtlas.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(prepared.Atlas.Data, bytes)), "the atlas pixels differ");
        }
        finally
        {
            // The image and the font go before CloseWindow, which ends the graphics context that
            // the font's texture belongs to.
            R.UnloadImage(ownAtlas);
            R.UnloadFont(own);
            prepared.Free();
            R.CloseWindow();
        }
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public unsafe void TheFontDrawsEveryCodepointItIsLoadedWith()
    {
        var prepared = RaylibRenderBackend.PrepareFont(FontPath);
        Assert.NotNull(prepared);
        try
        {
            // Gathers the failing codepoints instead of stopping at the first, so that a failure
            // lists them together, an "A" as U+0041.
            var empty = new List<string>();
            for (var i = 0; i < prepared.GlyphCount; i++)
            {
                var glyph = prepared.Glyphs[i];
                // A space has nothing to draw, so it is left out of the check for width.
                if (glyph.Value != ' ' && (glyph.AdvanceX <= 0 || prepared.Recs[i].Width <= 0)) empty.Add($"U+{glyph.Value:X4}");
            }
            // The headless font says it draws these same codepoints.
            Assert.Equal(FontCodepoints.All, RaylibRenderBackend.Codepoints());
            Assert.Empty(empty);
        }
        finally
        {
            prepared.Free();
        }
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void AnEmojiIsDrawnAsAnOutlinedBoxAsWideAsItIsMeasured()
    {
        var folder = Path.Combine(Path.GetTempPath(), "engine-font-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "box.png");
            // Half the view's height is 640 units, so 1280 units fill the 960 pixels of the
            // screen: 0.75 pixels a unit.
            new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
            var canvas = GameObject.CreateUI("canvas").AddComponent<Canvas>();
            var label = GameObject.CreateUI("label", canvas.transform).RectTransform!;
            label.SizeDelta = new Vector2(400, 300);
            var text = label.gameObject.AddComponent<Text>();
            (text.fontSize, text.color, text.text) = (200, Color.White, "\U0001F3F9");
            var widths = new List<float>();
            var probe = label.gameObject.AddComponent<WidthProbe>();
            probe.Seen = widths;

            int code;
            using (var host = new RaylibHost(new RaylibHostOptions { ScreenshotPath = shot, Frames = 3, DataPath = folder, FontPath = FontPath })) code = host.Run();
            var png = PngPixels.Read(shot);

            Assert.Equal(0, code);
            // The last reading is the one that counts, compared to three decimal places.
            Assert.Equal(FontGlyphs.BoxAdvance * 200, widths[^1], 3);
            // 0.75 pixels a unit; the label's top left is at (-200, 150) from the centre: the box's left edge (6 units
            // wide from 16 units in) and its middle, between the capitals' top and the baseline.
            int X(float units) => (int)(270 + (-200 + units) * 0.75f);
            // Pixel rows count downwards, as do the units from the label's top: Y(116) is 480 +
            // (-150 + 116) * 0.75 = 454.5, cut to 454. Likewise X(60) is 270 - 105 = 165.
            int Y(float units) => (int)(480 + (-150 + units) * 0.75f);
            Assert.Equal(Color.White, png[X(16 + 6), Y(116)]);
            Assert.Equal(Color.White, png[X(FontGlyphs.BoxAdvance * 200 - 16 - 6), Y(116)]);
            // Black between the two sides shows that the box is an outline and not filled; the
            // next two samples lie 6 units inside its top and bottom edges.
            Assert.Equal(Color.Black, png[X(60), Y(116)]);
            Assert.Equal(Color.White, png[X(60), Y(52 + 6)]);
            Assert.Equal(Color.White, png[X(60), Y(180 - 6)]);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // The label's width as the window's font measures it, read once the font is loaded.
    private sealed class WidthProbe : Behaviour
    {
        /// <summary>
        /// Set by the test before the host runs; while it is null, nothing is recorded.
        /// </summary>
        public List<float>? Seen;

        protected override void Update() => Seen?.Add(GetComponent<Text>()!.preferredWidth);
    }
}
