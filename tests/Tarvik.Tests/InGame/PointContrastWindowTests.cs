/*
 * Plays a practice match in a real window, photographs it once per points colour and measures the
 * text contrast in the saved pictures. The test sets up server, settings, tables and scene, then
 * runs the host while Shooter, driven by its Update, shoots one arrow and fills Pictures with a
 * path and rectangles for each colour. After the host has stopped, check reads each picture and
 * adds a line to a shared list for text that is missing or too faint. The list is asserted once at
 * the end, so a failure names all the faint places together.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.UI;
using Platform;
using QuvDB.Core;
using QuvUtil.UIFlow;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Scenes.Game;

namespace Tarvik.Tests.InGame;

/// <summary>
/// Every points colour drawn in the window where the match draws it, measured in the picture against the pixels
/// around its strokes: the shot popup's points, the head-up points row, and the join feed's coloured names.
/// </summary>
[Collection("StaticState")]
public sealed class PointContrastWindowTests : StaticStateFixture
{
    // White, black, blue, red and yellow.
    private static readonly int[] points = [1, 3, 5, 7, 9];
    /// <summary>
    /// A fresh GUID per run keeps pictures and settings of parallel or earlier runs apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarvik-point-contrast-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // The shared state is restored first; a picture folder that is missing or still in use
        // doesn't fail the test.
        base.Dispose();
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    /// <summary>A practice match to its first shot popup, then one picture per points colour.</summary>
    private sealed class Shooter : Behaviour
    {
        public string Folder = "";
        /// <summary>
        /// A row is added with empty rectangles when its colour is drawn and gets the real ones
        /// some frames later.
        /// </summary>
        public readonly List<(int Point, string Path, Rect Popup, Rect Head, Rect Feed)> Pictures = new();
        private int frames, next, waitUntil;
        private bool started;

        protected override void Update()
        {
            if (!started)
            {
                started = true;
                var menu = UIFlow.Instance.GetUI<GameManager>().gameResult!.menu;
                GameManager.StartPracticeGame(GameService.Instance.FieldValueTable[3], menu!, true);
                return;
            }
            ++frames;
            var manager = UIFlow.Instance.GetUI<GameManager>();
            var play = manager.playEntity;
            if (play == null) return;
            // The shot follows a fixed frame script: pull at 270, one arrow left at 279, release
            // at 280. A step whose frame passes while playEntity is still null is skipped and not
            // made up, so the match must exist by then.
            if (frames == 270)
            {
                play.State.AsEnum = GameState.Controlling;
                manager.bow!.Pull(1f);
            }
            if (frames == 279) play.LeftArrow.AsInt = 1;
            if (frames == 280) play.State.AsEnum = GameState.Shoot;
            var popup = manager.shotDetail!;
            // Nothing is drawn or measured until the popup has finished its own run and shows
            // Next, nor during the three-frame wait after a step.
            if (frames < 300 || !popup.nextButton!.gameObject.ActiveInHierarchy || frames < waitUntil) return;
            if (next == points.Length)
            {
                Application.Quit();
                return;
            }
            // Drawing and measuring alternate. With next at 0 and no pictures this branch draws
            // and makes the count 1; the following pass measures and raises next to 1, so count
            // and next are equal again and the second colour is drawn.
            if (waitUntil == 0 || Pictures.Count == next)
            {
                // Drawn as the popup, the head-up row and the feed draw a shot and a joining player.
                int point = points[next];
                popup.pointText!.color = ShotInfo.GetColorOfPoint(point);
                popup.pointText.text = " " + point + " Point";
                play.MyRecord.ShotList.Add(ResultPanelTests.ShotOf(point));
                // Clearing the feed leaves the new join line as the one lastLine finds.
                manager.message!.ClearAll();
                manager.message.AddMessage(play.MyRecord.joinMessage);
                var path = Path.Combine(Folder, $"point-{point}.png");
                Pictures.Add((point, path, default, default, default));
                waitUntil = frames + 3;
                return;
            }
            // Measured where the layout has put them by now.
            Pictures[^1] = Pictures[^1] with { Popup = rectOf(popup.pointText!), Head = rectOf(manager.headUI!.pointList[^1]), Feed = rectOf(lastLine(manager.message!)) };
            ((RaylibHost)Host.Current!).RequestScreenshot(Pictures[^1].Path);
            next++;
            // The wait leaves this colour on screen for a few frames before the next one replaces
            // it.
            waitUntil = frames + 3;
        }

        private static Text lastLine(MessageController feed)
        {
            // Inactive texts are passed over, and the last active one in child order wins; with
            // none active the result is null despite the return type.
            Text? last = null;
            foreach (var t in feed.GetComponentsInChildren<Text>())
            {
                if (t.gameObject.ActiveInHierarchy) last = t;
            }
            return last!;
        }

        // The element's rectangle in the picture's pixels, y down from the top.
        private static Rect rectOf(Component c)
        {
            var world = c.gameObject.RectTransform!.WorldRect;
            var view = CameraView.Of(Camera.Main);
            var min = view.WorldToScreen(world.Min);
            var max = view.WorldToScreen(world.Max);
            // Screen y runs upwards and picture y downwards, so the edges swap: in a height of
            // 100, a span of 20 to 30 becomes 70 to 80.
            return Rect.MinMax(min.X, Screen.Height - max.Y, max.X, Screen.Height - min.Y);
        }
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void EveryPointsColourStandsThreeToOneFromWhatIsAroundItWhereverItIsDrawn()
    {
        Directory.CreateDirectory(folder);
        var server = TestRankingServer.StartAsync().GetAwaiter().GetResult();
        Shooter shooter;
        try
        {
            using var host = new RaylibHost(new RaylibHostOptions { Title = "tarvik-point-contrast", Frames = 1200, DataPath = folder });
            // Settings and platform data go to the temporary folder before anything is set, so the
            // run leaves the user's own files alone.
            Settings.UseFile(Path.Combine(folder, "no-settings", Settings.FILE_NAME));
            PlatformData.UseFolder(Path.Combine(folder, "platform"));
            Settings.Set(SettingKeys.RankingServerBaseUrl, server.BaseUrl);
            Assert.True(TableService.LoadAsync().GetAwaiter().GetResult().IsSuccess);
            Assert.True(GameService.LoadTablesAsync().GetAwaiter().GetResult().IsSuccess);
            BusinessService.Setup();
            EquipmentService.Setup();
            PrefsService.Instance.Nickname.AsString = "Archer";
            PrefsService.Instance.Country.AsString = "de";
            GameScene.Build();
            shooter = new GameObject("Shooter").AddComponent<Shooter>();
            shooter.Folder = folder;
            // Blocks while the frames run; Shooter must be added and given its folder before this.
            Assert.Equal(0, host.Run());
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }

        string? keep = Environment.GetEnvironmentVariable("TARVIK_CONTRAST_SHOTS");
        // Copies the pictures out before the assertions, because a failed test still deletes its
        // folder in Dispose.
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            foreach (var picture in shooter.Pictures.Where(p => File.Exists(p.Path)))
                File.Copy(picture.Path, Path.Combine(keep, Path.GetFileName(picture.Path)), true);
        }
        Assert.Equal(points.Length, shooter.Pictures.Count);
        var faint = new List<string>();
        foreach (var (point, path, popup, head, feed) in shooter.Pictures)
        {
            Assert.True(File.Exists(path), $"no picture of {point}");
            var picture = PngPixels.Read(path);
            var colour = ShotInfo.GetColorOfPoint(point);
            check(faint, $"popup {point}", picture, popup, colour);
            check(faint, $"head-up row {point}", picture, head, colour);
        }
        // The country name of the join line, in blue.
        var last = shooter.Pictures[^1];
        // The country's colour doesn't depend on the points, so one picture is enough.
        check(faint, "join feed country", PngPixels.Read(last.Path), last.Feed, new Color(0, 0, 1));
        Assert.True(faint.Count == 0, string.Join("\n", faint));
    }

    // The share of the stroke's edge pixels whose surroundings, two pixels out, stand at least 3 to 1 from the
    // colour: what is behind the strokes there, a background or an outline.
    private static void check(List<string> faint, string what, PngPixels picture, Rect pixels, Color colour)
    {
        // Keeps two pixels of margin to the picture's border: x1 is at most Width - 3, so a sample
        // at x + 2 still lies inside.
        int x0 = Math.Max(2, (int)pixels.XMin), x1 = Math.Min(picture.Width - 3, (int)pixels.XMax);
        int y0 = Math.Max(2, (int)pixels.YMin), y1 = Math.Min(picture.Height - 3, (int)pixels.YMax);
        bool core(int x, int y) => near(picture[x, y], colour);
        int edges = 0, standing = 0;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                // An edge pixel has the text's colour and at least one direct neighbour without
                // it; background and the inside of strokes are skipped.
                if (!core(x, y) || (core(x + 1, y) && core(x - 1, y) && core(x, y + 1) && core(x, y - 1))) continue;
                edges++;
                // 1 is the lowest possible contrast ratio, so an edge pixel whose four samples all
                // have the text's colour counts as not standing.
                float best = 1;
                foreach (var (dx, dy) in new[] { (2, 0), (-2, 0), (0, 2), (0, -2) })
                {
                    if (!core(x + dx, y + dy)) best = Math.Max(best, Color.ContrastRatio(colour, picture[x + dx, y + dy]));
                }
                if (best >= 3) standing++;
            }
        }
        // Too few edge pixels mean the text wasn't found where expected, which would otherwise
        // pass unnoticed with 0 of 0. Above that, 85 of 100 edge pixels are enough and 84 are not.
        if (edges < 20) faint.Add($"{what}: only {edges} edge pixels of {colour.ToHex()} found in {x0},{y0}-{x1},{y1}");
        else if (standing < edges * 0.85) faint.Add($"{what}: {standing} of {edges} edge pixels stand 3 to 1");
    }

    /// <summary>
    /// Alpha is ignored. On a scale of 255, a channel 20 levels off still matches and one 21 off
    /// doesn't, so softened stroke borders mostly fall outside.
    /// </summary>
    private static bool near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.08f && MathF.Abs(a.G - b.G) < 0.08f && MathF.Abs(a.B - b.B) < 0.08f;
}
