using System.Runtime;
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
// The methods the last run compiled are compiled again from the start on a spare core, ahead of their first
// call; the list lives beside the app (a new data folder starts as fast) and is written when the app ends.
ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
ProfileOptimization.StartProfile("startup.jitprofile");
StartupTrace.Mark("main");
var options = RaylibHostOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(RaylibHostOptions.Help);
    return 0;
}
if (options.ShowVersion)
{
    Console.WriteLine($"Tarvik {Application.Version}");
    return 0;
}

Application.ProductName = "Tarvik";
if (options.DataPath != null) Application.PersistentDataPath = options.DataPath;
var dataPath = Application.PersistentDataPath;
const string logFileName = "log.txt";
// The game's own lines go to the log file; the terminal keeps the start line, warnings and errors.
Log.UseFile(Path.Combine(dataPath, logFileName));
// The window needs no settings: they are read while it opens.
var settingsRead = Task.Run(() => readSettings(dataPath));
EmbeddedRankingServerStart? server = null;
try
{
    using var host = new RaylibHost(options);
    var opened = host.Open();
    var embedded = settingsRead.GetAwaiter().GetResult();
    if (opened != 0) return opened;
    // The embedded ranking server is begun once the first frame is shown, so its start takes no cores from it; nothing
    // asks it before the game scene, and requests sent before it answers wait for it.
    if (embedded) host.FirstFrameShown += () => server = startEmbeddedServer(dataPath);
    else reportFolders(dataPath, null);
    SceneManager.Register(SplashScene.Name, SplashScene.Build);
    SceneManager.Register(GameScene.Name, GameScene.Build);
    SceneManager.Register(PreviewScene.Name, PreviewScene.Build);
    SceneManager.LoadScene(SplashScene.Name);
    return host.Run();
}
finally
{
    server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
}

// Reads the settings, a file in the data folder first; true when the ranking server is to run in this process.
static bool readSettings(string dataPath)
{
    PlatformData.UseFolder(dataPath);
    // A settings file in the data folder outlives the build folder (which `git clean -xdf` removes), so it comes first.
    var dataSettings = Path.Combine(dataPath, Settings.FILE_NAME);
    if (File.Exists(dataSettings)) Settings.UseFile(dataSettings);
    StartupTrace.Mark("settings read");
    return Settings.GetString(SettingKeys.RankingServerBaseUrl, SettingKeys.RankingServerBaseUrlDefault) == SettingKeys.EmbeddedServer;
}

static EmbeddedRankingServerStart startEmbeddedServer(string dataPath)
{
    Directory.CreateDirectory(dataPath);
    // The server's host would watch every folder below the working directory for changed settings files, for as
    // long as the app runs (thousands of folders from a home or temporary folder, and each new one added); the
    // embedded server reads no such files.
    Environment.SetEnvironmentVariable("DOTNET_hostBuilder__reloadConfigOnChange", "false");
    var server = EmbeddedRankingServer.StartInBackground(
        new() { DatabasePath = Path.Combine(dataPath, "ranking.db") },
        logging => logging.SetMinimumLevel(LogLevel.Warning));
    Settings.Set(SettingKeys.RankingServerBaseUrl, server.BaseUrl);
    WebStorageRequest.WaitBeforeSending(server.Ready);
    if (StartupTrace.Enabled) _ = server.Ready.ContinueWith(static _ => StartupTrace.Mark("ranking server ready"), TaskScheduler.Default);
    reportFolders(dataPath, server);
    return server;
}

static void reportFolders(string dataPath, EmbeddedRankingServerStart? server) =>
    Console.WriteLine($"Tarvik: data folder {dataPath}, log {Log.FilePath ?? "on the console"}, settings {Settings.FilePath}{(File.Exists(Settings.FilePath) ? "" : " (none)")}, "
        + $"ranking server {Settings.GetString(SettingKeys.RankingServerBaseUrl, "")}{(server != null ? " (in this process)" : "")}");
