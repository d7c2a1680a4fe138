using Engine;
using Platform;
using QuvDB.Storage;
using Tarvik.Scenes.Game;
using Tarvik.Scenes.Splash;
using Tarvik.Testing;

namespace Tarvik.Tests.Startup;

/// <summary>
/// The app's launches on one temporary data folder: each <see cref="Launch"/> is a new headless engine (every
/// static service fresh) with the built-in settings, the splash and game scenes registered and the splash loaded.
/// The first launch's clock starts at <see cref="Start"/>; each later one goes on from where the last one stopped,
/// as a device's clock does between two runs of an app.
/// </summary>
internal sealed class StartWorld : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarvik-start-" + Guid.NewGuid().ToString("N"));
    private DateTimeOffset next;

    public StartWorld(DateTimeOffset? start = null)
    {
        Start = start ?? TestInstants.Start;
        next = Start;
    }

    public DateTimeOffset Start { get; }

    public HeadlessHost Host { get; private set; } = null!;

    public LogCapture Logs { get; private set; } = null!;

    public string PathOf(string tableName) => FileStorageUtil.GetPath(FileStorageUtil.GetFileName(tableName));

    public string DataFolder => folder;

    /// <summary>A new launch, stopped before its first frame so a test can prepare files.</summary>
    public HeadlessHost Launch(string version = "1.0")
    {
        if (Host != null)
        {
            next = Host.Clock.GetUtcNow();
            Host.Dispose();
        }
        Directory.CreateDirectory(folder);
        Host = new HeadlessHost(dataPath: folder, start: next);
        Logs = new LogCapture();
        Application.Version = version;
        Settings.UseFile(Path.Combine(folder, "no-settings", Settings.FILE_NAME));
        PlatformData.UseFolder(Path.Combine(folder, "platform"));
        SceneManager.Register(SplashScene.Name, SplashScene.Build);
        SceneManager.Register(GameScene.Name, GameScene.Build);
        SceneManager.LoadScene(SplashScene.Name);
        return Host;
    }

    /// <summary>Runs frames for at most <paramref name="seconds"/> of the game's time until the condition holds.</summary>
    public Wait RunUntil(Func<bool> condition, double seconds = 60) => Frames.RunUntil(Host, condition, Frames.In(Host, seconds));

    public bool InGame => SceneManager.ActiveScene.Name == GameScene.Name;

    public void Dispose()
    {
        Host?.Dispose();
        PlatformData.ResetForTests();
        Settings.ResetForTests();
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }
}
