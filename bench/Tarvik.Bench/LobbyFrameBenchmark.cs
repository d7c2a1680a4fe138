using BenchmarkDotNet.Attributes;
using Engine;
using Platform;
using QuvDB.Core;
using QuvUtil.UIFlow;
using Tarvik.Data;
using Tarvik.Lobby;
using Tarvik.Scenes.Game;

namespace Tarvik.Bench;

/// <summary>
/// One headless frame of the final lobby at rest, the whole game scene built (menu bar, field cards, popups), a
/// player past the first-run setup.
/// Run: dotnet run -c Release --project bench/Tarvik.Bench -- --filter '*LobbyFrameBenchmark*'
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LobbyFrameBenchmark
{
    private HeadlessHost? host;
    private string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tarvik-bench-lobby-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(dataPath: folder);
        Log.WriteToConsole = false;
        Settings.UseFile(Path.Combine(folder, "no-settings", Settings.FILE_NAME));
        PlatformData.UseFolder(Path.Combine(folder, "platform"));
        if (!TableService.LoadAsync().GetAwaiter().GetResult().IsSuccess || !GameService.LoadTablesAsync().GetAwaiter().GetResult().IsSuccess)
            throw new InvalidOperationException("the tables did not load");
        BusinessService.Setup();
        EquipmentService.Setup();
        PrefsService.Instance.Nickname.AsString = "Archer";
        PrefsService.Instance.Country.AsString = "kr";
        GameScene.Build();
        host.RunFrames(30);
        UIFlow.Instance.Enter(UIFlow.Instance.GetUI<FinalLobbyController>(), OpenMode.Change);
        host.RunFrames(120);
        if (UIFlow.Instance.CurrentUI is not FinalLobbyController)
            throw new InvalidOperationException("the final lobby is not on top");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    [Benchmark]
    public bool FinalLobbyFrame() => host!.Step();
}
