/*
 * Takes the game from launch to its first scene on a real data folder and checks the screen, the
 * logs and the files. The first Launch starts on an empty folder and creates the tables; a second
 * one on the same StartWorld is a later run, so tests damage a file or change the version in
 * between. RunUntil runs frames until its condition holds and reports whether it did, so its
 * result has to be asserted. A start ends either in the game scene or on the splash message read
 * by MessageShown.
 */
using Engine;
using Engine.UI;
using QuvUtil.Ads;
using Tarvik.Data;
using UIFlowHub = QuvUtil.UIFlow.UIFlow;

namespace Tarvik.Tests.Startup;

[Collection("StaticState")]
public sealed class GameStartTests : IDisposable
{
    private readonly StartWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The manager hands out a DummyBanner while there is no real one, so the type is tested and
    /// not null.
    /// </summary>
    private static bool HasBanner => AdsManager.Instance.GetBanner(AdsPlacement.Banner) is not DummyBanner;

    /// <summary>
    /// Null when the object or its text component is missing, so a comparison with the failure
    /// message is then simply false.
    /// </summary>
    private static string? MessageShown => GameObject.Find("Message")?.GetComponent<Text>()?.text;

    [Fact]
    public void AFirstRunOnAnEmptyFolderOpensTheGameSceneWithTheFirstBowAndArrowAndNoBanner()
    {
        world.Launch();

        Assert.True(world.RunUntil(() => world.InGame), "the game scene did not open");
        // A later run shows its banner about 30 frames after set-up, so 60 frames are enough to
        // show that this run has none.
        world.Host.RunFrames(60);

        Assert.True(world.Logs.Has(LogType.Log, "[Install] Version:1.0"));
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(QuvDB.Core.TableService.UserId, CrashReport.GetUserMetadata("UserId"));
        Assert.Equal([0], EquipmentService.BowEntityTable.Select(b => b.BowNo.AsInt));
        Assert.Equal([0], EquipmentService.ArrowEntityTable.Select(a => a.ArrowNo.AsInt));
        Assert.True(File.Exists(world.PathOf("BowEntity")) && File.Exists(world.PathOf("ArrowEntity")));
        Assert.False(HasBanner);
        Assert.NotNull(QuvUtil.ClassInitializer.ClassInitializer.Instance);
        Assert.DoesNotContain(world.Logs.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void ALaterRunShowsTheBannerHalfASecondAfterSetup()
    {
        world.Launch();
        Assert.True(world.RunUntil(() => world.InGame));
        world.Launch();

        Assert.True(world.RunUntil(() => world.InGame));
        // The first launch logged an install line, so its absence here also relies on Logs holding
        // the lines of the latest launch only.
        Assert.False(world.Logs.Has(LogType.Log, "[Install]"));
        int openedAt = world.Host.FramesRun;
        Assert.True(world.RunUntil(() => HasBanner, 5));

        // The delay starts in the frame of Setup, one before the scene's; half a second is 30 frames.
        Assert.InRange(world.Host.FramesRun - openedAt, 28, 32);
    }

    // The menu's top bar meets the view's top edge in a run without a banner. In a run with one the banner takes
    // its strip off the screen and the world and the screens are fitted together into the rest: the top bar meets
    // the strip's lower edge, the screens' area is the whole reference height at the same scale as the world, and
    // its centre is the world's origin, where the match's target stands.
    [Fact]
    public void TheBannerTakesItsStripOffTheScreenAndTheWorldAndTheScreensFitTogetherBelowIt()
    {
        world.Launch();
        Assert.True(world.RunUntil(() => world.InGame));
        // These frames go past the half second after which a banner would appear, so the top bar
        // is measured in its settled place.
        world.Host.RunFrames(40);
        var view = Camera.Main!.View.WorldRect;
        var head = GameObject.FindObjectOfType<Tarvik.Lobby.MenuController>()!.headUI!.RectTransform!.WorldRect;
        Assert.Equal(view.YMax, head.YMax, 2);

        world.Launch();
        Assert.True(world.RunUntil(() => world.InGame));
        Assert.True(world.RunUntil(() => HasBanner, 5));
        // The banner exists before its strip is cut from the app area, so the cut is awaited
        // separately, and the layout then gets ten frames to follow.
        Assert.True(world.RunUntil(() => Screen.AppArea.Height < Screen.Height, 120), "the banner took no strip");
        world.Host.RunFrames(10);
        var camera = Camera.Main!;
        // The second launch built a new scene, so the menu has to be found again; the earlier
        // rectangle belongs to the first run.
        head = GameObject.FindObjectOfType<Tarvik.Lobby.MenuController>()!.headUI!.RectTransform!.WorldRect;
        var strip = GameObject.FindObjectOfType<Platform.Ads.SimBannerStrip>()!.StripRect;
        var screens = GameObject.Find("Canvas")!.Transform.Find("FullSize")!.GetComponent<RectTransform>()!.WorldRect;
        float stripPixels = Screen.Height - Screen.AppArea.Height;

        // The strip's height follows the screen's width at 50 to 360: a screen 720 pixels wide
        // would give up 100 pixels.
        Assert.Equal(Screen.Width * 50f / 360f, stripPixels, 1);
        Assert.Equal(strip.YMin, head.YMax, 1);
        // Screen Y counts up from the bottom edge, so the screens' top must land on the strip's
        // lower edge and their bottom on 0.
        Assert.Equal(Screen.Height - stripPixels, camera.WorldToScreenPoint(new System.Numerics.Vector3(0, screens.YMax, 0)).Y, 1);
        Assert.Equal(0, camera.WorldToScreenPoint(new System.Numerics.Vector3(0, screens.YMin, 0)).Y, 1);
        Assert.Equal(1280, screens.Height, 1);
        Assert.Equal(0, screens.Center.Y, 1);
        // The 1280 units of reference height share the pixels left below the strip: 1280 pixels
        // left would give a scale of 1.
        Assert.Equal((Screen.Height - stripPixels) / 1280f, camera.View.PixelsPerUnit, 3);
        // The gem shop's seven rows still fit between its tabs and the bottom bar.
        var bottom = GameObject.FindObjectOfType<Tarvik.Lobby.MenuController>()!.bottomUI!.RectTransform!.WorldRect;
        var lastRow = GameObject.Find("Canvas")!.Transform.Find("FullSize/ShopController/GemShop/FreePowerRow")!.GetComponent<RectTransform>()!.WorldRect;
        Assert.True(lastRow.YMin >= bottom.YMax, $"the last gem row {lastRow} runs under the bottom bar {bottom}");
    }

    [Fact]
    public void ANewVersionIsReportedAsAnUpdateOnce()
    {
        world.Launch("1.0");
        Assert.True(world.RunUntil(() => world.InGame));
        world.Launch("1.1");

        Assert.True(world.RunUntil(() => world.InGame));

        Assert.Single(world.Logs.Lines, l => l.Message == "[Update] From:1.0 ,To:1.1");
        Assert.False(world.Logs.Has(LogType.Log, "[Install]"));
    }

    [Fact]
    public void TheUserIdIsLoggedAndRecordedForAnalyticsOnlyShortened()
    {
        world.Launch();
        Assert.True(world.RunUntil(() => world.InGame));
        string userId = QuvDB.Core.TableService.UserId;

        // Only the first eight characters may appear. The checks for the remainder catch the full
        // id as well as its tail alone, in the log and in the analytics file.
        Assert.Single(world.Logs.Lines, l => l.Message == "user id = " + userId[..8] + "...");
        Assert.DoesNotContain(world.Logs.Lines, l => l.Message.Contains(userId[8..]));
        string analytics = Assert.Single(Directory.GetFiles(world.DataFolder, Platform.Cloud.CloudAnalyticsService.FILE_NAME, SearchOption.AllDirectories));
        Assert.Contains("\"user_id\":\"" + userId[..8] + "...\"", File.ReadAllText(analytics));
        Assert.DoesNotContain(userId[8..], File.ReadAllText(analytics));
    }

    [Fact]
    public void ACorruptWalletFailsEveryPassShowsTheMessageAndKeepsTheFileAsItWas()
    {
        world.Launch();
        Assert.True(world.RunUntil(() => world.InGame));
        string wallet = world.PathOf("BuildingGP");
        // The text breaks off inside a row, so it cannot be parsed as a table.
        File.WriteAllText(wallet, "{\"data\":[[\"no\",\"a\"],[1,");
        byte[] before = File.ReadAllBytes(wallet);
        world.Launch();

        Assert.True(world.RunUntil(() => MessageShown == SplashController.FAILED_MESSAGE));
        // The extra frames give a late retry the chance to open the game or rewrite the file,
        // which the next two checks rule out.
        world.Host.RunFrames(30);

        Assert.False(world.InGame);
        Assert.Equal(before, File.ReadAllBytes(wallet));
        Assert.True(world.Logs.Has(LogType.Log, "OnLoadedTableServiceAsync error "));
        Assert.True(world.Logs.Has(LogType.Exception, "OnLoadedTableServiceAsyncException"));
    }

    [Fact]
    public void AFailingTableServiceShowsTheMessageAndStops()
    {
        world.Launch();
        Assert.True(world.RunUntil(() => world.InGame));
        string system = world.PathOf(QuvDB.Core.TableService.TABLENAME);
        world.Launch();

        // The file is held open with no sharing while the start runs, so other attempts to open it
        // fail. The lock is taken only after Launch returns and is let go once the message shows.
        using (new FileStream(system, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.True(world.RunUntil(() => MessageShown == SplashController.FAILED_MESSAGE));

        Assert.False(world.InGame);
        Assert.True(world.Logs.Has(LogType.Log, "OnFailedToLoadAsync "));
        Assert.True(world.Logs.Has(LogType.Exception, "OnFailedToLoadAsyncException"));
    }

    [Fact]
    public void ADamagedQueryTableIsKeptAsideAndStartUpGoesOn()
    {
        world.Launch();
        Assert.True(world.RunUntil(() => world.InGame));
        string qa = world.PathOf("qa");
        File.WriteAllText(qa, "{\"data\":[[\"q\"],[");
        world.Launch();

        // Unlike a broken wallet, a broken query table does not stop the start: the damaged text
        // moves to a single file beside it and a warning names the table.
        Assert.True(world.RunUntil(() => world.InGame), "the game did not start again");

        var aside = Directory.GetFiles(Path.GetDirectoryName(qa)!, Path.GetFileName(qa) + ".corrupt-*");
        Assert.True(aside.Length == 1, string.Join(", ", Directory.GetFiles(Path.GetDirectoryName(qa)!)));
        Assert.Equal("{\"data\":[[\"q\"],[", File.ReadAllText(aside[0]));
        Assert.True(world.Logs.Has(LogType.Warning, "qa"));
    }

    [Fact]
    public void TheBackKeyInTheGameSceneOpensTheExitPopupAndTheNextPressQuits()
    {
        world.Launch();
        Assert.True(world.RunUntil(() => world.InGame));
        // A first run moves from the lobby into the setup 0.1 s in, and a screen move drops the popup's quit action.
        world.Host.RunFrames(30);

        // The first press must only open the popup, and the second, with the popup still open,
        // quits; the frames between let each press take effect.
        world.Host.PressBack();
        world.Host.RunFrames(3);
        Assert.True(GameObject.Find("ExitPopup")?.ActiveSelf);
        Assert.False(world.Host.HasQuit);

        world.Host.PressBack();
        world.Host.RunFrames(3);
        Assert.True(world.Host.HasQuit);
        _ = UIFlowHub.Instance;
    }
}
