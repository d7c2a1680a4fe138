/*
 * Checks what UI elements send to the headless backend: the kind, colour, text, pixel area and
 * order of the draw commands. Each test builds elements in its own scene, runs one frame through a
 * shared helper and compares the commands of that frame with rectangles worked out in world units
 * and converted to pixels. Two tests read sizes or world rectangles instead of commands. Sorting
 * layers and cameras are static engine state, so the class shares an xUnit collection with the
 * other UI tests, which keeps them from running in parallel, and disposes its scene after each
 * test.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Drawing through the headless backend: with the camera at 640, UI units are pixels and y is flipped.</summary>
[Collection("StaticState")]
public sealed class GraphicDrawingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every test and every theory
    /// row starts with its own scene.
    /// </summary>
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Runs exactly one frame and hands back the backend's commands. Elements must be fully set up
    /// before the call, because a change made afterwards shows only in a later frame.
    /// </summary>
    private IReadOnlyList<HeadlessDrawCommand> Frame()
    {
        ui.Host.RunFrames(1);
        return ui.Host.Backend.Commands;
    }

    /// <summary>A world rectangle in the backend's pixels (top left origin).</summary>
    private static Rect Pixels(Rect world) => new(world.X + 360, 640 - world.YMax, world.Width, world.Height);

    private static Sprite Square(int w, int h) => Sprite.FromRecipe(new SpriteRecipe(w, h).Fill(Color.White));

    [Fact]
    public void AnImageWithoutASpriteFillsItsRectangleInItsColour()
    {
        var image = UiScene.Add<Image>(ui.Rect("panel", new Vector2(10, 20), new Vector2(100, 50)));
        image.color = Color.Red;

        var cmd = Assert.Single(Frame());

        Assert.Equal("rect", cmd.Kind);
        Assert.Equal(Color.Red, cmd.Color);
        // A 100 x 50 panel centred on (10, 20) has its left edge at 10 - 50 = -40 and its bottom
        // at 20 - 25 = -5. Its top is at 45, so in pixels it starts at x = 320, y = 595.
        UiScene.AssertRect(Pixels(new Rect(-40, -5, 100, 50)), cmd.Area);
    }

    [Fact]
    public void SetNativeSizeTakesTheSpritesSize()
    {
        var image = UiScene.Add<Image>(ui.Rect("icon", Vector2.Zero, new Vector2(10, 10)));
        image.sprite = Square(64, 32);

        // The element starts at 10 x 10, so the asserted size can come only from the sprite. No
        // frame is run; the new size has to be there at once.
        image.SetNativeSize();

        Assert.Equal(new Vector2(64, 32), image.rectTransform.Size);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteInsideTheRectangle()
    {
        var image = UiScene.Add<Image>(ui.Rect("icon", Vector2.Zero, new Vector2(200, 100)));
        image.sprite = Square(50, 50);
        image.preserveAspect = true;

        var cmd = Assert.Single(Frame());

        // The 50 x 50 sprite could grow 4 times in width but only 2 times in height. The smaller
        // factor wins, giving 100 x 100, centred in the 200 x 100 rectangle.
        UiScene.AssertRect(Pixels(new Rect(-50, -50, 100, 100)), cmd.Area);
    }

    /// <summary>
    /// A quarter of a 200 wide gauge is 50. From the left it starts at -100; from the right it must
    /// end at 100 and so starts at 50.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Left, -100, 0)]
    [InlineData(FillOrigin.Right, -100 + 200 * 0.75f, 0)]
    public void AHorizontallyFilledImageDrawsItsShareFromItsOrigin(FillOrigin origin, float x, float y)
    {
        var image = UiScene.Add<Image>(ui.Rect("gauge", Vector2.Zero, new Vector2(200, 20)));
        image.sprite = Square(20, 20);
        image.type = ImageType.Filled;
        image.fillOrigin = (int)origin;
        image.fillAmount = 0.25f;

        var cmd = Assert.Single(Frame());

        // The y of both rows is the vertical centre, so half of the height of 20 is taken off to
        // get the bottom edge.
        UiScene.AssertRect(Pixels(new Rect(x, y - 10, 50, 20)), cmd.Area);
    }

    [Theory]
    [InlineData(0.25f, -50, -50, 50, 50)]
    [InlineData(0.5f, -50, -50, 50, 100)]
    [InlineData(1f, -50, -50, 100, 100)]
    public void ARadialFillCoversItsShareOfATurnFromTheBottomClockwise(float amount, float x, float y, float w, float h)
    {
        var image = UiScene.Add<Image>(ui.Rect("pie", Vector2.Zero, new Vector2(100, 100)));
        // No sprite is set here, so the fill has to work on a plain coloured image too.
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        image.fillAmount = amount;

        var cmd = Assert.Single(Frame());

        // Clockwise from the bottom: a quarter sweeps into the lower left, a half the whole left side.
        Assert.Equal("triangles", cmd.Kind);
        // The area compared is the box around the drawn triangles. Half a turn covers the left
        // side, 50 wide and 100 high, and a full turn covers the whole 100 x 100 square.
        UiScene.AssertRect(Pixels(new Rect(x, y, w, h)), cmd.Area);
    }

    [Fact]
    public void ASlicedImageKeepsItsBordersAndStretchesItsMiddle()
    {
        var sprite = Square(30, 30);
        sprite.Border = new Vector4(10, 10, 10, 10);
        var image = UiScene.Add<Image>(ui.Rect("panel", Vector2.Zero, new Vector2(200, 100)));
        image.sprite = sprite;
        image.type = ImageType.Sliced;

        var areas = Frame().Select(c => c.Area).ToList();

        // Three columns by three rows, one command for each piece: four corners, four edges and
        // the middle.
        Assert.Equal(9, areas.Count);
        // The bottom left corner keeps its 10 x 10 border size. The middle takes what the borders
        // leave: 200 - 20 = 180 wide and 100 - 20 = 80 high.
        Assert.Contains(Pixels(new Rect(-100, -50, 10, 10)), areas);
        Assert.Contains(Pixels(new Rect(-90, -40, 180, 80)), areas);
    }

    [Fact]
    public void ColouredStretchesOfTextAreDrawnInTheirColoursOnOneLine()
    {
        var text = UiScene.Add<Text>(ui.Rect("label", Vector2.Zero, new Vector2(400, 100)));
        text.fontSize = 20;
        // The half alpha matters below: the colour tag replaces red, green and blue but the
        // stretch still takes its alpha from the text's own colour.
        text.color = Color.White.WithAlpha(0.5f);
        text.text = "Score <color=#FF0000>8</color>!";

        var cmds = Frame();

        Assert.Equal(["Score ", "8", "!"], cmds.Select(c => c.Text));
        Assert.Equal([Color.White.WithAlpha(0.5f), Color.Red.WithAlpha(0.5f), Color.White.WithAlpha(0.5f)], cmds.Select(c => c.Color));
        // The label's left edge is -200 in world units, which is pixel 160. At font size 20 a
        // character is 11 wide, so "8" starts after six characters at 226 and "!" after seven at
        // 237. The tags themselves take no room.
        Assert.Equal([160f, 160 + 6 * 11f, 160 + 7 * 11f], cmds.Select(c => c.Area.X));
    }

    /// <summary>
    /// The last two values are the left and top edges of the text in world units. Centred, they are
    /// -44 / 2 and 24 / 2; at the lower right they are 200 - 44 = 156 and -50 + 24 = -26.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -200, 50)]
    [InlineData(TextAnchor.MiddleCenter, -22, 12)]
    [InlineData(TextAnchor.LowerRight, 156, -26)]
    public void TextIsPlacedInItsRectangleByItsAlignment(TextAnchor alignment, float left, float top)
    {
        var text = UiScene.Add<Text>(ui.Rect("label", Vector2.Zero, new Vector2(400, 100)));
        text.fontSize = 20;
        text.alignment = alignment;
        text.text = "abcd";

        var cmd = Assert.Single(Frame());

        // "abcd" is 44 wide and 24 high.
        Assert.Equal(left + 360, cmd.Area.X, 3);
        Assert.Equal(640 - top, cmd.Area.Y, 3);
    }

    [Fact]
    public void TruncatedTextDrawsOnlyTheLinesThatFit()
    {
        // A line is 24 high at this font size, so two lines need 48 and fit into 50, while a third
        // would need 72.
        var text = UiScene.Add<Text>(ui.Rect("label", Vector2.Zero, new Vector2(400, 50)));
        text.fontSize = 20;
        text.verticalOverflow = VerticalWrapMode.Truncate;
        text.text = "one\ntwo\nthree";

        Assert.Equal(["one", "two"], Frame().Select(c => c.Text));
    }

    [Fact]
    public void ATextOutOfTheMaskIsNotDrawnUnlessItsLinesRunIntoIt()
    {
        var view = ui.Rect("view", Vector2.Zero, new Vector2(200, 100));
        // The mask shows y from -50 to 50. The label at -100 reaches up only to -85, so its single
        // line stays below the mask and is dropped.
        UiScene.Add<RectMask2D>(view);
        Label(UiScene.Rect("inside", view, Vector2.Zero, new Vector2(180, 30)), "in", TextAnchor.UpperLeft);
        Label(UiScene.Rect("below", view, new Vector2(0, -100), new Vector2(180, 30)), "away", TextAnchor.UpperLeft);
        // A 20-high rectangle under the mask whose three lines grow upwards into it.
        Label(UiScene.Rect("rising", view, new Vector2(0, -70), new Vector2(180, 20)), "a\nb\nc", TextAnchor.LowerLeft);

        // The rising text stands on -80 and is 72 high, so it reaches -8. Its lowest line ends at
        // -56, under the mask, and is still listed: the text is kept or dropped as a whole, not
        // line by line.
        Assert.Equal(["in", "a", "b", "c"], Frame().Select(c => c.Text));

        static void Label(RectTransform rect, string value, TextAnchor alignment)
        {
            var text = UiScene.Add<Text>(rect);
            text.fontSize = 20;
            text.alignment = alignment;
            text.text = value;
        }
    }

    [Fact]
    public void ElementsDrawInHierarchyOrderAndCanvasesBySortingLayerThenOrder()
    {
        SortingLayer.SetLayers("Top");
        // The canvases are created in an order unlike the expected one, so the result has to come
        // from sorting and not from creation.
        var top = GameObject.CreateUI("top").AddComponent<Canvas>();
        top.SortingLayerName = "Top";
        var high = GameObject.CreateUI("high").AddComponent<Canvas>();
        high.SortingOrder = 10;
        var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = Square(4, 4);
        sprite.SortingOrder = 5;
        sprite.Color = Color.Gray;
        UiScene.Add<Image>(UiScene.Rect("on top", top.transform, Vector2.Zero, new Vector2(10, 10))).color = Color.Yellow;
        UiScene.Add<Image>(UiScene.Rect("high", high.transform, Vector2.Zero, new Vector2(10, 10))).color = Color.Blue;
        var parent = UiScene.Add<Image>(ui.Rect("parent", Vector2.Zero, new Vector2(10, 10)));
        parent.color = Color.Red;
        UiScene.Add<Image>(UiScene.Rect("child", parent.transform, Vector2.Zero, new Vector2(10, 10))).color = Color.Green;

        var colours = Frame().Select(c => c.Color).ToList();

        // Within the scene's canvas a parent is drawn before its child. Then come sprite order 5
        // and canvas order 10 on the default layer. Yellow is last although its order was left
        // alone, because its layer comes after the default one.
        Assert.Equal([Color.Red, Color.Green, Color.Gray, Color.Blue, Color.Yellow], colours);
    }

    [Fact]
    public void ACanvasFillsTheCameraViewAndFollowsItsSize()
    {
        ui.Host.Resize(1080, 1280);

        // The canvas takes the new size during a frame, so one must run between the resize and the
        // read.
        ui.Host.RunFrames(1);

        Assert.Equal(new Vector2(1080, 1280), ui.Root.Size);
        var stretched = ui.Rect("bar", Vector2.Zero, Vector2.Zero);
        // With anchors at both upper corners the width follows the parent and a SizeDelta.X of 0
        // means full width. The pivot at the top edge makes the bar hang down: the view's top is
        // at 640, so the bottom is at 640 - 80 = 560.
        stretched.AnchorMin = new Vector2(0, 1);
        stretched.AnchorMax = Vector2.One;
        stretched.Pivot = new Vector2(0.5f, 1);
        stretched.AnchoredPosition = Vector2.Zero;
        stretched.SizeDelta = new Vector2(0, 80);
        UiScene.AssertRect(new Rect(-540, 560, 1080, 80), stretched.WorldRect);
    }
}
