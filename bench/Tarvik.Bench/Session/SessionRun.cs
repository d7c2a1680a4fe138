using Engine;
using Engine.Raylib;
using Microsoft.Extensions.Logging;
using Platform;
using QuvDB.Storage;
using RankingServer.Hosting;
using Tarvik.Scenes.Game;
using Tarvik.Scenes.Splash;

namespace Tarvik.Bench.Session;

/// <summary>
/// The desktop app as its program starts it (data folder, log file, the embedded ranking server after the first
/// frame, the window), walked by a <see cref="SessionDriver"/> for the given minutes; prints the memory samples.
/// Usage: dotnet run -c Release --project bench/Tarvik.Bench -- --session MINUTES DATA_FOLDER
/// </summary>
internal static class SessionRun
{
    public static int Run(string[] args)
    {
        var minutes = args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20;
        var dataPath = args.Length > 2 ? args[2] : Path.Combine(Path.GetTempPath(), "tarvik-session-" + Environment.ProcessId);
        Directory.CreateDirectory(dataPath);
        Application.ProductName = "Tarvik";
        Application.PersistentDataPath = dataPath;
        Log.UseFile(Path.Combine(dataPath, "log.txt"));
        PlatformData.UseFolder(dataPath);
        // The simulated full-screen ads end on their own, as a player who watches them.
        Settings.Set(SettingKeys.AdShowOutcome, "watch");
        EmbeddedRankingServerStart? server = null;
        SessionDriver driver;
        int code;
        try
        {
            using var host = new RaylibHost(new RaylibHostOptions { Title = SessionDriver.Title, DataPath = dataPath });
            var opened = host.Open();
            if (opened != 0) return opened;
            host.FirstFrameShown += () =>
            {
                server = EmbeddedRankingServer.StartInBackground(new() { DatabasePath = Path.Combine(dataPath, "ranking.db") }, logging => logging.SetMinimumLevel(LogLevel.Warning));
                Settings.Set(SettingKeys.RankingServerBaseUrl, server.BaseUrl);
                WebStorageRequest.WaitBeforeSending(server.Ready);
            };
            SceneManager.Register(SplashScene.Name, SplashScene.Build);
            SceneManager.Register(GameScene.Name, GameScene.Build);
            SceneManager.LoadScene(SplashScene.Name);
            var go = new GameObject("SessionDriver");
            GameObject.DontDestroyOnLoad(go);
            driver = go.AddComponent<SessionDriver>();
            driver.Length = TimeSpan.FromMinutes(minutes);
            code = host.Run();
        }
        finally
        {
            server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        Console.WriteLine($"[Session] {driver.Rounds} rounds, {driver.Matches} matches, ended: {driver.Failure ?? driver.Reached}");
        Console.WriteLine($"[Session] lobby rss {driver.LobbyRssKb / 1024.0:F1} MB, match peak rss {driver.MatchPeakKb / 1024.0:F1} MB");
        foreach (var (minute, rss, where) in driver.Samples)
            Console.WriteLine($"[Session] sample {minute:F1} min {rss / 1024.0:F1} MB {where}");
        return driver.Failure == null ? code : 1;
    }
}

/// <summary>The resident memory of this process.</summary>
internal static class Rss
{
    public static long SelfKb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        }
        return 0;
    }
}
