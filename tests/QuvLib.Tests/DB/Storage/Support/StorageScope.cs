using Engine;
using Platform;
using QuvDB.Core;
using QuvDB.Storage;
using QuvLib.Tests.DB.Support;
using QuvUtil.Tween;

namespace QuvLib.Tests.DB.Storage.Support;

/// <summary>
/// A fresh engine with its own temporary data folder, fresh storages and table service, the built-in
/// settings and the record database's log lines captured (the host resets every static service as it starts).
/// <see cref="Restart"/> plays the next launch of the record database on the same data folder.
/// </summary>
internal sealed class StorageScope : IDisposable
{
    private readonly HeadlessHost host;

    public StorageScope(bool startService = true, float frameDelta = 1f / 60f, DateTimeOffset? start = null)
    {
        host = new HeadlessHost(frameDelta, start: start);
        Log.WriteToConsole = false;
        Settings.UseFile(Path.Combine(DataFolder, "no-settings", Settings.FILE_NAME));
        Logs = new DBLogCapture();
        if (startService)
            TableService.init();
    }

    public HeadlessHost Host => host;

    public DBLogCapture Logs { get; }

    public string DataFolder => Application.PersistentDataPath;

    public string PathOf(string tableName) => FileStorageUtil.GetPath(FileStorageUtil.GetFileName(tableName));

    /// <summary>
    /// A new process on the same folder, as far as the record database goes: its statics and the tween pool
    /// forgotten, preferences read again from their file; the host, settings and log capture stay.
    /// </summary>
    public void Restart()
    {
        Preferences.ResetForTests();
        TableService.ResetForTests();
        FileStorage.ResetForTests();
        ResourceStorage.ResetForTests();
        QuvTween.ResetForTests();
        FileStorageUtil.beforeReplace = null;
    }

    public void Dispose()
    {
        Logs.Dispose();
        host.Dispose();
    }
}
