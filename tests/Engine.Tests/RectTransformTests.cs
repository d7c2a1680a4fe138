/*
 * Checks where a RectTransform lands in world space and how it takes over from a plain Transform.
 * The constructor builds a 720 by 1280 canvas on a fresh headless host, and Child hangs a
 * rectangle from it with the given anchors, pivot, position and size. No test moves the canvas
 * away from the origin, so it spans -360 to 360 across and -640 to 640 up, and the expected
 * numbers are worked out from those edges. No frames are run: each test reads its results straight
 * after setting the properties.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection("StaticState")]
public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RectTransform canvas;

    /// <summary>
    /// The host field is initialised before this body runs, so the canvas is created with a host
    /// already in place.
    /// </summary>
    public RectTransformTests()
    {
        canvas = GameObject.CreateUI("canvas").RectTransform!;
        canvas.SizeDelta = new Vector2(720, 1280);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sets all five layout values explicitly, so no test depends on the defaults of a new
    /// rectangle.
    /// </summary>
    private RectTransform Child(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var r = GameObject.CreateUI("child", canvas).RectTransform!;
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.AnchoredPosition = anchoredPosition;
        r.SizeDelta = sizeDelta;
        return r;
    }

    /// <summary>
    /// Expected rectangles are given as left, bottom, width and height in world units. The corner
    /// case starts at the canvas corner (-360, -640), and moving in by 5 gives (-355, -635).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // centred, fixed size
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(-50, -25, 100, 50) },
        // stretched with a 10-unit margin
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new Rect(-350, -630, 700, 1260) },
        // a top bar: full width, 80 high, pivot at its top
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 80), new Rect(-360, 560, 720, 80) },
        // bottom-left corner, pivot bottom left, moved in by 5
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(5, 5), new(40, 40), new Rect(-355, -635, 40, 40) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheWorldRectFollowsAnchorsPivotAndOffsets(Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var r = Child(min, max, pivot, pos, size);

        var world = r.WorldRect;

        // Compared to three decimals, since the edges come out of float arithmetic on anchors and
        // pivot.
        Assert.Equal(expected.X, world.X, 3);
        Assert.Equal(expected.Y, world.Y, 3);
        Assert.Equal(expected.Width, world.Width, 3);
        Assert.Equal(expected.Height, world.Height, 3);
    }

    [Fact]
    public void OffsetsMoveOneEdgeAndKeepTheOther()
    {
        var r = Child(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // With anchors stretched over the whole canvas, the offsets are insets from its edges:
        // width 720 - 10 - 30 = 680 and height 1280 - 20 - 40 = 1220.
        r.OffsetMin = new Vector2(10, 20);
        r.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new Vector2(10, 20), r.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), r.OffsetMax);
        Assert.Equal(new Vector2(680, 1220), r.Size);
    }

    [Fact]
    public void SettingTheSizeAlongAnAxisAccountsForStretchedAnchors()
    {
        var r = Child(new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // The anchors already span 720 across, so reaching a width of 200 takes a size delta of
        // -520. Vertically they coincide, so 60 is the size delta itself.
        r.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 200);
        r.SetSizeWithCurrentAnchors(RectAxis.Vertical, 60);

        Assert.Equal(new Vector2(200, 60), r.Size);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(49, 24, true)]
    [InlineData(50, 0, false)]
    [InlineData(0, -26, false)]
    public void ContainsAWorldPointInsideItsRectangle(float x, float y, bool inside)
    {
        // Spans -50 to 50 across and -25 to 25 up. The case at x = 50 shows that the right edge
        // counts as outside, and y = -26 lies just below the bottom.
        var r = Child(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50));

        Assert.Equal(inside, r.ContainsWorldPoint(new Vector2(x, y)));
    }

    [Fact]
    public void WorldCornersTurnWithARotatedParent()
    {
        canvas.LocalRotationZ = 90;
        var r = Child(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50));
        var corners = new Vector3[4];

        r.GetWorldCorners(corners);

        // Corner 0 is the bottom left, (-50, -25) before turning. A quarter turn counter-clockwise
        // maps (x, y) to (-y, x), which gives (25, -50).
        Assert.Equal(25, corners[0].X, 3);
        Assert.Equal(-50, corners[0].Y, 3);
    }

    [Fact]
    public void AddingARectTransformKeepsTheHierarchy()
    {
        var parent = new GameObject("p");
        var go = new GameObject("go", parent.Transform);
        var child = new GameObject("c", go.Transform);

        // Both references are taken before the swap, so the asserts can show that holders of the
        // old transform are led to the new one.
        var earlier = go.AddComponent<Camera>();
        var old = go.Transform;

        var rect = go.AddComponent<RectTransform>();

        Assert.Same(rect, go.Transform);
        // Components made before, and the replaced transform itself, reach the new one.
        Assert.Same(rect, earlier.transform);
        Assert.Same(rect, old.transform);
        Assert.Same(rect, child.Transform.Parent);
        Assert.Same(parent.Transform, rect.Parent);
        Assert.Same(rect, parent.Transform.GetChild(0));
    }
}
