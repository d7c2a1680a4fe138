using Engine;
using Engine.Raylib;
using Platform;
using Tarvik.Scenes.Game;
using Tarvik.Scenes.Splash;
using Tarvik.Testing;

namespace Tarvik.Tests.Playthrough;

/// <summary>
/// The player's route in the real window, from the splash to the end of the first final, then a second launch on the
/// same data into the lobby and its daily reward, with a picture of every screen reached. With TARVIK_SCREENS set the
/// pictures and frame-time lines are copied into that folder (CI keeps them).
/// </summary>
[Collection("StaticState")]
public sealed class ScreenWalkWindowTests : StaticStateFixture, IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarvik-screen-walk-" + Guid.NewGuid().ToString("N"));
    private readonly Xunit.Abstractions.ITestOutputHelper output;
    private TestRankingServer server = null!;

    public ScreenWalkWindowTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    public async Task InitializeAsync()
    {
        server = await TestRankingServer.StartAsync();
        // The first field's opponents score 7 an arrow, so the walk's final is won and its result shows a doubled
        // win (the computer's plays, drawn at random, may outscore it). One name ends in an emoji, which the game's
        // font lacks: the join feed, the match's ranking and the result show it as a box.
        foreach (var name in new[] { "Ana", "Ben", "Cleo\U0001F3F9", "Dev", "Eli" })
            await server.AddAsync(1, name, 7, 7, 7, 7, 7, 7);
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    [WindowFact(Needs = "xdotool")]
    [Trait("Category", "Window")]
    public void EveryScreenOnTheRouteIsDrawnAndDiffersFromTheOneBefore()
    {
        string shots = Path.Combine(folder, "screens");
        Directory.CreateDirectory(shots);
        // Remote values read by the local cloud stand-in beside the settings: the daily check-in is on, and the review
        // prompt is due on the second opening of the final lobby of the first session, not after fifteen openings
        // from the third session on.
        Directory.CreateDirectory(Path.Combine(folder, "no-settings"));
        File.WriteAllText(Path.Combine(folder, "no-settings", "remote_config.json"),
            """{ "enable_checkin_reward": true, "first_review_session": 1, "show_review_count": 2 }""");

        var (first, firstCode, firstLogs) = launch(w => w.Folder = shots);
        // A second launch on the same data, as after closing the window: the warm start to the lobby.
        var (again, againCode, againLogs) = first.Failure == null
            ? launch(w =>
            {
                w.Folder = shots;
                w.Again = true;
                w.FirstNumber = first.Shots.Count + 1;
            })
            : (null, 0, new LogCapture());

        // The frame times, for the record: the host's periodic lines among the pictures' names, and the start-up
        // times to what a player touches first. Kept, with the pictures, also when the walk failed.
        var report = firstLogs.Lines.Concat(againLogs.Lines).Where(l => l.Message.StartsWith("[Raylib] frames") || l.Message.StartsWith("[walk] "))
            .Select(l => l.Message)
            .Prepend($"warm start to the qualifying lobby: {again?.StartToLobby:0.00} s")
            .Prepend($"start to the country picker: {first.StartToPicker:0.00} s").ToList();
        foreach (var line in report) output.WriteLine(line);
        File.WriteAllLines(Path.Combine(shots, "frame-stats.txt"), report);
        var pictures = first.Shots.Concat(again?.Shots ?? []).ToList();
        string? keep = Environment.GetEnvironmentVariable("TARVIK_SCREENS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            foreach (var shot in pictures.Where(File.Exists).Append(Path.Combine(shots, "frame-stats.txt")))
                File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), true);
        }

        Assert.True(first.Failure == null, first.Failure);
        Assert.Equal(0, firstCode);
        Assert.Equal("the end of the route", first.Reached);
        Assert.True(again!.Failure == null, again.Failure);
        Assert.Equal(0, againCode);
        Assert.Equal("the end of the route", again.Reached);

        PngPixels? before = null;
        foreach (var shot in pictures)
        {
            Assert.True(File.Exists(shot), $"{Path.GetFileName(shot)} was not written");
            var picture = PngPixels.Read(shot);
            Assert.True(distinctColours(picture) > 1, $"{Path.GetFileName(shot)} is one colour");
            if (before != null)
                Assert.True(differs(before, picture), $"{Path.GetFileName(shot)} is the same picture as the one before");
            before = picture;
        }
    }

    /// <summary>One launch of the app in the window on the test's data folder, walked by <paramref name="walker"/>; every static service starts fresh, as in a new process.</summary>
    private (WindowWalker Walker, int Code, LogCapture Logs) launch(Action<WindowWalker> set)
    {
        StaticState.ResetAll();
        var logs = new LogCapture();
        using var host = new RaylibHost(new RaylibHostOptions { Title = WindowWalker.Title, Stats = true, DataPath = Path.Combine(folder, "data") });
        Settings.UseFile(Path.Combine(folder, "no-settings", Settings.FILE_NAME));
        Settings.Set(SettingKeys.RankingServerBaseUrl, server.BaseUrl);
        Settings.Set(SettingKeys.AdFillRate, "1");
        Settings.Set(SettingKeys.AdShowOutcome, "watch");
        PlatformData.UseFolder(Path.Combine(folder, "platform"));
        SceneManager.Register(SplashScene.Name, SplashScene.Build);
        SceneManager.Register(GameScene.Name, GameScene.Build);
        SceneManager.LoadScene(SplashScene.Name);
        var go = new GameObject("WindowWalker");
        GameObject.DontDestroyOnLoad(go);
        var walker = go.AddComponent<WindowWalker>();
        set(walker);
        return (walker, host.Run(), logs);
    }

    private static int distinctColours(PngPixels picture)
    {
        var seen = new HashSet<Engine.Color>();
        for (int y = 0; y < picture.Height; y += 3)
        {
            for (int x = 0; x < picture.Width; x += 3)
            {
                seen.Add(picture[x, y]);
                if (seen.Count > 1) return seen.Count;
            }
        }
        return seen.Count;
    }

    // More than one in a thousand pixels changed.
    private static bool differs(PngPixels a, PngPixels b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return true;
        int changed = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                if (a[x, y] != b[x, y]) changed++;
            }
        }
        return changed > a.Width * a.Height / 1000;
    }
}
