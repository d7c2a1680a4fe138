using Engine;
using Engine.Raylib;
using Microsoft.Extensions.Logging;
using Platform;
using QuvDB.Storage;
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
// A settings file in the data folder outlives the build folder (which `git clean -xdf` removes), so it comes first.
var dataSettings = Path.Combine(Application.PersistentDataPath, Settings.FILE_NAME);
if (File.Exists(dataSettings)) Settings.UseFile(dataSettings);

EmbeddedRankingServerStart? server = null;
if (Settings.GetString(SettingKeys.RankingServerBaseUrl, SettingKeys.RankingServerBaseUrlDefault) == SettingKeys.EmbeddedServer)
{
    Directory.CreateDirectory(Application.PersistentDataPath);
    // The window opens while the server comes up; requests sent before it answers wait for it.
    server = EmbeddedRankingServer.StartInBackground(
        new() { DatabasePath = Path.Combine(Application.PersistentDataPath, "ranking.db") },
        logging => logging.SetMinimumLevel(LogLevel.Warning));
    Settings.Set(SettingKeys.RankingServerBaseUrl, server.BaseUrl);
    WebStorageRequest.WaitBeforeSending(server.Ready);
}

Console.WriteLine($"Tarvik: data folder {Application.PersistentDataPath}, settings {Settings.FilePath}{(File.Exists(Settings.FilePath) ? "" : " (none)")}, "
    + $"ranking server {Settings.GetString(SettingKeys.RankingServerBaseUrl, "")}{(server != null ? " (in this process)" : "")}");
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
