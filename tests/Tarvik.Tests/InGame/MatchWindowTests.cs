using System.Numerics;
using Engine;
using Engine.Raylib;
using Platform;
using QuvDB.Core;
using QuvUtil.UIFlow;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Scenes.Game;

namespace Tarvik.Tests.InGame;

/// <summary>The match screen drawn in a real window: the game scene built on loaded tables, a practice match started in it.</summary>
[Collection("StaticState")]
public sealed class MatchWindowTests : StaticStateFixture
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarvik-match-window-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    /// <summary>Starts a practice match once the scene has started, then after <see cref="AimAfter"/> frames of the match draws the bow as the lever would.</summary>
    private sealed class PracticeStarter : Behaviour
    {
        public int FieldNo = 4;
        public int AimAfter = -1;
        public int ShootAfter = -1;
        public bool PressNext;
        public bool ResultOpen;
        private int frames;
        private bool started;

        protected override void Update()
        {
            if (!started)
            {
                started = true;
                // From the final lobby, with the scene's menu bar, as the lobby starts it.
                var menu = UIFlow.Instance.GetUI<GameManager>().gameResult!.menu;
                GameManager.StartPracticeGame(GameService.Instance.FieldValueTable[FieldNo - 1], menu!, true);
                return;
            }
            ++frames;
            var manager = UIFlow.Instance.GetUI<GameManager>();
            if (frames == AimAfter)
            {
                manager.playEntity!.State.AsEnum = GameState.Controlling;
                manager.bow!.Pull(1f);
            }
            if (ShootAfter > 0 && manager.playEntity is { } play)
            {
                if (frames == ShootAfter - 1)
                    play.LeftArrow.AsInt = 1;
                if (frames == ShootAfter)
                    play.State.AsEnum = GameState.Shoot;
                if (PressNext && manager.shotDetail!.nextButton!.gameObject.ActiveInHierarchy)
                    manager.shotDetail.Close();
                ResultOpen = manager.gameResult!.gameObject.ActiveInHierarchy;
            }
        }
    }

    private PracticeStarter? lastStarter;

    private string run(int frames, int aimAfter = -1, int shootAfter = -1, bool pressNext = false)
    {
        Directory.CreateDirectory(folder);
        string shot = Path.Combine(folder, "match.png");
        var server = TestRankingServer.StartAsync().GetAwaiter().GetResult();
        try
        {
            return runWith(server, shot, frames, aimAfter, shootAfter, pressNext);
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private string runWith(TestRankingServer server, string shot, int frames, int aimAfter, int shootAfter, bool pressNext)
    {
        using var host = new RaylibHost(new RaylibHostOptions { Title = "tarvik-match-window", ScreenshotPath = shot, Frames = frames, DataPath = folder });
        Settings.UseFile(Path.Combine(folder, "no-settings", Settings.FILE_NAME));
        PlatformData.UseFolder(Path.Combine(folder, "platform"));
        // The lobby's ranking panel loads as the scene opens; a server that answers keeps its error popup off the match.
        Settings.Set(SettingKeys.RankingServerBaseUrl, server.BaseUrl);
        Assert.True(TableService.LoadAsync().GetAwaiter().GetResult().IsSuccess);
        Assert.True(GameService.LoadTablesAsync().GetAwaiter().GetResult().IsSuccess);
        BusinessService.Setup();
        EquipmentService.Setup();
        // A player past the first-run setup, so its screens do not open over the match.
        PrefsService.Instance.Nickname.AsString = "Archer";
        PrefsService.Instance.Country.AsString = "de";
        GameScene.Build();
        var starter = new GameObject("PracticeStarter").AddComponent<PracticeStarter>();
        lastStarter = starter;
        starter.AimAfter = aimAfter;
        starter.ShootAfter = shootAfter;
        starter.PressNext = pressNext;

        Assert.Equal(0, host.Run());
        string? keep = Environment.GetEnvironmentVariable("TARVIK_MATCH_SHOT");
        if (!string.IsNullOrEmpty(keep))
            File.Copy(shot, keep.Replace(".png", "-" + frames + ".png"), true);
        return shot;
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void InTheOpeningTheTargetsCentrePixelIsTheTenRingsYellow()
    {
        var picture = PngPixels.Read(run(30));

        // The target's centre is the stage's (0, 30).
        var (x, y) = pixel(MatchScreenBuilder.StageOrigin + MatchScreenBuilder.TargetCentre * MatchScreenBuilder.StageScale);
        var centre = picture[x, y];
        Assert.Equal(ShotInfo.GetColorOfPoint(10).ToHex(), centre.ToHex());
        // Nine ring at 4.25 stage units out, one ring at 24.25: yellow again, then white.
        Assert.Equal(ShotInfo.GetColorOfPoint(9).ToHex(), picture[x + (int)(4.25f * 4 * 0.75f), y].ToHex());
        Assert.Equal(ShotInfo.GetColorOfPoint(5).ToHex(), picture[x + (int)(14.25f * 4 * 0.75f), y].ToHex());
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void WhileAimingTheCentreMarkShowsAndTheClocksRingIsDrawnAsARingNotAFilledPie()
    {
        var picture = PngPixels.Read(run(320, aimAfter: 270));

        var mark = pixel(MatchScreenBuilder.CentreMark);
        Assert.True(picture[mark.X, mark.Y].R > 0.8f, "the centre mark's white cross");
        // The clock's fill starts at the top: the ring there is the accent colour, the dial's middle is not.
        var accent = MatchArt.Accent.ToHex();
        var ring = pixel(MatchScreenBuilder.TimeGageAt + new Vector2(0, 66));
        var hole = pixel(MatchScreenBuilder.TimeGageAt + new Vector2(0, 44));
        Assert.Equal(accent, picture[ring.X, ring.Y].ToHex());
        Assert.NotEqual(accent, picture[hole.X, hole.Y].ToHex());
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void TheShotPopupIsDrawn()
    {
        var popup = PngPixels.Read(run(480, aimAfter: 270, shootAfter: 280));
        Assert.True(distinctColours(popup) > 20);
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void TheResultPanelIsDrawn()
    {
        var result = PngPixels.Read(run(660, aimAfter: 270, shootAfter: 280, pressNext: true));
        Assert.True(lastStarter!.ResultOpen, "the result panel is open");
        Assert.True(distinctColours(result) > 20);
    }

    private static int distinctColours(PngPixels picture)
    {
        var colours = new HashSet<string>();
        for (int y = 0; y < picture.Height; y += 8)
        {
            for (int x = 0; x < picture.Width; x += 8)
                colours.Add(picture[x, y].ToHex());
        }
        return colours.Count;
    }

    // 540 x 960 shows 720 x 1280 units: 0.75 pixels a unit, y down from the top.
    private static (int X, int Y) pixel(Vector2 world) => (270 + (int)MathF.Round(world.X * 0.75f), 480 - (int)MathF.Round(world.Y * 0.75f));
}
