/*
 * Runs small UI scenes in a real window and checks either pixels of the screenshot or the number
 * of textures and framebuffers the backend holds. Each test builds its scene first, runs
 * RaylibHost for a few frames and reads the results once the host is disposed. What can only be
 * seen while the host lives is noted by small behaviours placed in the scene, whose fields the
 * test reads afterwards. Positions are in units from the screen's centre with y upwards, and
 * pixels count from the top left.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.UI;

namespace Engine.Tests;

[Collection("StaticState")]
public sealed class RaylibUiDrawingTests : StaticStateFixture
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "engine-ui-window-" + Guid.NewGuid().ToString("N"));

    public RaylibUiDrawingTests() => Directory.CreateDirectory(folder);

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void AScrollViewClipsItsContentAndASpriteFirstDrawnInsideTheClipIsWhole()
    {
        var shot = Path.Combine(folder, "ui.png");
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
        var canvas = GameObject.CreateUI("canvas").AddComponent<Canvas>();
        // A 200 x 200 view at the screen's centre; a red square half inside it, and a green one wholly inside.
        var view = GameObject.CreateUI("view", canvas.transform).RectTransform!;
        view.SizeDelta = new Vector2(200, 200);
        view.gameObject.AddComponent<RectMask2D>();
        var red = GameObject.CreateUI("red", view).RectTransform!;
        red.SizeDelta = new Vector2(100, 100);
        // The square's centre lies on the view's right edge, so its right half, from pixel 345 to
        // about 382, has to be clipped away.
        red.AnchoredPosition = new Vector2(100, 0);
        red.gameObject.AddComponent<Image>().color = Color.Red;
        var green = GameObject.CreateUI("green", view).RectTransform!;
        green.SizeDelta = new Vector2(160, 160);
        green.AnchoredPosition = new Vector2(-10, 0);
        green.gameObject.AddComponent<Image>().sprite = Sprite.FromRecipe(new SpriteRecipe(160, 160).Fill(Color.Green));
        // Red moves behind green in the sibling order, so green is drawn first and its recipe's
        // texture is made while the clip is already in force.
        red.SetAsLastSibling();

        int code;
        using (var host = new RaylibHost(new RaylibHostOptions { ScreenshotPath = shot, Frames = 3, DataPath = folder })) code = host.Run();
        var png = PngPixels.Read(shot);

        // The window's game screen is 540 x 960: 0.75 pixels a unit; the view spans 195..345 across, the green 202..322.
        Assert.Equal(0, code);
        // Pixel 330 is inside both the red square and the view; 360 would be red without the clip.
        // The two green samples are near opposite corners, which would be missing if the clip had
        // cut the texture while it was being made.
        Assert.Equal(Color.Red, png[330, 480]);
        Assert.Equal(Color.Black, png[360, 480]);
        Assert.Equal(Color.Green, png[215, 430]);
        Assert.Equal(Color.Green, png[310, 530]);
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void DrawnRecipesAreKeptAsPlainTexturesWithoutAFramebufferEach()
    {
        var shot = Path.Combine(folder, "recipes.png");
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
        var canvas = GameObject.CreateUI("canvas").AddComponent<Canvas>();
        for (var i = 0; i < 3; i++)
        {
            var piece = GameObject.CreateUI("piece" + i, canvas.transform).RectTransform!;
            piece.SizeDelta = new Vector2(100, 100);
            piece.AnchoredPosition = new Vector2(-200 + 200 * i, 0);
            // Each pass makes a recipe of its own, so three pictures are expected below although
            // they look alike.
            piece.gameObject.AddComponent<Image>().sprite = Sprite.FromRecipe(new SpriteRecipe(100, 100).Fill(Color.Blue));
        }
        var counts = new GameObject("counts").AddComponent<BackendCounts>();

        int code;
        using (var host = new RaylibHost(new RaylibHostOptions { ScreenshotPath = shot, Frames = 3, DataPath = folder })) code = host.Run();

        Assert.Equal(0, code);
        // The screen target's framebuffer only; the three pictures are plain textures, drawn as they were.
        Assert.Equal((1, 3), (counts.Framebuffers, counts.PlainTextures));
        // The middle piece, at 0 units, has its centre at the screen's centre.
        Assert.Equal(Color.Blue, PngPixels.Read(shot)[270, 480]);
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void APictureFirstShownMidFrameKeepsWhatTheFrameDrewBeforeIt()
    {
        var shot = Path.Combine(folder, "mid-frame.png");
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
        var canvas = GameObject.CreateUI("canvas").AddComponent<Canvas>();
        var panel = GameObject.CreateUI("panel", canvas.transform).RectTransform!;
        panel.SizeDelta = new Vector2(720, 1280);
        panel.gameObject.AddComponent<Image>().color = Color.Red;
        // Drawn after the panel, from a recipe whose texture is made in the middle of the last frame's drawing.
        var late = GameObject.CreateUI("late", canvas.transform).RectTransform!;
        late.SizeDelta = new Vector2(100, 100);
        late.gameObject.AddComponent<Image>().sprite = Sprite.FromRecipe(new SpriteRecipe(100, 100).Fill(Color.Blue));
        // An inactive object is not drawn, so its texture does not exist until ShowOnFrame turns
        // it on.
        late.gameObject.SetActive(false);
        new GameObject("shower").AddComponent<ShowOnFrame>().Target = late.gameObject;

        int code;
        using (var host = new RaylibHost(new RaylibHostOptions { ScreenshotPath = shot, Frames = 3, DataPath = folder })) code = host.Run();

        Assert.Equal(0, code);
        var png = PngPixels.Read(shot);
        Assert.Equal(Color.Blue, png[270, 480]);
        // This point lies far outside the blue square. It stays red only if making the texture
        // neither cleared the frame nor sent the rest of the drawing elsewhere.
        Assert.Equal(Color.Red, png[60, 100]);
    }

    private sealed class ShowOnFrame : Behaviour
    {
        public GameObject? Target;
        private int frames;

        protected override void Update()
        {
            // The run lasts three frames, so the picture appears for the first time in the very
            // frame the screenshot shows.
            if (++frames == 3) Target!.SetActive(true);
        }
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void TheTexturesOfAScenesSpritesAreLetGoOnceAnotherSceneHasTakenItsPlace()
    {
        // The first scene shows two recipes; the second, loaded in the fourth frame, one of its own.
        SceneManager.Register("first", () => showRecipes(2));
        SceneManager.Register("second", () => showRecipes(1));
        SceneManager.LoadScene("first");
        var counts = new GameObject("counts").AddComponent<SceneSwitch>();
        // The counter has to outlive the first scene, or there would be nothing left to count
        // after the switch.
        GameObject.DontDestroyOnLoad(counts.gameObject);

        int code;
        using (var host = new RaylibHost(new RaylibHostOptions { Frames = 8, DataPath = folder })) code = host.Run();

        Assert.Equal(0, code);
        // Two textures for the first scene and one for the second; if the first scene's were kept,
        // the second number would be 3.
        Assert.Equal((2, 1), (counts.BeforeSwitch, counts.AfterSwitch));
    }

    /// <summary>
    /// Every image gets a new recipe and with it a texture of its own. The pieces lie on top of
    /// each other, which is fine because this test looks only at the counts.
    /// </summary>
    private static void showRecipes(int count)
    {
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
        var canvas = GameObject.CreateUI("canvas").AddComponent<Canvas>();
        for (var i = 0; i < count; i++)
        {
            var piece = GameObject.CreateUI("piece" + i, canvas.transform).RectTransform!;
            piece.SizeDelta = new Vector2(100, 100);
            piece.gameObject.AddComponent<Image>().sprite = Sprite.FromRecipe(new SpriteRecipe(100, 100).Fill(Color.Blue));
        }
    }

    private sealed class SceneSwitch : Behaviour
    {
        /// <summary>
        /// -1 marks a reading that was never taken, which a true count of 0 could not.
        /// </summary>
        public int BeforeSwitch = -1;
        public int AfterSwitch = -1;
        private int frame;

        protected override void LateUpdate()
        {
            // Frames without the raylib backend are not counted, so the numbers below are frames
            // in which there is a count to read.
            if (Host.Current?.Backend is not RaylibRenderBackend backend) return;
            frame++;
            // By the third frame the first scene has been drawn, so its textures exist; they are
            // counted before the switch is asked for.
            if (frame == 3)
            {
                BeforeSwitch = backend.PlainTextureCount;
                SceneManager.LoadScene("second");
            }
            // Read some frames after the switch, leaving time to draw the new scene and release
            // the old one, and still within the run of eight.
            if (frame == 7) AfterSwitch = backend.PlainTextureCount;
        }
    }

    private sealed class BackendCounts : Behaviour
    {
        public int Framebuffers;
        public int PlainTextures;

        /// <summary>
        /// Overwrites both fields in every frame, so the last frame's counts remain for the test
        /// once the host and its backend are gone.
        /// </summary>
        protected override void LateUpdate()
        {
            if (Host.Current?.Backend is not RaylibRenderBackend backend) return;
            (Framebuffers, PlainTextures) = (backend.FramebufferCount, backend.PlainTextureCount);
        }
    }

    /// <summary>
    /// Scaling blends a sprite's edge with the see-through pixels beside it. If those count as
    /// black, or alpha is applied twice, a dark rim appears, which a light panel makes measurable.
    /// </summary>
    [WindowFact]
    [Trait("Category", "Window")]
    public void ScaledRoundedAndSeeThroughSpritesOnALightPanelGetNoDarkEdges()
    {
        var shot = Path.Combine(folder, "edges.png");
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
        var canvas = GameObject.CreateUI("canvas").AddComponent<Canvas>();
        var panelColour = new Color(0.9f, 0.9f, 0.9f);
        var panel = GameObject.CreateUI("panel", canvas.transform).RectTransform!;
        panel.SizeDelta = new Vector2(720, 1280);
        panel.gameObject.AddComponent<Image>().color = panelColour;
        // A white rounded box drawn smaller and larger than its recipe, and a see-through white disc.
        var rounded = Sprite.FromRecipe(new SpriteRecipe(48, 48).Rect(0, 0, 48, 48, Color.White, 14));
        // A radius of 30 in a picture of 64 leaves a clear margin around the disc, so its edge is
        // blended with fully transparent pixels.
        var disc = Sprite.FromRecipe(new SpriteRecipe(64, 64).Circle(32, 32, 30, new Color(1, 1, 1, 0.5f)));
        (Vector2 At, float Size, Sprite Sprite)[] pieces = [(new(-200, 200), 37, rounded), (new(0, 200), 150, rounded), (new(200, 200), 100, disc)];
        // At 0.75 pixels a unit the box of 48 is drawn about 28 and 112 pixels wide, and the disc
        // of 64 is drawn 75 wide.
        foreach (var (at, size, sprite) in pieces)
        {
            var piece = GameObject.CreateUI("piece", canvas.transform).RectTransform!;
            piece.SizeDelta = new Vector2(size, size);
            piece.AnchoredPosition = at;
            piece.gameObject.AddComponent<Image>().sprite = sprite;
        }

        int code;
        using (var host = new RaylibHost(new RaylibHostOptions { ScreenshotPath = shot, Frames = 3, DataPath = folder })) code = host.Run();
        var png = PngPixels.Read(shot);

        // Nothing in the pieces' band is darker than the panel under them (a pixel's worth of rounding allowed).
        Assert.Equal(0, code);
        // Starts at the brightest value a channel can have, then falls to the lowest channel of
        // any pixel in the band. The band encloses the pieces: their centres are at row 480 - 200
        // * 0.75 = 330, and the largest reaches from about 274 to 386.
        var darkest = 1f;
        for (int y = 240; y < 400; y++)
        {
            for (int x = 60; x < 480; x++) darkest = MathF.Min(darkest, MathF.Min(png[x, y].R, MathF.Min(png[x, y].G, png[x, y].B)));
        }
        // One step of an 8-bit channel is about 0.004, so the allowance of 0.01 covers rounding
        // but not a visible rim.
        Assert.True(darkest >= panelColour.R - 0.01f, $"the darkest pixel is {darkest:0.000}, the panel {panelColour.R:0.000}");
    }
}

