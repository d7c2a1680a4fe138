using Engine;
using Engine.Raylib;
using Platform;
using Tarvik.Scenes.Game;
using Tarvik.Scenes.Splash;
using Tarvik.Testing;

namespace Tarvik.Tests.Playthrough;

/// <summary>
/// The player's route in the real window, from the splash to the end of the first final, with a picture of every
/// screen reached. With TARVIK_SCREENS set the pictures are copied into that folder (CI keeps them).
/// </summary>
[Collection("StaticState")]
public sealed class ScreenWalkWindowTests : StaticStateFixture, IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarvik-screen-walk-" + Guid.NewGuid().ToString("N"));
    private readonly Xunit.Abstractions.ITestOutputHelper output;
    private TestRankingServer server = null!;

    public ScreenWalkWindowTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    public async Task InitializeAsync() => server = await TestRankingServer.StartAsync();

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
        int code;
        WindowWalker walker;
        var logs = new LogCapture();
        using (var host = new RaylibHost(new RaylibHostOptions { Title = WindowWalker.Title, Stats = true, DataPath = Path.Combine(folder, "data") }))
        {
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
            walker = go.AddComponent<WindowWalker>();
            walker.Folder = shots;
            code = host.Run();
        }

        // The frame times, for the record: the host's periodic lines and the start-up time to the first screen a player touches.
        var report = logs.Lines.Where(l => l.Message.StartsWith("[Raylib] frames")).Select(l => l.Message)
            .Prepend($"start to the country picker: {walker.StartToPicker:0.00} s").ToList();
        foreach (var line in report) output.WriteLine(line);
        File.WriteAllLines(Path.Combine(shots, "frame-stats.txt"), report);

        string? keep = Environment.GetEnvironmentVariable("TARVIK_SCREENS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            foreach (var shot in walker.Shots.Where(File.Exists).Append(Path.Combine(shots, "frame-stats.txt")))
                File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), true);
        }
        Assert.True(walker.Failure == null, walker.Failure + "\n" + string.Join("\n", logs.Lines.Where(l => l.Type != LogType.Log).TakeLast(8).Select(l => l.Type + ": " + l.Message + " " + l.Stack.Split("\n").FirstOrDefault())));
        Assert.Equal(0, code);
        Assert.Equal("the end of the route", walker.Reached);

        PngPixels? before = null;
        foreach (var shot in walker.Shots)
        {
            Assert.True(File.Exists(shot), $"{Path.GetFileName(shot)} was not written");
            var picture = PngPixels.Read(shot);
            Assert.True(distinctColours(picture) > 1, $"{Path.GetFileName(shot)} is one colour");
            if (before != null)
                Assert.True(differs(before, picture), $"{Path.GetFileName(shot)} is the same picture as the one before");
            before = picture;
        }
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
