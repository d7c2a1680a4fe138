/*
 * Checks what reaches the headless backend when sprites are drawn: their place, order, colour and
 * number of textures. Tests set up renderers, run frames and read host.Backend.Commands, which
 * lists draws in the order they were made. The host's screen is 540 by 960 pixels, and tests that
 * depend on position or scale add a camera showing 1280 world units from bottom to top.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection("StaticState")]
public sealed class DrawingTests : IDisposable
{
    private readonly HeadlessHost host = new(screenWidth: 540, screenHeight: 960);

    public void Dispose() => host.Dispose();

    private static Camera AddCamera()
    {
        var cam = new GameObject("camera").AddComponent<Camera>();
        // This is half the visible height: 1280 units over 960 pixels make 0.75 pixels a unit, and
        // 540 / 0.75 = 720 units of width.
        cam.OrthographicSize = 640;
        return cam;
    }

    [Theory]
    [InlineData(270, 480, 0, 0)]
    [InlineData(540, 960, 360, 640)]
    [InlineData(0, 0, -360, -640)]
    public void TheCameraMapsTheReferenceSizeOntoTheScreen(float sx, float sy, float wx, float wy)
    {
        var cam = AddCamera();

        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, 0));
        // Mapping back must return the starting pixel, so the two conversions have to stay inverse
        // to each other.
        var back = cam.WorldToScreenPoint(world);

        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
    }

    [Fact]
    public void ASpriteIsDrawnAtItsPixelRectangleAndItsRecipeTextureMadeOnce()
    {
        AddCamera();
        var sprite = Sprite.FromRecipe(new SpriteRecipe(100, 50).Fill(Color.Red));
        var sr = new GameObject("s").AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.transform.LocalPosition = new Vector3(0, 0, 0);

        host.RunFrames(2);

        // Two frames ran but one command is left, so the list holds a single frame's draws, while
        // TexturesCreated counts over both.
        var cmd = Assert.Single(host.Backend.Commands);
        Assert.Equal("texture", cmd.Kind);
        // At 0.75 pixels a unit, 100 by 50 becomes 75 by 37.5, and half of that is taken off the
        // screen centre (270, 480).
        Assert.Equal(new Rect(270 - 37.5f, 480 - 18.75f, 75, 37.5f), cmd.Area);
        Assert.Equal(1, host.Backend.TexturesCreated);
    }

    [Fact]
    public void CellsSlicedFromASpriteShareItsOneTexture()
    {
        AddCamera();
        var sheet = Sprite.FromRecipe(new SpriteRecipe(40, 10).Fill(Color.Red), "digits");
        for (var i = 0; i < 4; i++)
        {
            var cell = new GameObject("d" + i).AddComponent<SpriteRenderer>();
            // Slices a slice, so the sharing must hold through two levels: eight sprites are cut
            // and four drawn, from one texture.
            cell.Sprite = sheet.Slice(new Rect(i * 10, 0, 10, 10), "digit" + i).Slice(new Rect(0, 0, 5, 10), "half" + i);
        }

        host.RunFrames(1);

        Assert.Equal(4, host.Backend.Commands.Count);
        Assert.Equal(1, host.Backend.TexturesCreated);
    }

    [Fact]
    public void HigherSortingOrdersDrawLaterWhateverTheHierarchy()
    {
        var sprite = Sprite.FromRecipe(new SpriteRecipe(10, 10));
        var top = new GameObject("top").AddComponent<SpriteRenderer>();
        top.Sprite = sprite;
        // "top" is created first and would draw first by hierarchy; only its order of 5 moves it
        // behind "bottom" in the list.
        top.SortingOrder = 5;
        top.Color = Color.Red;
        var bottom = new GameObject("bottom").AddComponent<SpriteRenderer>();
        bottom.Sprite = sprite;
        bottom.Color = Color.Blue;

        host.RunFrames(1);

        Assert.Equal([Color.Blue, Color.Red], host.Backend.Commands.Select(c => c.Color));
    }

    [Fact]
    public void RenderersOfOneOrderDrawInHierarchyOrderWithPersistentOnesLast()
    {
        // Enough renderers that an unstable sort would shuffle them.
        var sprite = Sprite.FromRecipe(new SpriteRecipe(10, 10));
        // Filled in the order the draws should come: a parent, its two children, then the next
        // parent.
        var expected = new List<Color>();
        SpriteRenderer Add(string name, Transform? parent, int n)
        {
            var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            // The number in the red channel makes each renderer's colour unique, so comparing
            // colours compares the order. Scene renderers use 0 to 59 and the persistent one 250.
            r.Color = new Color(n / 255f, 0, 0, 1);
            return r;
        }
        // Made before the others, so its place at the end cannot come from creation order.
        var persistent = Add("persistent", null, 250);
        GameObject.DontDestroyOnLoad(persistent.gameObject);
        for (var i = 0; i < 20; i++)
        {
            var parent = Add("p" + i, null, i * 3);
            expected.Add(parent.Color);
            for (var k = 1; k <= 2; k++) expected.Add(Add("c" + k, parent.transform, i * 3 + k).Color);
        }
        expected.Add(persistent.Color);

        host.RunFrames(1);

        Assert.Equal(expected, host.Backend.Commands.Select(c => c.Color));
    }

    [Fact]
    public void InactiveAndDisabledRenderersAreNotDrawn()
    {
        // No command may come from either cause: "a" has a disabled renderer on an active object,
        // "b" an enabled renderer on an inactive one.
        var sprite = Sprite.FromRecipe(new SpriteRecipe(10, 10));
        var a = new GameObject("a").AddComponent<SpriteRenderer>();
        a.Sprite = sprite;
        a.Enabled = false;
        var b = new GameObject("b").AddComponent<SpriteRenderer>();
        b.Sprite = sprite;
        b.gameObject.SetActive(false);

        host.RunFrames(1);

        Assert.Empty(host.Backend.Commands);
    }

    [Fact]
    public void TextIsMeasuredInProportionToItsSize()
    {
        var small = host.Backend.MeasureText("Tarvik", 10);
        var large = host.Backend.MeasureText("Tarvik", 20);
        var twoLines = host.Backend.MeasureText("Tar\nvik", 10);

        // Compares width and height together, so both must double exactly with the font size.
        Assert.Equal(small * 2, large);
        Assert.Equal(small.Y * 2, twoLines.Y);
    }
}
