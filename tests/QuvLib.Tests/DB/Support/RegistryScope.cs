using Engine;
using QuvDB.Container;
using QuvDB.Core;

namespace QuvLib.Tests.DB.Support;

/// <summary>
/// A started table registry whose system table lives in <see cref="Storage"/>, with the engine's
/// preferences in a temporary folder. Made on its own it starts from fresh static state and disposing resets it
/// again; made under a host (<paramref name="underHost"/>), it relies on the host's reset.
/// </summary>
internal sealed class RegistryScope : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quvdb-registry-" + Guid.NewGuid().ToString("N"));

    private readonly bool underHost;

    public RegistryScope(bool underHost = false)
    {
        this.underHost = underHost;
        if (!underHost) StaticState.ResetAll();
        Directory.CreateDirectory(folder);
        Application.PersistentDataPath = folder;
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
        if (!underHost) StaticState.ResetAll();
        Directory.Delete(folder, recursive: true);
    }
}
