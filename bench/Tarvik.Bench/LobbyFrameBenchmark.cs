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
        host = BenchGameScene.Build(folder, "kr");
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
