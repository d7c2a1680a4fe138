/*
 * Checks which element lies under a screen point, and in what order when several do. Panels are
 * placed in world units, the point is converted to screen coordinates, and the current event
 * system is asked for the hit. The cases cover sibling and canvas order, masks, rotation and
 * elements that let hits through. Others check the pointer-over-UI query across frames and the
 * rectangle test with and without a camera. The event system is static state, so the class shares
 * a collection with the other UI tests.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("StaticState")]
public sealed class HitTestTests : IDisposable
{
    private readonly UiScene ui = new();

    /// <summary>
    /// The scene gets one frame before each test body. Most tests then add panels and raycast
    /// without another frame, so hits must work on elements that have never been drawn.
    /// </summary>
    public HitTestTests() => ui.Host.RunFrames(1);

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Takes a world point so that tests can use the same units as the panels. A miss gives a
    /// result whose gameObject is null, hence the null-conditional reads in the tests.
    /// </summary>
    private static RaycastResult HitAt(Vector2 world) => EventSystem.current.Raycast(UiScene.Screen(world));

    /// <summary>
    /// Without a parent the panel goes directly under the scene's root, where the order of the
    /// calls is the sibling order.
    /// </summary>
    private Image Panel(string name, Vector2 center, Vector2 size, Transform? parent = null) =>
        UiScene.Add<Image>(UiScene.Rect(name, parent ?? ui.Root, center, size));

    [Fact]
    public void ALaterSiblingIsOverAnEarlierOne()
    {
        Panel("under", Vector2.Zero, new Vector2(100, 100));
        Panel("over", Vector2.Zero, new Vector2(100, 100));

        Assert.Equal("over", HitAt(Vector2.Zero).gameObject?.Name);
    }

    [Fact]
    public void AChildIsOverItsParentAndAnUncleAfterIt()
    {
        var parent = Panel("parent", Vector2.Zero, new Vector2(200, 200));
        Panel("child", Vector2.Zero, new Vector2(50, 50), parent.transform);
        Panel("uncle", new Vector2(80, 0), new Vector2(50, 50));

        Assert.Equal("child", HitAt(Vector2.Zero).gameObject?.Name);
        // The uncle spans x from 55 to 105 and the parent from -100 to 100, so both contain 80 and
        // the later sibling wins. At -80 only the parent is left.
        Assert.Equal("uncle", HitAt(new Vector2(80, 0)).gameObject?.Name);
        Assert.Equal("parent", HitAt(new Vector2(-80, 0)).gameObject?.Name);
    }

    [Fact]
    public void ElementsThatAreNoTargetsInactiveOrDisabledAreSeenThrough()
    {
        // Added first and so lowest: each of the three panels after it would take the hit if its
        // switch were ignored.
        Panel("bottom", Vector2.Zero, new Vector2(100, 100));
        Panel("no target", Vector2.Zero, new Vector2(100, 100)).raycastTarget = false;
        Panel("inactive", Vector2.Zero, new Vector2(100, 100)).gameObject.SetActive(false);
        Panel("disabled", Vector2.Zero, new Vector2(100, 100)).Enabled = false;

        Assert.Equal("bottom", HitAt(Vector2.Zero).gameObject?.Name);
    }

    /// <summary>
    /// In the first row both canvases are on one layer and order 5 beats 0. In the second the layer
    /// decides first, so order 0 on the later layer beats order 100.
    /// </summary>
    [Theory]
    [InlineData("Default", 5, "Default", 0)]
    [InlineData("Top", 0, "Default", 100)]
    public void ACanvasLaterInSortingIsOverWhateverTheHierarchy(string overLayer, int overOrder, string underLayer, int underOrder)
    {
        SortingLayer.SetLayers("Top");
        // The canvas expected on top is created first; by hierarchy alone the other one, being
        // later, would cover it.
        var over = GameObject.CreateUI("over canvas").AddComponent<Canvas>();
        over.SortingLayerName = overLayer;
        over.SortingOrder = overOrder;
        var under = GameObject.CreateUI("under canvas").AddComponent<Canvas>();
        under.SortingLayerName = underLayer;
        under.SortingOrder = underOrder;
        Panel("over", Vector2.Zero, new Vector2(100, 100), over.transform);
        Panel("under", Vector2.Zero, new Vector2(100, 100), under.transform);
        // The two canvases were made after the constructor's frame, so they are brought up to date
        // here before the raycast.
        Canvas.ForceUpdateCanvases();

        Assert.Equal("over", HitAt(Vector2.Zero).gameObject?.Name);
    }

    [Fact]
    public void AMaskKeepsHitsOutsideItFromItsChildren()
    {
        var view = UiScene.Rect("view", ui.Root, Vector2.Zero, new Vector2(100, 100));
        // The view spans y from -50 to 50 while its content runs from -200 to 200. The point at 40
        // is inside the view; the one at 120 is outside it but within the panel behind, which
        // spans 70 to 170.
        UiScene.Add<RectMask2D>(view);
        Panel("behind", new Vector2(0, 120), new Vector2(100, 100));
        Panel("long content", Vector2.Zero, new Vector2(100, 400), view);

        Assert.Equal("long content", HitAt(new Vector2(0, 40)).gameObject?.Name);
        Assert.Equal("behind", HitAt(new Vector2(0, 120)).gameObject?.Name);
    }

    [Theory]
    [InlineData(0, 45, true)]
    [InlineData(45, 0, false)]
    [InlineData(5, -45, true)]
    [InlineData(15, 0, false)]
    public void ATurnedElementIsHitInsideItsTurnedRectangle(float x, float y, bool hit)
    {
        var bar = Panel("bar", Vector2.Zero, new Vector2(100, 20));
        // A quarter turn makes the 100 x 20 bar cover x from -10 to 10 and y from -50 to 50. The
        // point (45, 0) would lie inside the unturned bar and must now miss.
        bar.transform.LocalRotationZ = 90;

        Assert.Equal(hit, HitAt(new Vector2(x, y)).gameObject == bar.gameObject);
    }

    [Fact]
    public void RaycastAllListsEveryTargetTopMostFirst()
    {
        Panel("a", Vector2.Zero, new Vector2(100, 100));
        Panel("b", Vector2.Zero, new Vector2(100, 100));
        var results = new List<RaycastResult>();

        EventSystem.current.RaycastAll(new PointerEventData(EventSystem.current) { position = UiScene.Screen(Vector2.Zero) }, results);

        Assert.Equal(["b", "a"], results.Select(r => r.gameObject!.Name));
    }

    [Fact]
    public void AFingerOverAnElementIsOverUiForTheFrameOfItsPressAndItsRelease()
    {
        Panel("panel", Vector2.Zero, new Vector2(100, 100));
        var seen = new List<(bool Finger0, bool Finger1)>();
        var probe = new GameObject("probe").AddComponent<Probe>();
        // Samples both fingers once per frame, so the list holds one entry for each frame run.
        probe.OnUpdate = () => seen.Add((EventSystem.IsPointerOverUI(0), EventSystem.IsPointerOverUI(1)));
        // The taps are queued before any frame runs. Each is pressed in the first frame and
        // released in the second, and both still count as over UI; the third frame has no finger
        // left. Finger 1 at x = 300 is beyond the panel's edge at 50 and never counts.
        ui.Host.Tap(UiScene.Screen(Vector2.Zero));
        ui.Host.Tap(UiScene.Screen(new Vector2(300, 0)), 1);

        ui.Host.RunFrames(3);

        Assert.Equal([(true, false), (true, false), (false, false)], seen);
    }

    [Fact]
    public void AScreenPointTestWithoutACameraTakesTheWorldPoint()
    {
        var r = UiScene.Rect("lever", ui.Root, new Vector2(100, -200), new Vector2(80, 80));
        var camera = Camera.Main;

        // The lever spans x from 60 to 140 and y from -240 to -160. Taken as a world point (120,
        // -180) is inside; given a camera, the same numbers are read as screen coordinates and
        // land elsewhere.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(r, new Vector2(120, -180)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(r, new Vector2(120, -180), camera));
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(r, UiScene.Screen(new Vector2(120, -180)), camera));
    }

    private sealed class Probe : Behaviour
    {
        public Action? OnUpdate;

        protected override void Update() => OnUpdate?.Invoke();
    }
}
