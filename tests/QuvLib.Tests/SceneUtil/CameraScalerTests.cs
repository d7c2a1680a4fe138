/*
 * Tests a component that fits an orthographic camera to a reference area and sizes full-size
 * rectangles in the same units. Each test first creates a headless host with a screen size, then a
 * camera, then wakes the scaler through the helper, which is when the first fitting happens. A
 * screen narrower than the reference is fitted by width and leaves spare height; a wider one is
 * fitted by height and leaves spare width. The alignment decides where the spare space goes by
 * moving the camera. Later fittings follow from a new reference resolution or from changed edge
 * insets.
 */
using System.Numerics;
using Engine;
using QuvUtil.CameraScaler;

namespace QuvLib.Tests.SceneUtil;

[Collection("StaticState")]
public sealed class CameraScalerTests
{
    private readonly List<string> warnings = new();

    private CameraScaler Wake(Camera camera, Vector2 reference, VerticalAlign vertical = VerticalAlign.Center,
        HorizonalAlign horizontal = HorizonalAlign.Center, RectTransform[]? fullSize = null, RectTransform? referenceTransform = null)
    {
        Log.WriteToConsole = false;
        Log.MessageReceived += (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        // Awake is held back until this scope ends, so the scaler finds its fields filled in when
        // it fits the camera. The scope closes before the caller receives the returned scaler.
        using (GameObject.DeferAwake())
        {
            var scaler = new GameObject("CameraScaler").AddComponent<CameraScaler>();
            scaler.mainCamera = camera;
            scaler.referenceResolution = reference;
            scaler.referenceTransform = referenceTransform;
            scaler.verticalAlign = vertical;
            scaler.horizonalAlign = horizontal;
            scaler.manageFullSizeRect = fullSize ?? [];
            return scaler;
        }
    }

    private static RectTransform FullSizeRect() => GameObject.CreateUI("FullSize").RectTransform!;

    /// <summary>
    /// On 1080 x 2400 the width decides: 720 units across make 720 * 2400 / 1080 = 1600 units of
    /// height, so the orthographic size, half of that, is 800. The reference uses 1280, leaving 160
    /// above and below. Top alignment moves the camera to -160, where the view's top is -160 + 800
    /// = 640, the reference's top edge. The last two screens are fitted by height and have no spare
    /// height, so Top moves nothing.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, VerticalAlign.Center, 800, 0)]
    [InlineData(1080, 2400, VerticalAlign.Top, 800, -160)]
    [InlineData(1080, 2400, VerticalAlign.Bottom, 800, 160)]
    [InlineData(720, 1280, VerticalAlign.Top, 640, 0)]
    [InlineData(1536, 2048, VerticalAlign.Top, 640, 0)]
    public void TheCameraFitsTheReferenceToTheScreen(int width, int height, VerticalAlign vertical, float orthographicSize, float y)
    {
        using var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        var camera = new GameObject("Camera").AddComponent<Camera>();

        var scaler = Wake(camera, new Vector2(720, 1280), vertical);

        Assert.Same(scaler, CameraScaler.Instance);
        Assert.Equal(orthographicSize, camera.OrthographicSize, 3);
        AssertVector(new Vector3(0, y, -10), camera.transform.Position);
    }

    [Fact]
    public void AWiderScreenSizesTheFullSizeRectanglesToTheSafeAreaInReferenceUnits()
    {
        using var host = new HeadlessHost(screenWidth: 1536, screenHeight: 2048);
        // Set before the scaler wakes, since the first fitting already uses it. One pixel is 1280
        // / 2048 = 0.625 units, so the safe area of 1536 x 1952 becomes 960 x 1220. The camera
        // still fits the whole screen, with size 640.
        Screen.SafeArea = new Rect(0, 48, 1536, 1952);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var rects = new[] { FullSizeRect(), FullSizeRect() };

        var scaler = Wake(camera, new Vector2(720, 1280), fullSize: rects);

        Assert.Equal(640, camera.OrthographicSize, 3);
        Assert.All(rects, r => AssertVector(new Vector2(960, 1220), r.Size));
        AssertVector(new Vector2(960, 1220), scaler.FullResolution);
    }

    // A wider screen shows 960 reference units across for a 720-wide reference area: the area's aligned edge
    // must meet the screen's.
    [Theory]
    [InlineData(HorizonalAlign.Left, 120)]
    [InlineData(HorizonalAlign.Center, 0)]
    [InlineData(HorizonalAlign.Right, -120)]
    public void OnAWiderScreenTheAlignedEdgeOfTheReferenceAreaMeetsTheScreensEdge(HorizonalAlign align, float x)
    {
        using var host = new HeadlessHost(screenWidth: 1536, screenHeight: 2048);
        var camera = new GameObject("Camera").AddComponent<Camera>();

        Wake(camera, new Vector2(720, 1280), horizontal: align);

        var view = camera.View.WorldRect;
        Assert.Equal(x, camera.transform.Position.X, 3);
        // The view is 960 wide, so its left edge lies 480 left of the camera: 120 - 480 = -360,
        // half the reference width. Right alignment mirrors this.
        if (align == HorizonalAlign.Left) Assert.Equal(-360, view.XMin, 3);
        if (align == HorizonalAlign.Right) Assert.Equal(360, view.XMax, 3);
        Assert.Equal(960, view.Width, 3);
    }

    [Fact]
    public void AnOffsetShowsAtTheNextFittingAndWithCentreAlignmentLeavesTheCameraAtZero()
    {
        using var host = new HeadlessHost(screenWidth: 720, screenHeight: 1280);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var rect = FullSizeRect();
        var scaler = Wake(camera, new Vector2(720, 1280), fullSize: [rect]);

        scaler.SetManageFullSizeOffset(new Vector2(0, -100));
        // Size is read between the two calls to show that setting the offset alone changes
        // nothing; the rectangle shrinks from 1280 to 1180 only when the reference is set again,
        // even to the same value.
        var before = rect.Size;
        scaler.SetReferenceResolution(new Vector2(720, 1280));

        AssertVector(new Vector2(720, 1280), before);
        AssertVector(new Vector2(720, 1180), rect.Size);
        AssertVector(new Vector3(0, 0, -10), camera.transform.Position);
    }

    // A strip taken off the top (a banner of 75 of 960 pixels) leaves 540 x 885 pixels: the reference fits their
    // height, its top edge meets the strip and its bottom the screen's, and the full-size rectangles are the rest
    // of the screen in reference units. Giving the strip back fits the whole screen again.
    [Fact]
    public void AStripTakenOffTheScreensTopFitsTheWorldAndTheRectanglesIntoTheRestAndGivingItBackRefits()
    {
        using var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var rect = FullSizeRect();
        int notified = 0;
        var scaler = Wake(camera, new Vector2(720, 1280), VerticalAlign.Bottom, fullSize: [rect]);
        // Subscribed after the scaler woke, so the first fitting is not counted and each change of
        // the insets adds exactly one.
        scaler.SubscribeChangedScreenSize(() => notified++);

        Screen.SetEdgeInsets(75, 0);

        Assert.Equal(885f / 1280f, camera.View.PixelsPerUnit, 4);
        // Screen points count up from the bottom: the reference's top at 640 lands on 885, just
        // under the strip, and its bottom on 0.
        Assert.Equal(885, camera.WorldToScreenPoint(new Vector3(0, 640, 0)).Y, 2);
        Assert.Equal(0, camera.WorldToScreenPoint(new Vector3(0, -640, 0)).Y, 2);
        Assert.Equal(270, camera.WorldToScreenPoint(Vector3.Zero).X, 2);
        AssertVector(new Vector2(540 * 1280f / 885f, 1280), rect.Size);
        Assert.Equal(1, notified);

        Screen.SetEdgeInsets(0, 0);

        Assert.Equal(640, camera.OrthographicSize, 3);
        AssertVector(new Vector3(0, 0, -10), camera.transform.Position);
        AssertVector(new Vector2(720, 1280), rect.Size);
        Assert.Equal(2, notified);
    }

    [Fact]
    public void TheReferenceTransformGivesTheReferenceSize()
    {
        using var host = new HeadlessHost(screenWidth: 1080, screenHeight: 2400);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var reference = GameObject.CreateUI("Reference").RectTransform!;
        reference.SizeDelta = new Vector2(540, 960);

        // The zero resolution shows that the transform's size is what counts: 540 units across
        // give 540 * 2400 / 1080 = 1200 of height, so the size is 600.
        var scaler = Wake(camera, Vector2.Zero, referenceTransform: reference);

        AssertVector(new Vector2(540, 960), scaler.ReferenceResolution);
        Assert.Equal(600, camera.OrthographicSize, 3);
    }

    [Fact]
    public void AReferenceThatIsAlsoTheFirstFullSizeRectangleWarnsAndLeavesTheCamera()
    {
        using var host = new HeadlessHost(screenWidth: 1080, screenHeight: 2400);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // An unusual position, so that any fitting would show: it would set z to -10, and 720 x
        // 1280 on this screen would give size 800 instead of 640.
        camera.transform.Position = new Vector3(5, 5, -1);
        var rect = FullSizeRect();

        Wake(camera, new Vector2(720, 1280), fullSize: [rect], referenceTransform: rect);

        Assert.Equal(["[CameraScaler] Set referenceTransform != manageFullSizeRect"], warnings);
        Assert.Equal(640, camera.OrthographicSize);
        AssertVector(new Vector3(5, 5, -1), camera.transform.Position);
    }

    [Fact]
    public void TheInstanceIsForgottenByTheNextHost()
    {
        using (var host = new HeadlessHost())
        {
            Wake(new GameObject("Camera").AddComponent<Camera>(), new Vector2(720, 1280));
            Assert.NotNull(CameraScaler.Instance);
        }

        // The instance is static and must not outlive its host, or the next one would find a
        // scaler from a scene that is gone.
        using var next = new HeadlessHost();
        Assert.Null(CameraScaler.Instance);
    }

    private static void AssertVector(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    private static void AssertVector(Vector2 expected, Vector2 actual) => AssertVector(new Vector3(expected, 0), new Vector3(actual, 0));
}
