/*
 * Compares the screenshot the host writes with a capture of the same window taken from outside by
 * the import command. The scene stands still, so that two pictures taken in different frames can
 * be equal. WindowGrab takes the capture during the run, and the test reads both files once the
 * host is gone. The see-through panels matter because blending can leave alpha below one in the
 * screenshot, which the last check rules out.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Raylib;
using Engine.UI;

namespace Engine.Tests;

[Collection("StaticState")]
public sealed class RaylibScreenshotTests : StaticStateFixture
{
    /// <summary>
    /// The host's window gets this title and import finds the window by it, so both must use the
    /// same text; it goes into the command line unquoted and so has no spaces.
    /// </summary>
    private const string Title = "engine-screenshot-test";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "engine-shot-" + Guid.NewGuid().ToString("N"));

    public RaylibScreenshotTests()
    {
        Directory.CreateDirectory(folder);
    }

    public override void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        base.Dispose();
    }

    /// <summary>
    /// Also needs the import command, which WindowGrab starts.
    /// </summary>
    [WindowFact(Needs = "import")]
    [Trait("Category", "Window")]
    public void TheScreenshotIsOpaqueAndHasTheWindowsPixelsUnderSeeThroughPanels()
    {
        var shot = Path.Combine(folder, "shot.png");
        var capture = Path.Combine(folder, "window.png");
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
        var canvas = GameObject.CreateUI("canvas").AddComponent<Canvas>();
        // 720 x 1280 units at 0.75 pixels a unit cover the whole 540 x 960 screen; the panels
        // added later are drawn over this one.
        Panel(canvas, new Vector2(0, 0), new Vector2(720, 1280), Color.FromBytes(200, 40, 40, 255));
        Panel(canvas, new Vector2(-180, 0), new Vector2(300, 300), Color.FromBytes(255, 255, 255, 128));
        Panel(canvas, new Vector2(180, 0), new Vector2(300, 300), Color.FromBytes(0, 0, 0, 100));
        Panel(canvas, new Vector2(0, 400), new Vector2(300, 200), Color.FromBytes(40, 200, 90, 60));
        var grab = new GameObject("grab").AddComponent<WindowGrab>();
        grab.Path = capture;

        int code;
        using (var host = new RaylibHost(new RaylibHostOptions { Title = Title, ScreenshotPath = shot, Frames = 6, DataPath = folder })) code = host.Run();

        Assert.Equal(0, code);
        // Checked before the capture is read, so a failed import shows its own message and not a
        // missing file.
        Assert.Null(grab.Failure);
        var picture = PngPixels.Read(shot);
        var window = PngPixels.Read(capture);
        Assert.Equal((window.Width, window.Height), (picture.Width, picture.Height));
        // The red ground, the white, black and green see-through panels over it (540 x 960: 0.75 pixels a unit).
        foreach (var (x, y) in new[] { (40, 40), (135, 480), (405, 480), (270, 180), (500, 900) }) Assert.Equal(window[x, y], picture[x, y]);
        // The red ground and the white panel over it must differ, or two blank pictures would pass
        // the comparison above.
        Assert.NotEqual(picture[40, 40], picture[135, 480]);
        var seeThrough = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++) seeThrough += picture[x, y].A < 1 ? 1 : 0;
        }
        Assert.Equal(0, seeThrough);
    }

    private static void Panel(Canvas canvas, Vector2 centre, Vector2 size, Color color)
    {
        var rect = GameObject.CreateUI("panel", canvas.transform).RectTransform!;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        rect.gameObject.AddComponent<Image>().color = color;
    }

    /// <summary>Captures the window as the X server shows it, a frame before the screenshot of the same still scene.</summary>
    private sealed class WindowGrab : Behaviour
    {
        public string Path = "";
        public string? Failure;
        private int frame;

        protected override void Update()
        {
            // Acts once, in the fourth of the six updates, when earlier frames have already put
            // the scene in the window.
            if (++frame != 4) return;
            // The PNG24 prefix makes import write plain RGB without an alpha channel.
            using var process = Process.Start(new ProcessStartInfo("import", $"-window {Title} PNG24:{Path}") { RedirectStandardError = true })!;
            // The error output is read to its end before waiting, since a process blocked on a
            // full pipe would never exit.
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) Failure = error;
        }
    }
}
