using Engine;
using QuvDB.Container;
using QuvDB.Core;

namespace QuvLib.Tests.DB.Support;

/// <summary>
/// A started table registry whose system table lives in <see cref="Storage"/>, with the engine's
/// preferences in a temporary folder. Disposing puts both back to not started.
/// </summary>
internal sealed class RegistryScope : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quvdb-registry-" + Guid.NewGuid().ToString("N"));

    public RegistryScope()
    {
        Directory.CreateDirectory(folder);
        Application.PersistentDataPath = folder;
        Preferences.ResetForTests();
        TableService.ResetForTests();
        TableService.init();
        SystemTable.SetStorage(Storage);
    }

    public MemoryStorage Storage { get; } = new();

    public TableContainer<TableModel> SystemTable => TableService.SystemTable!;

    /// <summary>A new process: the registry starts again and reads the system table back from the storage.</summary>
    public void Restart()
    {
        TableService.ResetForTests();
        TableService.init();
        SystemTable.SetStorage(Storage);
        SystemTable.Load();
    }

    public void Dispose()
    {
        TableService.ResetForTests();
        Preferences.ResetForTests();
        Application.ResetForTests();
        Directory.Delete(folder, recursive: true);
    }
}
