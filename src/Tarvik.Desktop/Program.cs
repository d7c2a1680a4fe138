using Engine;
using Engine.Raylib;
using Microsoft.Extensions.Logging;
using Platform;
using RankingServer.Hosting;
using Tarvik.Scenes.Game;
using Tarvik.Scenes.Preview;
using Tarvik.Scenes.Splash;

// The desktop app: read the options, start the ranking server unless one is configured, open the window and run.
var options = RaylibHostOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    return 2;
}

Application.ProductName = "Tarvik";
if (options.DataPath != null) Application.PersistentDataPath = options.DataPath;
PlatformData.UseFolder(Application.PersistentDataPath);

EmbeddedRankingServer? server = null;
if (Settings.GetString(SettingKeys.RankingServerBaseUrl, SettingKeys.RankingServerBaseUrlDefault) == SettingKeys.EmbeddedServer)
{
    Directory.CreateDirectory(Application.PersistentDataPath);
    // Blocking, not awaiting: an await here would resume the rest, window and game loop included, on a pool thread.
    server = EmbeddedRankingServer.StartAsync(
        new() { DatabasePath = Path.Combine(Application.PersistentDataPath, "ranking.db") },
        logging => logging.SetMinimumLevel(LogLevel.Warning)).GetAwaiter().GetResult();
    Settings.Set(SettingKeys.RankingServerBaseUrl, server.BaseUrl);
}

try
{
    SceneManager.Register(SplashScene.Name, SplashScene.Build);
    SceneManager.Register(GameScene.Name, GameScene.Build);
    SceneManager.Register(PreviewScene.Name, PreviewScene.Build);
    SceneManager.LoadScene(SplashScene.Name);
    using var host = new RaylibHost(options);
    return host.Run();
}
finally
{
    server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
