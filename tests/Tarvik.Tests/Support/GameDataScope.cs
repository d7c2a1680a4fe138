using Engine;
using Platform;
using QuvDB;
using QuvDB.Core;
using QuvDB.Storage;
using QuvUtil.Crypto;
using QuvUtil.Tween;
using Tarvik.Data;

namespace Tarvik.Tests.Support;

/// <summary>
/// A fresh headless engine on its own temporary data folder with the built-in settings, a loaded table service
/// and the game's data services on the host's clock (from 2025-03-12 12:00 UTC, local time UTC).
/// <see cref="LoadTables"/> loads every game table as the start-up does; <see cref="Restart"/> plays the next
/// launch of the app on the same folder.
/// </summary>
internal sealed class GameDataScope : IDisposable
{
    public static readonly DateTimeOffset Start = Tarvik.Testing.TestInstants.WednesdayNoon;

    public GameDataScope()
    {
        Host = new HeadlessHost(start: Start);
        Log.WriteToConsole = false;
        Settings.UseFile(Path.Combine(DataFolder, "no-settings", Settings.FILE_NAME));
        startServices();
    }

    public HeadlessHost Host { get; }

    public ManualClock Clock => Host.Clock;

    public string DataFolder => Application.PersistentDataPath;

    public List<string> Warnings { get; } = new();

    public string PathOf(string tableName) => FileStorageUtil.GetPath(FileStorageUtil.GetFileName(tableName));

    /// <summary>The stored text of a local game table, decrypted; null without a file.</summary>
    public string? StoredText(string tableName) =>
        FileStorageUtil.ReadAndDecrypt(PathOf(tableName), FileStorageUtil.PadKey(SettingKeys.LocalTableKeyDefault));

    /// <summary>Writes a local game table's file as the game would, encrypted with the local-table key.</summary>
    public void Store(string tableName, string json) =>
        FileStorageUtil.Write(json, FileStorageUtil.GetFileName(tableName), FileStorageUtil.PadKey(SettingKeys.LocalTableKeyDefault));

    /// <summary>Every game table, loaded with the start-up's entries and retries, then the equipment's first items.</summary>
    public Result LoadTables(bool setup = true)
    {
        var game = GameService.Instance;
        var loader = new TableLoader();
        loader.AddTable(GameService.Goods.GetTableLoadData());
        loader.AddTable(game.FlagValueTable, ResourceStorage.GetInstance(), new ResourceStorageParameter { Path = "Data/FlagValue.xml" }, null);
        loader.AddTable(game.FieldValueTable, ResourceStorage.GetInstance(), new ResourceStorageParameter { Path = "Data/FieldValue.xml" }, null);
        loader.AddTable(game.CityValueTable, ResourceStorage.GetInstance(), new ResourceStorageParameter { Path = "Data/CityValue.xml" }, null);
        loader.AddTable(game.BusinessValueTable, ResourceStorage.GetInstance(), new ResourceStorageParameter { Path = "Data/BusinessValue.xml" }, null);
        loader.AddTable(game.FieldEntityTable, FileStorage.GetInstance(), GameService.CreateLocalTableParameter(), null);
        loader.AddTable(game.BusinessEntityTable, FileStorage.GetInstance(), GameService.CreateLocalTableParameter(), null);
        loader.AddTable(PrefsService.Instance.GetLoadData());
        EquipmentService.SetLoader(loader);
        var result = loader.LoadAsync(3).GetAwaiter().GetResult();
        if (setup && result.IsSuccess)
        {
            BusinessService.Setup();
            EquipmentService.Setup();
        }
        return result;
    }

    /// <summary>Steps frames, each waiting for the answers in flight over loopback, until the condition holds.</summary>
    public void RunUntil(Func<bool> done, double seconds = 20)
    {
        if (!Tarvik.Testing.Frames.RunUntil(Host, done, Tarvik.Testing.Frames.In(Host, seconds)))
            throw new TimeoutException($"not done within {seconds} s of frames");
    }

    /// <summary>Runs a callback operation until it reports, and gives what it reported.</summary>
    public Result Report(Action<Action<Result>> operation)
    {
        Result? reported = null;
        operation(result => reported = result);
        RunUntil(() => reported != null);
        return reported!;
    }

    /// <summary>A new process on the same data folder: every service and table forgotten, files kept; the host and settings stay.</summary>
    public void Restart()
    {
        Log.MessageReceived -= onLog;
        TableService.ResetForTests();
        FileStorage.ResetForTests();
        ResourceStorage.ResetForTests();
        QuvTween.ResetForTests();
        Preferences.ResetForTests();
        AES256.ResetForTests();
        GameService.ResetForTests();
        PrefsService.ResetForTests();
        EquipmentService.ResetForTests();
        BusinessService.ResetForTests();
        startServices();
    }

    public void Dispose() => Host.Dispose();

    private void startServices()
    {
        Log.MessageReceived += onLog;
        Assert.True(TableService.LoadAsync().GetAwaiter().GetResult().IsSuccess);
    }

    private void onLog(string message, string stack, LogType type)
    {
        if (type == LogType.Warning)
            Warnings.Add(message);
    }
}
