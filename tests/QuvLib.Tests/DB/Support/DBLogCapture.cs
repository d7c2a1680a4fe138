using QuvDB.Storage;

namespace QuvLib.Tests.DB.Support;

/// <summary>Collects the record database's log lines for one test; disposing puts the earlier sinks back.</summary>
internal sealed class DBLogCapture : IDisposable
{
    private readonly Action<string> info = DBLog.Info;
    private readonly Action<string> warning = DBLog.Warning;

    public DBLogCapture()
    {
        DBLog.Info = Infos.Add;
        DBLog.Warning = Warnings.Add;
    }

    public List<string> Infos { get; } = new();

    public List<string> Warnings { get; } = new();

    public void Dispose()
    {
        DBLog.Info = info;
        DBLog.Warning = warning;
    }
}
