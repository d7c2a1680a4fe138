using Engine;
using Engine.Raylib;
using Microsoft.Extensions.Logging;
using Platform;
using RankingServer.Hosting;
using Tarvik.Desktop;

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
    server = await EmbeddedRankingServer.StartAsync(
        new() { DatabasePath = Path.Combine(Application.PersistentDataPath, "ranking.db") },
        logging => logging.SetMinimumLevel(LogLevel.Warning));
    Settings.Set(SettingKeys.RankingServerBaseUrl, server.BaseUrl);
}

try
{
    SceneManager.Register(PreviewScene.Name, PreviewScene.Build);
    SceneManager.LoadScene(PreviewScene.Name);
    using var host = new RaylibHost(options);
    return host.Run();
}
finally
{
    if (server != null) await server.DisposeAsync();
}
